/*
 * Sends straight shots at points measured from the goal frame and checks the whole chain of
 * reports up to FinishShoot. Shoot opens the turn, reports the kick and runs to the foot's
 * contact; the test then runs on until the shot is finished. Results come from the bus, whose time
 * stamps also show which event the closing wait is counted from: the goal, the ball going out, or
 * the foot's contact when neither happened. Computer mode is switched on before each case.
 */
using System.Numerics;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>Shots played out against the computer with nobody in goal: where they go, what is reported and when the shot ends.</summary>
public sealed class OutcomeTests : ShotTestBase
{
    /// <summary>
    /// Two and a half frames of 1/60 s, about 0.042 s, since a wait can only be seen to end on a
    /// frame.
    /// </summary>
    private const float Tolerance = 2.5f / 60f;

    public OutcomeTests() => Statics.inNPCMode = true;

    /// <summary>
    /// Corner aims lie 0.45 inside a post and 0.35 from the ground or bar, and expect a goal type
    /// of 5. Under the bar expects 2, and the middle, with no hotspot, expects 1.
    /// </summary>
    public static TheoryData<string, float, float, CollisionManager.HotspotType, int> Goals()
    {
        float l = Statics.goalLeft, r = Statics.goalRight, top = Statics.goalTop;
        return new()
        {
            { "bottom left corner", l + 0.45f, 0.35f, CollisionManager.HotspotType.Bottom_Left, 5 },
            { "top left corner", l + 0.45f, top - 0.35f, CollisionManager.HotspotType.Top_Left, 5 },
            { "bottom right corner", r - 0.45f, 0.35f, CollisionManager.HotspotType.Bottom_Right, 5 },
            { "top right corner", r - 0.45f, top - 0.35f, CollisionManager.HotspotType.Top_Right, 5 },
            { "under the bar", 0f, top - 0.35f, CollisionManager.HotspotType.Ceil, 2 },
            { "middle", 0.6f, 1.1f, CollisionManager.HotspotType.nullPoint, 1 },
        };
    }

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_shot_into_the_goal_scores_and_ends_after_the_goal_wait(string where, float x, float y, CollisionManager.HotspotType hotspot, int goalType)
    {
        Shoot(StraightAt(x, y));

        RunUntil(() => Bus.Count("FinishShoot") > 0, 8, "the shot's end (" + where + ")");
        Assert.True(Bus.Value<bool>("FinishShoot"), where);
        Assert.Equal(goalType, Bus.Value<int>("ReportGoalScore"));
        // The middle of the goal has nullPoint as its hotspot and must raise no special goal; the
        // hotspot itself is read only where one is expected.
        Assert.Equal(hotspot != CollisionManager.HotspotType.nullPoint ? 1 : 0, Bus.Count("SpecialGoal"));
        if (hotspot != CollisionManager.HotspotType.nullPoint) Assert.Equal(hotspot, Bus.Value<CollisionManager.HotspotType>("BallHitHotSpot"));
        Assert.Equal(0, Bus.Count("ReportBallMiss"));
        // The wait of 1.5 s runs from the ball hitting the goal, not from the kick, so the length
        // of the flight does not matter. The lower bound gives way by 1e-3 for rounding.
        Assert.InRange(Bus.TimeOf("FinishShoot") - Bus.TimeOf("BallHitGoal"), 1.5f - 1e-3f, 1.5f + Tolerance);
    }

    /// <summary>
    /// Aims are offsets from the frame: up to 0.7 beside a post or 0.4 over the bar must count as
    /// close, while 2.6 beside it or 1.3 over it must count as far.
    /// </summary>
    public static TheoryData<string, float, float, CollisionManager.BallMissType> Misses()
    {
        float l = Statics.goalLeft, r = Statics.goalRight, top = Statics.goalTop;
        return new()
        {
            { "just wide of the left post", l - 0.6f, 1f, CollisionManager.BallMissType.Close },
            { "far wide of the left post", l - 2.6f, 1f, CollisionManager.BallMissType.Far },
            { "just wide of the right post", r + 0.7f, 0.5f, CollisionManager.BallMissType.Close },
            { "far wide of the right post", r + 3f, 1.5f, CollisionManager.BallMissType.Far },
            { "just over the bar", -1f, top + 0.4f, CollisionManager.BallMissType.Close },
            { "far over the bar", 1f, top + 1.3f, CollisionManager.BallMissType.Far },
        };
    }

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_wide_or_high_shot_is_a_plain_miss_near_or_far_and_ends_after_the_out_wait(string where, float x, float y, CollisionManager.BallMissType distance)
    {
        Shoot(StraightAt(x, y));

        RunUntil(() => Bus.Count("FinishShoot") > 0, 8, "the shot's end (" + where + ")");
        Assert.False(Bus.Value<bool>("FinishShoot"), where);
        Assert.Equal(1, Bus.Count("ReportBallMiss"));
        // Reason 1 goes with a ball that went out; a shot that nothing decided gives reason 2
        // instead.
        Assert.Equal((1, distance), Bus.Value<(int, CollisionManager.BallMissType)>("ReportBallMiss"));
        Assert.Equal(0, Bus.Count("BallHitGoal"));
        Assert.InRange(Bus.TimeOf("FinishShoot") - Bus.TimeOf("BallGoOut"), 1.5f - 1e-3f, 1.5f + Tolerance);
    }

    [Theory]
    [InlineData("left post", true)]
    [InlineData("right post", false)]
    public void A_shot_at_a_post_comes_back_off_it_and_ends_when_nothing_decided_it(string where, bool left)
    {
        // The goal's edge is the inner side of the post, so one radius further out is the middle
        // of the post. Hitting it head-on sends the ball back towards the kicker and not into the
        // goal.
        var x = left ? Statics.goalLeft - StadiumPrefab.PostRadius : Statics.goalRight + StadiumPrefab.PostRadius;
        Shoot(StraightAt(x, 1f));

        RunUntil(() => Bus.Count("HitBar") > 0, 6, "the post (" + where + ")");
        // Gives the rebound time to show: 0.3 s after the post, the ball must be more than half a
        // unit in front of the goal line.
        HeadlessDriver.RunFor(0.3);
        Assert.True(Ball.transform.position.Z < Statics.goalZ - 0.5f, $"the ball came back off the {where}: z = {Ball.transform.position.Z}");
        RunUntil(() => Bus.Count("FinishShoot") > 0, 6, "the shot's end (" + where + ")");
        Assert.False(Bus.Value<bool>("FinishShoot"));
        Assert.Equal(2, Bus.Value<(int Reason, CollisionManager.BallMissType)>("ReportBallMiss").Reason);
        // A post decides nothing, so no 1.5 s wait is started and the shot runs the full 4 s from
        // the foot's contact.
        Assert.InRange(Bus.TimeOf("FinishShoot") - Bus.TimeOf("FWHitBall"), 4f - 1e-3f, 4f + Tolerance);
    }

    /// <summary>The computer keeper has answered: the forward plays the kick out and the ball flies at the kicker's time scale.</summary>
    private void Shoot(KickShot shot)
    {
        // ShootPlay has to be open before the kick is reported, for in this state the forward
        // plays it out without waiting for the keeper.
        OpenTurn(GameStates.ShootPlay, Role.Forward);
        GamePlayActionManager.OnKickTouchDone(shot);
        RunUntil(() => Bus.Count("FWHitBall") > 0, 3, "the foot on the ball");
        // Checked at the contact, when the flight begins, so a wrong time scale is found before a
        // test measures anything by it.
        Assert.Equal(Statics.ballMovmentTimeScale, Ball.FlightTimeScale);
    }
}
