using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs.Data;
using VeltoClient.InAppPurchase;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Economy.Shops.Gold;

/// <summary>
/// The gold shop's controller, for both layouts: "Shop" builds one row "shop_item_" + index per visible row of
/// the active gold list, side by side in a strip; "Shop2" pours every row into its placed widgets. A new player's
/// first press must find the store ready, so the shop prepares it when it opens. Back, Escape and Backspace leave.
/// </summary>
public class ShopController : Behaviour
{
    public const string RowPrefix = "shop_item_";

    public static ShopController? instance;

    public IInAppPurchaseSystem? inAppPurchaseSystem;
    public ShopItemHandler? itemObj;
    public HorizontalLayoutGroup? container;
    public RectTransform? itemRectTransform;
    public RectTransform? containerRectTransform;
    public float itemWidth = ShopItemPrefab.Width;
    public int itemCount;
    public AudioClip? getFreeGoldSfx;
    public List<ShopItemHandler> itemHandlers = [];
    public ShopItemHandler? freeItemHandler;
    public Sprite? btnOn;
    public Sprite? btnOff;
    public AudioSource? audioSource;

    /// <summary>The rows "Shop" built, in order.</summary>
    public List<ShopItemHandler> rows = [];

    public static ShopController? Instance => instance;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start()
    {
        if (!SmartFoxConnection.IsInitialized)
        {
            SmartFoxConnection.InstalledOrLoading();
            return;
        }
        inAppPurchaseSystem = FindObjectOfType<IInAppPurchaseSystem>();
        audioSource = GetComponent<AudioSource>();
        if (inAppPurchaseSystem is { IsInitialized: false } store) store.Initialize();
        if (gameObject.scene.name == SceneNames.Shop) StartShop();
        else StartShop2();
        if (CurrencyController.instance?.waitText is { } wait && wait.IsAlive()) wait.text = "";
    }

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.Escape) || EngineInput.GetKeyDown(KeyCode.Backspace)) OnBtnBackClick();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public ShopItemHandler? CreateItem(int index, string itemKind)
    {
        if (!container.IsAlive() || Statics.shopItemsArray.Row(index) is not { } row) return null;
        var item = ShopItemPrefab.Create(container.transform, RowPrefix + index, hidden: true);
        item.gameObject.SetActive(true);
        item.initialize(itemKind, row, inAppPurchaseSystem);
        rows.Add(item);
        return item;
    }

    /// <summary>The strip as wide as its rows, their spacing and its margins.</summary>
    public void ChangeContainerSize() => CardStrip.FitWidth(container, containerRectTransform, itemWidth, itemCount);

    public void OnBtnBackClick() => CustomSceneManager.instance?.Back(false);

    public void PlayFreeGoldSfx()
    {
        if (audioSource.IsAlive() && getFreeGoldSfx is not null) audioSource.PlayOneShot(getFreeGoldSfx);
    }

    public void UpdateGoldAnim() => TopMenu.instance?.updateGoldAnim();

    private void StartShop()
    {
        var visible = Enumerable.Range(0, Statics.shopItemsArray.Count()).Where(i => Statics.shopItemsArray.Row(i)?.Int("visible") != 0).ToList();
        itemCount = visible.Count;
        foreach (var index in visible) CreateItem(index, Statics.shopItemsArray.Row(index)?.Text("itemKind") ?? "");
        ChangeContainerSize();
        if (Tutorial.Level != 13) return;
        // Through the tutorial's holder, as the rest of the game reaches it.
        Core.Services.TutorialManager.Current?.DeactiveArrowMode();
        Core.Services.TutorialManager.Current?.DestoryDuplicates();
        Tutorial.Level = 14;
    }

    private void StartShop2()
    {
        var next = 0;
        for (var i = 0; i < Statics.shopItemsArray.Count(); i++)
        {
            if (Statics.shopItemsArray.Row(i) is not ISFSObject row) continue;
            var kind = row.Text("itemKind") ?? "";
            var handler = kind == ShopItemHandler.SellingKind ? (next < itemHandlers.Count ? itemHandlers[next++] : null) : freeItemHandler;
            handler?.initialize(kind, row, inAppPurchaseSystem);
        }
    }
}
