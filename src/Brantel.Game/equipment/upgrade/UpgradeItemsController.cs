/*
 * Runs the upgrade screen once its objects are built and wired. Start wires the tab headers,
 * creates a row for each catalogue item that belongs to a tab of the current mode, picks the model
 * to show and opens the first tab. From then on the header buttons call BtnOpenTab, which swaps
 * strips and header pictures and dresses the model in its worn items again, dropping previews.
 * Statics.upgradeMode decides nearly everything here, and a tab's index ties together headers,
 * strips, containers and item types, so their order must agree.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Menu.TopBar;
using Brantel.Game.Presentation.Appearance;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Equipment.Upgrade;

/// <summary>
/// The scene "Upgrade": one tab per item type of the character the opener chose (<see cref="Statics.upgradeMode"/>),
/// a row per catalogue item of that type, the character (and, for the forward, the ball) on the stage dressed in
/// what it wears and previewing what is pressed, the shirts at the back, the training countdown, and Back.
/// </summary>
public class UpgradeItemsController : Behaviour
{
    /// <summary>
    /// In SendItemRequest the value only selects which command is sent; it is not written into the
    /// record.
    /// </summary>
    public enum ItemRequestType
    {
        PURCHASE = 0,
        CHANGE_DEFAULT = 1,
    }

    /// <summary>
    /// These repeat the ItemTools constants under this class's name. They must stay compile-time
    /// constants, because SetCharacterPreviews uses them as case labels.
    /// </summary>
    public const int ForwardCloth = ItemTools.ForwardCloth;
    public const int GoalKeeperCloth = ItemTools.GoalKeeperCloth;
    public const int Shoe = ItemTools.Shoe;
    public const int Glove = ItemTools.Glove;
    public const int ForwardRish = ItemTools.ForwardRish;
    public const int ForwardPashm = ItemTools.ForwardPashm;
    public const int GKPashm = ItemTools.GKPashm;
    public const int GKRish = ItemTools.GKRish;
    public const int ball = ItemTools.ball;
    /// <summary>
    /// These two are values of Statics.upgradeMode, not item types. UpgradeScene compares the same
    /// mode with the plain numbers 1 and 2, so both places must change together.
    /// </summary>
    public const int FORWARD = 1;
    public const int GK = 2;

    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so it is null while no upgrade screen exists.
    /// </summary>
    public static UpgradeItemsController? instance;

    /// <summary>Set until the screen opens its first tab; set again when it goes.</summary>
    public static bool firstLaunch = true;

    public GameObject? editNamePanel;
    /// <summary>
    /// Indexed by tab, as contents is: the strip at an index is what gets shown or hidden, and the
    /// container at the same index is where its rows are added.
    /// </summary>
    public GameObject?[] scrollViews = [];
    public Transform?[] contents = [];
    /// <summary>
    /// Index 0 is the forward's model and index 1 the keeper's; Start, Display and DressInWornItems
    /// rely on that order.
    /// </summary>
    public GameObject?[] Characters = [];
    public GameObject? ballObject;
    public GameObject? ballPayeObject;
    public GameObject? ballTextureObject;
    public Image?[] headers = [];
    public Button?[] headersButtons = [];
    /// <summary>
    /// Pictures of a closed header; headerImagesSprites holds those of the open one. Both are read
    /// through SpriteIndex, so the forward's header 4 uses picture 5 and header 5 uses picture 6,
    /// which means the forward needs seven entries.
    /// </summary>
    public Sprite?[] headerBtnSprites = [];
    public Sprite?[] headerImagesSprites = [];
    public GameObject? timerImage;
    public Text? timerText;
    public MeshRenderer? rakhtkanClothes;
    public SmartFox? smartFox;
    /// <summary>
    /// The index of the tab now open. Before the first tab is opened the value 2 is only a starting
    /// value, which is why BtnOpenTab checks firstLaunch as well.
    /// </summary>
    public int openedHeader = 2;
    /// <summary>
    /// The position of a type is its tab index: Glove at position 3 fills contents[3]. The order
    /// has to match the tab titles in UpgradeScene, and the same holds for forwardItems.
    /// </summary>
    public int[] goalKeeperItems = [GKRish, GKPashm, GoalKeeperCloth, Glove];
    public int[] forwardItems = [ForwardRish, ForwardPashm, ForwardCloth, Shoe, ball];
    public GameObject? excerciseBtn;

    /// <summary>The purchase dialog the rows open.</summary>
    public GameObject? dialogShop;

    public List<UpgradeItem> rows = [];

    protected override void Awake()
    {
        // A second live controller removes its own object and leaves the first one registered.
        if (instance.IsAlive() && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        ParamsCalculator.Calculate();
    }

    protected override void Start()
    {
        // Without an initialised connection Start ends here: no rows are created, no headers are
        // wired and no tab is opened.
        if (!SmartFoxConnection.IsInitialized)
        {
            SmartFoxConnection.InstalledOrLoading();
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        if (ServerUnderMaintenance.instance.IsAlive()) ServerUnderMaintenance.instance.CheckMaintenance();
        if (BaseSoundManager.instance is { } sound)
        {
            sound.PlayRandomBGMusic();
            sound.BaseMixerSnapShot?.TransitionTo(1f);
        }
        // The subscription lives outside this object, so OnDestroy has to take it off again or
        // level-ups would still be passed on after the screen is gone.
        LevelUpHandler.LevelUpInUpgradeScene += UpgradeActions.RaiseLevelUpInUpgradeItems;
        // This gives the headers their closed picture, so it must run before BtnOpenTab sets the
        // open one; the other way round, the open tab would look closed.
        SetHeadersButtonsAndImages();
        SetUpgradesInUi();
        // Only the forward has a ball and its stand. Another mode matches no case and leaves the
        // stage as it was built.
        switch (Statics.upgradeMode)
        {
            case FORWARD:
                SetActive(Characters, 0, true);
                SetActive(Characters, 1, false);
                SetActive(ballPayeObject, true);
                SetActive(ballObject, true);
                break;
            case GK:
                SetActive(Characters, 0, false);
                SetActive(Characters, 1, true);
                SetActive(ballPayeObject, false);
                SetActive(ballObject, false);
                break;
        }
        SetExcersiseTimer();
        // Tab 3 is Shoe for the forward and Glove for the keeper. This call also dresses the model
        // for the first time.
        BtnOpenTab(3);
        SetBackClothesForward("");
        SetBackClothesGoalKeeper("");
    }

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.Escape)) BtnGoMenu();
    }

    protected override void OnDisable()
    {
        // The flag is static and outlives the scene, so it has to be raised again for the next
        // visit to open its first tab even if the index equals openedHeader.
        firstLaunch = true;
        foreach (var button in headersButtons)
        {
            if (button.IsAlive() && button.gameObject.name != "0") button.onClick.RemoveAllListeners();
        }
    }

    protected override void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so this is harmless when Start
        // returned early.
        LevelUpHandler.LevelUpInUpgradeScene -= UpgradeActions.RaiseLevelUpInUpgradeItems;
        firstLaunch = true;
        // The check keeps a duplicate that Awake rejected from clearing the reference to the live
        // controller.
        if (instance == this) instance = null;
    }

    /// <summary>Sends a row's request on the shared client and shows the transport's waiting indicator.</summary>
    public static void SendItemRequest(ISFSObject record, ItemRequestType requestType)
    {
        ArgumentNullException.ThrowIfNull(record);
        // Anything other than CHANGE_DEFAULT goes out as a purchase.
        var command = requestType == ItemRequestType.CHANGE_DEFAULT ? ItemShopSfsManager.ChangeDefaultItemRequest : ItemShopSfsManager.PurchaseRequest;
        SmartFoxConnection.Connection?.Send(new ExtensionRequest(command, record));
        ItemShopSfsManager.instance?.ShowLoading();
    }

    public void SetHeadersButtonsAndImages()
    {
        // This is the last header index, not a count, as the loop runs up to and including it. The
        // forward's 5 item types give headers 0 to 5, one more than there are types, for the
        // closing tab without items. An unknown mode gives -1 and no header is touched.
        var tabs = Statics.upgradeMode switch
        {
            FORWARD => forwardItems.Length,
            GK => goalKeeperItems.Length,
            _ => -1,
        };
        for (var i = 0; i <= tabs && i < headers.Length; i++)
        {
            SetSprite(headers[i], At(headerBtnSprites, SpriteIndex(i)));
            if (headers[i].IsAlive()) headers[i]!.gameObject.SetActive(true);
        }
        foreach (var button in headersButtons)
        {
            if (!button.IsAlive()) continue;
            // Clearing first keeps a second call from adding a second listener, which would open
            // the tab twice per press.
            button.onClick.RemoveAllListeners();
            // A header button carries its tab index as its object name. NumberStyles.None accepts
            // digits only, so "3" is wired while "-1" or " 3" is logged and skipped.
            if (!int.TryParse(button.gameObject.name, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            {
                Log.Warning("[UpgradeItemsController] a tab header named \"" + button.gameObject.name + "\" cannot be wired");
                continue;
            }
            button.onClick.AddListener(() => BtnOpenTab(index));
        }
    }

    /// <summary>
    /// Sorts the catalogue into tabs by comparing each record's type with the mode's list; a record
    /// whose type is not in the list gets no row. Earlier rows are not cleared, so each further
    /// call would add a whole new set.
    /// </summary>
    public void SetUpgradesInUi()
    {
        var tabs = Statics.upgradeMode switch
        {
            FORWARD => forwardItems,
            GK => goalKeeperItems,
            _ => [],
        };
        foreach (var (code, record) in Statics.itemDic)
        {
            for (var t = 0; t < tabs.Length; t++)
            {
                if (record.Int("type") != tabs[t]) continue;
                if (CreateItem(code, t)?.GetComponent<UpgradeItem>() is { } row)
                {
                    // The data comes after CreateItem because the row's widget references are
                    // filled in while it is created.
                    row.HandleData(record);
                    rows.Add(row);
                }
            }
        }
    }

    /// <summary>A new row named <paramref name="key"/> in the container of <paramref name="tab"/>.</summary>
    public GameObject? CreateItem(string key, int tab)
    {
        // A tab with no live container gives null, and SetUpgradesInUi then skips the item.
        if (tab >= contents.Length || contents[tab] is not { } container || !container.IsAlive()) return null;
        var row = UpgradeItemPrefab.Create(container, key, dialogShop);
        row.gameObject.SetActive(true);
        return row.gameObject;
    }

    /// <summary>Opens the name and shirt dialog; opening a tab closes it again.</summary>
    public void BtnEditName() => SetActive(editNamePanel, true);

    public void BtnOpenTab(int index)
    {
        if (firstLaunch) BaseSoundManager.instance?.PlaySimpleClickSound();
        // Pressing the open tab again changes nothing, not even the previews. The first opening
        // must get past this check, since nothing has been shown yet.
        if (index == openedHeader && !firstLaunch) return;
        SetActive(editNamePanel, false);
        firstLaunch = false;
        // Hiding comes before showing, so that opening the index already in openedHeader on the
        // first launch still ends with the strip visible. The header pictures below follow the
        // same order.
        SetActive(At(scrollViews, openedHeader), false);
        SetActive(At(scrollViews, index), true);
        if (Statics.upgradeMode is FORWARD or GK)
        {
            SetSprite(At(headers, openedHeader), At(headerBtnSprites, SpriteIndex(openedHeader)));
            SetSprite(At(headers, index), At(headerImagesSprites, SpriteIndex(index)));
        }
        // Updated only now, because the steps above need the old index to close the previous tab.
        openedHeader = index;
        DressInWornItems();
        UpgradeActions.RaisePreviewChangeTab();
    }

    /// <summary>Dresses the stage in one item, for the player's own side.</summary>
    public void SetCharacterPreviews(ISFSObject record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var code = record.Text("itemCode");
        // Either model may be missing, in which case its preview is skipped.
        var forward = Display(0);
        var keeper = Display(1);
        switch (record.Int("type"))
        {
            case ForwardCloth:
                forward?.SetForwardCloth(true, code);
                break;
            case GoalKeeperCloth:
                keeper?.SetGoalKeeperCloth(true, code);
                break;
            case Shoe:
                forward?.SetForwardShoe(true, code);
                break;
            case Glove:
                keeper?.SetGloves(true, code);
                break;
            // DisplayHairBear takes both codes in one text, beard first and hair second. The
            // pressed item supplies one half and the current code the other: beard "a" with hair
            // "b" gives "a_b". The hair cases below keep the same order.
            case ForwardRish:
                forward?.DisplayHairBear(code + "_" + ForwardItems.PashmCode);
                break;
            case ball:
                BallTexture()?.SetTexture(true, code);
                break;
            case GKRish:
                keeper?.DisplayHairBear(code + "_" + GoalKeeperItems.PashmCode);
                break;
            case ForwardPashm:
                forward?.DisplayHairBear(ForwardItems.RishCode + "_" + code);
                break;
            case GKPashm:
                keeper?.DisplayHairBear(GoalKeeperItems.RishCode + "_" + code);
                break;
        }
    }

    public void SetBackClothesForward(string? itemCode) => SetBackCloth(itemCode, forward: true);

    public void SetBackClothesGoalKeeper(string? itemCode) => SetBackCloth(itemCode, forward: false);

    public void SetExcersiseTimer()
    {
        // If several characters match, the last one counts; if none does, an empty record is read
        // in its place.
        var character = Statics.charactersData.Rows().LastOrDefault(c => c.Int("selected") == 1 && c.Int("type") == Statics.upgradeMode) ?? SFSObject.NewInstance();
        if (character.Int("onTrain") == 0)
        {
            TurnOffTimer();
            return;
        }
        SetActive(timerImage, true);
        if (!timerText.IsAlive()) return;
        timerText.gameObject.SetActive(true);
        // Reuses the TimeManager that UpgradeScene puts on the text and adds one only if it is
        // absent, so there are never two countdowns from here on one text.
        var timer = timerText.GetComponent<TimeManager>() ?? timerText.gameObject.AddComponent<TimeManager>();
        timer.SetDataForUpgrades(character.Int("deliverTime"), character.Long("addedTime"), TimeManager.UpgradeTimerTag);
    }

    public void TurnOffTimer()
    {
        SetActive(timerImage, false);
        if (timerText.IsAlive()) timerText.gameObject.SetActive(false);
    }

    public void OpenExcerciseScene()
    {
        switch (Statics.upgradeMode)
        {
            case FORWARD:
                CustomSceneManager.instance?.OpenSceneAsync(SceneNames.Excercise, true);
                break;
            case GK:
                CustomSceneManager.instance?.OpenSceneAsync(SceneNames.ExcerciseGoalKeeper, true);
                break;
        }
    }

    public void BtnBack() => CustomSceneManager.instance?.Back(false);

    public void BtnGoMenu() => CustomSceneManager.instance?.Back(false);

    /// <summary>
    /// Takes the amount spent as a positive number and raises it as a negative change: 50 becomes
    /// -50. ReduceCoin does the same for coins.
    /// </summary>
    public void ReduceGold(int gold) => UpdateCurrencyEvent.RaiseGold(-gold);

    public void ReduceCoin(int coin) => UpdateCurrencyEvent.RaiseCoin(-coin);

    /// <summary>
    /// Puts back what is worn, replacing whatever SetCharacterPreviews had put on the model. The
    /// ball is reset only for the forward.
    /// </summary>
    private void DressInWornItems()
    {
        switch (Statics.upgradeMode)
        {
            case GK:
                Display(1)?.WearGoalKeeperItems(true);
                break;
            case FORWARD:
                Display(0)?.WearForwardItems(true);
                BallTexture()?.SetTexture(true, ForwardItems.BallCode);
                break;
        }
    }

    private void SetBackCloth(string? itemCode, bool forward)
    {
        if (!rakhtkanClothes.IsAlive() || SetDisplayItem.instance is not { } appearance) return;
        // Only the first material with a fitting name is given the shirt texture, then the method
        // returns. The names are compared whole, with their " (Instance)" ending, so one called
        // just "Cloth" would not fit. Renaming the rack's materials breaks the match without any
        // error.
        foreach (var material in rakhtkanClothes.materials)
        {
            var fits = forward
                ? material.name == "Cloth (Instance)"
                : material.name is "ClothG-5 (Instance)" or "Default-Material (Instance)";
            if (!fits) continue;
            material.mainTexture = forward ? appearance.GetFClothTexture(true, itemCode) : appearance.GetGClothTexture(true, itemCode);
            return;
        }
    }

    /// <summary>The forward's header pictures skip index 4 of the picture lists.</summary>
    private static int SpriteIndex(int header) => Statics.upgradeMode == FORWARD && header >= 4 ? header + 1 : header;

    /// <summary>
    /// Null when the index is out of range, the model is gone or it has no SetDisplayItem; callers
    /// skip the step then.
    /// </summary>
    private SetDisplayItem? Display(int character) => At(Characters, character) is { } model && model.IsAlive() ? model.GetComponent<SetDisplayItem>() : null;

    private SetBallTexture? BallTexture() => ballTextureObject.IsAlive() ? ballTextureObject.GetComponent<SetBallTexture>() : null;

    /// <summary>
    /// Turns an index outside the array into null. As SetSprite and SetActive ignore null, a tab
    /// lacking a strip, header or picture does not throw.
    /// </summary>
    private static T? At<T>(T?[] items, int index) where T : class => index >= 0 && index < items.Length ? items[index] : null;

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image.IsAlive()) image.sprite = sprite;
    }

    private static void SetActive(GameObject?[] objects, int index, bool active) => SetActive(At(objects, index), active);

    private static void SetActive(GameObject? gameObject, bool active)
    {
        if (gameObject.IsAlive()) gameObject.SetActive(active);
    }
}
