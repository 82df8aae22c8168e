using VeltoClient.InAppPurchase;
using VeltoClient.InAppPurchase.Factories;
using VeltoClient.InAppPurchase.Modules;

namespace Brantel.Game.Tests.Economy.Purchase;

/// <summary>A factory that hands out the one module the test made.</summary>
internal sealed class OneModule(InAppPurchaseModule module) : IInAppPurchaseFactory
{
    public InAppPurchaseModule Create(AppStore appStore) => module;
}
