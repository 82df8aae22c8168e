/*
 * Builds the online match's screen in one call to Create and returns the pieces that the match's
 * managers drive. The widgets are laid out first as nodes, GameScreen.Create turns them into a
 * canvas, and components that need a host object are then added to its root. The end screen gets a
 * second canvas. OlderOnlineMatchPrefab passes in a way to look up the TurnRoundManager and
 * afterwards copies the returned Parts into that manager and the network one.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Match.Chat;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Notices;
using Brantel.Game.OlderMatch.Score;
using Brantel.Game.OlderMatch.Stats;
using Brantel.Game.Presentation;
using Brantel.Game.Presentation.Replays;

namespace Brantel.Game.OlderMatch.Online;

/// <summary>
/// The older online match's screen over the stadium: the score board along the top with the two countdown bars under
/// it, the kick's time bar, the distance, the exit button and its question, the bad-connection sign, the toasts, the
/// canned chat and the end screen on a canvas of its own.
/// </summary>
public static class OlderMatchCanvas
{
    public const string CanvasName = "OlderMatchCanvas";
    public const string EndCanvasName = "OlderMatchEndCanvas";
    /// <summary>
    /// Sorting order of the end screen's separate canvas, which is shared with the message box.
    /// </summary>
    private const int EndSortingOrder = 40;
    private static readonly System.Numerics.Vector2 Wide = new(260f, 72f);

    /// <summary>
    /// The handles a caller needs after the build. The members are required, so leaving one out of
    /// the initialiser in Create does not compile.
    /// </summary>
    public sealed class Parts
    {
        public required Text distanceIndicator;
        public required GameObject canvas;
        public required Image localTimer;
        public required Image opponentTimer;
        public required GameObject localShootProgressBar;
        public required Image localShootProgressImage;
        public required GameObject inGamePanel;
        public required GameObject panelConfirmExit;
        public required EndGame endGame;
        public required ScoreMNG board;
    }

    /// <summary>
    /// Takes a function and not the manager itself, because the caller builds this canvas while the
    /// stack that yields the manager is still being created.
    /// </summary>
    public static Parts Create(Func<TurnRoundManager?> rounds)
    {
        // Looks the manager up at each press, not at build time; a press does nothing while there
        // is no manager or after it has been destroyed.
        Action Call(Action<TurnRoundManager> operation) => () => { if (rounds() is { } r && r.IsAlive()) operation(r); };
        // The board's nodes are placed in the layout now, but attach has to wait for the canvas
        // root, as it adds the ScoreMNG component to it.
        var (board, waiting, attach) = ScoreBoardPrefab.Create();
        var (stats, attachStats) = PlayerStatsPrefab.Create();
        var localTimer = Bar(nameof(TurnRoundManager.localTimer));
        var opponentTimer = Bar(nameof(TurnRoundManager.opponentTimer));
        var progress = Bar(nameof(TurnRoundManager.localShootProgressImage));
        // The wrapper is what gets shown and hidden, while the image inside carries the fill;
        // Parts returns both for that reason.
        var progressBar = Ui.Stack(progress).Named(nameof(TurnRoundManager.localShootProgressBar)).Height(10).Width(400).Hidden();
        var distance = Kit.Label("distanceIndicator", "", TextSize.Body, color: Palette.TextMuted).Width(160);
        var exit = Kit.DangerButton(nameof(TurnRoundManager.BtnExit), "خروج", Call(r => r.BtnExit())).Size(120, 56);
        // This column becomes inGamePanel. The shot's progress bar, the waiting panel and the exit
        // question stay outside it, so hiding the panel does not hide them.
        var top = Ui.Column(
                Ui.Row(exit, board.Grow()).Spacing(12).Height(96),
                Ui.Row(localTimer.Grow(), Ui.Gap(24), opponentTimer.Grow()).Height(8),
                stats,
                Ui.Row(Ui.Spacer(), distance).Height(30))
            .Named(nameof(TurnRoundManager.inGamePanel)).Spacing(8);
        // Starts hidden. The scrim comes before the panel in the stack so that it lies behind the
        // question and its two buttons.
        var question = Ui.Stack(
                Kit.Picture("panelConfirmExitScrim", null, Palette.Scrim, preserveAspect: false),
                Ui.Stack(Kit.Panel("panelConfirmExitPanel", Kit.Heading("panelConfirmExitQuestion", "از بازی خارج می‌شوید؟ بازی را می‌بازید.").Height(90),
                            Kit.ButtonRow(
                                Kit.DangerButton(nameof(TurnRoundManager.BtnConfimedExit), "خروج", Call(r => r.BtnConfimedExit())).Size(Wide),
                                Kit.SecondaryButton(nameof(TurnRoundManager.BtnCanceledExit), "ادامهٔ بازی", Call(r => r.BtnCanceledExit())).Size(Wide)))
                        .Padding(32, 28).Spacing(24).Size(640, 250))
                    .Anchor(TextAnchor.MiddleCenter).Size(640, 250))
            .Named(nameof(TurnRoundManager.panelConfirmExit)).Hidden();
        var net = Kit.Panel(nameof(NetProblem.panel), Kit.Label("netProblemText", "اتصال ضعیف است", TextSize.Small, color: Palette.Coin))
            .Padding(12, 6).Size(240, 44).Hidden();
        // The exit question is the last layer, which puts it over the board, the waiting panel and
        // the connection sign.
        var content = Ui.Stack(
            Ui.Column(top, Ui.Spacer(), Ui.Row(Ui.Spacer(), progressBar, Ui.Spacer()).Height(10)).Spacing(8),
            Ui.Stack(waiting).Anchor(TextAnchor.MiddleCenter).Size(420, 96),
            Ui.Stack(net).Anchor(TextAnchor.LowerLeft).Size(240, 44),
            question);
        // From here on the order matters: the components and prefabs below are attached to the
        // canvas object this call creates.
        var screen = GameScreen.Create(SceneNames.GamePlayScene, CanvasName, ScreenTraits.ShowsStage, content);
        var root = screen.canvas.gameObject;
        // The sign's panel starts hidden and is handed to NetProblem, which sits on the root and
        // not on the panel itself.
        root.AddComponent<NetProblem>(p => p.panel = net.GameObject);
        attachStats(root);
        PreMadeMessagePrefab.Create(root.transform, PreMadeMessage.MessageType.game);
        InMatchToastsPrefab.Create(root.transform);
        // The clip bridge the end screen lists saved clips through; nothing records in this match.
        SaveVideoPrefab.Create(root.transform);
        var endCanvas = UiFactory.NewCanvas(EndCanvasName, EndSortingOrder);
        var endGame = EndGamePrefab.Create(endCanvas.transform);
        // Built in advance but left inactive, so its buttons and panels can be wired up by
        // OlderOnlineMatchPrefab before the match ends.
        endGame.gameObject.SetActive(false);
        // Over the end screen: the rematch's refusals are told in it.
        MessageBoxPrefab.Create(endCanvas.transform);
        // The score board's controller is created within this initialiser, when attach runs on the
        // finished root.
        return new Parts
        {
            distanceIndicator = distance.Widget,
            canvas = root,
            localTimer = localTimer.Widget,
            opponentTimer = opponentTimer.Widget,
            localShootProgressBar = progressBar.GameObject,
            localShootProgressImage = progress.Widget,
            inGamePanel = top.GameObject,
            panelConfirmExit = question.GameObject,
            endGame = endGame,
            board = attach(root),
        };
    }

    /// <summary>A thin bar a countdown empties: green while there is time, pulsing red in its last quarter.</summary>
    private static WidgetNode<Image> Bar(string name) =>
        Kit.Picture(name, null, TurnRoundManager.CountdownStart, preserveAspect: false)
            .With(o => { var image = o.GetComponent<Image>()!; image.type = ImageType.Filled; image.fillMethod = FillMethod.Horizontal; });
}
