/*
 * Checks when the camera director ends the opening and the cheer, and whom it tells. The tests
 * raise a state or a finished shot on the bus, run the game clock and compare the logged times
 * with the director's lengths. A recording tutorial is installed by the constructor before
 * BuildRoles creates the director, and its Calls list shows which hooks were reached.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Media;
using Brantel.Game.Tests.Support;

namespace Brantel.Game.Tests.Match.Frame;

/// <summary>The camera director's two waits, per variant.</summary>
public class MediaManagerTests : MatchFrameTestBase
{
    /// <summary>
    /// The length of one simulated frame, used as the tolerance, since a wait can end only on a
    /// frame boundary.
    /// </summary>
    private static readonly float Frame = (float)HeadlessDriver.FrameSeconds;

    private readonly RecordingTutorial tutorial = new();

    public MediaManagerTests() => InstallTutorial(tutorial);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_opening_ends_with_the_wait_for_the_signal_on_the_first_frame_after_its_length(bool help, bool sibl)
    {
        SetModes(tutorial: help, sibl: sibl, npc: false);
        BuildRoles();

        GamePlayActionManager.OnStateChange(GameStates.Opening);
        // Stops two frames short, so the opening must still be running; the four-frame window
        // below then covers its end.
        HeadlessDriver.RunFor(MediaManager.OpeningLength - 2 * Frame);
        Assert.Equal(GameStates.Opening, LastState);

        // The mode's driver opens the first turn at once, so the wait need not be the last state.
        Assert.True(HeadlessDriver.RunUntil(() => StateSequence.Contains(GameStates.WaitForSignal), 4 * Frame));
        // The wait may not end early and may be late by one frame at most.
        Assert.InRange(TimeOf(GameStates.WaitForSignal) - TimeOf(GameStates.Opening), MediaManager.OpeningLength, MediaManager.OpeningLength + Frame);
        // Once, first: the first turn's own hooks (the training match's tip) follow from the referee.
        Assert.Equal("StartedOnlineMatch", tutorial.Calls[0]);
        Assert.Equal(1, tutorial.CountOf("StartedOnlineMatch"));
    }

    [Fact]
    public void A_cheer_ends_with_the_wait_for_the_signal()
    {
        BuildRoles();

        GamePlayActionManager.OnStateChange(GameStates.Cheer);
        // At 98 percent of the length the cheer must still be on, which rules out an early end.
        HeadlessDriver.RunFor(0.98 * MediaManager.CheerLength);
        Assert.Equal(GameStates.Cheer, LastState);

        Assert.True(RunUntilState(GameStates.WaitForSignal, MediaManager.CheerLength));
        Assert.InRange(TimeOf(GameStates.WaitForSignal) - TimeOf(GameStates.Cheer), 0.99f * MediaManager.CheerLength, MediaManager.CheerLength + Frame);
        // Outside the training match, the end of a cheer must not reach the tutorial.
        Assert.Empty(tutorial.Calls);
    }

    /// <summary>
    /// The rows cross who kicks with whether a goal falls: a goal is a success for the kicking
    /// player but a missed catch for the keeping one.
    /// </summary>
    [Theory]
    [InlineData(true, true, "OnScoreInFirstKick")]
    [InlineData(true, false, "OnFailedToScoreInFirstKick")]
    [InlineData(false, true, "OnFailedToCatchInFirstCatch(false)")]
    [InlineData(false, false, "OnCatchBallInFirstGK")]
    public void In_the_training_match_the_end_of_a_cheer_goes_to_the_tutorial(bool kicking, bool goal, string hook)
    {
        SetModes(tutorial: true, sibl: false, npc: false);
        Statics.firstPlayerToKick = kicking;
        BuildRoles();
        // Opens a turn, so the shot finished below belongs to one; the hooks this causes are
        // cleared on the next line.
        GamePlayActionManager.OnReadyForTurn(false);
        tutorial.Calls.Clear();

        GamePlayActionManager.OnFinishShoot(goal);
        HeadlessDriver.RunFor(MediaManager.CheerLength + 1f);

        // The state stays at Cheer even a second after its length, because here the tutorial's
        // hook takes the place of the wait for the signal.
        Assert.Equal(GameStates.Cheer, LastState);
        // Arrow hints are filtered out, and what remains must be exactly the one expected hook.
        Assert.Equal([hook], tutorial.Calls.Where(call => !call.StartsWith("ShowHandArrow", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_target_mode_has_no_cheer_to_wait_for()
    {
        SetModes(tutorial: false, sibl: true, npc: false);
        BuildRoles();

        GamePlayActionManager.OnStateChange(GameStates.Cheer);
        HeadlessDriver.RunFor(MediaManager.CheerLength + 1f);

        Assert.Equal(GameStates.Cheer, LastState);
    }

    [Fact]
    public void A_destroyed_camera_director_ends_nothing()
    {
        var roles = BuildRoles();
        GamePlayActionManager.OnStateChange(GameStates.Opening);
        // Gives the opening one frame, so the director is destroyed in the middle of a wait.
        HeadlessDriver.Step();

        EngineObject.Destroy(roles.mediaManagerMainObject);
        HeadlessDriver.RunFor(MediaManager.OpeningLength + 1f);
        // Tries a second state after the destruction, so both a wait already running and a new one
        // are covered.
        GamePlayActionManager.OnStateChange(GameStates.Cheer);
        HeadlessDriver.RunFor(MediaManager.CheerLength + 1f);

        Assert.DoesNotContain(GameStates.WaitForSignal, StateSequence);
    }
}
