/*
 * Fills one gold-shop card from a row of the active list and drives its button, countdowns and
 * pictures. ShopItemPrefab wires the widget fields, then ShopController calls initialize, which
 * writes the texts and chooses the click by itemKind: a store purchase, or DailyGold. DailyGold
 * subscribes to CurrencyController's event and either offers the gift or starts timeHandler. A
 * press sends the request; the answer returns through that event to OnGetDailyFreeGoldDone, which
 * marks the row taken and starts the same countdown, whose end offers the gift again. InShop
 * decides which widgets show each state.
 */
using System.Collections;
using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using VeltoClient.InAppPurchase;

namespace Brantel.Game.Economy.Shops.Gold;

/// <summary>
/// One row of the gold shop: a pack sold through the store (name, gold, price, discount, badge, picture, the
/// store purchase), or the daily free gold (its request, the countdown to the server's midnight, the gold
/// animation). The time pack also counts down to the end of its discount.
/// </summary>
public class ShopItemHandler : Behaviour
{
    /// <summary>
    /// Compared with the row's itemId, whereas SellingKind and FreeGoldKind are compared with
    /// itemKind; FreeGoldKind also serves as an itemId in OnDisable and as an icon name.
    /// </summary>
    public const string TimeDiscountPackId = "brantel_gold_bank_timediscount";
    public const string SellingKind = "sellingItem";
    public const string FreeGoldKind = "freeGoldDaily";
    public const string GetFreeGoldTrigger = "getFreeGold";
    public const string GetFreeGoldShop2Trigger = "getFreeGoldShop2";
    public const string Toman = " تومان";
    public const string TakeText = "دریافت";
    public const string DailyGoldCaption = "طلای هدیه روزانه";

    public Button? itemActionBtn;
    public Text? itemNameTxt;
    public Text? itemCurrencyAmountTxt;
    public Text? itemCostTxt;
    public Text? itemDisCostTxt;
    public GameObject? itemDisCostLineObj;
    public Text? itemDisCostPrecentTxt;
    public GameObject? itemDisCostPrecentObj;
    public Image? itemBadgeImg;
    public Text? itemBadgeTxt;
    public Image? itemImg;
    public TimeSpan serverTimeSpan;
    public TimeSpan remainingTime;
    public TimeSpan passedTimeSpan;
    public SmartFox? smartFox;
    public Animator? anim;
    public Image? btnBuyImage;
    public Text? timerText;
    public GameObject? test_timeBaseLabel;
    public GameObject? test_timeBaseLabel2;
    public GameObject? test_timeBaseTimeObj;
    public Text? test_timeBaseTime;

    private ISFSObject? _itemData;
    private IInAppPurchaseSystem? _inAppPurchaseSystem;
    /// <summary>
    /// True while this row is subscribed to CurrencyController's static event, so repeated
    /// initialize calls add one handler, not several.
    /// </summary>
    private bool _listening;

    public ISFSObject? ItemData => _itemData;

    /// <summary>The "Shop" layout (a list built at run time); any other scene is the fixed "Shop2" one.</summary>
    private bool InShop => gameObject.scene.name == SceneNames.Shop;

    protected override void Start()
    {
        // Stays null when the connection is not ready; OnBtnClickGetFreeGold then looks it up
        // again at the press.
        if (SmartFoxConnection.IsInitialized) smartFox = SmartFoxConnection.Connection;
    }

    // Without a picture the frame stays empty rather than a white box.
    protected override void OnEnable()
    {
        if (itemImg.IsAlive() && itemImg.sprite is null) itemImg.color = itemImg.color.WithAlpha(0f);
    }

    protected override void OnDisable()
    {
        if (_itemData?.Text("itemId") == FreeGoldKind) StopListening();
    }

    /// <summary>
    /// The event is static, so a row left subscribed would still be called, and kept in memory,
    /// after it is destroyed.
    /// </summary>
    protected override void OnDestroy() => StopListening();

    /// <summary>
    /// Only switches optional parts on, so it relies on the card being built with them hidden.
    /// Throws on a null row; with a null store a purchase press does nothing.
    /// </summary>
    public void initialize(string itemKind, ISFSObject itemData, IInAppPurchaseSystem? inAppPurchaseSystem)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        _itemData = itemData;
        _inAppPurchaseSystem = inAppPurchaseSystem;
        SetText(itemCurrencyAmountTxt, Number(itemData.Int("currencyAmount")));
        var itemId = itemData.Text("itemId") ?? "";
        if (itemId == TimeDiscountPackId)
        {
            SetActive(test_timeBaseLabel, true);
            SetActive(test_timeBaseLabel2, true);
            SetActive(test_timeBaseTimeObj, true);
            // Stopped by name first, so filling the row again leaves one countdown running rather
            // than two.
            StopCoroutine(nameof(DiscountTimeHandler));
            StartCoroutine(nameof(DiscountTimeHandler));
        }
        // The free gold in Shop2 keeps the caption that Shop2Scene wrote when it built the card.
        if (itemKind != FreeGoldKind || InShop) SetText(itemNameTxt, itemData.Text("name") ?? "");

        var cost = itemData.Int("cost");
        var disCost = itemData.Int("disCost");
        // disCost is the amount under the strike line, while cost goes on the button: a pack with
        // cost 80 and disCost 100 shows 100 crossed out and 80 to pay. Zero or less leaves the
        // pair hidden.
        if (disCost > 0)
        {
            SetText(itemDisCostTxt, Number(disCost) + Toman);
            SetActive(itemDisCostTxt?.gameObject, true);
            SetActive(itemDisCostLineObj, true);
        }
        var badgeType = itemData.Int("badgeType", -1);
        // -1, also the default for a missing value, means no badge. A badge takes precedence over
        // the percent label.
        if (badgeType != -1)
        {
            var badges = CurrencyController.instance?.badgeSprites;
            // An index outside 0 to 6, or past the end of the list, leaves the sprite as it is;
            // the badge and its text still appear.
            if (itemBadgeImg.IsAlive() && badges is not null && badgeType is >= 0 and <= 6 && badgeType < badges.Count) itemBadgeImg.sprite = badges[badgeType];
            SetText(itemBadgeTxt, itemData.Text("badgeText") ?? "");
            SetActive(itemBadgeImg?.gameObject, true);
        }
        else if (disCost > 0 && DiscountPercent.Of(cost, disCost) is { } percent)
        {
            SetText(itemDisCostPrecentTxt, percent.ToString(CultureInfo.InvariantCulture) + " %");
            SetActive(itemDisCostPrecentObj, true);
        }
        // Runs before the switch because DailyGold may replace this picture with its on or off
        // icon.
        if (InShop) ShowPicture(itemData);

        switch (itemKind)
        {
            case SellingKind:
                SetText(itemCostTxt, Number(cost) + Toman);
                Replace(() => OnBtnClickBUY(itemId));
                break;
            case FreeGoldKind:
                DailyGold(itemId);
                break;
            default:
                Replace(() => OnBtnClickBUY(itemId));
                break;
        }
    }

    /// <summary>The store purchase of the pack; the front end ignores it while the store is not ready.</summary>
    public void OnBtnClickBUY(string itemId) => _inAppPurchaseSystem?.Purchase(new PurchaseRequestData(itemId, 0));

    public void OnBtnClickGetFreeGold(string itemId)
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        if (CurrencyController.instance is { } currency && currency.IsAlive())
        {
            if (currency.waitText.IsAlive()) currency.waitText.text = "";
            currency.EnableWaiting();
        }
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("itemId", itemId ?? "");
        (smartFox ?? (SmartFoxConnection.IsInitialized ? SmartFoxConnection.Connection : null))?.Send(new ExtensionRequest(CurrencyController.FreeDailyGoldRequest, parameters));
    }

    /// <summary>
    /// Handles the server's answer: 0 and 1 both turn the row to taken and start the countdown, but
    /// only 0 plays the animation; other codes change nothing.
    /// </summary>
    public void OnGetDailyFreeGoldDone(int status)
    {
        if (status is not (0 or 1)) return;
        SetItemCostText(true);
        SetInteractable(false);
        SetItemImageSprite(true);
        StopCoroutine(nameof(timeHandler));
        StartCoroutine(nameof(timeHandler));
        if (status == 0) PlayGoldAnimation();
    }

    /// <summary>
    /// In Shop the button text also holds the countdown, so a taken row is blanked before
    /// timeHandler starts writing there; in Shop2 the caption stays in both states and timerText
    /// counts.
    /// </summary>
    public void SetItemCostText(bool taken)
    {
        if (InShop) SetText(itemCostTxt, taken ? "" : TakeText);
        else SetText(itemCostTxt, DailyGoldCaption);
    }

    /// <summary>
    /// Shop swaps the picture, and hides it if there is no icon; Shop2 swaps the button's face
    /// between the controller's btnOn and btnOff.
    /// </summary>
    public void SetItemImageSprite(bool taken)
    {
        if (InShop)
        {
            if (!itemImg.IsAlive()) return;
            itemImg.sprite = CurrencyController.instance?.getShopItemIcons(taken ? "freeGoldDailyOff" : "freeGoldDaily");
            itemImg.color = itemImg.sprite is null ? Color.clear : Color.white;
            return;
        }
        if (btnBuyImage.IsAlive() && ShopController.instance is { } shop) btnBuyImage.sprite = taken ? shop.btnOff : shop.btnOn;
    }

    public void PlayGoldAnimation() => anim?.SetTrigger(InShop ? GetFreeGoldTrigger : GetFreeGoldShop2Trigger);

    /// <summary>The time left of the newcomer's discount, days first, once a second, to zero.</summary>
    public IEnumerator DiscountTimeHandler()
    {
        // There is no yield here: both log lines run when the method is called, and the coroutine
        // then steps through the enumerator from RowWidgets.
        Log.Info("DiscountTimeHandler:start");
        Log.Info("remain: " + RowWidgets.DiscountLeft().ToString(CultureInfo.InvariantCulture));
        return RowWidgets.DiscountCountdown(test_timeBaseTime);
    }

    /// <summary>
    /// Counts down to the server's midnight: the server's time of day at login plus the real seconds since, shown
    /// first as hh:mm:ss and then once a second as "seconds : minutes : hours"; at zero the row is offered again.
    /// </summary>
    public IEnumerator timeHandler()
    {
        serverTimeSpan = ServerTimeOfDay();
        remainingTime = Statics.startDayTime - serverTimeSpan;
        var countdown = InShop ? itemCostTxt : timerText;
        if (!InShop) SetActive(timerText?.gameObject, true);
        SetText(countdown, remainingTime.ToString("c", CultureInfo.InvariantCulture));
        while (true)
        {
            yield return new WaitForSeconds(1f);
            yield return null;
            // Whole real seconds, recomputed from the start on each tick so late frames add no
            // drift. With startDayTime 24:00:00, a login at 21:30:00 and 90 seconds passed,
            // 2:28:30 remains and shows as "30 : 28 : 2".
            passedTimeSpan = TimeSpan.FromSeconds(Math.Floor((double)Time.realtimeSinceStartup - Statics.startTime));
            remainingTime = Statics.startDayTime - (serverTimeSpan + passedTimeSpan);
            // Tests for zero or less, since a late tick can step past zero.
            if (remainingTime <= TimeSpan.Zero) break;
            SetText(countdown, string.Format(CultureInfo.InvariantCulture, "{0} : {1} : {2}", remainingTime.Seconds, remainingTime.Minutes, (int)remainingTime.TotalHours));
        }
        if (InShop)
        {
            if (itemImg.IsAlive()) itemImg.sprite = CurrencyController.instance?.getShopItemIcons(FreeGoldKind);
            SetText(itemCostTxt, TakeText);
        }
        else
        {
            SetActive(timerText?.gameObject, false);
            SetText(itemCostTxt, DailyGoldCaption);
        }
        SetItemImageSprite(false);
        SetItemCostText(false);
        SetInteractable(true);
        // The click is wired here because DailyGold sets none for a row that was already taken
        // when it was filled.
        var itemId = _itemData?.Text("itemId") ?? "";
        Replace(() => OnBtnClickGetFreeGold(itemId));
    }

    /// <summary>
    /// Offers the gift when no date is recorded or the server's day is later than the recorded one;
    /// otherwise shows it as taken and counts down. A gift taken yesterday is offered, one taken
    /// today is not.
    /// </summary>
    private void DailyGold(string itemId)
    {
        if (!_listening)
        {
            CurrencyController.OnGetDailyFreeGoldDone += OnGetDailyFreeGoldDone;
            _listening = true;
        }
        serverTimeSpan = ServerTimeOfDay();
        var last = Statics.playerData.First()?.Text("lastGetGoldDate") ?? "";
        if (last.Length == 0)
        {
            SetItemCostText(false);
            Replace(() => OnBtnClickGetFreeGold(itemId));
            SetInteractable(true);
            return;
        }
        // An unreadable date becomes DateTime.MinValue, so a later server day offers the gift. If
        // the server time is unreadable too, both sides are MinValue and the row shows as taken.
        var taken = DateTime.TryParseExact(last, "yyyy/MM/dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : DateTime.MinValue;
        if (ServerDate() > taken)
        {
            SetItemCostText(false);
            SetItemImageSprite(false);
            Replace(() => OnBtnClickGetFreeGold(itemId));
            SetInteractable(true);
            return;
        }
        SetItemImageSprite(true);
        SetItemCostText(true);
        SetInteractable(false);
        StopCoroutine(nameof(timeHandler));
        StartCoroutine(nameof(timeHandler));
    }

    /// <summary>
    /// Reached from both OnDisable and OnDestroy; the flag makes the second call do nothing.
    /// </summary>
    private void StopListening()
    {
        if (!_listening) return;
        CurrencyController.OnGetDailyFreeGoldDone -= OnGetDailyFreeGoldDone;
        _listening = false;
    }

    private void ShowPicture(ISFSObject row)
    {
        if (!itemImg.IsAlive()) return;
        // The named picture needs both iconName and iconUrl, though the URL is only tested and the
        // lookup goes by name. Otherwise picId selects the icon.
        var noPicture = string.IsNullOrEmpty(row.Text("iconName")) || string.IsNullOrEmpty(row.Text("iconUrl"));
        itemImg.sprite = noPicture
            ? CurrencyController.instance?.getShopItemIcons(row.Text("picId"))
            : CurrencyController.ByName(PictureFolders.ShopPics, row.Text("iconName"));
        // White undoes the zero alpha that OnEnable gives a picture without a sprite.
        itemImg.color = itemImg.sprite is null ? Color.clear.WithAlpha(0f) : Color.white;
    }

    /// <summary>
    /// The exact format and invariant culture keep the player's locale out of the result. A failed
    /// parse gives MinValue, hence a time of day of 00:00:00.
    /// </summary>
    private static DateTime ServerMoment() =>
        DateTime.TryParseExact(Statics.serverTime, "yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment) ? moment : DateTime.MinValue;

    private static TimeSpan ServerTimeOfDay() => ServerMoment().TimeOfDay;

    private static DateTime ServerDate() => ServerMoment().Date;

    private void SetInteractable(bool on)
    {
        if (itemActionBtn.IsAlive()) itemActionBtn.interactable = on;
    }

    private void Replace(Action click) => RowWidgets.Replace(itemActionBtn, click);

    private static string Number(int value) => RowWidgets.Number(value);

    private static void SetText(Text? text, string value) => RowWidgets.SetText(text, value);

    private static void SetActive(GameObject? target, bool on) => RowWidgets.SetActive(target, on);
}
