using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Match.Hud;

namespace Brantel.Game.OlderMatch.Score;

/// <summary>
/// The older match's board along the top, drawn as the live match's: each side's name and level, its circles of the
/// rounds and its total, the local side first at the right; and the waiting panel shown until the match starts.
/// </summary>
public static class ScoreBoardPrefab
{
    private const float CircleSize = 22f;
    private const float CircleSpacing = 6f;
    private const float NameWidth = 200f;
    private const float TotalWidth = 56f;

    /// <summary>The board as a node for the match canvas, and the controller it fills once built.</summary>
    public static (UiNode Board, UiNode Waiting, Func<GameObject, ScoreMNG> Attach) Create()
    {
        var rounds = Math.Max(1, Statics.gameRounds);
        var local = Side("local", rounds);
        var opponent = Side("opponent", rounds);
        var board = Kit.Panel(nameof(ScoreMNG.inGamePanel), Ui.Row(local.Node, opponent.Node).Spacing(24).Align(TextAnchor.MiddleCenter))
            .Padding(16, 8).Height(96).Hidden();
        var waiting = Kit.Panel(nameof(ScoreMNG.LoadingPanel), Kit.Heading("LoadingPanelText", "در انتظار شروع بازی…"))
            .Padding(24, 16).Size(420, 96).Hidden();
        ScoreMNG Attach(GameObject host) => host.AddComponent<ScoreMNG>(s =>
        {
            s.inGamePanel = board.GameObject;
            s.LoadingPanel = waiting.GameObject;
            s.localLevelText = local.Level.Widget;
            s.localUserName = local.Name.Widget;
            s.localScoreText = local.Total.Widget;
            s.opponentLevelText = opponent.Level.Widget;
            s.opponentUserName = opponent.Name.Widget;
            s.opponentScoreText = opponent.Total.Widget;
            s.localScoreAnimators = [.. local.Circles.Select(c => c.Widget)];
            s.opponentScoreAnimators = [.. opponent.Circles.Select(c => c.Widget)];
        });
        return (board, waiting, Attach);
    }

    private sealed record SideNodes(UiNode Node, WidgetNode<Text> Name, WidgetNode<Text> Level, WidgetNode<Text> Total, WidgetNode<Animator>[] Circles);

    private static SideNodes Side(string side, int rounds)
    {
        var name = Kit.Label(side + "UserName", "", TextSize.Body, bold: true).Height(30);
        var level = Kit.Note(side + "LevelText").Height(24);
        var total = Kit.Label(side + "ScoreText", "0", TextSize.Title, bold: true, color: Palette.Gold, alignment: TextAnchor.MiddleCenter).Size(TotalWidth, 56);
        var circles = ScoreCircles.Row(side + "ScoreCircle", rounds, CircleSize);
        var node = Ui.Row(
                Ui.Column(name, level).Width(NameWidth),
                Ui.Row(circles).Spacing(CircleSpacing).Width(rounds * (CircleSize + CircleSpacing)).Align(TextAnchor.MiddleCenter),
                total)
            .Spacing(12).Align(TextAnchor.MiddleCenter);
        return new SideNodes(node, name, level, total, circles);
    }
}
