namespace VeltoClient.InAppPurchase.Gateway;

/// <summary>The payment web service's answer naming the active gateway.</summary>
public sealed class GatewayResponse
{
    public int id { get; set; }

    public string url { get; set; } = "";
}
