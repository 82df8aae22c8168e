using Quorvel.Utility;
using VeltoClient.InAppPurchase;

namespace VeltoClient.Services;

/// <summary>The catalogue for a region, whole or only what is paid for.</summary>
public interface IInAppPurchaseService
{
    Task<IEnumerable<Product>> GetAllPacks(Region region);

    Task<IEnumerable<Product>> GetAllPaidPacks(Region region);
}
