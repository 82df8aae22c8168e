namespace Brantel.Engine.Platform.Billing;

/// <summary>
/// What the phone's store billing service does for the app. Each call answers later through the events of
/// <see cref="StoreBilling"/>, on the main thread; none throws.
/// </summary>
public interface IStoreBilling
{
    /// <summary>Whether the store app is on the device.</summary>
    bool IsStoreInstalled { get; }

    /// <summary>Binds the billing service with the app's public key: billing supported, or not supported with a reason.</summary>
    void Init(string publicKey);

    /// <summary>The purchases the store holds for the app and the buyer, not yet consumed.</summary>
    void QueryPurchases();

    /// <summary>The store's purchase flow for the product: a purchase, or a failure (also when the player cancels).</summary>
    void PurchaseProduct(string productId, string developerPayload);

    /// <summary>Consumes the owned purchase of the product: the purchase consumed, or a failure.</summary>
    void ConsumeProduct(string productId);

    void UnbindService();
}
