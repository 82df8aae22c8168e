namespace VeltoClient.InAppPurchase;

/// <summary>The store purchase layer as the screens before a match know it: its initialisation, started and not waited for.</summary>
public interface IInAppPurchaseSystem
{
    /// <summary>Starts the asynchronous initialisation of the store purchase layer and returns at once.</summary>
    void Initialize();
}
