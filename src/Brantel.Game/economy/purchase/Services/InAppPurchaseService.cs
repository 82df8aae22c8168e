using Quorvel.Utility;
using VeltoClient.InAppPurchase;

namespace VeltoClient.Services;

/// <summary>The catalogue for a region (the region changes nothing); the paid one leaves out the ids that start with "free".</summary>
public sealed class InAppPurchaseService(IShopService shopService) : IInAppPurchaseService
{
    private readonly IShopService _shopService = shopService;

    public async Task<IEnumerable<Product>> GetAllPacks(Region region) => await _shopService.GetAllPacks().ConfigureAwait(true);

    public async Task<IEnumerable<Product>> GetAllPaidPacks(Region region) =>
        (await GetAllPacks(region).ConfigureAwait(true)).Where(p => !p.Id.StartsWith("free", StringComparison.Ordinal));
}
