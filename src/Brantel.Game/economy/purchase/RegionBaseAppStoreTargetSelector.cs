using Quorvel.Utility;

namespace VeltoClient.InAppPurchase;

/// <summary>The store for a region: Myket, whatever the region.</summary>
public sealed class RegionBaseAppStoreTargetSelector(Region region) : IAppStoreTargetSelector
{
    private readonly Region _region = region;

    public AppStore GetStore() => _region switch
    {
        _ => AppStore.Myket,
    };
}
