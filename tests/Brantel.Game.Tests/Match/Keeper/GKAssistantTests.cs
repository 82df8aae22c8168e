/*
 * Plays keeping and kicking turns against the goalkeeping aid by raising the match events, and
 * reads back its error sum, its streaks, its line and its calls to the tutorial. A turn is rated
 * when the shot finishes: the distance between touch and aim, plus the no-touch and goal streaks,
 * less the save streak. When the sum reaches the limit the player needs help, which brings the
 * tutorial's message and a pause in the next waiting turn and the timing line at the kicks.
 * Several tests set that flag themselves instead of playing the turns that lead to it. The modes
 * and match count are set before CreateAid, which each test calls before it reads Aid.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Keeper;
using Brantel.Game.Tests.Net;
using Brantel.Game.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Keeper;

/// <summary>The goalkeeping aid of a player's first computer matches: the rating, the help once with its pause, the timing line and the hand arrow.</summary>
public sealed class GKAssistantTests : KeeperTestBase
{
    /// <summary>
    /// Notes the name of each tutorial call; it reaches the scene only through InstallTutorial, so
    /// a test that skips that call runs without this handler.
    /// </summary>
    private readonly RecordingTutorial tutorial = new();

    public GKAssistantTests()
    {
        // Computer mode with no matches played is the state in which the aid is active, so tests
        // need to set these only when they want something else.
        Statics.inNPCMode = true;
        MatchCountForNpc(0);
    }

    private GKAssistant Aid { get; set; } = null!;

    public override void Dispose()
    {
        // The help can leave the time scale at 0, and as a static value it would freeze the tests
        // that run afterwards.
        Time.timeScale = 1f;
        base.Dispose();
    }

    /// <summary>
    /// The limit is on the stored count: 4 still has the aid, 5 does not.
    /// </summary>
    [Theory]
    [InlineData(true, 4, true)]
    [InlineData(true, 5, false)]
    [InlineData(false, 0, false)]
    public void The_aid_works_only_in_the_first_four_computer_matches(bool npc, int matches, bool active)
    {
        Statics.inNPCMode = npc;
        MatchCountForNpc(matches);
        CreateAid();
        Assert.Equal(active, Aid.IsActive);
    }

    /// <summary>Two keeping turns without a touch, both goals: the first adds at least 2, the second at least 4, and the player needs help.</summary>
    [Fact]
    public void Two_untouched_keeping_turns_that_end_in_goals_reach_the_limit()
    {
        CreateAid();
        KeepWithoutTouching(StraightAt(2.6f, 1.4f));
        var first = Aid.errorSum;
        // The goal and no-touch streaks both stand at 1 after this turn, which makes 2 before the
        // distance is added. After the next they stand at 2 each, adding at least 4 and bringing
        // the sum to 6 or more.
        Assert.True(first >= 2f, $"{first}");
        Assert.False(Aid.playerNeedsHelp);

        KeepWithoutTouching(StraightAt(-2.6f, 0.8f));
        Assert.True(Aid.errorSum - first >= 4f, $"{Aid.errorSum}");
        Assert.True(Aid.playerNeedsHelp);
        Assert.Equal((2, 0, 2), (Aid.scoreForCountinusFaildCatch, Aid.scoreForCountinusSuccCatch, Aid.scoreForCountinusNoAction));
    }

    [Fact]
    public void A_save_after_a_touch_lowers_the_sum_once_the_saves_lead_the_goals()
    {
        CreateAid();
        // The save raises this streak from 2 to 3 before it is subtracted, so the sum falls from 3
        // to 0.1.
        Aid.scoreForCountinusSuccCatch = 2;
        Aid.errorSum = 3f;
        Rate(touched: OnGoalLine(1f, 1f), aim: OnGoalLine(1f, 1.1f), goal: false);
        // Distance 0.1, streaks: no action 0, failed 0, success 3.
        Assert.Equal(3f + 0.1f - 3f, Aid.errorSum, 4);
    }

    [Fact]
    public void An_untouched_miss_keeps_the_goal_and_save_streaks_but_adds_the_distance_and_the_no_touch_streak()
    {
        CreateAid();
        Aid.scoreForCountinusFaildCatch = 1;
        Aid.scoreForCountinusSuccCatch = 1;
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        GamePlayActionManager.OnOppKickDataRecived(StraightAt(Statics.goalRight + 2f, 1f));
        // The shot then finishes with the same false as a save; what sets this turn apart is that
        // nobody touched and the ball went out first.
        GamePlayActionManager.OnBallGoOut();
        GamePlayActionManager.OnFinishShoot(false);

        Assert.Equal((1, 1, 1), (Aid.scoreForCountinusFaildCatch, Aid.scoreForCountinusSuccCatch, Aid.scoreForCountinusNoAction));
        // With no touch to measure from, the aid takes a point two units above the keeper. The
        // distance from there to the aim counts for 2.5 at most, and the 1 added to it is the
        // no-touch streak.
        var above = Keeper.transform.position + new Vector3(0f, 2f, 0f);
        Assert.Equal(above, Aid.GKJumpTarget);
        Assert.Equal(MathF.Min(Vector3.Distance(StraightAt(Statics.goalRight + 2f, 1f).Aim, above), 2.5f) + 1f, Aid.errorSum, 4);
    }

    [Fact]
    public void In_a_kicking_turn_the_end_of_the_shot_only_hides_the_arrow()
    {
        InstallTutorial();
        CreateAid();
        OpenTurn(GameStates.ShootPlay, Role.Forward);
        GamePlayActionManager.OnFinishShoot(true);
        // The shot was a goal, yet the sum stays at 0, since only keeping turns are rated.
        Assert.Equal(0f, Aid.errorSum);
        Assert.Equal(["HideHandArrow"], tutorial.Calls);
    }

    /// <summary>
    /// Once help is needed the next waiting turn shows the tutorial's help, once, and a second later holds the match
    /// still; meanwhile the game server's messages go on arriving and the keep-alive goes on, and when the player
    /// confirms the match goes on with the timing line and the hand arrow at the next kick.
    /// </summary>
    [Fact]
    public void The_help_shows_once_and_holds_the_match_while_the_server_goes_on_until_the_player_confirms()
    {
        using var server = new TestServer();
        var client = server.Connect();
        SmartFoxConnection.Connection = client;
        var pings = new GameObject("PingTools").AddComponent<PingTools>();
        var pushes = new List<string>();
        client.AddEventListener(SFSEvent.EXTENSION_RESPONSE, e => pushes.Add(e.Param("cmd") as string ?? ""));
        HeadlessDriver.Step(3);
        InstallTutorial();
        CreateAid();
        Aid.playerNeedsHelp = true;

        OpenTurn(GameStates.WaitForKick, Role.GoalKeeper);
        Assert.Equal(1, tutorial.CountOf("OnPlayerGKNeedsHelp"));
        // Just past the one-second delay between the message and the pause.
        HeadlessDriver.RunFor(1.1);
        Assert.Equal(0f, Time.timeScale);

        var frozenAt = Time.time;
        server.Push("hello");
        // The driver goes on running frames while game time stands still, so waiting longer than
        // one ping interval must bring a ping, provided the keep-alive does not count in game
        // time.
        HeadlessDriver.RunFor(PingTools.PingIntervalSeconds + 1f);
        Assert.Equal(frozenAt, Time.time);
        Assert.Contains("hello", pushes);
        Assert.True(server.Count(PingTools.PingCommand) >= 1, "the keep-alive went on");

        // The tutorial's dialog, confirmed, sets the time going again.
        Time.timeScale = 1f;
        GamePlayActionManager.OnStateChange(GameStates.GKReaction);
        GamePlayActionManager.OnOppKickDataRecived(StraightAt(2f, 1.2f));
        RunUntil(() => tutorial.CountOf("ShowHandArrowForGKAId") > 0, 3, "the hand arrow");
        // A line of n segments has n + 1 points, and the last of them, at index LineSegments, is
        // the ball's aim.
        Assert.Equal(GKAssistant.LineSegments + 1, Aid.linerenderer!.positionCount);
        Assert.Equal(StraightAt(2f, 1.2f).Aim, Aid.linerenderer.GetPosition(GKAssistant.LineSegments));

        OpenTurn(GameStates.WaitForKick, Role.GoalKeeper);
        Assert.Equal(1, tutorial.CountOf("OnPlayerGKNeedsHelp"));
        Assert.Equal(1f, Time.timeScale);
        EngineObject.Destroy(pings.gameObject);
    }

    /// <summary>
    /// The pause is still pending when OK is clicked at 0.3 seconds; running two seconds more shows
    /// that the confirmation cancelled it, as no dialog would be left to end it.
    /// </summary>
    [Fact]
    public void The_guides_OK_within_the_first_second_of_the_help_leaves_the_match_running()
    {
        var guide = Brantel.Game.Menu.Guide.TutorialPrefab.Create();
        // The real guide answers here in place of the recording one, so the click goes through its
        // own dialog.
        guide.TutorialHandler = guide.normalTutorial;
        HeadlessDriver.Step();
        CreateAid();
        Aid.playerNeedsHelp = true;

        OpenTurn(GameStates.WaitForKick, Role.GoalKeeper);
        HeadlessDriver.RunFor(0.3);
        // The Persian text tells the player that the guide will help to judge the next few kicks;
        // it is compared character by character, double space included.
        Assert.Equal("دروازه بانت توانایی بیشتری داره،  من توی چند ضربه آینده کمکت میکنم جای ضربه رو بهتر تشخیص بدی.",
            UiQuery.ReadText(UiQuery.Find(Brantel.Game.Menu.Guide.TutorialPrefab.MessageBoxName)));
        HeadlessDriver.Click(Brantel.Game.Menu.Guide.TutorialPrefab.OkButtonName);
        HeadlessDriver.RunFor(2);

        Assert.Equal(1f, Time.timeScale);
        Assert.False(UiQuery.IsVisible(UiQuery.Find("dialog_left_maximized")));
    }

    [Fact]
    public void Without_a_tutorial_the_aid_never_holds_the_match_but_still_draws_the_line()
    {
        CreateAid();
        Aid.playerNeedsHelp = true;
        OpenTurn(GameStates.WaitForKick, Role.GoalKeeper);
        HeadlessDriver.RunFor(2);
        // Two seconds is well past the delay, so a pause would have shown by now; without a
        // tutorial there is no dialog to set the time going again.
        Assert.Equal(1f, Time.timeScale);

        GamePlayActionManager.OnStateChange(GameStates.GKReaction);
        GamePlayActionManager.OnOppKickDataRecived(StraightAt(-2f, 0.8f));
        RunUntil(() => Aid.linerenderer!.positionCount == GKAssistant.LineSegments + 1, 3, "the timing line");
    }

    /// <summary>The line grows one point a frame from the keeper's chest to the ball's point, after a frame with none.</summary>
    [Fact]
    public void The_line_grows_from_the_keepers_chest_over_six_frames()
    {
        CreateAid();
        Aid.playerNeedsHelp = true;
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        // The target and the state are set by hand and the hit is raised directly, so the frames
        // can be counted from a known moment without waiting for a kick.
        Aid.ballTarget = OnGoalLine(2f, 1f);
        Referee.currentGameState = GameStates.GKReaction;
        GamePlayActionManager.OnFWHitBall();
        var counts = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            // Each count is read before its step, so the first is taken right after the hit. The
            // eighth shows that the line stops growing at six points.
            counts.Add(Aid.linerenderer!.positionCount);
            HeadlessDriver.Step();
        }
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 6], counts);
        Assert.Equal(Keeper.transform.position + new Vector3(0f, 0.9f, 0f), Aid.linerenderer!.GetPosition(0));
    }

    [Fact]
    public void The_line_turns_from_yellow_to_green_at_the_moment_to_touch_and_to_red_half_a_second_later()
    {
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), GKAssistant.TimingColour(0f, 0.8f));
        // Halfway to the moment each channel is halfway from yellow to green: red (1 + 0) / 2 =
        // 0.5, green (0.9216 + 1) / 2 = 0.9608.
        var half = GKAssistant.TimingColour(0.4f, 0.8f);
        Assert.Equal((0.5f, 0.96078431f, 0.0078431375f), (half.r, half.g, half.b));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), GKAssistant.TimingColour(0.8f, 0.8f));
        // 0.25 seconds past the moment is half of the half second, so green and red are mixed
        // equally.
        var late = GKAssistant.TimingColour(1.05f, 0.8f);
        Assert.Equal(0.5f, late.r, 4);
        Assert.Equal(0.5f, late.g, 4);
        // 0.6 seconds late is beyond the half second, and the colour stays at full red.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), GKAssistant.TimingColour(1.4f, 0.8f));
    }

    private void CreateAid()
    {
        Aid = GKAssistantPrefab.Create(null);
        HeadlessDriver.Step();
    }

    private void InstallTutorial() =>
        new GameObject(nameof(TutorialManager)).AddComponent<TutorialManager>(manager => manager.TutorialHandler = tutorial);

    private void KeepWithoutTouching(Brantel.Game.Match.Input.KickShot shot)
    {
        // The bus keeps the entries of earlier turns, so the wait is for one more than there were
        // before; otherwise a second call would end at once on the first shot's result.
        var finished = Bus.Count("FinishShoot");
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        GamePlayActionManager.OnOppKickDataRecived(shot);
        RunUntil(() => Bus.Count("FinishShoot") > finished, 8, "the end of the shot");
        Assert.True((bool)Bus.Entries.Last(e => e.Name == "FinishShoot").Value!, "an untouched shot goes in");
    }

    /// <summary>
    /// Raises kick, touch and finish one after another with no frame between them, so the rating
    /// depends only on the points given and not on a simulated flight or dive. The aim's depth is
    /// not used: StraightAt takes only its X and Y.
    /// </summary>
    private void Rate(Vector3 touched, Vector3 aim, bool goal)
    {
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        GamePlayActionManager.OnOppKickDataRecived(StraightAt(aim.X, aim.Y));
        GamePlayActionManager.OnGKReactionTouchDone(TouchAt(touched));
        GamePlayActionManager.OnFinishShoot(goal);
    }
}
