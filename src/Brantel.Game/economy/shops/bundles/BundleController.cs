using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs.Data;
using VeltoClient.InAppPurchase;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Economy.Shops.Bundles;

/// <summary>
/// The scene "Bundle": one card "bundle_item_" + index per bundle of the login list, owned ones too; a card opens
/// the bundle's panel, whose buy button buys it through the purchase front end unless the player owns it. A bundle
/// the promotion was tapped on opens its panel at once. A credited purchase of the bundle on the panel makes it
/// owned at once (the login list is only read again at the next login), so it cannot be bought twice.
/// </summary>
public class BundleController : Behaviour
{
    public const string RowPrefix = "bundle_item_";
    public const string AlreadyBoughtText = " بسته  قبلا خریداری شده است.";
    public const string PriceFormat = "{0} ت";

    public static BundleController? instance;

    public IInAppPurchaseSystem? inAppPurchaseSystem;
    public HorizontalLayoutGroup? container;
    public RectTransform? containerRectTransform;
    public float itemWidth = BundleItemPrefab.Width;
    public int itemCount;
    public GameObject? bundlePanel;
    public Image? bundleSprite;
    public Text? bundlePanelPriceTxt;
    public string selectedBundleItemId = "";
    public int sfsBundleIndext;

    /// <summary>The cards built, in the login list's order.</summary>
    public List<BundleItemHandler> rows = [];

    // The product of the last purchase the front end reported as gone through, to tell whose completion follows.
    private string? succeededProductId;

    public static BundleController? GetInstance() => instance;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void OnEnable() => CheckPayment.OnPurchaseFinishedAndConsumed += OnPurchaseFinishedAndConsumed;

    protected override void OnDisable() => CheckPayment.OnPurchaseFinishedAndConsumed -= OnPurchaseFinishedAndConsumed;

    protected override void Start()
    {
        inAppPurchaseSystem = FindObjectOfType<IInAppPurchaseSystem>();
        Statics.GetBundleListPlayerCanSee();
        var count = Statics.bundleData.Count();
        itemCount = count;
        for (var i = 0; i < count; i++)
        {
            if (Statics.bundleData.Row(i) is not { } row || !container.IsAlive()) continue;
            var card = BundleItemPrefab.Create(container.transform, RowPrefix + i.ToString(CultureInfo.InvariantCulture));
            card.gameObject.SetActive(true);
            card.initialize(row, i);
            rows.Add(card);
        }
        ChangeContainerSize();
        if (CurrencyController.instance?.waitText is { } wait && wait.IsAlive()) wait.text = "";
        if (Statics.BundlePromotionClickedItemIndext != -1)
        {
            var index = Statics.BundlePromotionClickedItemIndext;
            if (Statics.bundleData.Row(index) is { } chosen) ShowBundlePanel(chosen.Text("picName") ?? "", chosen.Text("itemId") ?? "", chosen.Int("price"), index);
            Statics.BundlePromotionClickedItemIndext = -1;
        }
        if (inAppPurchaseSystem is not null)
        {
            inAppPurchaseSystem.PurchaseSucceeded += OnPurchaseSucceeded;
            inAppPurchaseSystem.PurchaseFailed += OnPurchaseFailed;
        }
    }

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.Escape) || EngineInput.GetKeyDown(KeyCode.Backspace)) OnBtnBackClick();
    }

    protected override void OnDestroy()
    {
        if (inAppPurchaseSystem is not null)
        {
            inAppPurchaseSystem.PurchaseSucceeded -= OnPurchaseSucceeded;
            inAppPurchaseSystem.PurchaseFailed -= OnPurchaseFailed;
        }
        if (instance == this) instance = null;
    }

    public void ShowBundlePanel(string picName, string itemId, int price, int sfsIndext)
    {
        selectedBundleItemId = itemId ?? "";
        sfsBundleIndext = sfsIndext;
        Log.Info("The pic name is: " + picName);
        if (bundleSprite.IsAlive())
        {
            var picture = CurrencyController.instance?.getBundleItemPanelPic(picName);
            bundleSprite.sprite = picture;
            bundleSprite.color = bundleSprite.color.WithAlpha(picture is null ? 0f : 1f);
        }
        if (bundlePanelPriceTxt.IsAlive()) bundlePanelPriceTxt.text = string.Format(CultureInfo.InvariantCulture, PriceFormat, price);
        if (bundlePanel.IsAlive()) CustomSceneManager.instance?.OpenDialog(bundlePanel);
    }

    public void OnBtnPurchase()
    {
        if (!Statics.BundleListPlayerCanSee.Contains(sfsBundleIndext))
        {
            InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, AlreadyBoughtText, 1f);
            return;
        }
        CurrencyController.instance?.ShowWaitingForPurchase();
        StoreWait.Purchase(this, inAppPurchaseSystem, selectedBundleItemId);
    }

    public void OnBtnBackClick() => CustomSceneManager.instance?.Back(false);

    public void UpdateGoldAnim() => TopMenu.instance?.updateGoldAnim();

    /// <summary>The strip as wide as its cards, their spacing and its margins.</summary>
    public void ChangeContainerSize() => CardStrip.FitWidth(container, containerRectTransform, itemWidth, itemCount);

    private void OnPurchaseSucceeded(object? sender, PurchaseSucceededEventArgs args)
    {
        succeededProductId = args.ProductId;
        CurrencyController.instance?.HideWaitPanelOnly();
    }

    private void OnPurchaseFailed(object? sender, PurchaseFailedEventArgs args) => CurrencyController.instance?.HideWaitPanelOnly();

    /// <summary>Only the completion of the bundle on the panel: another credited purchase changes nothing here.</summary>
    private void OnPurchaseFinishedAndConsumed()
    {
        var productId = succeededProductId;
        succeededProductId = null;
        if (productId is null || productId != selectedBundleItemId || selectedBundleItemId.Length == 0) return;
        if (bundlePanel.IsAlive() && !bundlePanel.activeSelf) CustomSceneManager.instance?.OpenDialog(bundlePanel);
        Statics.BundleListPlayerCanSee.Remove(sfsBundleIndext);
        OwnedBundles.Add(selectedBundleItemId);
    }
}
