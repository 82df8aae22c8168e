/*
 * Takes one payment at a time through a browser page, which hands no result back to the code that
 * opened it. Purchase keeps the request in memory and in Preferences, then opens the page. A
 * resume of the app, or DoInitialize at the next start, passes the open payment to the outcome
 * source. The source answers through its two events, whose handlers raise the module's succeeded
 * or failed event and then clear both copies.
 */
using System.Globalization;
using System.Text.Json;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using VeltoClient.InAppPurchase.Gateway;
using VeltoClient.InAppPurchase.Installer;

namespace VeltoClient.InAppPurchase.Modules;

/// <summary>
/// Payment through the bank's web gateway: a purchase opens the payment page in the browser and keeps the open
/// payment under <see cref="LastPaymentDataKey"/>; when the app comes back, or at the next start, the outcome
/// source is asked whether it was paid. The game server credits a paid payment itself, so success carries no
/// reply to credit on the client.
/// </summary>
public sealed class ZarinPalInAppPurchaseModule : InAppPurchaseModule
{
    public const string LastPaymentDataKey = "iap_last_payment_data";

    private const string Name = nameof(ZarinPalInAppPurchaseModule);

    private readonly IApplicationPauseEvent _applicationPauseEvent;
    private readonly IPaymentOutcomeSource _outcomeSource;
    /// <summary>
    /// The in-memory twin of the stored record: Purchase and CheckForPayment set it, ClearProduct
    /// drops both. While it is null, a resume and a confirmation are ignored.
    /// </summary>
    private PurchaseRequestData? _requestData;
    private List<Product> _products = [];

    public ZarinPalInAppPurchaseModule(IApplicationPauseEvent applicationPauseEvent, IPaymentOutcomeSource outcomeSource)
    {
        _applicationPauseEvent = applicationPauseEvent;
        _outcomeSource = outcomeSource;
        _applicationPauseEvent.Paused += OnApplicationPause;
        _outcomeSource.PaymentConfirmed += OnPaymentConfirmed;
        _outcomeSource.PaymentNotConfirmed += OnPaymentNotConfirmed;
    }

    /// <summary>The payment waiting for its outcome, if any.</summary>
    public PurchaseRequestData? OpenPayment => _requestData;

    public override void DoInitialize(IEnumerable<Product>? products)
    {
        // Copied, because the catalogue's owner may rebuild its list in place; prices here change
        // only with another DoInitialize. A null catalogue counts as empty.
        _products = products?.ToList() ?? [];
        Log.Info($"PAYMENT [{Name}] Initialize start. productsCount={_products.Count}");
        IsInitialized = true;
        RaiseInitialized();
        // Last, so that listeners have heard the module is initialized before a leftover payment
        // can bring an outcome.
        CheckForPayment();
    }

    public override void Purchase(PurchaseRequestData request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Log.Info($"PAYMENT [{Name}] Purchase start. productId={request.ProductId} purchaseType={request.PurchaseType}");
        try
        {
            _requestData = request;
            // Written before the browser opens: the app may be closed while the player pays, and
            // then only this record lets the next start ask about the payment.
            Preferences.SetString(LastPaymentDataKey, JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["ProductId"] = request.ProductId,
                ["PurchaseType"] = request.PurchaseType,
            }));
            var playerId = CredentialStore.Get("id") ?? "";
            var url = GatewayApi.GetPaymentUrl(playerId, request.ProductId);
            Log.Info("PAYMENT [ZarinPalInAppPurchaseModule] Opening gateway url. playerId=" + playerId + " productId=" + request.ProductId);
            if (!UrlOpener.Open(url)) throw new InvalidOperationException("the browser could not be opened");
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"PAYMENT [{Name}] Purchase exception: {e.Message}");
            RaisePurchaseFailed(new PurchaseFailedEventArgs(request.ProductId));
        }
    }

    /// <summary>
    /// A price of 5000 gives "5000 Tooman" for exactly "en" and the Persian word for any other
    /// locale, without digit grouping; an unknown id gives an empty string.
    /// </summary>
    public override string GetLocalizedPriceString(string productId, string localeName) =>
        Find(productId) is { } product ? product.Price.ToString(CultureInfo.InvariantCulture) + " " + (localeName == "en" ? "Tooman" : "تومان") : "";

    public override float GetLocalizedPrice(string productId) => Find(productId)?.Price ?? 0;

    public override void Disconnect()
    {
    }

    /// <summary>
    /// Both event sources are handed in and can outlive the module, so handlers left attached would
    /// keep it reacting. The stored record stays for the next start to find.
    /// </summary>
    public override void Destroy()
    {
        _applicationPauseEvent.Paused -= OnApplicationPause;
        _outcomeSource.PaymentConfirmed -= OnPaymentConfirmed;
        _outcomeSource.PaymentNotConfirmed -= OnPaymentNotConfirmed;
    }

    /// <summary>Asks about the payment a stored record names, left open by an earlier run or before the app was left.</summary>
    public void CheckForPayment()
    {
        if (!Preferences.HasKey(LastPaymentDataKey)) return;
        try
        {
            using var record = JsonDocument.Parse(Preferences.GetString(LastPaymentDataKey, ""));
            var root = record.RootElement;
            // A missing id, a null one or one that is not a string ends in the catch below, while
            // a missing purchase type just counts as 0. The field is assigned last, so a bad
            // record leaves it as it was.
            var productId = root.GetProperty("ProductId").GetString() ?? throw new FormatException("no product id");
            _requestData = new PurchaseRequestData(productId, root.TryGetProperty("PurchaseType", out var type) ? type.GetInt32() : 0);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"PAYMENT [{Name}] CheckForPayment exception: {e.Message}");
            // An unreadable record is dropped, or it would fail again at each start.
            Preferences.DeleteKey(LastPaymentDataKey);
            return;
        }
        Log.Info($"PAYMENT [{Name}] Open payment found. productId={_requestData.ProductId}");
        _outcomeSource.CheckPayment(_requestData);
    }

    public void ClearProduct()
    {
        _requestData = null;
        if (Preferences.HasKey(LastPaymentDataKey)) Preferences.DeleteKey(LastPaymentDataKey);
    }

    private void OnApplicationPause(bool paused)
    {
        // The event fires both ways; only the return to the app, with a payment open, is worth
        // asking about.
        if (_requestData is null || paused) return;
        Log.Info($"PAYMENT [{Name}] App resumed. productId={_requestData.ProductId}");
        _outcomeSource.CheckPayment(_requestData);
    }

    private void OnPaymentConfirmed(string productId)
    {
        // Clearing the payment below makes a repeated confirmation stop here, so one payment is
        // not reported twice.
        if (_requestData is null) return;
        RaisePurchaseSucceeded(new PurchaseSucceededEventArgs(productId, null));
        ClearProduct();
    }

    private void OnPaymentNotConfirmed()
    {
        // Raised before clearing, which would lose the product id; with no payment open the id is
        // null.
        RaisePurchaseFailed(new PurchaseFailedEventArgs(_requestData?.ProductId));
        ClearProduct();
    }

    private Product? Find(string productId) => _products.FirstOrDefault(p => p.Id == productId);
}
