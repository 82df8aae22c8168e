/*
 * Plays a one-round match through the round manager's states, using the offline scene with offline
 * mode switched off. The constructor clears the targets, shortens both turns to 2 s, supplies a
 * safe pattern for the computer's kick and wires the ball, player and keeper to the manager. The
 * tests then stand in for the server and the opponent by setting end records and the keeper's
 * point, and wait for each state with RunTo. The list of raised states proves the order at the
 * end.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Targets;
using Brantel.Game.OlderMatch.Wall;
using Brantel.Sfs.Data;
using Status = Brantel.Game.OlderMatch.Frame.TurnRoundManager.RoundStatus;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>A short match played through the rounds' states, the computer's kicks made here by the safe pattern, the records given by the test.</summary>
public sealed class RoundStatesTests : OfflineTestBase
{
    private readonly TurnRoundManager rounds;
    private readonly List<Status> states = [];

    public RoundStatesTests()
    {
        OpenChallenge();
        // Targets are destroyed at once, not at the end of the frame, so they take no part in the
        // first step below. Either may be missing.
        foreach (var other in new Behaviour?[] { SiblMNG._, SiblX2X4._ })
            if (other is not null) EngineObject.DestroyImmediate(other.gameObject);
        BallMNG.inOfflineMode = false;
        (Statics.gameRounds, Statics.roundTime, Statics.GKRoundTime) = (1, 2, 2);
        // One record is enough, because the computer kicks only in the first round here. Its gk
        // flag makes that kick catchable.
        var pattern = SFSArray.NewInstance();
        var first = SFSObject.NewInstance();
        first.PutBool("gk", true);
        first.PutBool("fw", false);
        pattern.AddSFSObject(first);
        Statics.sfsArrayPatternSafeMode = pattern;
        GKDecisionPrefab.Create(null);
        rounds = TurnRoundManager.instance!;
        rounds.ballObject = TheBall;
        rounds.playerObject = TheBall.player;
        rounds.goalkeeperObject = GoalKeeperAI._!.gameObject;
        InGameActionManager.OnStateChange += states.Add;
        HeadlessDriver.Step();
    }

    /// <summary>
    /// Runs until the state is seen or the game time is used up; false means it never came. Waits
    /// must follow the order of the match, since a state already left will not be seen again.
    /// </summary>
    private bool RunTo(Status state, double seconds) => HeadlessDriver.RunUntil(() => rounds.roundStatus == state, seconds);

    /// <summary>
    /// A server record of the round's end. With endGame false the match goes on, with true it
    /// closes.
    /// </summary>
    private static ISFSObject Result(bool endGame)
    {
        var record = SFSObject.NewInstance();
        record.PutBool("endGame", endGame);
        record.PutBool("win", true);
        return record;
    }

    [Fact]
    public void The_keeper_first_then_the_kick_and_the_server_s_final_record_close_the_match()
    {
        (GoalKeeperItems.Speed, TurnRoundManager.firstPlayerToKick) = (0.3f, false);
        BallMNG.gameStarted = true; // the board does it at the match start
        rounds.StartGame();
        Assert.Equal(1f, GoalKeeperItems.Speed);
        Assert.True(RunTo(Status.GKDecision, 8), "the opening did not end in the keeper's turn");
        Assert.Equal((1, 1), (TurnRoundManager.roundsPlayed, TurnRoundManager.round));

        Assert.True(RunTo(Status.KickReplay, 4), "the keeper's time-out and the computer's kick did not lead to the replay");
        // The keeper never chose, so his whole time was used and the reaction counts as the last
        // third, 3.
        Assert.Equal(3, Statics.gamePlayStatistic.GKReactionTime);
        Assert.True(HeadlessDriver.RunUntil(() => rounds.shootFinished, 10), "the replayed kick did not finish");
        // A record that is not final must be there for the match to move on. It is used up on the
        // way, hence the null below, so that it cannot be taken for the next round's result.
        Statics.endGameData = Result(false);
        Assert.True(RunTo(Status.WaitForGK, 6), "the cheer after the replay did not lead to the wait for the keeper");
        Assert.Null(Statics.endGameData);

        // The opponent's keeper point, which the manager waits for before it lets the local player
        // kick.
        var decision = SFSObject.NewInstance();
        decision.PutFloat("x", -3f);
        decision.PutFloat("y", 0.5f);
        TurnRoundManager.RecivedOpponentGKData(decision);
        Assert.True(RunTo(Status.Kick, 2), "the keeper's point did not start the kick");
        // No swipe is made, so the 2 s run out and the time-out kick is taken; the 12 s cover the
        // countdown, the run-up and the flight.
        Assert.True(RunTo(Status.CheerAfterKick, 12), "the time-out kick did not end the turn");

        Statics.endGameData = Result(true);
        Assert.True(RunTo(Status.Closing, 6), "the final record did not close the match");
        Assert.Equal((2, 1), (TurnRoundManager.roundsPlayed, TurnRoundManager.round)); // the second round reuses round 1's numbers
        Assert.Equal([Status.Opening, Status.GKDecision, Status.WaitForShoot, Status.KickReplay, Status.CheerAfterReply, Status.WaitForGK, Status.Kick, Status.CheerAfterKick, Status.Closing], states);
    }

    /// <summary>
    /// Without a pattern no kick is made here and none arrives, so the match stays in WaitForShoot.
    /// The limit is roundTime + 30 = 32 s: at 31 s the game scene is still up, and within the next
    /// 3 s the menu must be loaded.
    /// </summary>
    [Fact]
    public void A_kick_that_never_comes_gives_up_30_s_past_its_countdown_and_goes_home()
    {
        // Cleared before StartGame, so the match starts without the pattern that the constructor
        // gave.
        Statics.sfsArrayPatternSafeMode = null;
        (BallMNG.gameStarted, TurnRoundManager.firstPlayerToKick) = (true, false);
        rounds.StartGame();
        Assert.True(RunTo(Status.WaitForShoot, 12), "the keeper's turn did not end in the wait for the kick");
        var waiting = Time.time;

        HeadlessDriver.RunUntil(() => Time.time - waiting >= Statics.roundTime + 29f, 40);
        Assert.Equal(SceneNames.GamePlayScene, SceneManager.GetActiveScene().name);
        Assert.True(HeadlessDriver.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Menu, 3), "the wait did not give up");
        Assert.Contains(Brantel.Game.Menu.Strings.connectToServerError, Brantel.Engine.Platform.Toast.History);
    }
}
