using VeltoClient.InAppPurchase;

namespace VeltoClient.Services;

/// <summary>The full catalogue of products the store may sell.</summary>
public interface IShopService
{
    Task<IEnumerable<Product>> GetAllPacks();
}
