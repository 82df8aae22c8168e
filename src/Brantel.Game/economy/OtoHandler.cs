/*
 * Carries a one-time offer from the login's list to the closed popup. AddPacks fills the static
 * list, ActiveOTO puts its choice in currentOtoIndex and currentOtoId, and ShowOTO opens the panel
 * and reports the id to the server, whose reply arrives in OnExtensionResponse. While isOtoShowing
 * is set, Update holds the navigation's loading flag; the confirmed close and the finished
 * purchase both release it and go back. The list and the choice are static, so they outlive the
 * component and can be set before one exists.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using VeltoClient.InAppPurchase;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Economy;

/// <summary>
/// The one-time offers: the login's list, and on the menu the popup "OtoPannel" with the next offer the player
/// has reached and has not been shown. A shown offer is reported ("OtoShowingRequest"); only the server's
/// confirmation moves the player past it, so an offer not confirmed is shown again at the next menu start.
/// </summary>
public class OtoHandler : Behaviour
{
    public const string OtoShowingRequest = "OtoShowingRequest";
    public const string OtoSetIdDone = "OtoSetIdDone";
    public const string OtoSetIdError = "OtoSetIdError";
    public const string PriceFormat = "{0} ت";

    public static List<OtoPack> otoPackList = [];
    /// <summary>
    /// Position in otoPackList, with -1 for no choice yet; ShowOTO and OnBtnBuy_Click check it
    /// against the list's bounds before they index.
    /// </summary>
    public static int currentOtoIndex = -1;
    public static int currentOtoId;
    public static bool isOtoShowing;
    public static SmartFox? sfs;
    public static OtoHandler? instance;

    public IInAppPurchaseSystem? inAppPurchaseSystem;
    public GameObject? OtoPannel;
    public Image? OtoImg;
    public Text? otoPriceTxt;
    public GameObject? confirmExitObj;

    public static OtoHandler? GetInstance() => instance;

    /// <summary>Chooses the first offer whose level the player has reached and whose id is above the last shown, and shows it on the menu.</summary>
    public static void ActiveOTO()
    {
        // List order decides, not the lowest id. At level 5 with lastOtoShowed 2, the rows (id 2,
        // level 1), (id 4, level 8), (id 3, level 5) give index 2: the first was already shown and
        // the second needs a higher level.
        var index = otoPackList.FindIndex(p => Statics.playerLevel >= p.showLevel && p.packId > Statics.lastOtoShowed);
        if (index < 0) return;
        currentOtoIndex = index;
        currentOtoId = otoPackList[index].packId;
        // Without a live component the choice still stays in the static fields.
        if (instance.IsAlive()) instance.ShowOTO();
    }

    /// <summary>Rebuilds the list from the login reply's rows; "items" is a list of item ids joined by "-".</summary>
    public static void AddPacks(ISFSArray? packs)
    {
        otoPackList = [.. packs.Rows().Select(row => new OtoPack
        {
            packId = row.Int("id"),
            packName = row.Text("packName"),
            packPrice = row.Int("packPrice"),
            itemId = row.Text("itemId"),
            items = ItemIds(row.Text("items")),
            goldCount = row.Int("goldCount"),
            showLevel = row.Int("showLevel"),
            picName = row.Text("picName"),
            picUrl = row.Text("picUrl"),
        })];
    }

    public void ShowOTO()
    {
        if (!OtoPannel.IsAlive() || currentOtoIndex < 0 || currentOtoIndex >= otoPackList.Count) return;
        CustomSceneManager.instance?.OpenMainDialog(OtoPannel);
        // If the panel did not become active, the method stops here, so the offer is neither
        // marked as showing nor reported to the server.
        if (!OtoPannel.activeSelf) return;
        isOtoShowing = true;
        var pack = otoPackList[currentOtoIndex];
        if (OtoImg.IsAlive())
        {
            var picture = CurrencyController.ByName(PictureFolders.OtoPics, pack.picName);
            OtoImg.sprite = picture;
            // With no picture found, alpha 0 hides the image instead of leaving an empty
            // rectangle; alpha 1 brings it back for a later offer that has one.
            OtoImg.color = OtoImg.color.WithAlpha(picture is null ? 0f : 1f);
        }
        if (otoPriceTxt.IsAlive()) otoPriceTxt.text = string.Format(CultureInfo.InvariantCulture, PriceFormat, pack.packPrice);
        // Reported only once the popup is really open. With no connection nothing is sent, so no
        // confirmation comes and lastOtoShowed stays as it was.
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("otoId", currentOtoId);
        SmartFoxConnection.Connection?.Send(new ExtensionRequest(OtoShowingRequest, parameters));
        Log.Info("OtoShowingRequest Send.");
    }

    public void OnBtnBuy_Click()
    {
        if (currentOtoIndex < 0 || currentOtoIndex >= otoPackList.Count) return;
        CurrencyController.instance?.ShowWaitingForPurchase();
        // The popup stays open during the purchase; OnPurchaseFinishedAndConsumed closes it.
        StoreWait.Purchase(this, inAppPurchaseSystem, otoPackList[currentOtoIndex].itemId ?? "");
    }

    public void OnBtnClose_Click()
    {
        BaseSoundManager.instance?.PlaySimpleBackSound();
        // Closing only asks first: the popup and its hold on Back remain until
        // OnBtnConfirmYes_Click.
        if (confirmExitObj.IsAlive()) confirmExitObj.SetActive(true);
    }

    public void OnBtnConfirmYes_Click()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        if (confirmExitObj.IsAlive()) confirmExitObj.SetActive(false);
        // Lets go of the flag that Update sets each frame, before going back. Clearing
        // isOtoShowing below keeps Update from taking it again.
        CustomSceneManager.isLoading = false;
        CustomSceneManager.instance?.Back(false);
        isOtoShowing = false;
    }

    public void OnBtnConfirmNo_Click()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        if (confirmExitObj.IsAlive()) confirmExitObj.SetActive(false);
    }

    protected override void Awake() => instance = this;

    /// <summary>
    /// Paired with OnDisable, so a disabled handler does not react to purchases and enabling it
    /// again does not subscribe twice.
    /// </summary>
    protected override void OnEnable() => CheckPayment.OnPurchaseFinishedAndConsumed += OnPurchaseFinishedAndConsumed;

    protected override void OnDisable() => CheckPayment.OnPurchaseFinishedAndConsumed -= OnPurchaseFinishedAndConsumed;

    protected override void Start()
    {
        inAppPurchaseSystem = FindObjectOfType<IInAppPurchaseSystem>();
        // Without an initialised connection this ends before either the server's replies or the
        // purchase outcomes are subscribed to.
        if (!SmartFoxConnection.IsInitialized)
        {
            SmartFoxConnection.InstalledOrLoading();
            return;
        }
        sfs = SmartFoxConnection.Connection;
        sfs?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        if (inAppPurchaseSystem is not null)
        {
            inAppPurchaseSystem.PurchaseSucceeded += OnPurchaseOutcome;
            inAppPurchaseSystem.PurchaseFailed += OnPurchaseOutcome;
        }
    }

    protected override void Update()
    {
        if (!isOtoShowing) return;
        // The popup holds Back until its own close; a purchase's outcome lets go of the navigation's flag.
        if (OtoPannel.IsAlive() && OtoPannel.activeInHierarchy) CustomSceneManager.isLoading = true;
        if (!EngineInput.GetKeyDown(KeyCode.Escape)) return;
        BaseSoundManager.instance?.PlaySimpleBackSound();
        // The key toggles the question: a first press shows it, a second hides it, and neither
        // closes the offer.
        if (confirmExitObj.IsAlive()) confirmExitObj.SetActive(!confirmExitObj.activeSelf);
    }

    protected override void OnApplicationQuit()
    {
        // The pattern covers both a null and a disconnected client. Listeners are removed before
        // disconnecting, so none of them runs on the events that the shutdown raises.
        if (sfs is not { IsConnected: true } client) return;
        client.RemoveAllEventListeners();
        client.Disconnect();
        client.KillConnection();
    }

    protected override void OnDestroy()
    {
        // Uses the stored connection, the one Start subscribed to. Removing the purchase handlers
        // below does nothing if Start never added them.
        sfs?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        if (inAppPurchaseSystem is not null)
        {
            inAppPurchaseSystem.PurchaseSucceeded -= OnPurchaseOutcome;
            inAppPurchaseSystem.PurchaseFailed -= OnPurchaseOutcome;
        }
        isOtoShowing = false;
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Skips empty and non-numeric parts instead of failing: "12--x-7" gives [12, 7], and null
    /// gives an empty array.
    /// </summary>
    private static int[] ItemIds(string? joined) =>
        [.. (joined ?? "").Split('-', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(part => int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? (int?)id : null)
            .OfType<int>()];

    private void OnExtensionResponse(BaseEvent evt)
    {
        if (evt.Params["params"] is not ISFSObject data) return;
        switch (evt.Params["cmd"] as string)
        {
            case OtoSetIdDone:
                // ActiveOTO takes only ids above this value, so the confirmed offer is not chosen
                // again. An error reply leaves the value alone.
                Statics.lastOtoShowed = currentOtoId;
                Log.Info("OtoSetIdDone");
                break;
            case OtoSetIdError:
                Log.Info("OtoSetIdError : " + data.Text("err"));
                break;
        }
    }

    /// <summary>
    /// Serves success and failure alike, since either outcome only ends the wait; the popup itself
    /// stays open.
    /// </summary>
    private void OnPurchaseOutcome(object? sender, EventArgs args) => CurrencyController.instance?.HideWaitPanelOnly();

    /// <summary>A credited purchase closes the popup; the gold and items came with the completion.</summary>
    private void OnPurchaseFinishedAndConsumed()
    {
        // The event reports purchases from anywhere in the game, so without an open offer there
        // must be no step back.
        if (!isOtoShowing) return;
        if (confirmExitObj.IsAlive()) confirmExitObj.SetActive(false);
        // The popup held Back for itself; a store without the currency service leaves that hold behind.
        CustomSceneManager.isLoading = false;
        CustomSceneManager.instance?.Back(false);
        isOtoShowing = false;
    }
}
