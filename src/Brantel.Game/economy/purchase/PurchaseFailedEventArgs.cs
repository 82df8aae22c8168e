namespace VeltoClient.InAppPurchase;

/// <summary>A purchase did not go through; the product is absent when the module does not know it.</summary>
public sealed class PurchaseFailedEventArgs(string? productId) : EventArgs
{
    public string? ProductId { get; } = productId;
}
