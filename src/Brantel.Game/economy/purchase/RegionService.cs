using Quorvel.Utility;
using Quorvel.Utility.Services;

namespace VeltoClient.InAppPurchase;

/// <summary>The player's region: always at home.</summary>
public sealed class RegionService : IRegionService
{
    public Task<Region> GetRegion() => Task.FromResult(Region.Native);
}
