using Quorvel.Utility;
using VeltoClient.InAppPurchase.Modules;

namespace VeltoClient.InAppPurchase.Factories;

/// <summary>The module for a region: its inner factory's Myket module, whatever the region.</summary>
public sealed class RegionBasedInAppPurchaseFactory(IInAppPurchaseFactory inAppPurchaseFactory)
{
    private readonly IInAppPurchaseFactory _inAppPurchaseFactory = inAppPurchaseFactory;
    private readonly AppStoreTargetSelector _appStoreTargetSelector = new();

    public InAppPurchaseModule Create(Region region) => _inAppPurchaseFactory.Create(_appStoreTargetSelector.Select(region));
}
