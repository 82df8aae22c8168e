/*
 * Splits the raw item catalogue by type into four tabs, builds one row object per item and shows a
 * pressed item on the character's model. Start runs the set-up in a fixed order: rects, per-tab
 * arrays, headers, rows, container widths, then the opening of tab 1. From then on tab presses,
 * row presses and a once-a-second coroutine work on the same arrays, open tab index and preview
 * image. An item's position in its tab's array is its identity: the row's name, selectedIndexes
 * and the record of drawn statuses rely on it, so arrays and rows must stay in step.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Input;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Presentation.Appearance;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Equipment.UpgradeOld;

/// <summary>
/// The older all-in-one upgrade screen for the character of <see cref="Statics.upgradeMode"/>: four tabs of item
/// kinds over the raw catalogue and the owned list, a row "tab_" + tab + "_item_" + index per catalogue item, each
/// drawn by one renderer from the status its records give, and the character's model previewing a pressed row.
/// The training panel <see cref="CharUpdate"/> stands beside it.
/// </summary>
public partial class Upgrades : Behaviour
{
    /// <summary>
    /// The modes compared with Statics.upgradeMode. The model for a mode sits one lower in
    /// Characters: Forward (1) at index 0, GoalKeeper (2) at index 1.
    /// </summary>
    public const int Forward = 1;
    public const int GoalKeeper = 2;
    public const int ForwardCloth = ItemTools.ForwardCloth;
    public const int GoalKeeperCloth = ItemTools.GoalKeeperCloth;
    public const int Shoe = ItemTools.Shoe;
    public const int Glove = ItemTools.Glove;
    public const int ForwardRish = ItemTools.ForwardRish;
    public const int ForwardPashm = ItemTools.ForwardPashm;
    public const int GKPashm = ItemTools.GKPashm;
    public const int GKRish = ItemTools.GKRish;
    /// <summary>
    /// Per-tab arrays are sized by this and per-tab loops run up to it, so a tab index goes from 0
    /// to 3.
    /// </summary>
    public const int tabNumbers = 4;
    public const string RowPrefix = "tab_";
    public const string RowInfix = "_item_";

    public static Upgrades? instanse;

    public bool needDebug = true;

    /// <summary>Set by the first tab opening; from then on a tab opening clicks and a row drawn Selected becomes the previewed one.</summary>
    public bool firstLaunch;

    /// <summary>The row template: makes a row under a container, named as given.</summary>
    public Func<Transform, string, GameObject> rowPrefab = UpgradeOldRowPrefab.Create;

    /// <summary>
    /// Stays 0 until Start opens tab 1, so the header set-up first shows tab 0 and BtnOpenTab then
    /// closes it.
    /// </summary>
    public int openedHeader;
    /// <summary>
    /// The two header arrays are opposites: a tab shows its entry here while closed and its entry
    /// in headerImages while open.
    /// </summary>
    public Image?[] headerBtns = new Image?[tabNumbers];
    public Image?[] headerImages = new Image?[tabNumbers];
    public GameObject?[] scrollViews = new GameObject?[tabNumbers];
    public GameObject?[] contents = new GameObject?[tabNumbers];
    public Sprite? shoeBtn;
    public Sprite? shoeImage;
    public Sprite? golvesBtn;
    public Sprite? golvesImage;
    public GameObject? dialogShop;
    public GameObject? waitingBall;
    public GameObject? editNamePanel;
    public GameObject?[] Characters = new GameObject?[2];
    public Sprite? normalBack;
    public Sprite? previewBack;
    public Sprite? selectedBack;
    public Sprite? selectedBackPreview;
    /// <summary>
    /// The background of the row pressed last, or null before the first preview. It is kept so that
    /// its sprite can be put back when the preview moves on.
    /// </summary>
    public Image? imageInPreview;
    public RectTransform? rowRectTransform;
    public RectTransform?[] contentRectTransforms = new RectTransform?[tabNumbers];
    public RectTransform?[] scrollViewRectTransforms = new RectTransform?[tabNumbers];
    /// <summary>
    /// Holds a row's width, not its height: it is filled from UpgradeOldRowPrefab.Width, because
    /// the rows stand side by side.
    /// </summary>
    public float rowHeight;
    public SmartFox? smartFox;
    public GameObject?[] itemGameObjects = [];
    /// <summary>
    /// For each tab, the selected row's index here and its background in selectedImages describe
    /// the same row. The index picks the sprite when a row is pressed, the image when the preview
    /// leaves it, so both must change together.
    /// </summary>
    public int[] selectedIndexes = new int[tabNumbers];
    public Image?[] selectedImages = new Image?[tabNumbers];
    public ISFSArray[] sfsArraysItems = NewTabs();
    /// <summary>
    /// The position in this list is the tab number: gloves, at index 1, fill tab 1. The fifth entry
    /// gets no tab, since the filling stops at tabNumbers. forwardItems follows the same order of
    /// tabs.
    /// </summary>
    public int[] goalKeeperItems = [GoalKeeperCloth, Glove, GKPashm, GKRish, ItemTools.GoalKeeperHappiness];
    public int[] forwardItems = [ForwardCloth, Shoe, ForwardPashm, ForwardRish, ItemTools.ForwardHappiness];
    public GameObject? btnCoin;
    public GameObject? btnDeliver;
    public GameObject? btnBack;

    protected override void Awake()
    {
        instanse = this;
        selectedIndexes = new int[tabNumbers];
        selectedImages = new Image?[tabNumbers];
    }

    protected override void OnEnable()
    {
        // These events belong to the manager's type, not to an instance, so they would go on
        // holding and calling this screen after it closed. OnDisable therefore removes exactly
        // what is added here.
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
        // Without an initialised connection the screen gives up before building anything and goes
        // back to the loading scene. The rest of Start may therefore count on the connection
        // having been set up.
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        // Only to take the waiting indicator away: the transport handles the replies themselves.
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, OnItemShopReply);
        // The order matters from here: the rects and arrays must exist before rows are made and
        // containers are widened, and rowHeight is set while the rows are made.
        SetRectTransforms();
        SetSfsArrays();
        SetHeadersButtonsAndImages();
        SetUpgradesInUi();
        ChangeContainerSize();
        // firstLaunch is still false here, so this opening plays no click; it becomes true inside
        // the call.
        BtnOpenTab(1);
        ItemDeiverer.StartSearching();
        var forward = Statics.upgradeMode == Forward;
        SetActive(At(Characters, 0), forward);
        SetActive(At(Characters, 1), !forward);
        StartCoroutine(WatchOwnedItems());
    }

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.Escape)) BtnGoMenu();
    }

    protected override void OnDestroy()
    {
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnItemShopReply);
        // Cleared only while it still points here, so a newer screen that has already registered
        // itself in Awake is not wiped out by the old one's end.
        if (instanse == this) instanse = null;
    }

    // ---- set-up ----

    public void SetRectTransforms()
    {
        for (var t = 0; t < tabNumbers; t++)
        {
            // An empty slot, or a transform that is no RectTransform, gives null;
            // ChangeContainerSize passes over such a tab.
            scrollViewRectTransforms[t] = At(scrollViews, t)?.transform as RectTransform;
            contentRectTransforms[t] = At(contents, t)?.transform as RectTransform;
        }
    }

    /// <summary>The catalogue rows of each tab's item type, in catalogue order; none for a mode other than 1 or 2.</summary>
    public void SetSfsArrays()
    {
        // Starts from fresh arrays, so a second call replaces the rows instead of adding them
        // again.
        sfsArraysItems = NewTabs();
        var types = Statics.upgradeMode switch
        {
            Forward => forwardItems,
            GoalKeeper => goalKeeperItems,
            _ => [],
        };
        if (types.Length == 0) return;
        foreach (var row in Statics.sfsArraysUpgradeItems.Rows())
        {
            // With forward mode, a row of type Shoe equals types[1] and goes to tab 1. A row whose
            // type matches none of the first four is left out.
            for (var t = 0; t < tabNumbers && t < types.Length; t++)
            {
                if (row.Int("type") == types[t]) sfsArraysItems[t].AddSFSObject(row);
            }
        }
    }

    public void SetHeadersButtonsAndImages()
    {
        var (button, open) = Statics.upgradeMode switch
        {
            Forward => (shoeBtn, shoeImage),
            GoalKeeper => (golvesBtn, golvesImage),
            _ => (null, null),
        };
        // Only tab 1 differs in its header between the modes, shoes or gloves. A missing sprite
        // leaves the header's present picture in place.
        if (At(headerBtns, 1) is { } tabButton && tabButton.IsAlive() && button is not null) tabButton.sprite = button;
        if (At(headerImages, 1) is { } tabImage && tabImage.IsAlive() && open is not null) tabImage.sprite = open;
        for (var t = 0; t < tabNumbers; t++)
        {
            SetActive(At(headerBtns, t)?.gameObject, t != openedHeader);
            SetActive(At(headerImages, t)?.gameObject, t == openedHeader);
        }
        SetActive(At(scrollViews, openedHeader), true);
    }

    public void SetUpgradesInUi()
    {
        // Must come before the first CreateItem, which uses it as the row's minimum width, and
        // before ChangeContainerSize, which multiplies by it.
        rowHeight = UpgradeOldRowPrefab.Width;
        for (var t = 0; t < tabNumbers; t++)
        {
            for (var i = 0; i < sfsArraysItems[t].Count(); i++) HandleItem(t, CreateItem(t, i), i);
        }
    }

    /// <summary>A tab of more than 3 rows is as wide as its rows and their spacing, growing to the left; a shorter one keeps its size.</summary>
    public void ChangeContainerSize()
    {
        for (var t = 0; t < tabNumbers; t++)
        {
            var count = sfsArraysItems[t].Count();
            if (count <= 3 || contentRectTransforms[t] is not { } content || !content.IsAlive()) continue;
            var spacing = content.GetComponent<HorizontalLayoutGroup>()?.spacing ?? 0f;
            // Five rows 200 wide with a spacing of 10 need 5 * 200 + 4 * 10 = 1040: there is one
            // gap fewer than there are rows.
            var width = count * rowHeight + (count - 1) * spacing;
            // Held at the right edge, so its left edge sits the rows' width away whether or not the view is laid out yet.
            content.anchorMin = content.anchorMin with { X = 1f };
            content.anchorMax = content.anchorMax with { X = 1f };
            // With both anchors on the right edge, the offsets are distances from that edge: 0 for
            // the right side and, for a width of 1040, -1040 for the left.
            content.offsetMax = content.offsetMax with { X = 0f };
            content.offsetMin = content.offsetMin with { X = -width };
        }
    }

    /// <summary>
    /// Returns null when the tab has no living container; the callers pass that null on to
    /// HandleItem.
    /// </summary>
    public GameObject? CreateItem(int tab, int index)
    {
        if (At(contents, tab) is not { } container || !container.IsAlive()) return null;
        var row = rowPrefab(container.transform, RowName(tab, index));
        var element = row.GetComponent<LayoutElement>() ?? row.AddComponent<LayoutElement>();
        element.minWidth = rowHeight;
        row.SetActive(true);
        return row;
    }

    /// <summary>
    /// Tab 2, index 5 gives "tab_2_item_5". CreateItem names rows with this and GetItemGameObject
    /// finds them by it, so both must go through here.
    /// </summary>
    public static string RowName(int tab, int index) => RowPrefix + tab + RowInfix + index;

    /// <summary>
    /// Tests the row's own active flag, not whether it can be seen, so rows in a closed tab are
    /// found as well. A row switched off itself counts as absent.
    /// </summary>
    public GameObject? GetItemGameObject(int tab, int index)
    {
        var found = UiQueryByName(RowName(tab, index));
        return found is { } row && row.activeSelf ? row : null;
    }

    /// <summary>Every row of the open tab made and drawn again.</summary>
    public void ResetUi()
    {
        if (At(contents, openedHeader) is { } container && container.IsAlive())
        {
            // Runs backwards because each pass takes a child out of the container; counting up
            // would skip the one that moves into the gap.
            for (var c = container.transform.childCount - 1; c >= 0; c--)
            {
                // Out of the container at once: the new rows take the old ones' names in this very frame.
                var old = container.transform.GetChild(c);
                old.gameObject.SetActive(false);
                old.SetParent(null, false);
                Destroy(old.gameObject);
            }
        }
        for (var i = 0; i < sfsArraysItems[openedHeader].Count(); i++) HandleItem(openedHeader, CreateItem(openedHeader, i), i);
    }

    public void HandleLastRow(int tabIndex, GameObject row)
    {
        ArgumentNullException.ThrowIfNull(row);
        // With 5 items the remainder is 1 and the row's second child is hidden; with 4 the row is
        // left alone, as is a row with fewer than two children.
        if (sfsArraysItems[tabIndex].Count() % 2 == 1 && row.transform.childCount > 1) row.transform.GetChild(1).gameObject.SetActive(false);
    }

    // ---- tabs and preview ----

    public void BtnOpenTab(int index)
    {
        if (index is < 0 or >= tabNumbers) return;
        if (firstLaunch) BaseSoundManager.instance?.PlaySimpleClickSound();
        // The old tab is closed before the new one is opened, so pressing the tab that is already
        // open still leaves it open.
        SetActive(At(headerBtns, openedHeader)?.gameObject, true);
        SetActive(At(headerImages, openedHeader)?.gameObject, false);
        SetActive(At(scrollViews, openedHeader), false);
        SetActive(At(headerBtns, index)?.gameObject, false);
        SetActive(At(headerImages, index)?.gameObject, true);
        SetActive(At(scrollViews, index), true);
        openedHeader = index;
        firstLaunch = true;
        // The tab opens at its start, the right end, as Persian is read.
        if (At(scrollViews, index)?.GetComponent<ScrollRect>() is { } scroll) scroll.horizontalNormalizedPosition = 1f;
        // Puts the worn items back on the model, so an item previewed before the switch does not
        // stay on it.
        DressInWornItems();
        if (imageInPreview.IsAlive()) imageInPreview.sprite = imageInPreview == selectedImages[index] ? selectedBack : normalBack;
    }

    public void PreViewItems(Image back, int tab, int index)
    {
        ArgumentNullException.ThrowIfNull(back);
        // Restores the row previewed before. If the same row is pressed again, its preview sprite
        // is set once more just below.
        if (imageInPreview.IsAlive()) imageInPreview.sprite = imageInPreview == selectedImages[tab] ? selectedBack : normalBack;
        imageInPreview = back;
        // Selected and previewed are separate states, hence four backgrounds: pressing the
        // selected row gives selectedBackPreview, any other row previewBack.
        back.sprite = index == selectedIndexes[tab] ? selectedBackPreview : previewBack;
        var row = sfsArraysItems[tab].Row(index);
        var code = row.Text("itemCode");
        var keeper = Statics.upgradeMode == GoalKeeper;
        // In an unknown mode, or without a living model, the row is still marked but nothing is
        // dressed.
        if (Statics.upgradeMode is not (Forward or GoalKeeper) || Display(keeper ? 1 : 0) is not { } model) return;
        switch (tab)
        {
            case 0 when keeper:
                model.SetGoalKeeperCloth(true, code);
                break;
            case 0:
                model.SetForwardCloth(true, code);
                break;
            case 1 when keeper:
                model.SetGloves(true, code);
                break;
            case 1:
                model.SetForwardShoe(true, code);
                break;
            case 2:
                // Hair and beard share one name, so the half not being previewed comes from what
                // is worn: with a worn beard code "R-2", index 4 gives "R-2_P-4". This tab and the
                // next use the position in the tab, not itemCode, so catalogue order decides the
                // look.
                model.DisplayHairBear(WornBeard() + "_P-" + index);
                break;
            case 3:
                model.DisplayHairBear("R-" + index + "_" + WornHair());
                break;
        }
    }

    public void BtnGoMenu() => CustomSceneManager.instance?.Back(false);

    public void BtnOpenShop() => CustomSceneManager.instance?.OpenScene(SceneNames.ShopCenter);

    public void BtnEditName()
    {
        if (editNamePanel.IsAlive()) CustomSceneManager.instance?.OpenDialog(editNamePanel);
    }

    public static ISFSObject? GetItemIdInDeliveries(long id) => null;

    public void Trace(string text)
    {
        if (needDebug) Log.Info("[Upgrades] " + text);
    }

    private void DressInWornItems()
    {
        switch (Statics.upgradeMode)
        {
            case GoalKeeper:
                Display(1)?.WearGoalKeeperItems(true);
                break;
            case Forward:
                Display(0)?.WearForwardItems(true);
                break;
        }
    }

    private static string? WornBeard() => Statics.upgradeMode == GoalKeeper ? GoalKeeperItems.RishCode : ForwardItems.RishCode;

    private static string? WornHair() => Statics.upgradeMode == GoalKeeper ? GoalKeeperItems.PashmCode : ForwardItems.PashmCode;

    /// <summary>A delivery handed over while the screen is open (the owned list says so) shows at once.</summary>
    private System.Collections.IEnumerator WatchOwnedItems()
    {
        while (true)
        {
            // Waits in real time, so the check does not depend on the game's time scale.
            yield return new WaitForSecondsRealtime(1f);
            for (var t = 0; t < tabNumbers; t++)
            {
                for (var i = 0; i < sfsArraysItems[t].Count(); i++)
                {
                    // A row is redrawn only if it was never drawn or its status has changed since,
                    // which keeps the check cheap while nothing happens. Closed tabs are covered
                    // too.
                    if (!drawn.TryGetValue((t, i), out var shown) || shown != DetectItemStatus(t, null, i)) HandleItem(t, GetItemGameObject(t, i), i);
                }
            }
        }
    }

    private void OnItemShopReply(BaseEvent evt)
    {
        // Other extension replies arrive through the same event, so the command is checked first.
        // The result inside the reply is not looked at: either answer ends the waiting.
        if (evt.Params["cmd"] as string is ItemShopSfsManager.PurchaseReply or ItemShopSfsManager.ChangeDefaultItemRequest) SetActive(waitingBall, false);
    }

    private SetDisplayItem? Display(int character) => At(Characters, character) is { } model && model.IsAlive() ? model.GetComponent<SetDisplayItem>() : null;

    private GameObject? UiQueryByName(string name)
    {
        for (var t = 0; t < tabNumbers; t++)
        {
            if (At(contents, t) is { } container && container.IsAlive() && container.transform.Find(name) is { } row) return row.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Calls NewInstance once per tab; one shared array would mix the items of all the tabs.
    /// </summary>
    private static ISFSArray[] NewTabs() => [.. Enumerable.Range(0, tabNumbers).Select(_ => SFSArray.NewInstance())];

    /// <summary>
    /// The arrays are public and can be replaced by shorter ones, so an index beyond the end gives
    /// null, just like an empty slot.
    /// </summary>
    private static T? At<T>(T?[] items, int index) where T : class => index >= 0 && index < items.Length ? items[index] : null;

    private static void SetActive(GameObject? gameObject, bool active)
    {
        if (gameObject.IsAlive() && gameObject.activeSelf != active) gameObject.SetActive(active);
    }
}
