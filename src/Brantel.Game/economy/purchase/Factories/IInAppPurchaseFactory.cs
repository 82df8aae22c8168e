using VeltoClient.InAppPurchase.Modules;

namespace VeltoClient.InAppPurchase.Factories;

/// <summary>Makes the module of a store.</summary>
public interface IInAppPurchaseFactory
{
    InAppPurchaseModule Create(AppStore appStore);
}
