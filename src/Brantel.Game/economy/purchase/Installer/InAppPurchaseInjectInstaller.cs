using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Shop_Scripts;
using VeltoClient.InAppPurchase.Factories;
using VeltoClient.Services;

namespace VeltoClient.InAppPurchase.Installer;

/// <summary>
/// The purchase layer's composition root, run once at start-up: it keeps its object (with the front end and
/// the focus event) across scenes, makes the request transport, the factory, the catalogue and region
/// services, configures the front end with them and binds it as the one <see cref="IInAppPurchaseSystem"/>.
/// A copy built on a later pass through "Loading" removes itself.
/// </summary>
public sealed class InAppPurchaseInjectInstaller : Behaviour
{
    public const string ObjectName = "InAppPurchase";

    private static InAppPurchaseInjectInstaller? live;

    public InAppPurchaseSystem? _iapSystem;
    public ApplicationFocusEvent? _applicationPauseEvent;
    private NewShopNetworkController? _newShopNetworkController;

    /// <summary>The bound front end; null before the installer ran.</summary>
    public static IInAppPurchaseSystem? Bound => live.IsAlive() ? live._iapSystem : null;

    /// <summary>A login keeps the live installer; only a copy that is gone is forgotten.</summary>
    public static void ForgetGone()
    {
        if (!live.IsAlive()) live = null;
    }

    public static InAppPurchaseInjectInstaller Create()
    {
        var holder = new GameObject(ObjectName);
        var system = holder.AddComponent<InAppPurchaseSystem>();
        var focus = holder.AddComponent<ApplicationFocusEvent>();
        return holder.AddComponent<InAppPurchaseInjectInstaller>(i => (i._iapSystem, i._applicationPauseEvent) = (system, focus));
    }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref live, this)) return;
        InstallBindings();
    }

    protected override void OnDestroy()
    {
        if (live != this) return;
        _newShopNetworkController?.Dispose();
        live = null;
    }

    private void InstallBindings()
    {
        _newShopNetworkController = new NewShopNetworkController();
        var factory = new InAppPurchaseFactory(_newShopNetworkController, _applicationPauseEvent!);
        var shop = new ShopService();
        var purchases = new InAppPurchaseService(shop);
        var region = new RegionService();
        _iapSystem!.Init(factory, purchases, region);
    }
}
