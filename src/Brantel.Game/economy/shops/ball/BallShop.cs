using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment;
using Brantel.Game.Equipment.Shop;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Economy.Shops.Ball;

/// <summary>
/// The ball shop: one column "column_" + index per ball of the catalogue, in its order, each shown by the status
/// its record and the player's own record give it. The requests go straight to the server; the item-shop
/// transport answers them, and every accepted answer rebuilds the columns from the owned list it keeps current.
/// </summary>
public partial class BallShop : Behaviour
{
    public const int Ball = 8;
    public const string ColumnPrefix = "column_";

    public enum ItemStatus
    {
        BuyByGold = 0,
        BuyByCoin = 1,
        BuyByBoth = 2,
        OnDeliver = 3,
        OnRepair = 4,
        Selected = 5,
        UnSelected = 6,
        Locked = 7,
        NeedRepair = 8,
        Free = 9,
    }

    public static BallShop? instance;

    public static SmartFox? smartFox;

    /// <summary>The column template: makes a column under a parent, named as given.</summary>
    public Func<Transform, string, GameObject> columnPrefab = BallColumnPrefab.Create;

    public GameObject? scrollView;
    public RectTransform? content;
    public GameObject? dialogShop;
    public Sprite? normalBg;
    public Sprite? selectedBg;
    public Sprite?[] ballImages = [];
    public float columnWidth;
    public ISFSArray sfsArraysItems = SFSArray.NewInstance();

    /// <summary>The status each column shows, by index.</summary>
    private readonly List<ItemStatus> shown = [];

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        ItemShopSfsManager.ItemPurchased += ActionItemPurchased;
        ItemShopSfsManager.ItemSelected += ActionItemSelect;
    }

    protected override void OnDisable()
    {
        ItemShopSfsManager.ItemPurchased -= ActionItemPurchased;
        ItemShopSfsManager.ItemSelected -= ActionItemSelect;
    }

    protected override void Start()
    {
        if (!SmartFoxConnection.IsInitialized)
        {
            SmartFoxConnection.InstalledOrLoading();
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        columnWidth = BallColumnPrefab.Width;
        SetSfsArrays();
        SetBallsInUi();
        ChangeContainerSize();
        ItemDeiverer.StartSearching();
        ParamsCalculator.Calculate();
        StartCoroutine(WatchDeliveries());
    }

    protected override void Update()
    {
        // Back itself plays the back click, and does nothing while a request is pending.
        if (EngineInput.GetKeyDown(KeyCode.Escape) || EngineInput.GetKeyDown(KeyCode.Backspace)) CustomSceneManager.instance?.Back();
    }

    protected override void OnApplicationQuit()
    {
        if (smartFox is not { IsConnected: true } client) return;
        client.RemoveAllEventListeners();
        client.Disconnect();
        client.KillConnection();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The balls of the catalogue, in its order.</summary>
    public void SetSfsArrays()
    {
        var balls = SFSArray.NewInstance();
        foreach (var item in Statics.sfsArraysUpgradeItems.Rows().Where(r => r.Int("type") == Ball)) balls.AddSFSObject(item);
        sfsArraysItems = balls;
    }

    public void SetBallsInUi()
    {
        if (!content.IsAlive()) return;
        for (var c = content.childCount - 1; c >= 0; c--)
        {
            // Out of the content at once: the new columns take the old ones' names in this very frame.
            var old = content.GetChild(c);
            old.gameObject.SetActive(false);
            old.SetParent(null, false);
            Destroy(old.gameObject);
        }
        shown.Clear();
        for (var i = 0; i < sfsArraysItems.Count(); i++)
        {
            var column = CreateColumn(i);
            var status = DetectItemStatus(i);
            SetItemStatus(status, column, i);
            shown.Add(status);
        }
    }

    public GameObject CreateColumn(int i)
    {
        var column = columnPrefab(content!, ColumnPrefix + i);
        if (column.GetComponent<LayoutElement>() is not { } element) element = column.AddComponent<LayoutElement>();
        element.minWidth = columnWidth;
        column.SetActive(true);
        return column;
    }

    /// <summary>Four columns or more: the content as wide as the columns, their spacing and its margins, growing to the left as the strip reads from the right.</summary>
    public void ChangeContainerSize()
    {
        var n = sfsArraysItems.Count();
        if (n < 4 || !content.IsAlive() || content.GetComponent<HorizontalLayoutGroup>() is not { } layout) return;
        var width = CardStrip.Width(layout, columnWidth, n);
        content.offsetMin = content.offsetMin with { X = content.offsetMin.X - (width - content.rect.width) };
    }

    /// <summary>Index of the first owned record of ball <paramref name="i"/>, else −1.</summary>
    public int CheckItemPurchased(int i)
    {
        var id = sfsArraysItems.Row(i).Long("id");
        var index = 0;
        foreach (var owned in Statics.sfsArraysPlayerItems.Rows())
        {
            if (owned.Long("itemId") == id) return index;
            index++;
        }
        return -1;
    }

    public void ResetUi()
    {
        SetSfsArrays();
        SetBallsInUi();
    }

    /// <summary>Recomputes one column.</summary>
    public void HandleItem(GameObject column, int i) => SetItemStatus(DetectItemStatus(i), column, i);

    public GameObject? FindColumn(int i) => content.IsAlive() ? content.Find(ColumnPrefix + i)?.gameObject : null;

    public int GetItemIndex(long itemId)
    {
        for (var i = 0; i < sfsArraysItems.Count(); i++)
        {
            if (sfsArraysItems.Row(i).Long("id") == itemId) return i;
        }
        return -1;
    }

    /// <summary>The column of the ball with <paramref name="itemId"/> is Selected; every other worn or wearable column UnSelected.</summary>
    public void ChangeOtherItemAsUnselected(int i, long itemId)
    {
        for (var k = 0; k < sfsArraysItems.Count(); k++)
        {
            if (FindColumn(k) is not { } column) continue;
            if (sfsArraysItems.Row(k).Long("id") == itemId) SetItemStatus(ItemStatus.Selected, column, k);
            else if (DetectItemStatus(k) is ItemStatus.Selected or ItemStatus.UnSelected) SetItemStatus(ItemStatus.UnSelected, column, k);
        }
    }

    public static bool PlayerHasCoin(int n) => Statics.playerCoin >= n;

    public static bool PlayerHasGold(int n) => Statics.playerGold >= n;

    /// <summary>A delivery handed over while the shop is open (the owned list says so) shows at once.</summary>
    private System.Collections.IEnumerator WatchDeliveries()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (shown.Where((status, i) => status != DetectItemStatus(i)).Any()) SetBallsInUi();
        }
    }

    public void ActionItemPurchased(ISFSObject reply)
    {
        SetSfsArrays();
        SetBallsInUi();
    }

    public void ActionItemSelect(ISFSObject reply)
    {
        SetSfsArrays();
        SetBallsInUi();
        ItemDeiverer.StartSearching();
        ItemTools.HandlePlayerItems();
        ItemTools.HandleDefaultItems();
        ParamsCalculator.Calculate();
    }
}
