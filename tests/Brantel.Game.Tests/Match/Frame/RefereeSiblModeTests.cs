/*
 * Checks RefereeSiblMode, where one OnReadyForTurn from the test is enough: each OnFinishShoot
 * leads straight to the next kick turn. The constructor fixes the referee's clock and subscribes
 * counters to the bus before BuildRoles creates the referee, so signals raised by either side are
 * counted.
 */
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Tests.Match.Frame;

/// <summary>The target mode's referee: only kicks, one round per shot, no cheer, points from the rings.</summary>
public class RefereeSiblModeTests : MatchFrameTestBase
{
    private static readonly DateTimeOffset Start = new(2026, 3, 21, 9, 30, 15, TimeSpan.Zero);

    private readonly List<WhistleType> whistles = [];
    private int timerStarts;
    private int readySignals;

    public RefereeSiblModeTests()
    {
        // The npc flag is set as well because sibl must win over it; the type check in the first
        // test confirms that.
        SetModes(tutorial: false, sibl: true, npc: true);
        RefereeSiblMode.clock = new FixedClock(Start);
        GamePlayActionManager.OnRefereeWhistle += whistles.Add;
        GamePlayActionManager.OnSiblModeTimerStart += () => timerStarts++;
        GamePlayActionManager.OnReadyForTurn += _ => readySignals++;
    }

    /// <summary>
    /// Both values of firstPlayerToKick must give the same run, as the local player is the forward
    /// in every turn here.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_shot_is_a_new_kick_turn_at_once_with_the_timer_started_on_the_first(bool localFirst)
    {
        Statics.firstPlayerToKick = localFirst;
        BuildRoles();
        Assert.IsType<RefereeSiblMode>(Handle);

        GamePlayActionManager.OnReadyForTurn(false);
        for (var shot = 1; shot <= 6; shot++)
        {
            Assert.Equal(GameStates.Kick, LastState);
            Assert.Equal(Referee.Role.Forward, Handle.localCurrentRole);
            Assert.Equal(shot, Handle.currentRound);
            GamePlayActionManager.OnFinishShoot(shot % 2 == 0);
        }

        Assert.DoesNotContain(GameStates.Cheer, StateSequence);
        // Six shots give seven kick turns, the first opened by the test and one more after each
        // shot. The ready signals come to seven for the same reason.
        Assert.Equal(Enumerable.Repeat(GameStates.Kick, 7), StateSequence);
        Assert.Equal(7, readySignals);
        Assert.Equal(1, timerStarts);
        // The start time is kept in whole Unix seconds, which can be compared exactly thanks to
        // the fixed clock.
        Assert.Equal((int)Start.ToUnixTimeSeconds(), Handle.sibleModeStartTime);
        Assert.Empty(whistles);
    }

    [Fact]
    public void Rings_score_their_points_and_goals_score_nothing()
    {
        BuildRoles();
        GamePlayActionManager.OnReadyForTurn(false);

        (SiblModeHitZoon Zone, int Points)[] hits =
        [
            (SiblModeHitZoon.CenterPoint, Statics.siblModeCenterScore),
            (SiblModeHitZoon.OuterRing, Statics.siblModeOuterScore),
            (SiblModeHitZoon.MidRing, Statics.siblModeMidScore),
            (SiblModeHitZoon.CenterPoint, Statics.siblModeCenterScore),
        ];
        var expected = 0;
        foreach (var (zone, points) in hits)
        {
            // The ring is reported before the shot finishes. The goal that follows must add
            // nothing, and the repeated CenterPoint must score again.
            GamePlayActionManager.OnHitSiblMode(zone);
            GamePlayActionManager.OnFinishShoot(true);
            expected += points;
            Assert.Equal(expected, Handle.localScore);
        }

        Assert.Equal(0, Handle.opponentScore);
        // The next turn has already opened by now, so the status of the last shot is back to None.
        Assert.Equal(Referee.ShootStatus.None, Handle.currentShootStatus);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
