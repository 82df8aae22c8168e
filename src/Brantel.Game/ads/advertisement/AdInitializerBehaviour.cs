/*
 * Brings up advertising in two halves, joined by an event. Init receives the systems and
 * subscribes; Initialize then runs the first half, which fetches the configuration, stores it in
 * _adPlatforms and passes the app ids to the SDK start. The second half, OnInitialized, runs when
 * that start raises Initialized and reads the stored configuration to set up banners and videos.
 * Init must therefore come before Initialize, and the configuration must be stored before the SDKs
 * are started.
 */
using Brantel.Engine.Core;
using Quorvel.Utility;
using VeltoClient.Advertisement.Banner;
using VeltoClient.Advertisement.DTO.Responses;
using VeltoClient.Advertisement.Initializers;
using VeltoClient.Advertisement.Services;

namespace VeltoClient.Advertisement;

/// <summary>
/// The ad layer's start after each login: asks the server for the ad networks, starts their SDKs, and once
/// they are ready hands the banner placements to the banner system and the video placements, with the
/// loading schedule, to the video system. Once the SDKs are up, later logins ask nothing.
/// </summary>
public class AdInitializerBehaviour : Singleton<AdInitializerBehaviour>
{
    private IVideoAdSystem? _videoAdSystem;
    private INativeBannerSystem? _bannerSystem;
    private IAdInitializationSystem? _adInitializationSystem;
    private IAdvPlatformService? _adPlatformService;
    private AdPlatformListResponse? _adPlatforms;

    /// <summary>The last configuration the server answered with; null before.</summary>
    public AdPlatformListResponse? AdPlatforms => _adPlatforms;

    /// <summary>The start-up of the last <see cref="Initialize"/>, for whoever must wait for it.</summary>
    public Task Startup { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// May be called again with new systems: the handler is first taken off the old initialization
    /// system, so its event can no longer reach this object, and giving the same system twice does
    /// not make OnInitialized run twice.
    /// </summary>
    public void Init(IVideoAdSystem videoAdSystem, INativeBannerSystem bannerSystem, IAdInitializationSystem adInitializationSystem, IAdvPlatformService adPlatformService)
    {
        if (_adInitializationSystem is not null) _adInitializationSystem.Initialized -= OnInitialized;
        _videoAdSystem = videoAdSystem;
        _bannerSystem = bannerSystem;
        _adInitializationSystem = adInitializationSystem;
        _adPlatformService = adPlatformService;
        _adInitializationSystem.Initialized += OnInitialized;
    }

    /// <summary>Starts the sequence and returns at once.</summary>
    public void Initialize() => Startup = Run();

    /// <summary>
    /// The initialization system can outlive this object, so the handler is removed here; otherwise
    /// its event would still call into a destroyed behaviour.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_adInitializationSystem is not null) _adInitializationSystem.Initialized -= OnInitialized;
        base.OnDestroy();
    }

    /// <summary>
    /// Startup holds this task. It ends once the app ids are handed over or a check stops the run,
    /// so awaiting it does not by itself mean that the SDKs are ready; the Initialized event tells
    /// that.
    /// </summary>
    private async Task Run()
    {
        if (_adInitializationSystem is null || _adPlatformService is null)
        {
            Log.Warning("[AD] Initialize() called before the ad layer was installed – skipped.");
            return;
        }
        // Leaving before the request keeps the configuration already in _adPlatforms, the one the
        // running SDKs were started with.
        if (_adInitializationSystem.IsInitialized)
        {
            Log.Info("<color=yellow>[AD] Initialize() called but already initialized – skipped.</color>");
            return;
        }
        try
        {
            Log.Info("<color=cyan>[AD] Requesting ad platforms from server (getAdPlatforms)…</color>");
            _adPlatforms = await _adPlatformService.GetAllAdPlatforms();
            var platforms = _adPlatforms.Platforms ?? [];
            // A missing list was turned into an empty one above, so both cases end here without
            // starting an SDK. A later Initialize asks the server again as long as the system
            // still reports that it is not initialized.
            if (platforms.Length == 0)
            {
                Log.Warning("[AD] getAdPlatforms response is NULL or empty – ad SDKs will NOT be initialized.");
                return;
            }
            Log.Info("<color=cyan>[AD] getAdPlatforms OK — " + platforms.Length + " platform(s) received:</color>");
            foreach (var platform in platforms)
            {
                Log.Info("[AD]   • " + platform.Type + "  appId:" + platform.AppId
                    + "  videoUnits:" + (platform.AdvertisementUnits?.Length ?? 0)
                    + "  bannerUnits:" + (platform.BannerUnits?.Length ?? 0));
            }
            var appIds = platforms.Select(platform => new AppIdData(platform.Type, platform.AppId)).ToList();
            Log.Info("<color=cyan>[AD] Sending " + appIds.Count + " appId(s) to IAdInitializationSystem.Initialize()…</color>");
            _adInitializationSystem.Initialize(appIds);
        }
        catch (Exception exception)
        {
            // A failed request or SDK start is logged and goes no further, so whoever awaits
            // Startup sees it complete instead of getting the exception.
            Log.Exception(exception, "[AD] ad start-up failed");
        }
    }

    private void OnInitialized()
    {
        Log.Info("<color=green><b>[AD] IAdInitializationSystem.Initialized event fired – SDKs are ready.</b></color>");
        var platforms = _adPlatforms?.Platforms ?? [];
        // Banner and video systems are checked separately: one that is missing or already
        // initialized does not keep the other from being set up.
        if (_bannerSystem is { IsInitialized: true }) Log.Info("<color=yellow>[AD] BannerSystem already initialized – skipped.</color>");
        else if (_bannerSystem is not null)
        {
            // Networks without placements are left out. With three platforms holding 2, 0 and null
            // banner units, the list has one entry; with none left, the system is still
            // initialized, with an empty list.
            var banners = platforms.Where(p => p.BannerUnits is { Length: > 0 }).Select(p => new BannerUnitData(p.Type, p.BannerUnits!)).ToList();
            Log.Info("<color=green>[AD] Initializing BannerSystem with " + banners.Count + " platform(s).</color>");
            _bannerSystem.Initialize(banners);
        }
        if (_videoAdSystem is null) return;
        if (_videoAdSystem.IsInitialized)
        {
            Log.Info("<color=yellow>[AD] VideoAdSystem already initialized – skipped.</color>");
            return;
        }
        var videos = platforms.Where(p => p.AdvertisementUnits is { Length: > 0 }).Select(p => new VideoAdUnitData(p.Type, p.AdvertisementUnits!)).ToList();
        var setting = new AdPlatformSetting(_adPlatforms!.VideoAvailabilityCheckDelay, _adPlatforms.VideoAvailabilityCheckIntervals ?? [], _adPlatforms.IsEndlessVideoAvailabilityCheck);
        // The comparison is exact, including case: "eager" loads eagerly, while "Eager", an
        // unknown word or a missing value falls back to Lazy.
        var loadingType = string.Equals(_adPlatforms.AdLoadingType, "eager", StringComparison.Ordinal) ? AdPlatformInitializationType.Eager : AdPlatformInitializationType.Lazy;
        Log.Info("<color=green>[AD] Initializing VideoAdSystem with " + videos.Count + " platform(s) "
            + "| loadingType:" + loadingType + " "
            + "| checkDelay:" + setting.InitialDelay + "ms "
            + "| endless:" + setting.IsEndless + "</color>");
        _videoAdSystem.Initialize(videos, setting, loadingType);
    }
}
