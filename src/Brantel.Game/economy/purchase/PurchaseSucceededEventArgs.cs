namespace VeltoClient.InAppPurchase;

/// <summary>A purchase went through: its product and the game server's credit reply as JSON text (empty when the module has none).</summary>
public sealed class PurchaseSucceededEventArgs(string? productId, string? responseJson) : EventArgs
{
    public string? ProductId { get; } = productId;

    public string? ResponseJson { get; } = responseJson;
}
