namespace VeltoClient.InAppPurchase;

/// <summary>
/// The game's one way into buying with real money through an app store, as the currency screens use it:
/// whether the store is ready, and the start of a purchase, whose result the front end itself shows.
/// </summary>
public interface IInAppPurchaseSystem
{
    bool IsInitialized { get; }

    void Purchase(PurchaseRequestData request);
}
