using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Network;
using Quorvel.Utility.Services;
using VeltoClient.Advertisement.Banner;
using VeltoClient.Advertisement.Banner.Factories;
using VeltoClient.Advertisement.Factories;
using VeltoClient.Advertisement.Initializers;
using VeltoClient.Advertisement.Services;
using VeltoClient.InAppPurchase;

namespace VeltoClient.Advertisement.Installers;

/// <summary>
/// The ad layer's composition root, run once at start-up: it makes each service once, in the order the
/// layer depends on them, and hands them to the run-long components (the request transport's facade, the
/// start-up component, the rewarded-video handler). A copy built on a later pass through "Loading" removes itself.
/// </summary>
public sealed class AdvertisementInstaller : Behaviour
{
    public const string ObjectName = "Advertisement";

    private static AdvertisementInstaller? live;

    private PreLoadBasedVideoAdSystem? _videoAdSystem;
    private NativeBannerSystem? _nativeBannerSystem;
    private VideoAdRetryLoadingStrategy? _loadingStrategy;

    /// <summary>The run's video system; null before the installer ran.</summary>
    public static IVideoAdSystem? VideoAdSystem => live.IsAlive() ? live._videoAdSystem : null;

    /// <summary>The run's native banner system; null before the installer ran.</summary>
    public static INativeBannerSystem? NativeBannerSystem => live.IsAlive() ? live._nativeBannerSystem : null;

    public static AdvertisementInstaller Create()
    {
        var holder = new GameObject(ObjectName);
        holder.AddComponent<AdsSytem.NetworkManager>();
        holder.AddComponent<NetworkManagerInitializer>();
        holder.AddComponent<AdInitializerBehaviour>();
        holder.AddComponent<AdVideoHandler>();
        return holder.AddComponent<AdvertisementInstaller>();
    }

    /// <summary>A login keeps the live installer; only a copy that is gone is forgotten.</summary>
    public static void ForgetGone()
    {
        if (!live.IsAlive()) live = null;
    }

    /// <summary>Gives a scene's loading handler the run's video system.</summary>
    public static void Inject(VideoAdLoadingHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (VideoAdSystem is { } system) handler.Init(system);
    }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref live, this)) return;
        InstallBindings();
    }

    protected override void OnDestroy()
    {
        if (live != this) return;
        _loadingStrategy?.Dispose();
        live = null;
    }

    private void InstallBindings()
    {
        var videoAdFactory = new AndroidVideoAdFactory();
        var initializerFactory = new AdInitializerFactory();
        var initializationSystem = new AdInitializationSystem(initializerFactory);
        var netManager = new NetManager();
        var region = new RegionService();
        var platformTarget = new PlatformTargetService();
        var listFactory = new VideoAdListFactory(videoAdFactory);
        var platformService = new AdPlatformService(netManager);
        var advPlatformService = new AdvPlatformService(region, platformTarget, platformService);
        _loadingStrategy = new VideoAdRetryLoadingStrategy();
        AdUnitType[] unitTypes = [.. Quorvel.Utility.Enumeration.GetAll<BrantelAdUnitType>()];
        _videoAdSystem = new PreLoadBasedVideoAdSystem(listFactory, _loadingStrategy, unitTypes);
        var bannerFactory = new NativeBannerFactory();
        _nativeBannerSystem = new NativeBannerSystem(bannerFactory);
        Log.Info("AdvertisementInstaller (Install Binding)");

        GetComponent<NetworkManagerInitializer>()?.Init(netManager);
        GetComponent<AdInitializerBehaviour>()?.Init(_videoAdSystem, _nativeBannerSystem, initializationSystem, advPlatformService);
        GetComponent<AdVideoHandler>()?.Init(_videoAdSystem);
    }
}
