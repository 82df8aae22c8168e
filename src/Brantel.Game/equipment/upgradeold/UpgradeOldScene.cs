using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Equipment.UpgradeOld;

/// <summary>
/// The scene "UpgradeOld" for the character of <see cref="Statics.upgradeMode"/>: under the top bar, at the right,
/// the four tabs "0" … "3" (shirt, shoe or glove, hair, beard) over the open tab's rows in a strip that scrolls
/// from the right ("scrollView" + tab, content "content" + tab), and below them the ways to the shop
/// "BtnOpenShop" and the name editor "BtnEditName"; at the left the training panel over the stage with the
/// character. The purchase dialog, the name editor, the message box and the screen's waiting indicator lie
/// above it. The screen reads the back key itself.
/// </summary>
public sealed class UpgradeOldScene : IGameScreen
{
    public const string CanvasName = "UpgradeOldCanvas";
    public const string ScrollViewPrefix = "scrollView";
    public const string ContentPrefix = "content";
    public const string WaitingName = "UpgradeOldWaiting";
    public const float Spacing = 14f;

    private static readonly Vector2 TabSize = new(140f, 50f);

    public string Name => SceneNames.UpgradeOld;

    public ScreenTraits Traits => ScreenTraits.HasTopBar | ScreenTraits.HasBackButton | ScreenTraits.BackGoesToMenu | ScreenTraits.ShowsStage;

    /// <summary>The tab titles of a mode, in tab order.</summary>
    public static IReadOnlyList<string> TabTitles(int mode) =>
        mode == Upgrades.GoalKeeper ? ["لباس", "دستکش", "مو", "ریش"] : ["لباس", "کفش", "مو", "ریش"];

    public void Build(Scene scene)
    {
        var stage = UpgradeStage.Create();
        // This screen has no ball tab and no shirts at the back: the stage shows the character alone.
        stage.Ball.SetActive(false);
        stage.Stand.SetActive(false);
        stage.Rack.gameObject.SetActive(false);
        Upgrades? screenComponent = null;
        CharUpdate? panelComponent = null;
        var titles = TabTitles(Statics.upgradeMode);
        var closed = TabPicture("oldTabClosed", Palette.Panel);
        var open = TabPicture("oldTabOpen", Palette.Secondary);
        var tabs = Enumerable.Range(0, Upgrades.tabNumbers).Select(t => new Tab(t, titles[t], closed, open, () => screenComponent)).ToArray();
        var views = Enumerable.Range(0, Upgrades.tabNumbers)
            .Select(t => Kit.OwnerSizedScrollRow(ScrollViewPrefix + t, ContentPrefix + t, Spacing, fillsView: true).Height(UpgradeOldRowPrefab.Height + 20).Hidden())
            .ToArray();
        var panel = new CharUpdatePrefab(() => panelComponent);
        var shop = Kit.SecondaryButton(nameof(Upgrades.BtnOpenShop), "فروشگاه", () => screenComponent?.BtnOpenShop()).Size(174, 56);
        var editName = Kit.SecondaryButton(nameof(Upgrades.BtnEditName), "نام و شماره", () => screenComponent?.BtnEditName()).Size(174, 56);
        // Right to left: the tabs and rows, the training panel with the ways out under it, and the stage's character.
        var body = Ui.Row(
                Ui.Column(
                        Ui.Row(tabs.Select(t => t.Node()).ToArray()).Spacing(8).Align(TextAnchor.MiddleRight).Height(TabSize.Y),
                        Ui.Stack(views).Height(UpgradeOldRowPrefab.Height + 20),
                        Ui.Spacer())
                    .Spacing(12).WidthShare(0.44f),
                Ui.Column(panel.Node.Height(CharUpdatePrefab.Height), Ui.Row(shop, editName).Spacing(12).Height(56), Ui.Spacer()).Spacing(12).Width(CharUpdatePrefab.Width),
                Ui.Spacer())
            .Spacing(16);
        var screen = GameScreen.Create(Name, CanvasName, Traits, body);
        TopMenuPrefab.Create(screen.topBarSlot!);
        var dialog = ShopDialogPrefab.Create(screen.dialogLayer);
        var editor = EditCharNamePrefab.Create(screen.dialogLayer, stage.Forward, stage.Keeper);
        MessageBoxPrefab.Create(screen.dialogLayer);
        var waiting = ReplyWatch.Watch(WaitPanelPrefab.Create(screen.dialogLayer, WaitingName, withTimer: false));
        new GameObject(nameof(ItemDeiverer)).AddComponent<ItemDeiverer>();

        panelComponent = panel.Node.GameObject!.AddComponent<CharUpdate>(p =>
        {
            panel.Fill(p);
            p.dialogShop = dialog.gameObject;
            p.waitingBall = waiting;
        });
        screenComponent = screen.canvas.gameObject.AddComponent<Upgrades>(u =>
        {
            u.headerBtns = [.. tabs.Select(t => (Image?)t.Button.Widget.targetGraphic)];
            u.headerImages = [.. tabs.Select(t => (Image?)t.Open.Widget)];
            u.scrollViews = [.. views.Select(v => (GameObject?)v.GameObject)];
            u.contents = [.. views.Select(v => (GameObject?)v.Widget.content!.gameObject)];
            u.shoeBtn = closed;
            u.shoeImage = open;
            u.golvesBtn = closed;
            u.golvesImage = open;
            u.dialogShop = dialog.gameObject;
            u.waitingBall = waiting;
            u.editNamePanel = editor.gameObject;
            u.Characters = [stage.Forward, stage.Keeper];
            u.normalBack = EquipmentArt.NormalBack;
            u.previewBack = EquipmentArt.PreviewBack;
            u.selectedBack = EquipmentArt.SelectedBack;
            u.selectedBackPreview = EquipmentArt.SelectedBackPreview;
        });
    }

    private static Sprite TabPicture(string name, Color colour) =>
        new PictureSketch(name, 64).Box(0.02f, 0.04f, 0.98f, 0.96f, 0.2f, colour).ToSprite();

    /// <summary>A tab header: its button "0".. (shown while closed) and its open picture "tabOpen".. over one another, with the title.</summary>
    private sealed class Tab(int index, string title, Sprite closed, Sprite open, Func<Upgrades?> screen)
    {
        public WidgetNode<Button> Button { get; } = Ui.Widget(parent => UiFactory.NewObject(index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent)
                .AddComponent<Button>(b =>
                {
                    b.targetGraphic = b.gameObject.AddComponent<Image>(image => image.sprite = closed);
                    b.onClick.AddListener(() => screen()?.BtnOpenTab(index));
                }))
            .Named(index.ToString(System.Globalization.CultureInfo.InvariantCulture)).Size(TabSize);

        public WidgetNode<Image> Open { get; } = Kit.Picture("tabOpen" + index, open, preserveAspect: false).Size(TabSize).Hidden();

        public UiNode Node() => Ui.Stack(Button, Open, Kit.Label("tabTitle" + index, title, TextSize.Small, bold: true).Size(TabSize)
            .With(o => o.GetComponent<Text>()!.raycastTarget = false)).Size(TabSize);
    }
}
