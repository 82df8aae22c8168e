namespace VeltoClient.InAppPurchase;

/// <summary>
/// The game's one way into buying with real money through an app store: its initialisation (started by the
/// screens before a match and not waited for), whether the store is ready, and the start of a purchase,
/// whose result the front end itself shows.
/// </summary>
public interface IInAppPurchaseSystem
{
    bool IsInitialized { get; }

    /// <summary>Starts the asynchronous initialisation of the store purchase layer and returns at once.</summary>
    void Initialize();

    void Purchase(PurchaseRequestData request);
}
