namespace VeltoClient.InAppPurchase;

/// <summary>A store reported the purchase as pending; no store of this game does.</summary>
public sealed class PurchaseDeferredEventArgs(string? productId) : EventArgs
{
    public string? ProductId { get; } = productId;
}
