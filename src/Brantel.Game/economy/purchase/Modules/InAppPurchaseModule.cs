using Brantel.Engine.Core;

namespace VeltoClient.InAppPurchase.Modules;

/// <summary>
/// A store module: prepares the store, buys and reports each outcome through its events. The raise
/// operations log first and are the base's own; a subclass only decides when to call them.
/// </summary>
public abstract class InAppPurchaseModule
{
    public event EventHandler<InitializeFailedEventArgs>? InitializeFailed;

    public event EventHandler<PurchaseFailedEventArgs>? PurchaseFailed;

    public event Action? Initialized;

    public event EventHandler<PurchaseSucceededEventArgs>? PurchaseSucceeded;

    public event EventHandler<PurchaseDeferredEventArgs>? PurchaseDeferred;

    public bool IsInitialized { get; protected set; }

    /// <summary>Prepares the store, only while it is not ready.</summary>
    public void Initialize(IEnumerable<Product>? products)
    {
        if (!IsInitialized) DoInitialize(products);
    }

    public abstract void DoInitialize(IEnumerable<Product>? products);

    public abstract void Purchase(PurchaseRequestData request);

    public abstract string GetLocalizedPriceString(string productId, string localeName);

    public abstract float GetLocalizedPrice(string productId);

    public abstract void Disconnect();

    public abstract void Destroy();

    protected void RaiseInitializeFailed(InitializeFailedEventArgs args)
    {
        Log.Info("PAYMENT IAP initialization failed");
        InitializeFailed?.Invoke(this, args);
    }

    protected void RaisePurchaseFailed(PurchaseFailedEventArgs args)
    {
        Log.Info("PAYMENT Purchase failed: productId=" + args.ProductId);
        PurchaseFailed?.Invoke(this, args);
    }

    protected void RaiseInitialized()
    {
        Log.Info("PAYMENT IAP initialized");
        Initialized?.Invoke();
    }

    protected void RaisePurchaseSucceeded(PurchaseSucceededEventArgs args)
    {
        Log.Info("PAYMENT Purchase succeeded: productId=" + args.ProductId);
        PurchaseSucceeded?.Invoke(this, args);
    }

    protected void RaisePurchaseDeferred(PurchaseDeferredEventArgs args) => PurchaseDeferred?.Invoke(this, args);
}
