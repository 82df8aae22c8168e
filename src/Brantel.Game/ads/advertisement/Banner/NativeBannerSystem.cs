/*
 * Drives one native banner from creation to content. Initialize must come first: it has the
 * factory make the banner and subscribes to its events. Request then goes to that banner, whose
 * Loaded event calls its Show at once. ReadyToShow sets IsLoaded and passes the content on, while
 * either kind of failure clears the flag and raises LoadingFailed.
 */
using Brantel.Engine.Core;
using VeltoClient.Advertisement.Banner.Factories;
using VeltoClient.Advertisement.Banner.Platforms;

namespace VeltoClient.Advertisement.Banner;

/// <summary>The native banner: made from the first network with a placement; requested by the slot of the screen.</summary>
public class NativeBannerSystem(INativeBannerFactory bannerFactory) : INativeBannerSystem
{
    public const string NotInitializedWarning = "[AD] NativeBannerSystem, Banner System has not been initialized";
    public const string FailedToShowMessage = "[AD] Banner, Failed to show";

    private readonly INativeBannerFactory _bannerFactory = bannerFactory;
    private NativeBanner? _banner;

    public event Action? Initialized;

    public event Action<NativeBannerData>? Loaded;

    public event Action<string>? LoadingFailed;

    public bool IsInitialized { get; private set; }

    public bool IsLoaded { get; private set; }

    public void Initialize(IReadOnlyList<BannerUnitData> bannerUnits)
    {
        ArgumentNullException.ThrowIfNull(bannerUnits);
        // With no placement in the list the factory gets null, which NativeBannerFactory answers
        // with a null banner, so later requests fail through the normal event.
        var banner = _bannerFactory.Create(bannerUnits.FirstOrDefault(unit => unit.UnitIds.Count > 0));
        _banner = banner;
        banner.Loaded += banner.Show;
        banner.FailedToLoad += message =>
        {
            IsLoaded = false;
            RaiseLoadingFailedEvent(message);
        };
        banner.ReadyToShow += data =>
        {
            IsLoaded = true;
            RaiseLoadedEvent(data);
        };
        // This event carries no message, so listeners get the fixed text.
        banner.FailedToShow += () =>
        {
            IsLoaded = false;
            RaiseLoadingFailedEvent(FailedToShowMessage);
        };
        // Set before the event is raised, so a handler can already call Request.
        IsInitialized = true;
        RaiseInitializedEvent();
    }

    public void Request(NativeBannerElement bannerElement)
    {
        // Cleared before the check, so a refused request also drops the loaded state.
        IsLoaded = false;
        if (!IsInitialized || _banner is null)
        {
            Log.Warning(NotInitializedWarning);
            return;
        }
        _banner.Request(bannerElement);
    }

    public void Hide()
    {
    }

    protected virtual void RaiseInitializedEvent() => Initialized?.Invoke();

    protected virtual void RaiseLoadedEvent(NativeBannerData data) => Loaded?.Invoke(data);

    protected virtual void RaiseLoadingFailedEvent(string message) => LoadingFailed?.Invoke(message);
}
