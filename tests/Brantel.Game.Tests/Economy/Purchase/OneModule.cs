using Brantel.Engine.Core;
using VeltoClient.InAppPurchase;
using VeltoClient.InAppPurchase.Factories;
using VeltoClient.InAppPurchase.Modules;
using VeltoClient.Services;

namespace Brantel.Game.Tests.Economy.Purchase;

/// <summary>A factory that hands out the one module the test made.</summary>
internal sealed class OneModule(InAppPurchaseModule module) : IInAppPurchaseFactory
{
    public InAppPurchaseModule Create(AppStore appStore) => module;

    /// <summary>A purchase front end over <paramref name="module"/>; one that outlives scene loads when <paramref name="kept"/>.</summary>
    public static InAppPurchaseSystem FrontEnd(InAppPurchaseModule module, bool kept = false)
    {
        var holder = new GameObject("IAP");
        if (kept) EngineObject.DontDestroyOnLoad(holder);
        var system = holder.AddComponent<InAppPurchaseSystem>();
        system.Init(new OneModule(module), new InAppPurchaseService(new ShopService()), new RegionService());
        return system;
    }
}
