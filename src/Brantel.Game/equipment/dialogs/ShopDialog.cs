/*
 * Takes a purchase from the chosen record to the request sent to the server. SetItemValues is the
 * way in: it stores record and currency, picks the layout, fills the widgets and starts the bars.
 * SetTrainingValues goes through it with a record of its own making, then puts in its own picture
 * and confirm action. A tap on the confirm button reaches SetButtonsListener, which runs
 * confirmInstead when one is set and otherwise sends the stored record's identity. The comparison
 * methods share the record, worn item and bar target fields with these steps.
 */
using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Shop;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment.Dialogs;

/// <summary>
/// The confirmation before an item is bought with coins or gold: its picture, price, matches and delivery
/// time, and, for an item with bonuses, what it would do to the character's three attributes against the
/// worn item of its type, as numbers and as bars that grow to their values. Confirming sends the purchase;
/// the transport handles the reply.
/// </summary>
public partial class ShopDialog : Behaviour
{
    /// <summary>
    /// SetItemValues derives this from the record, and Layout reads it to choose between the paired
    /// widgets; those ending in NS belong to NO_SCROLL.
    /// </summary>
    public enum DialogType
    {
        SCROLL = 0,
        NO_SCROLL = 1,
    }

    /// <summary>
    /// These numbers must stay equal to those in ItemPrices, since DetectTextColor passes the
    /// currency on unchanged.
    /// </summary>
    public const int Gold = 1;
    public const int Coin = 0;
    /// <summary>
    /// The modes are compared with Statics.upgradeMode and decide whose three attributes, titles
    /// and icons appear.
    /// </summary>
    public const int GoalKeeperMode = 2;
    public const int ForwardMode = 1;
    public const string GoldDelivery = "00:00:00";

    public static ShopDialog? instance;

    public static SmartFox? smartFox;

    public static readonly Color Loss = new(1f, 0f, 0f, 1f);
    public static readonly Color Gain = new(0f, 1f, 0f, 1f);

    public DialogType dialogType;
    public GameObject? boxScroll;
    public GameObject? boxNS;
    public Button? btnShop;
    public Button? btnShopNS;
    public Image? currencyImage;
    public Image? currencyImageNS;
    public Sprite? goldImage;
    public Sprite? coinImage;
    public Text? price;
    public Text? priceNS;
    public Image? itemImage;
    public Text? durationText;
    public Text? duration;
    public Text? deliverTime;
    public Image? itemImageNS;
    public Text? durationTextNS;
    public Text? durationNS;
    public Text? deliverTimeNS;
    public Text? param1, param2, param3;
    public Text? param1Default, param2Default, param3Default;
    public Text? plus1, plus2, plus3;
    public Button? closeBtn;
    public Button? closeBtnNS;
    public Scrollbar? scroll1Default, scroll1New, scroll1Red, scroll2Default, scroll2New, scroll2Red, scroll3Default, scroll3New, scroll3Red;
    public Text?[] paramTitles = [];
    public Image?[] paramIcon = [];
    public Sprite? FP1, FP2, FP3, GP1, GP2, GP3;
    public Sprite? FP1Touch, FP2Touch, FP3Touch, GP1Touch, GP2Touch, GP3Touch;
    public GameObject? infoDialog;
    public Button? btnParam1, btnParam2, btnParam3;
    public ISFSObject? sfsItemValues;
    public ISFSObject? sfsItemValuesBefore;
    /// <summary>
    /// Null means that nothing of this type is worn, and the whole bonus then counts as gain. It is
    /// looked up only for items with bonuses, so in the NO_SCROLL layout it may still hold an
    /// earlier item's match.
    /// </summary>
    public ISFSObject? sfsPlayerSimilarItem;
    public string command = "";
    public int currencyType;
    /// <summary>
    /// Targets as fractions of a full bar: current value, gain and loss. SetBarTargets writes them
    /// and AnimateBars reads them.
    /// </summary>
    public float scrollDefault1Size, scrollDefault2Size, scrollDefault3Size;
    public float scrollNew1Size, scrollNew2Size, scrollNew3Size;
    public float scrollRed1Size, scrollRed2Size, scrollRed3Size;
    public GameObject? purchaseButton;

    /// <summary>Who confirms in place of the item purchase: set while the dialog sells a training level.</summary>
    public Action? confirmInstead;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // Without a connection the field stays as it is; when it is null, SetButtonsListener asks
        // SmartFoxConnection again at the time of sending.
        if (!SmartFoxConnection.IsInitialized)
        {
            SmartFoxConnection.InstalledOrLoading();
            return;
        }
        smartFox = SmartFoxConnection.Connection;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetItemValues(ISFSObject record, int currency, string command)
    {
        ArgumentNullException.ThrowIfNull(record);
        // An action left from a training sale would otherwise run in place of this item's
        // purchase.
        confirmInstead = null;
        currencyType = currency;
        this.command = command ?? "";
        sfsItemValues = record;
        // One bonus other than zero is enough: 0, 0 and 25 choose the layout with bars. The type
        // must be settled before the fill methods below, because they pick their widgets by it.
        var scroll = record.Double("param1") != 0 || record.Double("param2") != 0 || record.Double("param3") != 0;
        dialogType = scroll ? DialogType.SCROLL : DialogType.NO_SCROLL;
        SetActive(boxScroll, scroll);
        SetActive(boxNS, !scroll);
        if (scroll)
        {
            // The worn item comes first, since both the texts and the bar targets are measured
            // against it.
            sfsPlayerSimilarItem = WornItemOfType(record);
            SetChangeTexts();
            SetBarTargets();
            // The coroutine is started by name so that it can be stopped by name: a run left from
            // the previous item ends here, and two runs never move the same bars.
            StopCoroutine(nameof(AnimateBars));
            StartCoroutine(nameof(AnimateBars));
            SetTitlesIconsAndInfo();
        }
        var picture = ItemTools.GetItemImage(record.Text("itemCode"));
        if (Layout(itemImage, itemImageNS) is { } image)
        {
            image.sprite = picture;
            image.gameObject.SetActive(true);
        }
        SetPriceAndConfirm(record);
        SetMatches(record);
        SetDeliveryTime(record);
    }

    public void SetBeforeValues(ISFSObject record) => sfsItemValuesBefore = record;

    /// <summary>
    /// Sells a training level: its price in <paramref name="currency"/> and the <paramref name="trainingTime"/> it
    /// takes (seconds), without an item's comparison, under the track's <paramref name="picture"/>; confirming runs
    /// <paramref name="confirm"/> in place of a purchase.
    /// </summary>
    public void SetTrainingValues(ISFSObject level, int currency, int trainingTime, Sprite? picture, Action confirm)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(confirm);
        // This record holds prices and a time but no param1 to param3, so SetItemValues shows it
        // in the layout without bars.
        var shown = SFSObject.NewInstance();
        shown.PutInt("coinPrice", level.Int("coinPrice"));
        shown.PutInt("goldPrice", level.Int("goldPrice"));
        shown.PutInt("deliverTime", trainingTime);
        SetItemValues(shown, currency, "");
        // SetItemValues has just set a picture by item code, which a training level lacks. The
        // track's picture replaces it, and without one the image is hidden.
        if (Layout(itemImage, itemImageNS) is { } image)
        {
            image.sprite = picture;
            image.gameObject.SetActive(picture is not null);
        }
        // This has to come last, because SetItemValues clears it; set any earlier, a tap would
        // send an item purchase.
        confirmInstead = confirm;
    }

    public void AddListenerToShopCoinButtonForTutorial(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        // The tutorial's button loses its own handlers and confirms exactly as the dialog's button
        // does, training levels included.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(SetButtonsListener);
    }

    /// <summary>Sends the purchase, closes the dialog while Back still works, then waits for the reply.</summary>
    public void SetButtonsListener()
    {
        BaseSoundManager.instance?.PlayOnUpgradeSound();
        if (confirmInstead is { } confirm)
        {
            // Closed first, while Back still works; the seller shows its own waiting indicator.
            CustomSceneManager.instance?.Back(false);
            TutorialManager.Current?.RemoveExtraUpgrdaesButtons();
            confirm();
            return;
        }
        if (sfsItemValues is { } record)
        {
            /// <summary>
            /// The request names the item by id, code and type and passes on the caller's command;
            /// it holds neither price nor currency.
            /// </summary>
            var parameters = SFSObject.NewInstance();
            parameters.PutLong("itemId", record.Long("id"));
            parameters.PutUtfString("command", command);
            parameters.PutUtfString("itemCode", record.Text("itemCode") ?? "");
            parameters.PutInt("type", record.Int("type"));
            (smartFox ?? SmartFoxConnection.Connection)?.Send(new ExtensionRequest(ItemShopSfsManager.PurchaseRequest, parameters));
        }
        CustomSceneManager.instance?.Back(false);
        TutorialManager.Current?.RemoveExtraUpgrdaesButtons();
        ItemShopSfsManager.instance?.ShowLoading();
    }

    public void BtnCloseDialog() => CustomSceneManager.instance?.Back(false);

    public static Color DetectTextColor(int currency, int amount) => ItemPrices.DetectTextColor(currency, amount);

    public void BtnInfoGhodrateZarbe() => OpenInfo(InfoDialogManager.InfoType.GHODRAT_ZARBE);

    public void BtnInfoMizaneCut() => OpenInfo(InfoDialogManager.InfoType.MIZAN_KAT);

    public void BtnInfoDeghateZarbe() => OpenInfo(InfoDialogManager.InfoType.DEGHAT_ZARBE);

    public void BtnInfoDafeToop() => OpenInfo(InfoDialogManager.InfoType.DAFE_TOOP);

    public void BtnInfoSorateVakonesh() => OpenInfo(InfoDialogManager.InfoType.SORAT_VAKONESH);

    public void BtnInfoDeghateVakonesh() => OpenInfo(InfoDialogManager.InfoType.DEGHAT_VAKONESH);

    /// <summary>
    /// The three attribute buttons are given only the bonus attributes, so this method is the one
    /// here that opens the matches explanation.
    /// </summary>
    public void BtnInfoOmr() => OpenInfo(InfoDialogManager.InfoType.TEDAD_MOSABEGHE);

    /// <summary>The catalogue entry of the item of the same type the player wears, by the player's item list; none when nothing is worn.</summary>
    public static ISFSObject? WornItemOfType(ISFSObject record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var type = record.Int("type");
        foreach (var owned in Statics.sfsArraysPlayerItems.Rows())
        {
            if (owned.Int("type") != type || owned.Int("selected") != 1) continue;
            // The player's row points to the catalogue by itemId. A worn row without a catalogue
            // entry is passed over and the search goes on, so the first row that has one decides.
            var entry = Statics.sfsArraysUpgradeItems.Rows().FirstOrDefault(c => c.Long("id") == owned.Long("itemId"));
            if (entry is not null) return entry;
        }
        return null;
    }

    private IEnumerator AnimateBars()
    {
        var started = Time.realtimeSinceStartup;
        var bars = Bars();
        // All bars start from empty, so a dialog shown again grows anew instead of moving on from
        // the last item's sizes.
        foreach (var (bar, _) in bars) AttributeBars.SetSize(bar, 0f);
        // The steps go on for at most two seconds of real time, one step per frame.
        while (Time.realtimeSinceStartup - started <= 2f)
        {
            if (scroll1Default.IsAlive() && scroll1Default.size >= 1f) yield break;
            foreach (var (bar, target) in bars) AttributeBars.StepToward(bar, target());
            yield return null;
        }
    }

    /// <summary>
    /// Each target is a function, so every step reads the field as it is in that frame and not as
    /// it was when the coroutine began. The pairs must match bar and field by hand, as nothing else
    /// ties them together.
    /// </summary>
    private (Scrollbar? Bar, Func<float> Target)[] Bars() =>
    [
        (scroll1Default, () => scrollDefault1Size), (scroll1New, () => scrollNew1Size), (scroll1Red, () => scrollRed1Size),
        (scroll2Default, () => scrollDefault2Size), (scroll2New, () => scrollNew2Size), (scroll2Red, () => scrollRed2Size),
        (scroll3Default, () => scrollDefault3Size), (scroll3New, () => scrollNew3Size), (scroll3Red, () => scrollRed3Size),
    ];

    private void OpenInfo(InfoDialogManager.InfoType type)
    {
        // Opening comes before filling because the manager sets instance in its Awake; while there
        // is no instance, SetData is skipped.
        if (infoDialog.IsAlive()) CustomSceneManager.instance?.OpenDialog(infoDialog);
        InfoDialogManager.instance?.SetData(type);
    }

    /// <summary>
    /// The answer depends on dialogType at the time of the call and may be null, which the callers
    /// check.
    /// </summary>
    private T? Layout<T>(T? scroll, T? noScroll) where T : class => dialogType == DialogType.SCROLL ? scroll : noScroll;

    private static void SetActive(GameObject? gameObject, bool active)
    {
        if (gameObject.IsAlive()) gameObject.SetActive(active);
    }

    /// <summary>
    /// This switches the widget's whole game object, children included, and passes over a widget
    /// that is no longer alive.
    /// </summary>
    private static void SetActive(Component? widget, bool active)
    {
        if (widget.IsAlive()) widget.gameObject.SetActive(active);
    }

    /// <summary>
    /// The invariant culture keeps numbers the same whatever the device's culture.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
