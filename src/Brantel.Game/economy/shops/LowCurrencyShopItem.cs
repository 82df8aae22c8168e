using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;
using VeltoClient.InAppPurchase;

namespace Brantel.Game.Economy.Shops;

/// <summary>
/// One offer of the low-currency dialog: a gold pack bought with money through the store, or an exchange row
/// bought with gold through the exchange's confirm dialog. What belongs to one kind only (the badge, the
/// discount, the timed discount) never stays on from an earlier fill.
/// </summary>
public class LowCurrencyShopItem : Behaviour
{
    /// <summary>The pack whose discount runs out three days after registering.</summary>
    public const string TimeDiscountPackId = "brantel_gold_bank_timediscount";

    public const string Toman = " تومان";

    public Button? itemActionBtn;

    /// <summary>The button whose face is the gold or the coin picture.</summary>
    public Button? actionBtn;

    public Image? goldBuyBtn;
    public Image? coinBuyBtn;
    public Image? countBack;
    public Text? itemNameTxt;
    public Text? itemCurrencyAmountTxt;
    public Text? itemCostTxt;
    public Text? itemCoinCostTxt;
    public Text? itemDisCostTxt;
    public GameObject? itemDisCostLineObj;
    public Text? itemDisCostPrecentTxt;
    public GameObject? itemDisCostPrecentObj;
    public Image? itemBadgeImg;
    public Text? itemBadgeTxt;
    public Image? itemImg;
    public GameObject? test_timeBaseLabel;
    public GameObject? test_timeBaseLabel2;
    public GameObject? test_timeBaseTimeObj;
    public Text? test_timeBaseTime;
    public bool needStartDiscountTimeHandlerCourotine;

    private IInAppPurchaseSystem? _iapSystem;
    private ISFSObject? _itemData;

    /// <summary>The row shown last.</summary>
    public ISFSObject? ItemData => _itemData;

    protected override void Start() => _iapSystem = FindObjectOfType<IInAppPurchaseSystem>();

    protected override void OnEnable()
    {
        StopCoroutine(nameof(DiscountTimeHandler));
        if (!needStartDiscountTimeHandlerCourotine) return;
        needStartDiscountTimeHandlerCourotine = false;
        StartCoroutine(nameof(DiscountTimeHandler));
    }

    protected override void OnDisable() => StopCoroutine(nameof(DiscountTimeHandler));

    public void InitializeGold(ISFSObject row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var controller = CurrencyController.instance;
        ShowKind(gold: true, controller);
        _itemData = row;
        SetText(itemNameTxt, row.Text("name") ?? "");
        SetText(itemCurrencyAmountTxt, Number(row.Int("currencyAmount")));

        var timed = row.Text("itemId") == TimeDiscountPackId;
        ShowTimeDiscount(timed);
        needStartDiscountTimeHandlerCourotine = timed;

        var cost = row.Int("cost");
        var disCost = row.Int("disCost");
        SetText(itemDisCostTxt, disCost > 0 ? Number(disCost) + Toman : "");
        SetActive(itemDisCostTxt?.gameObject, disCost > 0);
        SetActive(itemDisCostLineObj, disCost > 0);

        var badgeType = row.Int("badgeType", -1);
        if (badgeType != -1)
        {
            if (itemBadgeImg.IsAlive() && controller is not null && badgeType >= 0 && badgeType < controller.badgeSprites.Count)
                itemBadgeImg.sprite = controller.badgeSprites[badgeType];
            SetText(itemBadgeTxt, row.Text("badgeText") ?? "");
        }
        SetActive(itemBadgeImg?.gameObject, badgeType != -1);

        var percent = badgeType == -1 && disCost > 0 ? DiscountPercent.Of(cost, disCost) : null;
        SetText(itemDisCostPrecentTxt, percent is { } p ? p.ToString(CultureInfo.InvariantCulture) + " %" : "");
        SetActive(itemDisCostPrecentObj, percent is not null);

        var noPicture = string.IsNullOrEmpty(row.Text("iconName")) || string.IsNullOrEmpty(row.Text("iconUrl"));
        ShowPicture(noPicture ? controller?.getShopItemIcons(row.Text("picId")) : CurrencyController.ByName(Core.Pictures.PictureFolders.ShopPics, row.Text("iconName")));

        SetText(itemCostTxt, Number(cost) + Toman);
        var itemId = row.Text("itemId") ?? "";
        Replace(() => OnBtnClickBUY(itemId));
    }

    public void InitializeCoin(ISFSObject row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var controller = CurrencyController.instance;
        ShowKind(gold: false, controller);
        _itemData = row;
        SetText(itemNameTxt, row.Text("name") ?? "");
        SetText(itemCurrencyAmountTxt, Number(row.Int("coinCount")));
        var cost = row.Int("cost");
        SetText(itemCoinCostTxt, Number(cost));

        // Gold packs only: a coin offer keeps nothing of a pack shown before.
        ShowTimeDiscount(false);
        needStartDiscountTimeHandlerCourotine = false;
        SetActive(itemDisCostTxt?.gameObject, false);
        SetActive(itemDisCostLineObj, false);
        SetActive(itemDisCostPrecentObj, false);
        SetActive(itemBadgeImg?.gameObject, false);

        var noPicture = string.IsNullOrEmpty(row.Text("iconName")) || string.IsNullOrEmpty(row.Text("iconUrl"));
        ShowPicture(noPicture ? controller?.getExchangeItemIcons(row.Text("itemId")) : CurrencyController.ByName(Core.Pictures.PictureFolders.ExchangePics, row.Text("iconName")));

        var itemId = row.Text("itemId") ?? "";
        Replace(() => OnBtnClickBUY(itemId, cost));
    }

    /// <summary>A gold pack: to the store, when the store is ready; the store's answer ends the wait.</summary>
    public void OnBtnClickBUY(string itemId)
    {
        if (_iapSystem is not EngineObject found || !found.IsAlive()) _iapSystem = FindObjectOfType<IInAppPurchaseSystem>();
        if (_iapSystem is not { IsInitialized: true } store)
        {
            Log.Warning("IAP system not ready");
            return;
        }
        CurrencyController.instance?.EnableWaitingForStore();
        store.Purchase(new PurchaseRequestData(itemId, 0));
    }

    /// <summary>An exchange row: the exchange's confirm dialog over this one; the server checks the gold.</summary>
    public void OnBtnClickBUY(string itemId, int cost) => CurrencyController.instance?.ShowConfirmBuyDialog(cost, itemId);

    /// <summary>The time left of the newcomer's timed discount, days first, once a second.</summary>
    public IEnumerator DiscountTimeHandler() => RowWidgets.DiscountCountdown(test_timeBaseTime);

    private void ShowKind(bool gold, CurrencyController? controller)
    {
        if (countBack.IsAlive() && controller is not null && controller.currencyBackImg.Count > (gold ? 0 : 1))
            countBack.sprite = controller.currencyBackImg[gold ? 0 : 1];
        SetActive(coinBuyBtn?.gameObject, !gold);
        SetActive(goldBuyBtn?.gameObject, gold);
        if (actionBtn.IsAlive()) actionBtn.targetGraphic = gold ? goldBuyBtn : coinBuyBtn;
    }

    private void ShowTimeDiscount(bool shown)
    {
        SetActive(test_timeBaseLabel, shown);
        SetActive(test_timeBaseLabel2, shown);
        SetActive(test_timeBaseTimeObj, shown);
    }

    private void ShowPicture(Sprite? sprite)
    {
        if (!itemImg.IsAlive()) return;
        itemImg.sprite = sprite;
        // Without a picture the frame stays empty rather than a white box.
        itemImg.color = sprite is null ? Color.clear : Color.white;
    }

    private void Replace(Action click) => RowWidgets.Replace(itemActionBtn, click);

    private static string Number(int value) => RowWidgets.Number(value);

    private static void SetText(Text? text, string value) => RowWidgets.SetText(text, value);

    private static void SetActive(GameObject? gameObject, bool active) => RowWidgets.SetActive(gameObject, active);
}
