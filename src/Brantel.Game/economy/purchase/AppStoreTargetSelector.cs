using Quorvel.Utility;

namespace VeltoClient.InAppPurchase;

/// <summary>The store for a region, asked per call: Myket, whatever the region.</summary>
public sealed class AppStoreTargetSelector
{
    public AppStore Select(Region region) => region switch
    {
        _ => AppStore.Myket,
    };
}
