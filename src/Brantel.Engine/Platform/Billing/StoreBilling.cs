using Brantel.Engine.Core;

namespace Brantel.Engine.Platform.Billing;

/// <summary>
/// The store billing plug-in as the app reaches it: its calls go to <see cref="Service"/> (none on a machine
/// without a store: nothing is installed) and its callbacks are these events, raised on the main thread.
/// </summary>
public static class StoreBilling
{
    private static IStoreBilling? service;

    public static event Action? BillingSupported;

    public static event Action<string>? BillingNotSupported;

    public static event Action<StorePurchase>? PurchaseSucceeded;

    public static event Action<string>? PurchaseFailed;

    public static event Action<StorePurchase>? ConsumeSucceeded;

    public static event Action<string>? ConsumeFailed;

    public static event Action<IReadOnlyList<StorePurchase>>? PurchasesQueried;

    /// <summary>The billing service of this device; null when there is no store.</summary>
    public static IStoreBilling? Service
    {
        get => service;
        set => service = value;
    }

    /// <summary>The store's purchase sheet over the app, where the device's store draws one itself.</summary>
    public static IStoreSheet? Sheet { get; set; }

    public static bool IsStoreInstalled => service?.IsStoreInstalled ?? false;

    public static void Init(string publicKey) => service?.Init(publicKey ?? "");

    public static void QueryPurchases() => service?.QueryPurchases();

    public static void PurchaseProduct(string productId, string developerPayload) => service?.PurchaseProduct(productId ?? "", developerPayload ?? "");

    public static void ConsumeProduct(string productId) => service?.ConsumeProduct(productId ?? "");

    public static void UnbindService() => service?.UnbindService();

    /// <summary>Forgets every listener, as a new start of the app has none.</summary>
    public static void ResetListeners()
    {
        BillingSupported = null;
        BillingNotSupported = null;
        PurchaseSucceeded = null;
        PurchaseFailed = null;
        ConsumeSucceeded = null;
        ConsumeFailed = null;
        PurchasesQueried = null;
    }

    // A service reports through these; each arrives on the main thread, as the phone's messages do.
    public static void RaiseBillingSupported() => MainThread.Post(() => BillingSupported?.Invoke());

    public static void RaiseBillingNotSupported(string error) => MainThread.Post(() => BillingNotSupported?.Invoke(error));

    public static void RaisePurchaseSucceeded(StorePurchase purchase) => MainThread.Post(() => PurchaseSucceeded?.Invoke(purchase));

    public static void RaisePurchaseFailed(string error) => MainThread.Post(() => PurchaseFailed?.Invoke(error));

    public static void RaiseConsumeSucceeded(StorePurchase purchase) => MainThread.Post(() => ConsumeSucceeded?.Invoke(purchase));

    public static void RaiseConsumeFailed(string error) => MainThread.Post(() => ConsumeFailed?.Invoke(error));

    public static void RaisePurchasesQueried(IReadOnlyList<StorePurchase> purchases) => MainThread.Post(() => PurchasesQueried?.Invoke(purchases));
}
