/*
 * Builds the score board on a bare canvas and checks its panels, circles and totals. The
 * constructor sets names, levels and the round count first, then creates the board from them.
 * Tests call the board's methods, step frames so that texts and animators catch up, and read the
 * result back by node name, along with the static totals.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Score;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The older score board: a circle a round and side, the totals, the waiting panel until the match starts.</summary>
public sealed class ScoreBoardTests : GameTestBase
{
    private readonly ScoreMNG board;

    public ScoreBoardTests()
    {
        Statics.gameRounds = 5;
        (Statics.playerName, Statics.playerLevel, Statics.oppName, Statics.oppLevel) = ("آرش", 7, "بهرام", 12);
        var canvas = UiFactory.NewCanvas("OlderMatchCanvas");
        // Create gives the layout nodes and a function that attaches the component. The nodes are
        // built onto the canvas before attach is called, so the component finds them there.
        var (boardNode, waiting, attach) = ScoreBoardPrefab.Create();
        Ui.Column(boardNode, waiting).BuildOnto(canvas.gameObject);
        board = attach(canvas.gameObject);
        HeadlessDriver.Step(2);
    }

    /// <summary>
    /// A text that cannot be read comes back as an empty string, so a comparison fails with a
    /// readable difference.
    /// </summary>
    private static string Shown(string name) => UiQuery.ReadText(UiQuery.Find(name)) ?? "";

    /// <summary>
    /// Names the animator's state on its base layer. Anything other than Scored or Missed counts as
    /// Empty, so a circle needs its frames stepped before it is read.
    /// </summary>
    private static string State(string circle) =>
        UiQuery.Find(circle)!.GetComponent<Brantel.Engine.Animation.Animator>()!.GetCurrentAnimatorStateInfo(0) switch
        {
            var s when s.IsName("Scored") => "Scored",
            var s when s.IsName("Missed") => "Missed",
            _ => "Empty",
        };

    /// <summary>
    /// The two panels trade places on _SetStartGame, which also sets the static
    /// BallMNG.gameStarted. Five rounds give the local side five circles.
    /// </summary>
    [Fact]
    public void It_waits_with_the_names_and_levels_until_the_match_starts()
    {
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(ScoreMNG.LoadingPanel))));
        Assert.False(UiQuery.IsVisible(UiQuery.Find(nameof(ScoreMNG.inGamePanel))));
        Assert.Equal(("آرش", "7", "بهرام", "12"), (Shown(nameof(ScoreMNG.localUserName)), Shown(nameof(ScoreMNG.localLevelText)), Shown(nameof(ScoreMNG.opponentUserName)), Shown(nameof(ScoreMNG.opponentLevelText))));
        Assert.Equal(5, board.localScoreAnimators.Length);

        board._SetStartGame();
        HeadlessDriver.Step();
        Assert.True(BallMNG.gameStarted);
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(ScoreMNG.inGamePanel))));
        Assert.False(UiQuery.IsVisible(UiQuery.Find(nameof(ScoreMNG.LoadingPanel))));
    }

    /// <summary>
    /// The arguments are side, round and goal. Round 3 is a local goal and an opponent's miss,
    /// round 4 an opponent's goal, so the totals are 1 and 1 and the miss adds nothing. Circles are
    /// numbered from 1, like the rounds.
    /// </summary>
    [Fact]
    public void A_goal_fills_its_round_s_circle_and_adds_to_its_side_a_miss_only_marks_the_circle()
    {
        board._SetStartGame();
        board.UpdateScoreBoard(true, 3, true);
        board.UpdateScoreBoard(false, 3, false);
        board.UpdateScoreBoard(false, 4, true);
        HeadlessDriver.Step(2);

        Assert.Equal(("Scored", "Missed", "Scored", "Empty"), (State("localScoreCircle3"), State("opponentScoreCircle3"), State("opponentScoreCircle4"), State("localScoreCircle1")));
        Assert.Equal((1, 1), (ScoreMNG.localScore, ScoreMNG.opponentScore));
        Assert.Equal(("1", "1"), (Shown(nameof(ScoreMNG.localScoreText)), Shown(nameof(ScoreMNG.opponentScoreText))));

        // Circles and totals are cleared by separate calls, so both are needed for an empty board.
        board.ResetScoreBoardCircules();
        board.ResetScoreBoardNumbers();
        HeadlessDriver.Step(2);
        Assert.Equal(("Empty", "Empty"), (State("localScoreCircle3"), State("opponentScoreCircle4")));
        Assert.Equal(("0", "0"), (Shown(nameof(ScoreMNG.localScoreText)), Shown(nameof(ScoreMNG.opponentScoreText))));
    }

    /// <summary>
    /// The opponent scores in rounds 1 and 2, but only the second goal counts, so the total is 1.
    /// </summary>
    [Fact]
    public void In_the_tutorial_the_opponent_s_first_round_goal_is_not_counted()
    {
        BallMNG.inTutorialMode = true;
        board.UpdateScoreBoard(false, 1, true);
        board.UpdateScoreBoard(false, 2, true);
        Assert.Equal(1, ScoreMNG.opponentScore);
    }
}
