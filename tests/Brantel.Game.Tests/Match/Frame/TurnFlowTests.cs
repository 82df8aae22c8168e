/*
 * Plays complete matches against the computer in simulated time and compares them with a score and
 * an ending worked out separately. Play starts the match, supplies the local kick and each shot's
 * result, and records one Turn per shot until the referee reaches Closing. The opponent's kick,
 * the keeper's answer, the waits and the next turn all come from the running match, so Play
 * advances the driver until the expected state appears. The tests then check the recorded turns,
 * the timed States list and the final Handle.
 */
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Media;
using Brantel.Game.Match.Referees;
using Brantel.LocalServer.Matches;

namespace Brantel.Game.Tests.Match.Frame;

/// <summary>Whole local matches against the computer: the referee, the camera director's waits and the computer's network manager together, the room standing in for the server.</summary>
public class TurnFlowTests : MatchFrameTestBase
{
    /// <summary>
    /// One frame is the tolerance for waits, which can end only on a frame and so may run over by
    /// up to that much.
    /// </summary>
    private static readonly float Frame = (float)HeadlessDriver.FrameSeconds;

    private readonly List<KickShot> opponentKicks = [];

    public TurnFlowTests()
    {
        SetModes(tutorial: false, sibl: false, npc: true);
        GamePlayActionManager.OnOppKickDataRecived += opponentKicks.Add;
    }

    /// <summary>
    /// A snapshot taken right after the shot: Opening and Role are from the start of the turn, the
    /// scores and rounds from after the result.
    /// </summary>
    private sealed record Turn(int Number, GameStates Opening, Referee.Role Role, bool Goal, int Local, int Opponent, int Round, int RoundFrom5);

    // Shots repeat their pattern turn after turn; the match runs until the room reports it decided.
    public static TheoryData<string, bool, int, bool[]> Matches => new()
    {
        { "local scores, opponent misses", true, 10, [true, false] },
        { "opponent scores, local misses, opponent first", false, 10, [true, false] },
        { "every shot scores", true, 6, [true] },
        { "every shot saved, to the last round", false, 6, [false] },
        { "mixed", true, 10, [true, true, false, true, false, false, true] },
    };

    /// <summary>
    /// The pattern is indexed by turn, not by side. Its seven entries in the mixed row are an odd
    /// number, so when it starts over at turn 8 each entry falls to the other side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Matches))]
    public void A_match_alternates_the_roles_keeps_score_and_closes_once_it_is_decided(string match, bool localFirst, int maxRounds, bool[] pattern)
    {
        Statics.firstPlayerToKick = localFirst;
        Statics.maxGameRounds = maxRounds;

        var turns = Play(pattern);

        int local = 0, opponent = 0;
        var decidedAfter = 0;
        foreach (var turn in turns)
        {
            // Reads as (odd turn) == localFirst. With the opponent first, turn 2 gives false ==
            // false, so the local player kicks.
            var localKicks = turn.Number % 2 == 1 == localFirst;
            Assert.Equal(localKicks ? GameStates.Kick : GameStates.WaitForKick, turn.Opening);
            Assert.Equal(localKicks ? Referee.Role.Forward : Referee.Role.GoalKeeper, turn.Role);
            if (turn.Goal && localKicks) local++;
            if (turn.Goal && !localKicks) opponent++;
            Assert.Equal((local, opponent), (turn.Local, turn.Opponent));
            Assert.Equal((turn.Number + 1) / 2, turn.Round);
            Assert.Equal((turn.Round - 1) % Statics.gameRounds + 1, turn.RoundFrom5);

            var (first, second) = localFirst ? (local, opponent) : (opponent, local);
            // Keeps the first turn at which the rule holds, 0 meaning not yet. It works from the
            // scores counted here, not from the referee's, so a wrong score there cannot hide a
            // wrong ending.
            if (decidedAfter == 0 && ShootOut.IsDecided(turn.Number, first, second, Statics.gameRounds, Statics.maxGameRounds)) decidedAfter = turn.Number;
        }

        Assert.True(decidedAfter > 0, match + ": the match closed before it was decided");
        Assert.Equal(decidedAfter, turns.Count);
        Assert.Equal(GameStates.Closing, LastState);
        // The signal that closes the match counts as one more turn, though no shot is played in
        // it.
        Assert.Equal(turns.Count + 1, Handle.currentTurn);
        var expected = local > opponent ? Referee.GameResult.Win : local < opponent ? Referee.GameResult.Lose : Referee.GameResult.Draw;
        Assert.Equal(expected, Handle.localGameResult);
        // Kick data must arrive once for each turn the opponent takes and never for a local kick.
        Assert.Equal(turns.Count(t => t.Opening == GameStates.WaitForKick), opponentKicks.Count);
    }

    [Fact]
    public void The_opening_lasts_its_length_and_every_cheer_its_own()
    {
        var turns = Play([true, false, false, true]);

        var opening = TimeOf(GameStates.WaitForSignal) - TimeOf(GameStates.Opening);
        Assert.InRange(opening, MediaManager.OpeningLength, MediaManager.OpeningLength + Frame);

        var cheers = 0;
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].State != GameStates.Cheer) continue;
            var cheer = TimeOf(GameStates.WaitForSignal, i) - States[i].Time;
            // Measured from this cheer to the signal wait that ends it. The lower bound allows one
            // percent under the full length.
            Assert.InRange(cheer, 0.99f * MediaManager.CheerLength, MediaManager.CheerLength + Frame);
            cheers++;
        }
        // Without this count the loop would also pass if no cheer had been recorded.
        Assert.Equal(turns.Count, cheers);
    }

    /// <summary>
    /// Plays turns as the forward and the ball would: a local kick hits the ball (the state the forward
    /// raises), and the ball ends each shot with the pattern's result once it is in play.
    /// </summary>
    private List<Turn> Play(bool[] pattern)
    {
        BuildLocalMatch();
        Assert.True(RunUntilState(GameStates.Opening, 2), "the match did not open");
        Assert.True(RunUntilState(GameStates.WaitForSignal, 10), "the opening did not end");

        var turns = new List<Turn>();
        // A round has two turns, so the limit is twice the longest match, 40 turns for 10 rounds.
        // It keeps a match that never closes from looping forever.
        for (var number = 1; number <= 4 * Statics.maxGameRounds; number++)
        {
            Assert.True(HeadlessDriver.RunUntil(() => LastState is GameStates.Kick or GameStates.WaitForKick or GameStates.Closing, 5), "no turn opened");
            // Closing comes in place of a new turn, so nothing is recorded for it.
            if (LastState == GameStates.Closing) break;
            var opening = LastState!.Value;
            var role = Handle.localCurrentRole;
            if (opening == GameStates.Kick)
            {
                // Stands in for the forward; the computer's side then has to bring the state to
                // ShootPlay. In the other branch the computer kicks unprompted and the test only
                // waits.
                GamePlayActionManager.OnStateChange(GameStates.WaitForGK);
                Assert.True(RunUntilState(GameStates.ShootPlay, 5), "the keeper's side did not answer");
            }
            else Assert.True(RunUntilState(GameStates.GKReaction, 5), "the opponent did not kick");

            var goal = pattern[(number - 1) % pattern.Length];
            GamePlayActionManager.OnFinishShoot(goal);
            // No time passes between the result and this check, so the cheer must begin within the
            // same call.
            Assert.Equal(GameStates.Cheer, LastState);
            Assert.Equal(goal ? Referee.ShootStatus.Goal : Referee.ShootStatus.notGoal, Handle.currentShootStatus);
            turns.Add(new Turn(number, opening, role, goal, Handle.localScore, Handle.opponentScore, Handle.currentRound, Handle.currentRoundFrom5));
            // The next turn opens only after this wait state, and the recorded values above were
            // taken before it could change them.
            Assert.True(RunUntilState(GameStates.WaitForSignal, 5), "the cheer did not end");
        }
        return turns;
    }
}
