namespace VeltoClient.InAppPurchase;

/// <summary>
/// The game's one way into buying with real money through an app store: whether the store is ready, the
/// outcomes of a purchase, the preparation of the store (started by its users, not waited for) and the start
/// of a purchase, whose result the front end itself shows.
/// </summary>
public interface IInAppPurchaseSystem
{
    bool IsInitialized { get; }

    event EventHandler<PurchaseSucceededEventArgs>? PurchaseSucceeded;

    event EventHandler<PurchaseFailedEventArgs>? PurchaseFailed;

    event Action? Initialized;

    event EventHandler<InitializeFailedEventArgs>? InitializeFailed;

    /// <summary>Starts the asynchronous initialisation of the store purchase layer and returns at once.</summary>
    void Initialize();

    void Purchase(PurchaseRequestData request);

    string GetLocalizedPriceString(string productId, string localeName);

    float GetLocalizedPrice(string productId);

    /// <summary>The store chosen at the first <see cref="Initialize"/>; null before.</summary>
    AppStore? GetAppStore();

    void Disconnect();
}
