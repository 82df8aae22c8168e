/*
 * Puts the upgrade screen together: stage, tabs, side column, dialogs, rating bar and, last of
 * all, the controller that runs it. Build describes the layout as nodes, has GameScreen.Create
 * turn them into objects, and then hands those objects to UpgradeItemsController through its
 * fields. The mode in Statics.upgradeMode is read while building, so it must be set before the
 * scene opens. The rows are not made here; the controller adds them to the empty strips when it
 * starts.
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
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Equipment.Upgrade;

/// <summary>
/// The scene "Upgrade" for the character of <see cref="Statics.upgradeMode"/>: under the top bar, at the right,
/// the tab headers "0", "1" … with their titles and pictures, and below them the open tab's rows, a strip that
/// scrolls from the right ("scrollView" + tab, content "content" + tab); at the left the stage with the character,
/// its rating above it ("ratingPercent"), the training countdown ("timerText"), the training button
/// "excerciseBtn" and "BtnEditName", which opens the name and shirt dialog. The controller reads the back key itself.
/// </summary>
public sealed class UpgradeScene : IGameScreen
{
    public const string CanvasName = "UpgradeCanvas";
    public const string ScrollViewPrefix = "scrollView";
    public const string ContentPrefix = "content";
    public const string RatingName = "ratingPercent";
    public const string RatingBarName = "ratingBar";

    /// <summary>
    /// A title's position is its tab index, so the first five must follow the order of the
    /// controller's forwardItems, and the first four of KeeperTabs that of goalKeeperItems. The
    /// title left over in each list has no item type.
    /// </summary>
    private static readonly string[] ForwardTabs = ["ریش", "مو", "لباس", "کفش", "توپ", "شادی گل"];
    private static readonly string[] KeeperTabs = ["ریش", "مو", "لباس", "دستکش", "شادی گل"];

    public string Name => SceneNames.Upgrade;

    public ScreenTraits Traits => ScreenTraits.HasTopBar | ScreenTraits.HasBackButton | ScreenTraits.BackGoesToMenu | ScreenTraits.ShowsStage;

    public void Build(Scene scene)
    {
        // The stage comes first because its models and anchor are handed to the name editor, the
        // rating bar and the controller below.
        var stage = UpgradeStage.Create();
        var forward = Statics.upgradeMode != 2;
        // A mode other than 1 or 2 gives no titles, hence no headers, strips or empty-tab note,
        // and the rest of the screen is still built.
        var titles = Statics.upgradeMode switch
        {
            1 => ForwardTabs,
            2 => KeeperTabs,
            _ => [],
        };
        // The training and name buttons capture this variable before the controller exists. They
        // read it when pressed, by which time it has been assigned at the end of Build; until then
        // a press does nothing.
        UpgradeItemsController? controller = null;
        var closed = TabPicture("tabClosed", Palette.Panel);
        var open = TabPicture("tabOpen", Palette.Secondary);
        // ToArray matters here and for the buttons and strips: the nodes are walked more than
        // once, and a lazy query would make new, unbuilt nodes each time, so the controller would
        // not get the ones on screen.
        var headerPictures = titles.Select((_, i) => Kit.Picture("header" + i, closed, preserveAspect: false).Size(112, 52)).ToArray();
        // The object name must be the bare tab number, because the controller parses it to learn
        // which tab to open. The Image is fully transparent, so the picture and title beneath stay
        // visible.
        var headerButtons = titles.Select((_, i) => Ui.Widget(p => UiFactory.NewObject(i.ToString(CultureInfo.InvariantCulture), p).AddComponent<Button>(b =>
            b.targetGraphic = b.gameObject.AddComponent<Image>(image => image.color = Palette.Text.WithAlpha(0f)))).Named(i.ToString(CultureInfo.InvariantCulture)).Size(112, 52)).ToArray();
        // The button is last in the stack so that it lies above the picture and title and receives
        // the press.
        var headers = Ui.Row(titles.Select((title, i) => (UiNode)Ui.Stack(
                    headerPictures[i],
                    Kit.Label("headerTitle" + i, title, TextSize.Small, bold: true).Size(112, 52),
                    headerButtons[i])
                .Size(112, 52)))
            .Spacing(10).Align(TextAnchor.MiddleRight).Height(56);
        // All strips share one place and start hidden; the controller shows one at a time. The
        // height is a card's 330 plus 20, so 350, and the stack that holds them in the body below
        // uses the same sum.
        var views = titles.Select((_, t) => Kit.ScrollRow(ScrollViewPrefix + t, ContentPrefix + t, 16f).Height(UpgradeItemPrefab.Height + 20).Hidden()).ToArray();
        var empty = titles.Length > 0 ? Kit.Note("emptyTabNote", "به زودی").Height(40) : null;
        var timerText = Kit.Label(nameof(UpgradeItemsController.timerText), "", TextSize.Body, bold: true, color: Palette.Energy).Size(160, 40)
            .With(o => o.AddComponent<TimeManager>());
        var timerImage = Kit.Label(nameof(UpgradeItemsController.timerImage), "در حال تمرین", TextSize.Small, color: Palette.TextMuted).Size(160, 30);
        var exercise = Kit.SecondaryButton(nameof(UpgradeItemsController.excerciseBtn), "تمرین", () => controller?.OpenExcerciseScene()).Size(200, 60);
        var rating = Kit.Label(RatingName, "", TextSize.Heading, bold: true, color: Palette.Gold).Size(120, 44);
        var editName = Kit.SecondaryButton(nameof(UpgradeItemsController.BtnEditName), "نام و شماره", () => controller?.BtnEditName()).Size(200, 60);
        var body = Ui.Row(
                Ui.Column(headers, Ui.Stack(views).Height(UpgradeItemPrefab.Height + 20), Ui.Spacer()).Spacing(12).WidthShare(0.64f),
                Ui.Column(Ui.Spacer(), rating, timerImage, timerText, exercise, editName).Spacing(8).Align(TextAnchor.LowerCenter).Grow())
            .Spacing(16);
        // The body's widgets can be read only after this call has built it, so everything that
        // uses Widget or GameObject comes later.
        var screen = GameScreen.Create(Name, CanvasName, Traits, body);
        TopMenuPrefab.Create(screen.topBarSlot!);
        var dialog = ShopDialogPrefab.Create(screen.dialogLayer);
        var editor = EditCharNamePrefab.Create(screen.dialogLayer, stage.Forward, stage.Keeper);
        // The last tab holds no rows: its view says so.
        if (empty is not null && views.Length > 0) empty.BuildInto(views[^1].Widget.content!);

        // The bar is a cube in the 3D scene, not a canvas element, flattened to 1 by 0.06 by 0.02.
        var bar = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Cube, RatingBarName);
        bar.transform.localScale = new System.Numerics.Vector3(1f, 0.06f, 0.02f);
        bar.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Palette.Gold) { name = "RatingBar" };
        var follower = new GameObject("UpgradeRating");
        // Passing false keeps the bar's local position and scale relative to the follower.
        bar.transform.SetParent(follower.transform, false);
        // Joins the two halves of the rating: the bar on the stage with its anchor, and the
        // percentage text in the side column.
        follower.AddComponent<ChangePositionProgress>(p =>
        {
            p.Spin = stage.RatingAnchor;
            p.progress = bar.transform;
            p.isForward = forward;
            p.txtMeshPercent = rating.Widget;
        });

        // The arrays are filled in tab order from the same node lists, so one index means the same
        // tab in each of them.
        controller = screen.canvas.gameObject.AddComponent<UpgradeItemsController>(c =>
        {
            c.editNamePanel = editor.gameObject;
            c.scrollViews = [.. views.Select(v => (GameObject?)v.GameObject)];
            c.contents = [.. views.Select(v => (Transform?)v.Widget.content)];
            c.Characters = [stage.Forward, stage.Keeper];
            c.ballObject = stage.Ball;
            c.ballPayeObject = stage.Stand;
            c.ballTextureObject = stage.BallTexture;
            c.headers = [.. headerPictures.Select(h => (Image?)h.Widget)];
            c.headersButtons = [.. headerButtons.Select(b => (Button?)b.Widget)];
            // The forward's six headers skip picture 4 and reach index 6, so seven entries are
            // needed. As all seven are the same sprite, the skip cannot be seen.
            c.headerBtnSprites = [.. Enumerable.Repeat<Sprite?>(closed, 7)];
            c.headerImagesSprites = [.. Enumerable.Repeat<Sprite?>(open, 7)];
            c.timerImage = timerImage.GameObject;
            c.timerText = timerText.Widget;
            c.rakhtkanClothes = stage.Rack;
            c.excerciseBtn = exercise.GameObject;
            c.dialogShop = dialog.gameObject;
        });
    }

    /// <summary>
    /// The closed and open pictures share one shape and differ only in name and colour, so a header
    /// does not shift when its tab opens.
    /// </summary>
    private static Sprite TabPicture(string name, Color colour) =>
        new Core.Pictures.PictureSketch(name, 64).Box(0.02f, 0.04f, 0.98f, 0.96f, 0.2f, colour).ToSprite();
}
