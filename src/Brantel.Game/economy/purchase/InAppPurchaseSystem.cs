/*
 * Connects the game's screens to one store module and carries each purchase outcome back to them.
 * Init must hand over the factory, catalogue and region services before Initialize, which then
 * looks up the region, creates and subscribes to the module, loads the paid packs and starts the
 * module. From then on Purchase goes straight to the module, and its events come back through the
 * On... handlers, which raise the same events here. A success that carries a server reply is also
 * passed to the PurchaseHandler.
 */
using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Services;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Menu;
using Brantel.Sfs.Data;
using Quorvel.Utility.Services;
using VeltoClient.InAppPurchase.Factories;
using VeltoClient.InAppPurchase.Modules;
using VeltoClient.Services;

namespace VeltoClient.InAppPurchase;

/// <summary>
/// The purchase front end, one for the run: it makes the store module at the first <see cref="Initialize"/>,
/// gives it the paid catalogue, forwards purchases to it, relays its outcomes to the screens that listen, and
/// hands a credited purchase to the completion. It never initialises itself; its users do.
/// </summary>
public sealed class InAppPurchaseSystem : Behaviour, IInAppPurchaseSystem
{
    private IInAppPurchaseFactory? _iapFactory;
    private IInAppPurchaseService? _iapService;
    private IRegionService? _regionService;
    /// <summary>
    /// Loaded once and kept, so a repeated Initialize reuses the catalogue, while a failed load
    /// leaves this null and is tried again.
    /// </summary>
    private IEnumerable<Product>? _products;
    private AppStore? _currentAppStore;
    /// <summary>
    /// Null until the module has been started; OnPurchaseSucceeded makes it late if a success
    /// arrives first.
    /// </summary>
    private PurchaseHandler? _purchaseHandler;
    private InAppPurchaseModule? _currentIapModule;

    public event EventHandler<PurchaseSucceededEventArgs>? PurchaseSucceeded;

    public event EventHandler<PurchaseFailedEventArgs>? PurchaseFailed;

    public event Action? Initialized;

    public event EventHandler<InitializeFailedEventArgs>? InitializeFailed;

    public bool IsInitialized => _currentIapModule is { IsInitialized: true };

    public void Init(IInAppPurchaseFactory factory, IInAppPurchaseService service, IRegionService regionService) =>
        (_iapFactory, _iapService, _regionService) = (factory, service, regionService);

    /// <summary>
    /// The task is dropped, so callers learn the result from Initialized or InitializeFailed and
    /// not from this call.
    /// </summary>
    public void Initialize() => _ = InitializeAsync();

    public void Purchase(PurchaseRequestData request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Log.Info($"PAYMENT Purchase() called. productId={request.ProductId} purchaseType={request.PurchaseType} isInitialized={IsInitialized} appStore={_currentAppStore}");
        if (_currentIapModule is { IsInitialized: true } module)
        {
            module.Purchase(request);
            return;
        }
        // A blocked purchase is only logged and raises no PurchaseFailed, so a caller that waits
        // for an outcome has to check IsInitialized first.
        Log.Warning($"PAYMENT Purchase() blocked: module is null or not initialized. appStore={_currentAppStore}");
    }

    public string GetLocalizedPriceString(string productId, string localeName) => _currentIapModule?.GetLocalizedPriceString(productId, localeName) ?? "";

    public float GetLocalizedPrice(string productId) => _currentIapModule?.GetLocalizedPrice(productId) ?? 0;

    public AppStore? GetAppStore() => _currentAppStore;

    public void Disconnect()
    {
        Log.Info("Disconnect IAP Module");
        _currentIapModule?.Disconnect();
    }

    protected override void OnApplicationQuit() => Disconnect();

    /// <summary>
    /// Lets the module detach from the store's static events, which would otherwise keep it
    /// referenced and called after this object is gone.
    /// </summary>
    protected override void OnDestroy() => _currentIapModule?.Destroy();

    private async Task InitializeAsync()
    {
        Log.Info($"PAYMENT Initialize() called. isInitialized={IsInitialized} hasModule={_currentIapModule is not null}");
        try
        {
            var region = await _regionService!.GetRegion().ConfigureAwait(true);
            // Tested after the await, with no further await before the field is set, so
            // overlapping calls resumed on one thread still create a single module.
            if (_currentIapModule is null)
            {
                _currentAppStore = new RegionBaseAppStoreTargetSelector(region).GetStore();
                Log.Info($"PAYMENT Creating IAP module. region={region} appStore={_currentAppStore}");
                var module = _iapFactory!.Create(_currentAppStore);
                module.InitializeFailed += OnInitializeFailed;
                module.Initialized += OnInitialized;
                module.PurchaseFailed += OnPurchaseFailed;
                module.PurchaseSucceeded += OnPurchaseSucceeded;
                // Stored only once all handlers are attached; if Create throws, the field stays
                // null and the next Initialize tries again.
                _currentIapModule = module;
            }
            _products ??= await _iapService!.GetAllPaidPacks(region).ConfigureAwait(true);
            if (_currentIapModule.IsInitialized)
            {
                Log.Info($"PAYMENT Initialize() skipped; module already initialized. appStore={_currentAppStore}");
                return;
            }
            Log.Info($"PAYMENT Initializing module. appStore={_currentAppStore} productsCount={_products.Count()}");
            // May raise InitializeFailed before it returns, for example when the Myket store is
            // not installed; the module is kept, and a later Initialize starts it again.
            _currentIapModule.Initialize(_products);
            _purchaseHandler = new PurchaseHandler(SmartFoxConnection.Connection);
        }
        catch (Exception e)
        {
            // Nobody awaits the task, so an exception that got past this point would go unnoticed.
            Log.Error("PAYMENT Initialize() exception: " + e.Message);
        }
    }

    private void OnInitialized() => Initialized?.Invoke();

    /// <summary>
    /// Passes this object as the sender, so listeners see the front end and not the module behind
    /// it.
    /// </summary>
    private void OnInitializeFailed(object? sender, InitializeFailedEventArgs args) => InitializeFailed?.Invoke(this, args);

    private void OnPurchaseFailed(object? sender, PurchaseFailedEventArgs args)
    {
        PurchaseFailed?.Invoke(this, args);
        HideWaiting();
        InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, Strings.purchaseError, 1f);
    }

    private void OnPurchaseSucceeded(object? sender, PurchaseSucceededEventArgs args)
    {
        // Listeners are told first, even when the reply turns out to be empty and the completion
        // below is skipped.
        PurchaseSucceeded?.Invoke(this, args);
        HideWaiting();
        if (_purchaseHandler is null && SmartFoxConnection.IsInitialized) _purchaseHandler = new PurchaseHandler(SmartFoxConnection.Connection);
        if (string.IsNullOrEmpty(args.ResponseJson) || _purchaseHandler is null)
        {
            Log.Warning("PAYMENT OnPurchaseSucceeded early return: responseJson=" + (string.IsNullOrEmpty(args.ResponseJson) ? "empty" : "ok")
                + " purchaseHandler=" + (_purchaseHandler is null ? "null" : "ok"));
            return;
        }
        var reply = SFSObject.NewFromJsonData(args.ResponseJson);
        Log.Info("PAYMENT Purchase Succeed");
        // The reply is handled before CheckPayment announces the finished purchase, and the
        // follow-up step runs last; keep this order.
        _purchaseHandler.HandlePurchaseConsumed(reply);
        CheckPayment.RaisePurchaseFinishedAndConsumed();
        _purchaseHandler.HandlePostPurchaseConsumed();
    }

    private static void HideWaiting()
    {
        // Either the controller or its text may already be destroyed with its scene, so each is
        // tested before use.
        if (CurrencyController.instance is not { } currency || !currency.IsAlive()) return;
        currency.DisableWaiting();
        if (currency.waitText.IsAlive()) currency.waitText.text = "";
    }
}
