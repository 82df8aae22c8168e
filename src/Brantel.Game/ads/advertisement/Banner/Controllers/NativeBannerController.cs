using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using VeltoClient.Advertisement.Banner.Views;

namespace VeltoClient.Advertisement.Banner.Controllers;

/// <summary>
/// A screen's native banner slot: the navigator shows it on the screens that carry a banner and hides it
/// on the rest and under a dialog. It requests a banner when the system is ready and when shown without one;
/// the last banner loaded is kept for every screen's slot.
/// </summary>
public class NativeBannerController : Behaviour, INativeBannerController, IBannerSlot
{
    private static NativeBannerData? _data;

    private INativeBannerView? _bannerView;
    private INativeBannerSystem? _bannerSystem;
    private bool _isVisible;

    /// <summary>Whether the slot should be showing a banner.</summary>
    public bool isVisible => _isVisible;

    /// <summary>The banner every slot shows; null when none is loaded.</summary>
    public static NativeBannerData? Data => _data;

    public void Init(INativeBannerView bannerView, INativeBannerSystem bannerSystem)
    {
        Unsubscribe();
        _bannerView = bannerView;
        _bannerSystem = bannerSystem;
        Hide();
        _bannerSystem.Initialized += RequestToLoad;
        _bannerSystem.Loaded += OnLoaded;
        _bannerSystem.LoadingFailed += OnLoadingFailed;
    }

    protected override void Start()
    {
        if (_bannerSystem is { IsInitialized: true } system && !(system.IsLoaded && _data is not null)) RequestToLoad();
    }

    public void RequestToLoad()
    {
        _data = null;
        if (_bannerSystem is null || _bannerView is null) return;
        _bannerSystem.Request(_bannerView.GetElement());
    }

    public void Show()
    {
        _isVisible = true;
        if (Statics.quorvelAd is { } houseAd)
        {
            _bannerView?.ShowQuorvelAd(houseAd);
            return;
        }
        if (_bannerSystem is not { IsInitialized: true } system) return;
        if (!system.IsLoaded) RequestToLoad();
        if (system.IsLoaded && _data is not null) _bannerView?.Show(_data);
    }

    public void Hide()
    {
        _isVisible = false;
        if (_bannerView is EngineObject view && view.IsAlive()) _bannerView.Hide();
        _bannerSystem?.Hide();
    }

    public void OnBannerClicked() => _data?.RaiseAdClicked();

    /// <summary>A new session keeps no banner of the last one.</summary>
    public static void ForgetBanner() => _data = null;

    protected override void OnDestroy()
    {
        Hide();
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (_bannerSystem is null) return;
        _bannerSystem.Initialized -= RequestToLoad;
        _bannerSystem.Loaded -= OnLoaded;
        _bannerSystem.LoadingFailed -= OnLoadingFailed;
    }

    private void OnLoaded(NativeBannerData data)
    {
        Log.Info("OnLoaded Banner");
        _data = data;
        if (_isVisible) _bannerView?.Show(data);
    }

    private void OnLoadingFailed(string message)
    {
        Log.Info("OnLoadingFailed Banner error, " + message);
        _data = null;
    }
}
