/*
 * Builds the chest screen and wires it to its controllers. Build lays out the node tree, hands it
 * to GameScreen.Create, then adds the help dialog, the wait panel and the particle effects, and
 * last the ChestGroup component, whose fields receive the widgets made before. Day, MemberRow and
 * HelpDialog make the repeated or separate pieces and return their parts in records, so that Build
 * can pass them on. What is shown or hidden after that is decided by ChestGroup, ChestEndTimer and
 * ChestHelp.
 */
using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Game.Menu.Art;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Competition.Quests.Chest;

/// <summary>
/// The scene "ChestGroup": the seven day boxes "day1" … "day7" from the right, the members' list
/// "PlayerRowContent" with each row's "btnSendNotif", and the chest with its three keys, the countdown, the
/// day's coins and "btnCollectReward"; over it the wait "w8Panel" and the help "helpPanel".
/// </summary>
public sealed class ChestGroupScene : IGameScreen
{
    public const string CanvasName = "ChestGroupCanvas";
    public const string DayPrefix = "day";
    public const string HelpNextName = "btnOk";

    /// <summary>
    /// The height is used twice, for each box and for the row that holds them, so changing it here
    /// keeps both in step.
    /// </summary>
    private static readonly Vector2 DaySize = new(120f, 96f);
    private static readonly Vector2 HelpSize = new(760f, 420f);

    /// <summary>
    /// Each entry becomes one help page, and ChestHelp takes the page count from the labels made of
    /// them, so an added entry is turned to without further changes. The guide's picture, though,
    /// is chosen there by page position.
    /// </summary>
    private static readonly string[] HelpPages =
    [
        "هر روز اعضای گروه با بردن یک بازی، کلید آن روز را به دست می‌آورند.",
        "با سه کلید، صندوقچه آن روز باز می‌شود و سکه‌هایش مال توست.",
        "به هم‌گروهی‌هایت یادآوری بفرست تا کلیدشان را فراموش نکنند!",
    ];

    /// <summary>
    /// ChestEndTimer loads the scene by this same name when a countdown has run out, which brings
    /// the player back to this screen with a new status.
    /// </summary>
    public string Name => SceneNames.ChestGroup;

    /// <summary>The controller reads the back key itself.</summary>
    public ScreenTraits Traits => ScreenTraits.HasTopBar | ScreenTraits.HasBackButton;

    public void Build(Scene scene)
    {
        // The buttons are made before the controller exists. Call captures the variable, not its
        // value, so a click looks up whatever chest holds by then, and does nothing while it is
        // null or once the component is destroyed.
        ChestGroup? chest = null;
        Action Call(Action<ChestGroup> operation) => () =>
        {
            if (chest.IsAlive()) operation(chest);
        };
        // The array is in day order, index 0 for day 1. The per-day arrays given to ChestGroup
        // below inherit that order.
        var days = Enumerable.Range(1, ChestGroup.Days).Select(Day).ToArray();
        var members = Kit.ScrollColumn("memberList", nameof(ChestGroup.PlayerRowContent), 8).Grow();
        // The closed and open pictures have the same size and share one stack. The open one starts
        // hidden, and GenerateKeys later shows one and hides the other.
        var closed = Kit.Picture(nameof(ChestGroup.closeChest), ChestArt.ClosedChest).Size(170, 150);
        var open = Kit.Picture(nameof(ChestGroup.openChest), ChestArt.OpenChest).Size(170, 150).Hidden();
        // The order first, second, third matters, because the keys are handed to the controller by
        // index further down.
        var keys = new[] { nameof(ChestGroup.firstKey), nameof(ChestGroup.secondKey), nameof(ChestGroup.thirdKey) }
            .Select(name => Kit.Picture(name, ChestArt.DeactiveKey).Size(56, 56)).ToArray();
        // Shows zero until the timer is given a finish time, which happens only after a status has
        // arrived.
        var timeText = Kit.Label("timeText", ChestCountdown.Zero, TextSize.Heading, bold: true, color: Palette.Gold, alignment: TextAnchor.MiddleCenter).Width(170);
        var countdown = Ui.Row(Kit.Note("countdownCaption", "زمان باقی‌مانده").Width(150), timeText)
            .Named("countdownDisplay").Spacing(8).Align(TextAnchor.MiddleCenter).Height(44);
        // GenerateKeys writes the same amount into this label and the smaller one after it, and
        // only when there are three keys; until then both are empty.
        var coins = Kit.Label(nameof(ChestGroup.txtCurrentDayCoin), "", TextSize.Heading, bold: true, color: Palette.Coin, alignment: TextAnchor.MiddleCenter).Height(40);
        var coinsForAnim = Kit.Label(nameof(ChestGroup.txtCurrentDayCoinForAnim), "", TextSize.Small, bold: true, color: Palette.Coin, alignment: TextAnchor.MiddleCenter).Height(24);
        var collect = Kit.PrimaryButton(nameof(ChestGroup.btnCollectReward), "دریافت سکه‌ها", Call(c => c.OnBtnCollectRewardClick()));
        // Hidden at first; it takes the button's place once the coins are collected, whether a
        // status or the collect reply says so.
        var collected = Kit.Note("collectedNote", "سکه‌های امروز را گرفته‌ای.").Height(36).Hidden();
        var chestStack = Ui.Stack(closed, open).Size(170, 150);
        var chestColumn = Kit.Panel("chestPanel",
                Ui.Row(chestStack).Align(TextAnchor.MiddleCenter).Height(150),
                Ui.Row(keys).Spacing(14).Align(TextAnchor.MiddleCenter).Height(56),
                countdown, coins, coinsForAnim,
                Kit.ButtonRow(collect), collected)
            .Padding(16, 12, 16, 12).Spacing(8).Width(420);

        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Ui.Row(
                        Kit.Title("ChestGroupTitle", "صندوقچه تیمی").Grow(),
                        Kit.SecondaryButton(nameof(ChestGroup.BtnShowHelp), "راهنما", Call(c => c.BtnShowHelp())).Size(140, 56))
                    .Height(60),
                Ui.Row([.. days.Select(d => d.Node)]).Spacing(10).Align(TextAnchor.MiddleCenter).Height(DaySize.Y),
                Ui.Row(Kit.Panel("membersPanel", members).Padding(12, 12, 12, 12).Grow(), chestColumn).Spacing(16).Grow())
            .Spacing(12));
        TopMenuPrefab.Create(screen.topBarSlot!);

        // Widgets and game objects are read only from here on, after GameScreen.Create has had the
        // tree, and those of the help only after its Dialog.Build. A new part should keep to that
        // order.
        var content = members.Widget.content!;
        var help = HelpDialog();
        help.Dialog.Build(screen.dialogLayer);
        var next = help.Next;
        var guide = help.Guide;
        // The watched panel becomes ChestGroup's w8Panel. Request checks whether it is active, so
        // once it has been hidden the next request may go even if no reply came.
        var w8 = ReplyWatch.Watch(WaitPanelPrefab.Create(screen.dialogLayer, nameof(ChestGroup.w8Panel), withTimer: false));
        var celebration = RewardParticles.Create("celebrationEffect", chestStack.GameObject.transform, Palette.Gold, seed: 117, spread: 60f);
        // The effect hangs on the button's parent, not on the button: OnCollectReply hides the
        // button and shows the coins in the same step, and a child would vanish with it.
        var coinEffect = RewardParticles.Create("coinEffect", collect.GameObject.transform.parent!, Palette.Coin, seed: 118);
        // The timer sits on the countdown's own object, the same one the controller shows and
        // hides as countdownDisplay.
        var timer = countdown.GameObject.AddComponent<ChestEndTimer>(t => t.timeText = timeText.Widget);
        var helpPanel = help.Dialog.GameObject;
        // ChestHelp works on infoTexts as soon as it is enabled, so the pages are passed in the
        // callback of AddComponent and not assigned afterwards.
        var pagesShown = helpPanel.AddComponent<ChestHelp>(h =>
        {
            h.infoTexts = [.. help.Pages.Select(p => p.GameObject)];
            h.btnOk = next.Widget;
            // The label is searched for with inactive objects included, so it is found even if the
            // dialog is not showing at this point.
            h.btnText = next.Widget.GetComponentInChildren<Text>(includeInactive: true);
            h.taviraImageInHelp = guide.Widget;
        });
        // The button came out of HelpDialog without an action, since the component that turns the
        // pages did not exist yet; it is connected here.
        next.Widget.onClick.AddListener(() =>
        {
            if (pagesShown.IsAlive()) pagesShown.BtnGoNextInfo();
        });

        // Added last, when everything it refers to has been built. Assigning the result to chest
        // is also what brings the buttons' actions to life.
        chest = screen.canvas.gameObject.AddComponent<ChestGroup>(c =>
        {
            // GeneratePlayerList calls this once per member, with PlayerRowContent as the parent,
            // and fills in the returned row.
            c.playerRow = MemberRow;
            c.PlayerRowContent = content;
            c.countdownDisplay = countdown.GameObject;
            c.openChest = open.GameObject;
            c.closeChest = closed.GameObject;
            c.btnCollectReward = collect.GameObject;
            c.collectedNote = collected.GameObject;
            c.txtCurrentDayCoin = coins.Widget;
            c.txtCurrentDayCoinForAnim = coinsForAnim.Widget;
            c.celebrationEffect = celebration;
            c.coinEffect = coinEffect;
            c.firstKey = keys[0].Widget;
            c.secondKey = keys[1].Widget;
            c.thirdKey = keys[2].Widget;
            c.ActiveKeySprite = ChestArt.ActiveKey;
            c.DeactiveKeySprite = ChestArt.DeactiveKey;
            c.notificationActive = ChestArt.NotificationActive;
            c.notificationDeactive = ChestArt.NotificationDeactive;
            // These six arrays replace the controller's empty ones. GenerateDayBox indexes them up
            // to ChestGroup.Days without checking their length, so each must hold exactly one
            // entry per day, in day order.
            c.day_SuccessImg = [.. days.Select(d => d.Success.GameObject)];
            c.day_FailImg = [.. days.Select(d => d.Fail.GameObject)];
            c.day_TodayImg = [.. days.Select(d => d.Today.GameObject)];
            c.day_DisableImg = [.. days.Select(d => d.Disable.GameObject)];
            c.day_DayNumberTxt = [.. days.Select(d => d.Number.GameObject)];
            c.day_TodayTxt = [.. days.Select(d => d.TodayLabel.GameObject)];
            c.w8Panel = w8;
            c.helpPanel = helpPanel;
            // ChestGroup and ChestHelp share this one picture: the first sets it when the help is
            // opened by BtnShowHelp, the second as the pages turn.
            c.taviraImageInHelp = guide.Widget;
            c.endTimer = timer;
        });
    }

    /// <summary>
    /// All parts have the same type and are passed by position, so the compiler would not notice
    /// two of them swapped. Today and Disable follow Fail here, which differs from the order in the
    /// stack.
    /// </summary>
    private sealed record DayParts(UiNode Node, UiNode Success, UiNode Fail, UiNode Today, UiNode Disable, UiNode Number, UiNode TodayLabel);

    /// <summary>A day's box: its number or "today", the ring of today, the tick or cross of a past day and the shade of one to come.</summary>
    private static DayParts Day(int day)
    {
        var background = Kit.Picture("dayBackground", color: Palette.Panel, preserveAspect: false).With(o => o.GetComponent<Image>()!.cornerRadius = 14f);
        // The ring, the "today" label, the tick, the cross and the shade all start hidden, so
        // before the first status a box shows just its background and number.
        var today = Kit.Picture("day_TodayImg", ChestArt.TodayRing).Size(88, 88).Anchor(TextAnchor.MiddleCenter).Hidden();
        // The number and the "today" label share the centre of the box, and GenerateDayBox shows
        // one of them at a time.
        var number = Kit.Label("day_DayNumberTxt", "روز " + day.ToString(CultureInfo.InvariantCulture), TextSize.Body, bold: true, alignment: TextAnchor.MiddleCenter).Height(40).Anchor(TextAnchor.MiddleCenter);
        var todayLabel = Kit.Label("day_TodayTxt", "امروز", TextSize.Body, bold: true, color: Palette.Primary, alignment: TextAnchor.MiddleCenter).Height(40).Anchor(TextAnchor.MiddleCenter).Hidden();
        var success = Kit.Label("day_SuccessImg", "✓", TextSize.Title, bold: true, color: Palette.Primary, alignment: TextAnchor.MiddleCenter).Size(48, 48).Anchor(TextAnchor.UpperLeft).Hidden();
        var fail = Kit.Label("day_FailImg", "✗", TextSize.Title, bold: true, color: Palette.Danger, alignment: TextAnchor.MiddleCenter).Size(48, 48).Anchor(TextAnchor.UpperLeft).Hidden();
        var disable = Kit.Picture("day_DisableImg", color: Palette.Scrim, preserveAspect: false).With(o => o.GetComponent<Image>()!.cornerRadius = 14f).Hidden();
        // The box name carries the day, "day3" for 3, while the parts inside are named alike in
        // all seven boxes. A search by part name therefore has to begin at the right box.
        var node = Ui.Stack(background, today, number, todayLabel, success, fail, disable).Named(ChestGroupScene.DayPrefix + day.ToString(CultureInfo.InvariantCulture)).Size(DaySize);
        return new DayParts(node, success, fail, today, disable, number, todayLabel);
    }

    /// <summary>A member's row, made under the list's content.</summary>
    private static ChestMemberRow MemberRow(Transform content)
    {
        var number = Kit.Label("txtRowNum", "", TextSize.Body, bold: true, color: Palette.TextMuted, alignment: TextAnchor.MiddleCenter).Width(40);
        var avatar = Kit.Picture("imgRowTeamLogo").Size(56, 56);
        var name = Kit.Label("txtRowTeamName", "", TextSize.Body, bold: true).Grow();
        var score = Kit.Label("txtRowTeamScore", "", TextSize.Small, color: Palette.Gold, alignment: TextAnchor.MiddleCenter).Width(80);
        // The dark key and the active bell are only starting pictures; GeneratePlayerList sets
        // both from the member's data right after the row is made.
        var key = Kit.Picture("imgKey", ChestArt.DeactiveKey).Size(44, 44);
        var notify = Kit.PictureButton("btnSendNotif", "imgSendNotif", ChestArt.NotificationActive).Size(52, 52);
        var row = Ui.Row(number, avatar, name, score, key, notify).Spacing(10).Align(TextAnchor.MiddleCenter).Height(64);
        // The row must be built under the list before its game object and widgets are read for the
        // record.
        row.BuildInto(content);
        // The reminder picture is the button's target graphic. If that is not an Image, the avatar
        // fills the field, which may not be null. The record takes three Image values by position,
        // so their order matters.
        return new ChestMemberRow(row.GameObject, number.Widget, avatar.Widget, notify.Widget, notify.Widget.targetGraphic as Image ?? avatar.Widget,
            key.Widget, name.Widget, score.Widget);
    }

    /// <summary>
    /// Carries the pieces Build needs after the dialog is built: the pages, button and guide go to
    /// ChestHelp, the dialog's object to both controllers.
    /// </summary>
    private sealed record HelpParts(DialogNode Dialog, WidgetNode<Text>[] Pages, WidgetNode<Button> Next, WidgetNode<Image> Guide);

    /// <summary>The help: one page at a time beside the guide, and the button that turns them.</summary>
    private static HelpParts HelpDialog()
    {
        // The labels are named from zero, "infoText0" to "infoText2" for three pages. They lie on
        // one another in a stack, so ChestHelp must keep all but one hidden.
        var pages = HelpPages.Select((text, i) => Kit.Label("infoText" + i.ToString(CultureInfo.InvariantCulture), text, TextSize.Body)).ToArray();
        var guide = Kit.Picture(nameof(ChestGroup.taviraImageInHelp), TaviraArt.Get(TaviraArt.Wise)).Size(150, 150);
        var next = Kit.PrimaryButton(HelpNextName, ChestHelp.NextText);
        // The dialog is only described here; Build places it in the screen's dialog layer.
        var dialog = Kit.Dialog(nameof(ChestGroup.helpPanel), HelpSize, Ui.Column(
                Kit.Heading("helpTitle", "صندوقچه تیمی چیست؟").Height(50),
                Ui.Row(Ui.Stack(pages).Grow(), guide).Spacing(16).Grow(),
                Kit.ButtonRow(next))
            .Padding(28, 20, 28, 20).Spacing(12));
        return new HelpParts(dialog, pages, next, guide);
    }
}
