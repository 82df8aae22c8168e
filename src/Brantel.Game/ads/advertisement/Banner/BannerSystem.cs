/*
 * Drives one classic banner built by the injected factory. Initialize creates it, hooks its events
 * and requests it; afterwards Request, Show and Hide all pass through WhenInitialized, which logs
 * a warning and does nothing while no banner exists. IsLoaded follows the banner's latest load
 * event.
 */
using Brantel.Engine.Core;
using VeltoClient.Advertisement.Banner.Factories;

namespace VeltoClient.Advertisement.Banner;

/// <summary>The classic banner: made from the first network with a placement and requested at the centre.</summary>
public class BannerSystem(IBannerFactory bannerFactory) : IBannerSystem
{
    public const string NotInitializedWarning = "BannerSystem, Banner System has not been initialized";

    private readonly IBannerFactory _bannerFactory = bannerFactory;
    private Platforms.Banner? _banner;

    public event Action? Loaded;

    public event Action<string>? LoadingFailed;

    public bool IsInitialized { get; private set; }

    public bool IsLoaded { get; private set; }

    public void Initialize(IReadOnlyList<BannerUnitData> bannerUnits)
    {
        ArgumentNullException.ThrowIfNull(bannerUnits);
        // Networks without placements are passed over; when none has any, the factory receives
        // null.
        _banner = _bannerFactory.Create(bannerUnits.FirstOrDefault(unit => unit.UnitIds.Count > 0));
        _banner.Loaded += () =>
        {
            IsLoaded = true;
            RaiseLoadedEvent();
        };
        _banner.FailedToLoad += message =>
        {
            IsLoaded = false;
            RaiseLoadingFailedEvent(message);
        };
        // Must be set before Request, which would otherwise only log the warning. The handlers are
        // attached earlier still, so a load that finishes at once is noticed.
        IsInitialized = true;
        Request();
    }

    public void Request() => WhenInitialized(banner => banner.Request(AdPositions.Center));

    public void Show() => WhenInitialized(banner => banner.Show());

    public void Hide() => WhenInitialized(banner => banner.Hide());

    protected virtual void RaiseLoadedEvent() => Loaded?.Invoke();

    protected virtual void RaiseLoadingFailedEvent(string message) => LoadingFailed?.Invoke(message);

    private void WhenInitialized(Action<Platforms.Banner> act)
    {
        if (!IsInitialized || _banner is null)
        {
            Log.Warning(NotInitializedWarning);
            return;
        }
        act(_banner);
    }
}
