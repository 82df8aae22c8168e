namespace VeltoClient.InAppPurchase;

/// <summary>A purchase asked of the store: the store's product id and the purchase type (every caller passes 0).</summary>
public sealed class PurchaseRequestData(string productId, int purchaseType)
{
    public string ProductId { get; } = productId;

    public int PurchaseType { get; } = purchaseType;
}
