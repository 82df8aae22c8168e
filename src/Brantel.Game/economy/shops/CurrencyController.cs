using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using VeltoClient.InAppPurchase;

namespace Brantel.Game.Economy.Shops;

/// <summary>
/// The currency service, one for the run, serving every screen that spends or earns: the shared wait panel
/// (which holds Back while a request is pending), the exchange's confirm dialog and request with its
/// replies, the daily free gold's replies, closing the low-currency dialog once a purchase or an exchange
/// is done, the row pictures of the shops and the start of a store purchase that waits for the store.
/// Its reply handler is on every client the launch installs, once each. The connection holder closes the
/// connection when the app quits.
/// </summary>
public partial class CurrencyController : Behaviour
{
    public const string ExchangeHandlingRequest = "exchangeHandlingRequest";
    public const string ExchangeHandlingDone = "ExchangeHandlingDone";
    public const string ExchangeHandlingNotEnoughGold = "ExchangeHandlingNotEnoughGold";
    public const string ExchangeHandlingError = "ExchangeHandlingError";
    public const string FreeDailyGoldRequest = "freeDailyGoldRequest";
    public const string DailyFreeGoldSetDone = "DailyFreeGoldSetDone";
    public const string DailyFreeGoldIsConsumed = "DailyFreeGoldIsConsumed";
    public const string DailyFreeGoldError = "DailyFreeGoldError";

    /// <summary>The phone's length code these toasts are shown with.</summary>
    public const int ToastLength = 4;

    public static CurrencyController? instance;

    /// <summary>The outcome of a daily free gold request: 0 granted, 1 already taken today, 2 an error.</summary>
    public static event Action<int>? OnGetDailyFreeGoldDone;

    public List<Sprite?> preDefinedShopItemSprites = [];
    public List<Sprite?> preDefinedBundleItemSprites = [];
    public List<Sprite?> badgeSprites = [];
    public List<Sprite?> preDefinedExchangeItemSprites = [];

    /// <summary>An offer's background: [0] a gold offer, [1] a coin offer.</summary>
    public List<Sprite?> currencyBackImg = [];

    public GameObject? ConfirmBuyCoinDialog;
    public Text? ConfirmBuyCoinText;
    public Button? ConfirmBuyCoinBtn;
    public GameObject? waitPannel;
    public Text? waitText;

    /// <summary>The shared client the replies arrive on; the newest one installed.</summary>
    public SmartFox? sfs;

    private IInAppPurchaseSystem? _iapSystem;

    public static CurrencyController? GetInstance() => instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        // Bundles show the gold shop's pictures.
        preDefinedBundleItemSprites = preDefinedShopItemSprites;
    }

    protected override void Start()
    {
        if (instance != this) return;
        _iapSystem = FindObjectOfType<IInAppPurchaseSystem>();
        // A reconnection installs a new client: the replies are heard on it from then on, and only there.
        SmartFoxConnection.ClientInstalled += Follow;
        if (SmartFoxConnection.smartFox is not { } client) return;
        Follow(client);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        SmartFoxConnection.ClientInstalled -= Follow;
        sfs?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        instance = null;
    }

    // ---- wait panel ----

    /// <summary>Shows the wait panel for a request and holds Back until its reply; the shared watch ends a wait no reply ends.</summary>
    public void EnableWaiting()
    {
        ShowWaitPanel(watched: true);
        CustomSceneManager.isLoading = true;
    }

    /// <summary>
    /// Shows the wait panel while the store has the purchase and holds Back, without the reply watch: the
    /// player's time on the store's sheet is not a request waiting for the server.
    /// </summary>
    public void EnableWaitingForStore()
    {
        ShowWaitPanel(watched: false);
        CustomSceneManager.isLoading = true;
    }

    /// <summary>Shows the wait panel with the text it has, holding nothing: a row that only asks the player to wait.</summary>
    public void ShowWaitPanelOnly()
    {
        if (waitPannel.IsAlive()) waitPannel.SetActive(true);
    }

    /// <summary>
    /// Shows the emptied wait panel while a bundle or an offer is bought, holding nothing and unwatched: the
    /// store's own outcome hides it, or the store wait's end.
    /// </summary>
    public void ShowWaitingForPurchase() => ShowWaitPanel(watched: false);

    /// <summary>Hides the wait panel and leaves the navigation's flag as it is (a popup may hold it).</summary>
    public void HideWaitPanelOnly()
    {
        if (waitPannel.IsAlive()) waitPannel.SetActive(false);
    }

    public void DisableWaiting()
    {
        if (waitPannel.IsAlive()) waitPannel.SetActive(false);
        CustomSceneManager.isLoading = false;
    }

    private void ShowWaitPanel(bool watched)
    {
        if (waitText.IsAlive()) waitText.text = "";
        if (!waitPannel.IsAlive()) return;
        if (waitPannel.GetComponent<LoadingTimer>() is { } watch) watch.enabled = watched;
        waitPannel.SetActive(true);
    }

    // ---- confirm dialog ----

    /// <summary>The exchange's confirmation: its price, and on confirm the request for the row.</summary>
    public void ShowConfirmBuyDialog(int cost, string itemId) =>
        ShowConfirmBuyDialog(cost.ToString(CultureInfo.InvariantCulture), () =>
        {
            // Back first: once the request is pending it would be ignored.
            CustomSceneManager.instance?.Back(false);
            EnableWaiting();
            var parameters = SFSObject.NewInstance();
            parameters.PutUtfString("itemId", itemId ?? "");
            Send(ExchangeHandlingRequest, parameters);
        });

    /// <summary>A confirmation of any price: <paramref name="action"/> becomes the confirm button's only action and closes the dialog itself if it wants.</summary>
    public void ShowConfirmBuyDialog(string costText, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (ConfirmBuyCoinText.IsAlive()) ConfirmBuyCoinText.text = costText ?? "";
        if (ConfirmBuyCoinDialog.IsAlive()) CustomSceneManager.instance?.OpenDialog(ConfirmBuyCoinDialog);
        if (!ConfirmBuyCoinBtn.IsAlive()) return;
        ConfirmBuyCoinBtn.onClick.RemoveAllListeners();
        ConfirmBuyCoinBtn.onClick.AddListener(action);
    }

    public void OnBtnConfirmDialogClose_Click() => CustomSceneManager.instance?.Back(false);

    // ---- completion ----

    /// <summary>A store purchase was credited: the live service closes the low-currency dialog.</summary>
    public static void OnPurchaseCompleted()
    {
        if (instance is { } live && live.IsAlive()) live.OnPurchaseFinishedAndConsumed();
    }

    /// <summary>A purchase or an exchange is done: the low-currency dialog it was bought from closes.</summary>
    public void OnPurchaseFinishedAndConsumed()
    {
        if (LowCurrencyDialog.instance is { dialogBack: { } dialog } && dialog.IsAlive() && dialog.activeInHierarchy)
            CustomSceneManager.instance?.Back(false);
    }

    private void Follow(SmartFox client)
    {
        if (!ReferenceEquals(sfs, client)) sfs?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        sfs = client;
        // The dispatcher keeps a listener once, so a client installed again is not heard twice.
        client.AddEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        isBazaarInstalled = IsBazaarInstalledOnDevice();
    }

    private void Send(string command, ISFSObject parameters)
    {
        if (sfs is not { } client)
        {
            Log.Warning("[CurrencyController] no connection; \"" + command + "\" was not sent");
            return;
        }
        client.Send(new ExtensionRequest(command, parameters));
    }
}
