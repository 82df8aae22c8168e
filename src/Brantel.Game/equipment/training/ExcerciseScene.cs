/*
 * Builds the training scene for either player type and connects it to the Excercise component.
 * Build first describes the layout as nodes, then lets GameScreen create the objects, adds the
 * dialogs and the countdown, and last adds Excercise, handing it the finished widgets. Clicks are
 * wired before that component exists, so they go through a local variable that is filled at the
 * end. Slot draws an attribute line here and in the confirm dialog, while PriceButton serves the
 * two purchases and the instant finish.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Equipment.Training;

/// <summary>
/// The scenes "Excercise" (the forward's) and "ExcerciseGoalKeeper" (the goalkeeper's), both carrying
/// <see cref="Excercise"/>: at the top the level strip (the upgrade panel "upgradePanel" with its shadow and its
/// arrow over the flags "flag0" … "flag6" and the progress bar), below it at the right the three attributes
/// ("OnBtnParam1_Click", "paramTitle1", before "param1Default", "plus1", increase "param1", bars "scrollParam1Default"
/// over "scrollParam1New" …) and at the left the purchase: "lockedLevelText", the coin and gold buttons with their
/// prices, and while a training runs the countdown "timerText" with "FastDeliver" and its price "fastPriceText".
/// The confirm dialog "ExcerciseConfirmDialog" and the info dialog sit over it.
/// </summary>
public sealed class ExcerciseScene(string name) : IGameScreen
{
    public const string CanvasName = "ExcerciseCanvas";
    public const string FlagPrefix = "flag";
    public const string CoinButtonName = "coinButton";
    public const string GoldButtonName = "goldButton";
    public const string OnDeliveryPanelName = "onDeliveryPanel";
    public const string WaitingName = "ExcerciseWaiting";
    /// <summary>
    /// One flag for each level from 0 to 6, the levels LevelIndicator lists. ShowLevel uses the
    /// level as the flag's index.
    /// </summary>
    public const int FlagCount = 7;

    /// <summary>The level strip, wide enough for the panel at its furthest move (400); the first flag 60 units in from its left end, each next one a level's move (92) further.</summary>
    public const float StripWidth = 700f;
    private const float FlagSize = 32f;
    /// <summary>
    /// Distance between flag centres: flag i is centred at 60 + 92 * i, so flag 6 lies at 612,
    /// inside the strip of 700. The moves in LevelIndicator follow this step and have to change
    /// with it.
    /// </summary>
    private const float FlagStep = 92f;
    private const float FirstFlag = 60f;
    /// <summary>
    /// At its furthest move of 400 the panel ends at 690 and its shadow, 8 wider, at 698, both
    /// within StripWidth.
    /// </summary>
    private const float PanelWidth = 290f;
    private const float ArrowSize = 24f;

    public string Name => name;

    public ScreenTraits Traits => ScreenTraits.HasTopBar | ScreenTraits.HasBackButton | ScreenTraits.BackKey;

    public void Build(Scene scene)
    {
        Excercise? screen = null;
        // Wraps an operation so that the screen is looked up when the click comes, not now, when
        // the variable is still null. Clicks before the component is added or after it is
        // destroyed are dropped.
        Action Call(Action<Excercise> operation) => () =>
        {
            if (screen.IsAlive()) operation(screen);
        };
        // The scene's name chooses only the heading, titles and icons. Excercise takes the
        // character, rows and values from Statics.upgradeMode, so the mode must match the scene
        // that is opened. Any other name builds the forward's version.
        var keeper = name == SceneNames.ExcerciseGoalKeeper;
        var slots = Enumerable.Range(1, Excercise.SlotCount).Select(k => new Slot(k, keeper)).ToArray();
        // In slot order: entry i becomes the click of slot i + 1's info button.
        var info = new Action[] { Call(s => s.OnBtnParam1_Click()), Call(s => s.OnBtnParam2_Click()), Call(s => s.OnBtnParam3_Click()) };

        var levelTitle = Kit.Label(nameof(Excercise.levelTitleText), Excercise.NextLevelTitle, TextSize.Body, bold: true, alignment: TextAnchor.MiddleRight).Grow();
        var levelNumber = Kit.Label(nameof(Excercise.levelNumberText), "", TextSize.Heading, bold: true, color: Palette.Gold).Width(56);
        var arrow = Kit.Picture(nameof(Excercise.upgradeArrow), TrainingArt.Arrow).Size(ArrowSize, ArrowSize).Anchor(TextAnchor.MiddleLeft);
        // The left padding of 60 - 12 = 48 centres the arrow, 24 wide, at 60, right under the
        // first flag's centre. At level 4 the panel has moved 367, which puts the arrow at 427
        // beside flag 4 at 428.
        var panel = Ui.Column(
                Kit.Panel("upgradePanelFace", Ui.Row(levelTitle, levelNumber).Spacing(8).Padding(16, 6, 16, 6)).Height(70),
                Ui.Stack(arrow).Padding(FirstFlag - ArrowSize / 2f, 0, 0, 0).Height(ArrowSize))
            .Named(nameof(Excercise.upgradePanel)).Size(PanelWidth, 70 + ArrowSize).Anchor(TextAnchor.MiddleLeft);
        var shadow = Kit.Picture(nameof(Excercise.upgradePanelShadow), TrainingArt.Shadow, preserveAspect: false)
            .Size(PanelWidth + 8f, 78f).Anchor(TextAnchor.UpperLeft);
        // The order of the two pictures matters: the flag is child 1, which is how it is fetched
        // for Excercise below. Only that image is switched by level, so the spot stays visible
        // under it.
        var flags = Enumerable.Range(0, FlagCount).Select(i => Ui.Stack(
                Kit.Picture("flagSpot" + i.ToString(CultureInfo.InvariantCulture), TrainingArt.Spot),
                Kit.Picture(FlagPrefix + i.ToString(CultureInfo.InvariantCulture), TrainingArt.Flag))
            .Size(FlagSize, FlagSize)).ToArray();
        // The bar has to fill from the left, the way the flags count and the panel moves.
        var progress = Kit.ShareBar(nameof(Excercise.progressBar), Palette.Primary)
            .With(o => o.GetComponent<Scrollbar>()!.direction = SliderDirection.LeftToRight);
        // The shadow comes first in the stack so that it lies under the panel. The flag row is
        // forced left to right to keep flag 0 at the left end; its spacing of 92 - 32 = 60 plus a
        // flag's width gives the step of 92, and its padding of 44 puts the first centre at 60.
        var strip = Ui.Column(
                Ui.Stack(shadow, panel).Height(70 + ArrowSize),
                Ui.Row(flags).LeftToRight().Spacing(FlagStep - FlagSize).Align(TextAnchor.MiddleLeft).Padding(FirstFlag - FlagSize / 2f, 0, 0, 0).Height(FlagSize),
                progress.Height(12))
            .Spacing(6).Width(StripWidth);

        var locked = Kit.Heading(nameof(Excercise.lockedLevelText), "").Height(44);
        // The second name goes to the group around button, caption and price. That group is what
        // Excercise shows and hides, so the price disappears with its button.
        var coin = new PriceButton(nameof(Excercise.OnBtnCoinPurchase_Click), CoinButtonName, "تمرین با سکه", nameof(Excercise.coinPriceText), EquipmentArt.CoinMark, Call(s => s.OnBtnCoinPurchase_Click()), primary: true);
        var gold = new PriceButton(nameof(Excercise.OnBtnGoldPurchase_Click), GoldButtonName, "تمرین با طلا", nameof(Excercise.goldPriceText), EquipmentArt.GoldMark, Call(s => s.OnBtnGoldPurchase_Click()), primary: false);
        var fast = new PriceButton(nameof(Excercise.FastDeliver), "fastDeliverButton", "پایان فوری", nameof(Excercise.fastPriceText), EquipmentArt.GoldMark, Call(s => s.FastDeliver()), primary: true);
        var timer = Kit.Label(nameof(Excercise.timerText), TimeManager.Zero, TextSize.Heading, bold: true, color: Palette.Energy).Height(44);
        // Starts hidden; SetStatus opens it while a training runs and hides both purchase buttons
        // instead.
        var onDelivery = Ui.Column(Kit.Note("onDeliveryNote", "در حال تمرین").Height(30), timer, fast.Node)
            .Named(OnDeliveryPanelName).Spacing(8).Hidden();
        var purchase = Ui.Column(locked, coin.Node, gold.Node, onDelivery, Ui.Spacer()).Spacing(14).Align(TextAnchor.UpperCenter).Grow();
        var attributes = Ui.Column(slots.Select((s, i) => (UiNode)s.Line(info[i]))).Spacing(12).Align(TextAnchor.UpperCenter).WidthShare(0.58f);

        // The strip row's height is 94 for the panel, 32 for the flags, 12 for the bar and 12 for
        // the two gaps of 6, 150 in all. Change it together with the strip's parts. The objects
        // read further down come from this call.
        var game = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Kit.Heading("excerciseTitle", keeper ? "تمرین دروازه بان" : "تمرین مهاجم").Height(44),
                Ui.Row(strip).Align(TextAnchor.MiddleCenter).Height(70 + ArrowSize + FlagSize + 12 + 12),
                Ui.Row(attributes, purchase).Spacing(32).Grow())
            .Spacing(14));
        TopMenuPrefab.Create(game.topBarSlot!);
        // Passes a function instead of the variable's value, which is still null at this point.
        var confirm = ExcerciseConfirmDialogPrefab.Create(game.dialogLayer, keeper, () => screen);
        var infoDialog = ShopDialogPrefab.CreateInfo(game.dialogLayer, nameof(Excercise.OnBtnCloseInfoDialog_Click));
        var waiting = ReplyWatch.Watch(WaitPanelPrefab.Create(game.dialogLayer, WaitingName, withTimer: false));
        // Has to sit on the timer label's own object, because SetStatus looks for it with
        // GetComponent on timerText. It shares the price text of the instant finish with
        // Excercise.
        timer.GameObject.AddComponent<TimeManager>(t =>
        {
            t.text = timer.Widget;
            t.txtBtnGold = fast.Price.Widget;
        });

        // Comes last because it needs the widgets of everything above. The assignment also brings
        // the wrapped clicks to life. Excercise's Start reads the strip's positions and calls
        // UpdateUi, so the fields must be filled by then.
        screen = game.canvas.gameObject.AddComponent<Excercise>(s =>
        {
            // Screen and dialog widgets of one attribute share the index k, which is also the slot
            // number Excercise uses for SlotValues and ParamKey.
            for (var k = 0; k < Excercise.SlotCount; k++)
            {
                s.beforeTexts[k] = slots[k].Before.Widget;
                s.afterTexts[k] = slots[k].After.Widget;
                s.plusSigns[k] = slots[k].Plus.GameObject;
                s.defaultBars[k] = slots[k].DefaultBar.Widget;
                s.newBars[k] = slots[k].NewBar.Widget;
                s.slotTitles[k] = slots[k].Title.Widget;
                s.slotIcons[k] = slots[k].Icon;
                s.confirmBeforeTexts[k] = confirm.Slots[k].Before.Widget;
                s.confirmAfterTexts[k] = confirm.Slots[k].After.Widget;
                s.confirmDefaultBars[k] = confirm.Slots[k].DefaultBar.Widget;
                s.confirmNewBars[k] = confirm.Slots[k].NewBar.Widget;
            }
            s.levelTitleText = levelTitle.Widget;
            s.levelNumberText = levelNumber.Widget;
            s.lockedLevelText = locked.Widget;
            s.upgradePanel = panel.Rect;
            s.upgradePanelShadow = shadow.Rect;
            s.upgradeArrow = arrow.Rect;
            s.progressBar = progress.Widget;
            // Child 1 is the flag; child 0 is the spot behind it.
            s.flags = [.. flags.Select(f => f.GameObject.transform.GetChild(1).GetComponent<Image>())];
            s.coinPriceText = coin.Price.Widget;
            s.goldPriceText = gold.Price.Widget;
            s.coinButton = coin.Node.GameObject;
            s.goldButton = gold.Node.GameObject;
            s.onDeliveryPanel = onDelivery.GameObject;
            s.timerText = timer.Widget;
            s.fastPriceText = fast.Price.Widget;
            s.waitingPanel = waiting;
            s.infoDialog = infoDialog;
            s.confirmDialog = confirm.Dialog;
            s.confirmTitle = confirm.Title;
            s.confirmPrice = confirm.Price;
            s.confirmTimer = confirm.Timer;
            s.purchaseImage = confirm.Currency;
            // The same marks as on the price buttons, so the dialog can show the currency that was
            // clicked.
            s.coinPicture = EquipmentArt.CoinMark;
            s.goldPicture = EquipmentArt.GoldMark;
        });
    }

    /// <summary>A button of the purchase with its caption, its price text and the currency's mark on its face.</summary>
    private sealed class PriceButton
    {
        /// <summary>
        /// The button itself has no caption. Caption, price and mark lie in a row stacked over it,
        /// and both button and group measure 340 by 64, so the row covers the button's whole face.
        /// </summary>
        public PriceButton(string buttonName, string groupName, string caption, string priceName, Sprite mark, Action click, bool primary)
        {
            Price = Kit.Label(priceName, "", TextSize.Heading, bold: true).Width(90);
            var button = primary ? Kit.PrimaryButton(buttonName, "", click) : Kit.SecondaryButton(buttonName, "", click);
            Node = Ui.Stack(
                    button.Size(340, 64),
                    Ui.Row(Kit.Label(groupName + "Caption", caption, TextSize.Body, bold: true).Grow(), Price, Kit.Picture(groupName + "Mark", mark).Size(34, 34))
                        .Spacing(8).Align(TextAnchor.MiddleCenter).Padding(18, 0, 18, 0))
                .Named(groupName).Size(340, 64);
        }

        /// <summary>
        /// Kept as a node so that Build can take the widget once the objects exist.
        /// </summary>
        public WidgetNode<Text> Price { get; }

        public StackNode Node { get; }
    }

    /// <summary>One attribute's line: its info button and title, the value now, the sign and the increase, the bars.</summary>
    internal sealed class Slot
    {
        /// <summary>
        /// Kept for Line, which attaches the click, and for Icon, which reads the picture from the
        /// button's first child.
        /// </summary>
        private readonly WidgetNode<Button> info;

        /// <summary>
        /// Here k counts from 1, as in the widget names, while the type and icon lookups use k - 1.
        /// For k = 2 without a prefix the names are "OnBtnParam2_Click", "param2Default" for the
        /// value now and "param2" for the increase; with "confirm" they are "confirmInfo2",
        /// "confirmparam2Default" and "confirmparam2".
        /// </summary>
        public Slot(int k, bool keeper, string prefix = "")
        {
            var key = k.ToString(CultureInfo.InvariantCulture);
            var type = Excercise.SlotInfo(keeper ? Excercise.GoalKeeper : Excercise.Forward)[k - 1];
            info = Kit.PictureButton(prefix.Length == 0 ? "OnBtnParam" + key + "_Click" : prefix + "Info" + key, prefix + "paramIcon" + key, EquipmentArt.Attribute(!keeper, k - 1)).Size(44, 44);
            Title = Kit.Label(prefix + "paramTitle" + key, InfoDialogManager.Title(type), TextSize.Small, bold: true).Width(130);
            Before = Kit.Label(prefix + "param" + key + "Default", "", TextSize.Body, bold: true).Width(64);
            Plus = Kit.Label(prefix + "plus" + key, "+", TextSize.Body, bold: true, color: Palette.Primary).Width(20);
            After = Kit.Label(prefix + "param" + key, "", TextSize.Body, bold: true, color: Palette.Primary).Width(64);
            NewBar = Kit.ShareBar(prefix + "scrollParam" + key + "New", Palette.Primary);
            // The default bar lies on top, so its track is made fully transparent; an opaque one
            // would cover the new bar beneath.
            DefaultBar = Kit.ShareBar(prefix + "scrollParam" + key + "Default", Palette.Secondary)
                .With(o => o.GetComponent<Image>()!.color = Palette.Text.WithAlpha(0f));
        }

        public WidgetNode<Text> Title { get; }
        public WidgetNode<Text> Before { get; }
        public WidgetNode<Text> Plus { get; }
        public WidgetNode<Text> After { get; }
        public WidgetNode<Scrollbar> NewBar { get; }
        public WidgetNode<Scrollbar> DefaultBar { get; }

        /// <summary>The info button's face.</summary>
        public Image? Icon => info.GameObject.transform.GetChild(0).GetComponent<Image>();

        // The bars lie over one another, the value now over the value after: only the lower shows its track.
        public RowNode Line(Action? click = null)
        {
            // The confirm dialog passes no click, so its info buttons get no listener here.
            if (click is not null) info.With(o => o.GetComponent<Button>()!.onClick.AddListener(click));
            // The new bar is stacked first and so lies underneath; what shows beyond the default
            // bar's end is the gain. The height of 56 is counted on by the confirm dialog's
            // layout.
            return Ui.Row(info, Title, Before, Plus, After, Ui.Stack(NewBar, DefaultBar).Height(16).Grow())
                .Spacing(10).Align(TextAnchor.MiddleCenter).Height(56);
        }
    }
}
