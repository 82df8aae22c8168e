/*
 * Flies straight shots at a ring set at x 0 and height 1.25 and checks which zone is reported, or
 * that none is. Both tests subscribe a list to the ring event before calling ShootThrough, which
 * places the ring, opens the turn, kicks, and returns only once the bus has logged FinishShoot.
 * The asserts can therefore read the list and the bus straight after it.
 */
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Referees;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>The target mode: a goal counts only through the ring, scored by how near its centre the ball crossed.</summary>
public sealed class TargetRingTests : ShotTestBase
{
    private const float RingX = 0f;
    private const float RingY = 1.25f;

    public TargetRingTests() => Statics.inSiblMode = true;

    [Theory]
    [InlineData(0f, SiblModeHitZoon.CenterPoint)]
    [InlineData(0.26f, SiblModeHitZoon.MidRing)]
    [InlineData(0.43f, SiblModeHitZoon.OuterRing)]
    public void A_shot_through_the_ring_scores_the_zone_it_crossed(float offset, SiblModeHitZoon zone)
    {
        var hits = new List<SiblModeHitZoon>();
        GamePlayActionManager.OnHitSiblMode += hits.Add;
        ShootThrough(RingX + offset);

        Assert.Equal([zone], hits);
        Assert.Equal(1, Bus.Count("BallHitGoal"));
        Assert.Equal(1, Bus.Count("ReportGoalScore"));
        Assert.True(Bus.Value<bool>("FinishShoot"));
    }

    [Fact]
    public void A_goal_beside_the_ring_counts_for_nothing()
    {
        var hits = new List<SiblModeHitZoon>();
        GamePlayActionManager.OnHitSiblMode += hits.Add;
        // 2.2 lies far beyond the 0.43 that still scores the outer ring.
        ShootThrough(RingX + 2.2f);

        Assert.Empty(hits);
        Assert.Equal(0, Bus.Count("BallHitGoal"));
        Assert.Equal(0, Bus.Count("ReportGoalScore"));
        Assert.False(Bus.Value<bool>("FinishShoot"));
    }

    /// <summary>A straight shot that crosses the ring's plane at <paramref name="x"/>, the ring's height.</summary>
    private void ShootThrough(float x)
    {
        Actors.siblManager.SetForOnlineMode(3, RingX, RingY, RingX, RingY, 100f, 0);
        OpenTurn(GameStates.ShootPlay, Role.Forward);
        var ringZ = Actors.siblManager.sibl!.position.Z;
        // The kick is aimed at the goal line, so the sideways offset wanted at the ring is
        // stretched in proportion: with the ring four fifths of the way there, share is 1.25 and
        // 0.26 becomes 0.325. This works because the spot is at x 0; the height is passed
        // unscaled.
        var share = (Statics.goalZ - Spot.Z) / (ringZ - Spot.Z);
        GamePlayActionManager.OnKickTouchDone(StraightAt(x * share, RingY));
        RunUntil(() => Bus.Count("FinishShoot") > 0, 6, "the shot's end");
    }
}
