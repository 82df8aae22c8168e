namespace VeltoClient.InAppPurchase.Gateway;

/// <summary>
/// The game's payment web service: its base address is a setting of the run (none by default, so no page
/// opens), and the payment page's address carries the player and the product, each URL-encoded.
/// </summary>
public static class GatewayApi
{
    public const string PaymentRequestPath = "/api/market/PaymentRequest.php";

    /// <summary>The service's path that names the active gateway; nothing in the game requests it.</summary>
    public const string ActivePgwPath = "/api/gateway/ActivePgw.php";

    public const string AppId = "brantel";

    /// <summary>The service's base address ("http://host:port"); empty until the run sets it.</summary>
    public static string BaseUrl { get; set; } = "";

    public static string GetPaymentUrl(string userId, string productId)
    {
        if (string.IsNullOrWhiteSpace(BaseUrl)) throw new InvalidOperationException("The payment web service's address is not set.");
        return BaseUrl.TrimEnd('/') + PaymentRequestPath + "?userId=" + Uri.EscapeDataString(userId ?? "")
            + "&shopItem=" + Uri.EscapeDataString(productId ?? "") + "&appId=" + AppId;
    }
}
