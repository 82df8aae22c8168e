/*
 * Builds the challenge's whole interface in code and connects it to the components that drive it.
 * Create makes the labels, panels and buttons as nodes, stacks them into one content tree and has
 * GameScreen make the canvas. It then adds the notifier, the connection sign, the manager and the
 * score pop-up to the canvas root, handing each the widgets it works on. The buttons are made
 * before the manager exists, so their handlers reach it through a captured variable that is filled
 * near the end. Panels that come and go start hidden, and nothing here shows them.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.OlderMatch.Notices;

namespace Brantel.Game.OlderMatch.Offline;

/// <summary>
/// The challenge's screen over the stadium: the in-play strip (score, target, the clock as a ring, distance),
/// the level bar, the score screen between levels with its three button groups, the "+N" pop-up, the two
/// confirmations, the after-shot notices and the bad-connection sign.
/// </summary>
public static class OfflineChallengeCanvas
{
    public const string CanvasName = "OfflineCanvas";
    /// <summary>
    /// Two buttons of this width take 520, which has to fit, with the gap between them, inside a
    /// confirmation: 640 less 32 of padding on both sides leaves 576.
    /// </summary>
    private static readonly Vector2 Wide = new(260f, 72f);
    private const float Ring = 96f;

    /// <summary>
    /// What the caller needs once the screen stands; the other widgets are reached through the
    /// components on the root.
    /// </summary>
    public sealed class Parts
    {
        public required OfflineGameManager manager;
        public required Text distanceIndicator;

        /// <summary>The wall's difficulty slider, only in developer mode.</summary>
        public Slider? sliderDifficultyTest;
    }

    public static Parts Create(GameObject forward)
    {
        // Still null while the buttons below are built. Call's handlers capture the variable and
        // not its value, so they find the manager that is assigned later; a press before that, or
        // after the manager is destroyed, does nothing.
        OfflineGameManager? manager = null;
        Action Call(Action<OfflineGameManager> operation) => () => { if (manager.IsAlive()) operation(manager); };

        var score = Kit.Label(nameof(OfflineGameManager.inGameUserScore), "0", TextSize.Heading, bold: true).Width(200);
        var target = Kit.Label(nameof(OfflineGameManager.inGameTargetScore), "0", TextSize.Heading, bold: true, color: Palette.Gold).Width(200);
        var stroke = Kit.Picture(nameof(OfflineGameManager.timerProgressStroke), RingSprite.Get(), Palette.PanelBorder).Size(Ring, Ring);
        // Same size as the stroke and stacked over it. The radial fill lets part of the ring be
        // drawn, with the stroke showing through where it is not.
        var progress = Kit.Picture(nameof(OfflineGameManager.timerProgress), RingSprite.Get(), Palette.Primary).Size(Ring, Ring)
            .With(o => { var image = o.GetComponent<Image>()!; image.type = ImageType.Filled; image.fillMethod = FillMethod.Radial360; });
        var timerText = Kit.Label(nameof(OfflineGameManager.timerText), "10", TextSize.Heading, bold: true, alignment: TextAnchor.MiddleCenter).Size(Ring, Ring);
        var distance = Kit.Label("distanceIndicator", "", TextSize.Body, color: Palette.TextMuted).Width(160);
        // The spacers on both sides of the clock take up the free width, keeping the scores at one
        // end and the distance at the other.
        var inGame = Ui.Row(
                Ui.Column(Kit.Note("inGameUserScoreLabel", "امتیاز"), score).Width(200),
                Ui.Column(Kit.Note("inGameTargetScoreLabel", "هدف"), target).Width(200),
                Ui.Spacer(),
                Ui.Stack(stroke, progress, timerText).Size(Ring, Ring),
                Ui.Spacer(),
                distance)
            .Named(nameof(OfflineGameManager.inGamePanel)).Height(110).Padding(16, 8).Spacing(16)
            .With(o => WidgetKit.PanelLook(o)).Hidden();

        // The three arrays share one index: cell i holds flag i above number i. The manager later
        // receives flags and numbers in this same order.
        var numbers = new WidgetNode<Text>[OfflineRules.BarCells];
        var flags = new WidgetNode<Image>[OfflineRules.BarCells];
        var cells = new UiNode[OfflineRules.BarCells];
        for (var i = 0; i < cells.Length; i++)
        {
            // The index counts from zero and the label from one, so cell 0 reads "1".
            numbers[i] = Kit.Label("levelBarNumber" + i, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TextSize.Small, bold: true, alignment: TextAnchor.MiddleCenter);
            flags[i] = Kit.Picture("levelBarFlag" + i, null, Palette.Gold).Size(14, 20).Hidden();
            cells[i] = Ui.Column(flags[i], numbers[i]).Align(TextAnchor.MiddleCenter).Width(64);
        }
        // Only this bar sets fillOrigin, so it fills from the opposite end to toFill, which lies
        // over it in the same strip.
        var toEmpty = Kit.Picture(nameof(OfflineGameManager.levelBarProgressToEmpty), null, Palette.PanelBorder, preserveAspect: false).Height(10)
            .With(o => { var image = o.GetComponent<Image>()!; image.type = ImageType.Filled; image.fillMethod = FillMethod.Horizontal; image.fillOrigin = 1; });
        var toFill = Kit.Picture(nameof(OfflineGameManager.levelBarProgressToFill), null, Palette.Primary, preserveAspect: false).Height(10)
            .With(o => { var image = o.GetComponent<Image>()!; image.type = ImageType.Filled; image.fillMethod = FillMethod.Horizontal; });
        // The bar is as wide as a row of eight cells: 8 × 64 plus 7 gaps of 8 makes 568. The eight
        // is written out here while the row takes its count from OfflineRules.BarCells, so the two
        // must be kept equal, as must the cell width and spacing above.
        var levelBar = Ui.Column(Ui.Row(cells).Height(50).Spacing(8).Align(TextAnchor.MiddleCenter), Ui.Stack(toEmpty, toFill).Height(10).Width(8 * 64 + 7 * 8))
            .Named(nameof(OfflineGameManager.levelBar)).Align(TextAnchor.MiddleCenter).Height(70);

        var status = Kit.Title(nameof(OfflineGameManager.statusText), OfflineGameManager.NewChallenge);
        var counter = Kit.Label(nameof(OfflineGameManager.levelDetailsCounter), "1", TextSize.Title, bold: true, color: Palette.Gold);
        var userScore = Kit.Label(nameof(OfflineGameManager.levelDetailsUserScore), "0", TextSize.Heading, bold: true);
        var targetScore = Kit.Label(nameof(OfflineGameManager.levelDetailsTargetScore), "0", TextSize.Heading, bold: true);
        // Starts empty and sits beside the level's target on the same row, so it takes no line of
        // its own when there is no new target to show.
        var newTarget = Kit.Label(nameof(OfflineGameManager.levelDetailsNewTargetValueOnSuccess), "", TextSize.Heading, bold: true, color: Palette.Primary);
        // The rows of 56, 44 and 44 with two gaps of 4 come to 152, which fits the panel's height
        // of 160; a further row needs a larger panel.
        var details = Ui.Column(
                Ui.Row(Kit.Label("levelDetailsCounterLabel", "مرحله", TextSize.Heading), counter).Spacing(12).Align(TextAnchor.MiddleCenter).Height(56),
                Ui.Row(Kit.Label("levelDetailsUserScoreLabel", "امتیاز شما"), userScore).Spacing(12).Align(TextAnchor.MiddleCenter).Height(44),
                Ui.Row(Kit.Label("levelDetailsTargetScoreLabel", "هدف مرحله"), targetScore, newTarget).Spacing(12).Align(TextAnchor.MiddleCenter).Height(44))
            .Named(nameof(OfflineGameManager.levelDetailsPanel)).Spacing(4).Height(160);
        // Kept in a variable because it is used twice: placed under the failed group's buttons and
        // handed to the manager, which gets it as returnLevelText.
        var returnText = Kit.Note(nameof(OfflineGameManager.returnLevelText));
        // One of three button groups for the same score screen. All three start hidden, so the
        // screen offers no button until one group is switched on.
        var fresh = Kit.ButtonRow(Kit.PrimaryButton(nameof(OfflineGameManager.Play), "شروع", Call(m => { m.PlayStartBtnSound(); m.Play(); })).Size(Wide))
            .Named(nameof(OfflineGameManager.freshStartButtons)).Hidden();
        // This group's Play button has the same name and action as the fresh one, so finding it by
        // name alone is ambiguous; go through the group. Reset is a separate call from
        // ConfirmReset, which belongs to the confirmation's own button.
        var carryOn = Kit.ButtonRow(
                Kit.PrimaryButton(nameof(OfflineGameManager.Play), "ادامه", Call(m => { m.PlayStartBtnSound(); m.Play(); })).Size(Wide),
                Kit.DangerButton(nameof(OfflineGameManager.Reset), "از اول", Call(m => m.Reset())).Size(Wide))
            .Named(nameof(OfflineGameManager.newCheckPointButtons)).Hidden();
        var failed = Ui.Column(
                Kit.ButtonRow(
                    Kit.PrimaryButton(nameof(OfflineGameManager.Retry), "دوباره", Call(m => m.Retry())).Size(Wide),
                    Kit.SecondaryButton(nameof(OfflineGameManager.Return), "بازگشت به", Call(m => m.Return())).Size(Wide)),
                returnText.Height(30))
            .Named(nameof(OfflineGameManager.FailedCheckPointButtons)).Spacing(6).Height(110).Hidden();
        // The size is repeated by the anchoring stack in the content below, so a change here has
        // to be made there too.
        var scoreScreen = Kit.Panel(nameof(OfflineGameManager.scoreScreenPanel), status.Height(56), details, fresh, carryOn, failed)
            .Padding(32, 24).Spacing(16).Size(720, 470).Align(TextAnchor.UpperCenter).Hidden();

        var addScore = Kit.Label(nameof(OfflineGameManager.addScoreText), "", TextSize.Title, bold: true, color: Palette.Gold, alignment: TextAnchor.MiddleCenter)
            .Size(200, 60).Hidden();

        // The name passed in is also the prefix for the scrim, panel and question objects, which
        // keeps them distinct between the two confirmations.
        var confirmReset = Confirmation(nameof(OfflineGameManager.panelConfirmReset), "امتیاز و مرحله از اول شروع شوند؟",
            Kit.DangerButton(nameof(OfflineGameManager.ConfirmReset), "بله، از اول", Call(m => m.ConfirmReset())).Size(Wide),
            Kit.SecondaryButton(nameof(OfflineGameManager.CancelReset), "نه", Call(m => m.CancelReset())).Size(Wide));
        var confirmExit = Confirmation(nameof(OfflineGameManager.panelConfirmExit), "به منو برگردید؟ مرحلهٔ نیمه‌کاره از دست می‌رود.",
            Kit.DangerButton(nameof(OfflineGameManager.BtnMainMenu), "منو", Call(m => m.BtnMainMenu())).Size(Wide),
            Kit.SecondaryButton(nameof(OfflineGameManager.BtnCancelExit), "ادامهٔ بازی", Call(m => m.BtnCancelExit())).Size(Wide));

        // The three notices share one spot and one size in the content, and each is switched by
        // its own root object, pill and word together.
        var goal = Notice(nameof(OnGoalNotifManager.notif_Goal), "گل!", Palette.Primary);
        var miss = Notice(nameof(OnGoalNotifManager.notif_Miss), "از دست رفت", Palette.Danger);
        var thatsIt = Notice(nameof(OnGoalNotifManager.notif_ThatsIt), "گل تماشایی!", Palette.Gold);
        var net = Kit.Panel(nameof(NetProblem.panel), Kit.Label("netProblemText", "اتصال ضعیف است", TextSize.Small, color: Palette.Coin))
            .Padding(12, 6).Size(240, 44).Hidden();

        var developer = DeveloperStrip();
        // Later children lie over earlier ones, as with the scrim and its panel. The confirmations
        // come last so that their scrim covers the strip, the score screen and the notices. The
        // small wrapping stacks only give each piece its anchor and its box.
        var content = Ui.Stack(
            Ui.Column(inGame, levelBar, Ui.Spacer()).Spacing(8),
            Ui.Stack(developer.Strip).Anchor(TextAnchor.LowerRight).Size(420, 64),
            Ui.Stack(scoreScreen).Anchor(TextAnchor.MiddleCenter).Size(720, 470),
            Ui.Stack(addScore).Anchor(TextAnchor.MiddleCenter).Size(200, 60),
            Ui.Stack(goal, miss, thatsIt).Anchor(TextAnchor.MiddleCenter).Size(420, 90),
            Ui.Stack(net).Anchor(TextAnchor.LowerLeft).Size(240, 44),
            confirmReset,
            confirmExit);
        var screen = GameScreen.Create(SceneNames.GamePlayScene, CanvasName, ScreenTraits.ShowsStage, content);
        // The components go on the canvas object, so the screen has to be created before any of
        // them is added.
        var root = screen.canvas.gameObject;
        root.AddComponent<OnGoalNotifManager>(n =>
        {
            n.notif_Goal = goal.GameObject;
            n.notif_Miss = miss.GameObject;
            n.notif_ThatsIt = thatsIt.GameObject;
        });
        // Only the panel is given; NetProblem looks for an Animator on it in its own Start.
        root.AddComponent<NetProblem>(p => p.panel = net.GameObject);
        // This assignment brings the buttons to life, since their handlers read the same variable.
        // The fields are filled by hand, so a widget added above also needs its line here to reach
        // the manager.
        manager = root.AddComponent<OfflineGameManager>(m =>
        {
            m.playerObject = forward;
            m.inGamePanel = inGame.GameObject;
            m.inGameUserScore = score.Widget;
            m.inGameTargetScore = target.Widget;
            m.timerText = timerText.Widget;
            m.timerProgress = progress.Widget;
            m.timerProgressStroke = stroke.Widget;
            m.scoreScreenPanel = scoreScreen.GameObject;
            m.statusText = status.Widget;
            m.levelDetailsPanel = details.GameObject;
            m.levelDetailsCounter = counter.Widget;
            m.levelDetailsUserScore = userScore.Widget;
            m.levelDetailsTargetScore = targetScore.Widget;
            m.levelDetailsNewTargetValueOnSuccess = newTarget.Widget;
            m.freshStartButtons = fresh.GameObject;
            m.newCheckPointButtons = carryOn.GameObject;
            m.FailedCheckPointButtons = failed.GameObject;
            m.levelBar = levelBar.GameObject;
            m.levelBarProgressToFill = toFill.Widget;
            m.levelBarProgressToEmpty = toEmpty.Widget;
            // The numbers go over as Text, the flags as whole objects to be switched on and off;
            // entry i in both belongs to level cell i.
            m.levelBarNumbers = [.. numbers.Select(n => n.Widget)];
            m.levelBarFlags = [.. flags.Select(f => f.GameObject)];
            m.returnLevelText = returnText.Widget;
            m.addScoreText = addScore.Widget;
            m.panelConfirmReset = confirmReset.GameObject;
            m.panelConfirmExit = confirmExit.GameObject;
        });
        // Watches the same Text the manager holds as addScoreText, so writing a new number there
        // restarts its second. It sits on the root and not on the label, because it switches the
        // label's object off and would stop updating along with it.
        root.AddComponent<AddScorePopUp>(p => p.text = addScore.Widget);
        // The slider is null outside developer mode, so whoever takes Parts has to allow for that.
        return new Parts { manager = manager, distanceIndicator = distance.Widget, sliderDifficultyTest = developer.Slider?.Widget };
    }

    /// <summary>The developer's try-out of the wall: a difficulty slider and the button that builds a wall from it; empty for a player.</summary>
    private static (UiNode Strip, WidgetNode<Slider>? Slider) DeveloperStrip()
    {
        // A player gets a bare spacer, so Create can place the strip the same way in both cases
        // without a test of its own.
        if (!DeveloperMode.Enabled) return (Ui.Spacer(), null);
        var slider = Kit.Slider(nameof(Wall.DefenderMNG.sliderDifficultyTest), Palette.Secondary).Width(200);
        // The button looks up the wall at the moment it is pressed, so the wall may be created
        // after this screen; while there is none, the press does nothing.
        var strip = Kit.Panel("developerWallStrip",
                Ui.Row(
                    Kit.Note("sliderDifficultyTestLabel", "دیوار"),
                    slider,
                    Kit.SecondaryButton(nameof(Wall.DefenderMNG.TestInit), "بچین", () => Wall.DefenderMNG._?.TestInit()).Size(90, 48))
                .Spacing(12).Align(TextAnchor.MiddleCenter))
            .Padding(12, 8).Size(420, 64);
        return (strip, slider);
    }

    /// <summary>A question over a dimmed screen with its two answers, the main one first.</summary>
    private static UiNode Confirmation(string name, string question, UiNode yes, UiNode no) =>
        Ui.Stack(
                Kit.Picture(name + "Scrim", null, Palette.Scrim, preserveAspect: false),
                Ui.Stack(Kit.Panel(name + "Panel", Kit.Heading(name + "Question", question).Height(90), Kit.ButtonRow(yes, no))
                        .Padding(32, 28).Spacing(24).Size(640, 250))
                    .Anchor(TextAnchor.MiddleCenter).Size(640, 250))
            .Named(name).Hidden();

    /// <summary>An after-shot notice drawn as the live match's: a bold word on a pill of its colour.</summary>
    private static UiNode Notice(string name, string text, Color colour) =>
        Ui.Stack(
                Kit.Picture(name + "Pill", null, colour.WithAlpha(0.9f), preserveAspect: false),
                Kit.Label(name + "Text", text, TextSize.Title, bold: true, alignment: TextAnchor.MiddleCenter))
            .Named(name).Size(420, 90).Hidden();
}
