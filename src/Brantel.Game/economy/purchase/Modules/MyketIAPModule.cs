/*
 * Sells the catalogue through Myket by joining two asynchronous partners, the static StoreBilling
 * events and the game server's replies. DoInitialize starts the store; its BillingSupported event
 * marks the module ready and queries purchases still owned. Those that pass ShouldSubmit and those
 * newly bought meet in SendConsumeRequest, which records the token and sends the purchase to the
 * server. OnConsumeResponse accepts a reply only for a recorded token, then raises the outcome
 * and, after a credit, consumes the product at the store. Destroy must be called at the end to
 * detach from StoreBilling.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform.Billing;
using Brantel.Sfs.Data;
using Quorvel.Utility.DTO.Responses;
using Quorvel.Utility.Services;

namespace VeltoClient.InAppPurchase.Modules;

/// <summary>
/// The Myket store module. A purchase the store reports is submitted to the game server first
/// ("submitMyketPayment"); only once the server has credited it ("consumed") is it consumed at the store.
/// Whatever goes wrong before that (a refusal, a lost reply, a crash) leaves it owned at the store, and the
/// owned-purchase query submits it again the next time the store is ready; the server credits a token
/// once, so nothing paid is lost and nothing is credited twice. Replies are matched to the tokens
/// submitted in this run. No line logged here carries a token, the payload, a signature or a record.
/// </summary>
public sealed class MyketIAPModule : InAppPurchaseModule
{
    /// <summary>
    /// Used both to send the submission and to listen for its reply, so the two stay paired.
    /// </summary>
    public const string SubmitMyketPaymentCommand = "submitMyketPayment";

    /// <summary>Passed with every purchase; seventeen characters, as the store keeps it.</summary>
    public const string DeveloperPayload = "brantel-payload-1";

    private const string Name = nameof(MyketIAPModule);

    private readonly INetworkManager _networkManager;
    /// <summary>
    /// Tokens sent and not yet answered. SendConsumeRequest adds one and the first readable reply
    /// removes it; sending the same token twice before a reply leaves one entry, so a second reply
    /// is ignored.
    /// </summary>
    private readonly HashSet<string> _submitted = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until DoInitialize finds the store installed; until then every product lookup finds
    /// nothing.
    /// </summary>
    private List<Product>? _products;
    /// <summary>
    /// The latest purchase asked for, kept because the store's failure callbacks bring only an
    /// error text and no product id.
    /// </summary>
    private PurchaseRequestData? _currentPurchase;

    public MyketIAPModule(INetworkManager networkManager)
    {
        // Replies reach OnConsumeResponse only if the manager is also an INetworkListener; with
        // any other manager the submissions go out but no answer is heard.
        _networkManager = networkManager;
        (networkManager as INetworkListener)?.AddListener(SubmitMyketPaymentCommand, OnConsumeResponse);
        // These events are static, so they hold a reference to this module until Destroy removes
        // the handlers. A handler added here needs its removal there.
        StoreBilling.BillingSupported += OnPaymentSupported;
        StoreBilling.BillingNotSupported += OnPaymentNotSupported;
        StoreBilling.PurchaseSucceeded += OnPurchaseSucceeded;
        StoreBilling.PurchaseFailed += OnPurchaseFailed;
        StoreBilling.ConsumeSucceeded += OnConsumeSucceeded;
        StoreBilling.ConsumeFailed += OnConsumeFailed;
        StoreBilling.PurchasesQueried += OnPurchasesQueried;
    }

    /// <summary>The store's public key for the app (Base64), asked for at initialisation; the App takes it from the store it plays against.</summary>
    public static Func<string> Key { get; set; } = () => "";

    public override void DoInitialize(IEnumerable<Product>? products)
    {
        // Copies the sequence so that it is enumerated once and later lookups do not run its
        // source again; a null catalogue stays null.
        var list = products?.ToList();
        Log.Info($"PAYMENT [{Name}] Initialize start. productsCount={list?.Count ?? 0}");
        if (StoreBilling.IsStoreInstalled)
        {
            // Set before Init, because the store's ready callback leads to the owned-purchase
            // query, which looks products up in this list.
            _products = list;
            Log.Info("PAYMENT [MyketIAPModule] Calling MyketIAB.init()");
            // Only starts the connection; IsInitialized changes later, when the store raises
            // BillingSupported or BillingNotSupported.
            StoreBilling.Init(Key());
            return;
        }
        Log.Info("PAYMENT [MyketIAPModule] Initialize failed: Myket store not installed.");
        // Raises InitializeFailed within this call, so listeners have to be attached before
        // Initialize.
        OnPaymentNotSupported("myket store is not installed!");
    }

    public override void Purchase(PurchaseRequestData request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Log.Info($"PAYMENT [{Name}] Purchase start. productId={request.ProductId} purchaseType={request.PurchaseType} isInitialized={IsInitialized}");
        if (!IsInitialized)
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            return;
        }
        // Remembered before the store is called, so that a failure reported during the call
        // already names this product.
        _currentPurchase = request;
        StoreBilling.PurchaseProduct(request.ProductId, DeveloperPayload);
    }

    /// <summary>
    /// A price of 5000 gives "5000 Tooman" for the locale "en" and the Persian word for any other
    /// locale string; a product not in the catalogue gives an empty text. The invariant culture
    /// keeps the digits the same on every device.
    /// </summary>
    public override string GetLocalizedPriceString(string productId, string localeName) =>
        GetProductById(productId) is { } product
            ? product.Price.ToString(CultureInfo.InvariantCulture) + " " + (localeName == "en" ? "Tooman" : "تومان")
            : "";

    /// <summary>
    /// Zero also stands for a product the catalogue does not hold.
    /// </summary>
    public override float GetLocalizedPrice(string productId) => GetProductById(productId)?.Price ?? 0;

    public override void Disconnect() => StoreBilling.UnbindService();

    public override void Destroy()
    {
        StoreBilling.BillingSupported -= OnPaymentSupported;
        StoreBilling.BillingNotSupported -= OnPaymentNotSupported;
        StoreBilling.PurchaseSucceeded -= OnPurchaseSucceeded;
        StoreBilling.PurchaseFailed -= OnPurchaseFailed;
        StoreBilling.ConsumeSucceeded -= OnConsumeSucceeded;
        StoreBilling.ConsumeFailed -= OnConsumeFailed;
        StoreBilling.PurchasesQueried -= OnPurchasesQueried;
    }

    public Product? GetProductById(string productId)
    {
        // Both ids are lowered, so "Gold_10" finds "gold_10"; the first match wins, and a null id
        // matches nothing.
        var wanted = productId?.ToLowerInvariant();
        var product = _products?.FirstOrDefault(p => p.Id.ToLowerInvariant() == wanted);
        if (product is null) Log.Info("PAYMENT [MyketIAPModule] GetProductById: productId=" + productId + " -> NOT FOUND in catalog");
        else Log.Info($"PAYMENT [{Name}] GetProductById: productId={productId} -> found (type={product.Type} price={product.Price})");
        return product;
    }

    public bool IsConsumable(string productId) => GetProductById(productId) is { Type: Product.Consumable };

    public void SendConsumeRequest(string? productId, string? token, string? purchaseData, string? signature, bool callConsumeApi)
    {
        Log.Info($"PAYMENT [{Name}] Sending consume request to server. productId={productId} callConsumeApi={callConsumeApi}");
        // Recorded before sending, so that even an immediate reply finds its token. An empty token
        // is not recorded, and a reply without a token is therefore ignored.
        if (!string.IsNullOrEmpty(token)) _submitted.Add(token);
        _networkManager.SendRequest(SubmitMyketPaymentCommand, new KeyValuePair<string, object?>[]
        {
            new("productId", productId),
            new("token", token),
            new("purchaseData", purchaseData ?? ""),
            new("signature", signature ?? ""),
            new("consume", true),
            new("callConsumeApi", callConsumeApi),
        });
    }

    private void OnPaymentNotSupported(string error)
    {
        Log.Info("PAYMENT [MyketIAPModule] Myket payment not supported (OnPaymentNotSupported): " + error);
        // Cleared before the event, so listeners that ask already see the store as not ready.
        // DoInitialize also comes here directly when the store is missing.
        IsInitialized = false;
        RaiseInitializeFailed(new InitializeFailedEventArgs());
    }

    private void OnPaymentSupported()
    {
        Log.Info("PAYMENT [MyketIAPModule] Myket payment supported (OnPaymentSupported).");
        // Set before listeners are told, so a Purchase started from their handler is accepted. The
        // query comes last and brings unfinished purchases to OnPurchasesQueried.
        IsInitialized = true;
        RaiseInitialized();
        StoreBilling.QueryPurchases();
    }

    /// <summary>Purchases left owned by an earlier run: each one the catalogue sells as a consumable is submitted again.</summary>
    private void OnPurchasesQueried(IReadOnlyList<StorePurchase>? purchases)
    {
        Log.Info($"PAYMENT [{Name}] QueryPurchases returned {purchases?.Count ?? 0} purchase(s) from store.");
        // Made a list at once because ShouldSubmit logs each purchase; a lazy query would run it
        // again for the count and for the loop. A null result counts as empty.
        var selected = (purchases ?? []).Where(ShouldSubmit).ToList();
        Log.Info($"PAYMENT [{Name}] ConsumePurchases: {selected.Count} purchase(s) selected for store consumption.");
        foreach (var purchase in selected) SendConsumeRequest(purchase.ProductId, purchase.PurchaseToken, purchase.OriginalJson, purchase.Signature, false);
    }

    private bool ShouldSubmit(StorePurchase purchase)
    {
        Log.Info($"PAYMENT [{Name}] Owned purchase: productId={purchase.ProductId} state={purchase.PurchaseState}");
        // Only state 0 counts as purchased; a purchase in state 1, for instance, is left at the
        // store and not submitted.
        if (purchase.PurchaseState != 0)
        {
            Log.Info($"PAYMENT [{Name}] ShouldConsume=false: productId={purchase.ProductId} reason=purchaseState is {purchase.PurchaseState} (not Purchased)");
            return false;
        }
        if (GetProductById(purchase.ProductId) is not { } product)
        {
            Log.Info("PAYMENT [MyketIAPModule] ShouldConsume=false: productId=" + purchase.ProductId + " reason=product not found in catalog");
            return false;
        }
        // Purchases of other types stay owned at the store and are passed over at each query.
        if (product.Type != Product.Consumable)
        {
            Log.Info($"PAYMENT [{Name}] ShouldConsume=false: productId={purchase.ProductId} reason=productType={product.Type} (not Consumable)");
            return false;
        }
        Log.Info("PAYMENT [MyketIAPModule] ShouldConsume=true: productId=" + purchase.ProductId + " state=Purchased type=Consumable");
        return true;
    }

    private void OnPurchaseSucceeded(StorePurchase purchase)
    {
        Log.Info("PAYMENT [MyketIAPModule] Purchase succeeded callback. productId=" + purchase.ProductId);
        // Goes straight to the server without the ShouldSubmit test. No success is raised yet;
        // listeners hear of it only when OnConsumeResponse sees the credit.
        SendConsumeRequest(purchase.ProductId, purchase.PurchaseToken, purchase.OriginalJson, purchase.Signature, false);
    }

    private void OnPurchaseFailed(string error)
    {
        // Empty when no purchase was started through this module, since the callback itself names
        // no product.
        var productId = _currentPurchase?.ProductId ?? "";
        Log.Info("PAYMENT [MyketIAPModule] Purchase failed callback. productId=" + productId + " error=" + error);
        RaisePurchaseFailed(new PurchaseFailedEventArgs(productId));
    }

    /// <summary>
    /// Only logged, as the success was already announced when the server credited the purchase.
    /// </summary>
    private static void OnConsumeSucceeded(StorePurchase purchase) =>
        Log.Info("PAYMENT [MyketIAPModule] Store consume succeeded. productId=" + purchase.ProductId + ".");

    /// <summary>Only after a credit: the purchase stays owned, and the server answers its next submission as a duplicate.</summary>
    private void OnConsumeFailed(string error) =>
        Log.Warning("PAYMENT [MyketIAPModule] Store consume failed. productId=" + _currentPurchase?.ProductId + " error=" + error);

    private void OnConsumeResponse(ResponseData response)
    {
        ISFSObject reply;
        try
        {
            reply = SFSObject.NewFromJsonData(response.JsonData);
        }
        catch (FormatException)
        {
            // The token stays recorded, so a later readable reply for it is still accepted.
            Log.Warning("PAYMENT [MyketIAPModule] Consumption result unreadable.");
            return;
        }
        var productId = Text(reply, "productId");
        var status = Text(reply, "status");
        Log.Info("PAYMENT [MyketIAPModule] Consumption result: productId=" + productId + " status=" + status);
        // A reply for no submission of this run, or one already answered, credits nothing.
        if (!_submitted.Remove(Text(reply, "token")))
        {
            Log.Warning("PAYMENT [MyketIAPModule] Consumption result ignored: it answers no purchase submitted. productId=" + productId);
            return;
        }
        // The token is already used up here. A status not listed raises nothing and leaves the
        // purchase owned at the store.
        switch (status)
        {
            // Stands before the plain "consumed" case, which would otherwise take these replies
            // too. The type is checked before the value is read, so a missing or non-boolean flag
            // means a first credit.
            case "consumed" when reply.GetDataType("duplicate") == SFSDataType.Bool && reply.GetBool("duplicate"):
                Log.Info("PAYMENT [MyketIAPModule] Purchase was credited before. productId=" + productId + "; consuming it at the store.");
                // No success is raised, because that would run the completion again for a purchase
                // credited earlier; the store only has to release it.
                StoreBilling.ConsumeProduct(productId);
                break;
            case "consumed":
                Log.Info("PAYMENT [MyketIAPModule] Purchase consumption completed successfully. productId=" + productId);
                // Hands on the whole reply text, which InAppPurchaseSystem parses again for its
                // completion. Listeners run before the store is asked to consume.
                RaisePurchaseSucceeded(new PurchaseSucceededEventArgs(productId, response.JsonData));
                StoreBilling.ConsumeProduct(productId);
                break;
            case "notConsumed":
            case "error":
                Log.Info("PAYMENT [MyketIAPModule] Purchase consumption failed on server. productId=" + productId + " status=" + status);
                // The store is not told to consume, so the purchase remains owned and the next
                // query can submit it again under the same token.
                RaisePurchaseFailed(new PurchaseFailedEventArgs(productId));
                break;
        }
    }

    /// <summary>
    /// A missing field or one of another type reads as empty text, so an incomplete reply falls
    /// through the token and status checks and throws nothing.
    /// </summary>
    private static string Text(ISFSObject reply, string key) =>
        reply.GetDataType(key) == SFSDataType.UtfString ? reply.GetUtfString(key) ?? "" : "";
}
