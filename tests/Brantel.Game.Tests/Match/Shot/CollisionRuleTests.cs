/*
 * Tests single rules of the collision judge. The miss distance and the ring zones are static
 * functions called with numbers on either side of their limits. Catches are produced by moving
 * trigger boxes onto the ball for one physics step, and the parry by a real shot at a keeper built
 * from two boxes. Results are read from the bus log, the judge's own fields and the match
 * statistic.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Referees;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>The collision judge's rules that need no goal mouth: near or far, the ring zones, catch and parry.</summary>
public sealed class CollisionRuleTests : ShotTestBase
{
    /// <summary>
    /// Each pair of rows straddles a limit: 1.2 and 1.3 around 1.25 beside either post, 0.7 and 0.8
    /// around 0.75 over the bar.
    /// </summary>
    [Theory]
    [InlineData(-1.2f, 1f, CollisionManager.BallMissType.Close)]
    [InlineData(-1.3f, 1f, CollisionManager.BallMissType.Far)]
    [InlineData(1.2f, 0.5f, CollisionManager.BallMissType.Close)]
    [InlineData(1.3f, 0.5f, CollisionManager.BallMissType.Far)]
    [InlineData(0f, 0.7f, CollisionManager.BallMissType.Close)]
    [InlineData(0f, 0.8f, CollisionManager.BallMissType.Far)]
    public void A_miss_is_close_within_a_metre_and_a_quarter_of_a_post_or_three_quarters_over_the_bar(float besidePost, float overBar, CollisionManager.BallMissType expected)
    {
        // The sign of besidePost picks the post, and zero means a ball over the bar at x = 0. Only
        // then is overBar measured from goalTop; otherwise it is the plain height.
        var x = besidePost < 0f ? Statics.goalLeft + besidePost : besidePost > 0f ? Statics.goalRight + besidePost : 0f;
        var y = besidePost == 0f ? Statics.goalTop + overBar : overBar;
        Assert.Equal(expected, CollisionManager.MissDistance(new Vector3(x, y, Statics.goalZ)));
    }

    /// <summary>
    /// RingZone gets a distance and a half size, so a share of 0.36 is passed as 0.18 of 0.5. Both
    /// limits are tested from both sides.
    /// </summary>
    [Theory]
    [InlineData(0.36f, SiblModeHitZoon.CenterPoint)]
    [InlineData(0.37f, SiblModeHitZoon.MidRing)]
    [InlineData(0.67f, SiblModeHitZoon.MidRing)]
    [InlineData(0.68f, SiblModeHitZoon.OuterRing)]
    public void The_ring_zones_split_at_36_and_67_hundredths_of_the_half_size(float share, SiblModeHitZoon zone) =>
        Assert.Equal(zone, CollisionManager.RingZone(share * 0.5f, 0.5f));

    [Theory]
    [InlineData("both hands 0.34 s apart", 0.34f, true)]
    [InlineData("both hands 0.36 s apart", 0.36f, false)]
    [InlineData("one hand alone", null, false)]
    public void A_catch_needs_both_hands_within_the_window(string what, float? gap, bool caught)
    {
        WithPhysicsFrames(() =>
        {
            OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
            var left = Hand(CollisionManager.LeftHandTag);
            var right = Hand(CollisionManager.RightHandTag);
            Touch(left);
            if (gap is { } seconds)
            {
                // Two steps of the gap are already spoken for: the one in which Touch takes the
                // left hand away, and the one in which the right hand makes contact. For a gap of
                // n steps, n - 2 are waited here.
                HeadlessDriver.Step((int)MathF.Round(seconds / Step) - 2);
                Touch(right);
            }
            var collision = Actors.collisionManager;
            // Checks the gap the judge measured first, so a wrong catch result cannot come from
            // the test's own timing.
            if (gap is { } apart) Assert.Equal(apart, collision.caughtByRightHandTime - collision.caughtByLeftHandTime, 3);
            Assert.Equal(caught ? 1 : 0, Bus.Count("BallCaughtByGK"));
            Assert.True(caught == collision.caughtByGK, what);
        });
    }

    [Fact]
    public void A_catch_does_not_carry_into_the_next_turn()
    {
        WithPhysicsFrames(() =>
        {
            OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
            Touch(Hand(CollisionManager.LeftHandTag));
            Touch(Hand(CollisionManager.RightHandTag));
            Assert.Equal(1, Bus.Count("BallCaughtByGK"));

            OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
            // A harmless contact in the new turn: if the hand times or the flag had survived, it
            // could show up as a second catch.
            var net = TriggerObject(new Vector3(0f, -50f, 0f), "NetTop", "Untagged");
            Touch(net);
            Assert.Equal(1, Bus.Count("BallCaughtByGK"));
            Assert.False(Actors.collisionManager.caughtByGK);
        });
    }

    [Fact]
    public void A_parry_pushes_the_ball_back_once_turns_gravity_up_and_is_a_keeper_miss_two_seconds_after_the_touch()
    {
        // With the worst and best probability both at 1, the push-back does not depend on chance
        // or on keeper skill.
        Statics.GKWorstProbForPushBallBack = Statics.GKBestProbForPushBallBack = 1f;
        var keeper = new GameObject("Keeper") { tag = CollisionManager.KeeperTag };
        keeper.transform.position = new Vector3(0f, 1f, Statics.goalZ - 0.6f);
        keeper.AddComponent<BoxCollider>(c => c.size = new Vector3(1.2f, 2f, 0.4f));
        // A trigger larger than the solid body, under the same tag, so the ball meets the keeper
        // twice. BallHitGK must still come once.
        var reach = new GameObject("KeeperReach", keeper.transform) { tag = CollisionManager.KeeperTag };
        reach.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(1.4f, 2.2f, 0.8f);
            c.isTrigger = true;
        });

        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        GamePlayActionManager.OnOppKickDataRecived(StraightAt(0.2f, 1f));
        RunUntil(() => Bus.Count("BallHitGK") > 0, 4, "the keeper touch");
        RunUntil(() => Actors.collisionManager.addedFakeForce, 1, "the push-back");
        HeadlessDriver.RunFor(0.5);
        // The goal lies towards positive Z, so a clearly negative speed means the ball is
        // travelling back to the field.
        Assert.True(Ball.GetComponent<Rigidbody>()!.velocity.Z < -5f, "pushed back towards the field");
        RunUntil(() => Bus.Count("FinishShoot") > 0, 3, "the shot's end");

        Assert.Equal(1, Bus.Count("BallHitGK"));
        Assert.Equal(-CollisionManager.KeeperContactGravity, Physics.gravity.Y);
        Assert.True(Statics.gamePlayStatistic.HitGoalKeeper);
        // The end is due two seconds after the touch, with a millisecond of slack before and two
        // and a half sixtieths of a second after, as events fall on frames.
        Assert.InRange(Bus.TimeOf("FinishShoot") - Bus.TimeOf("BallHitGK"), 2f - 1e-3f, 2f + 2.5f / 60f);
        Assert.False(Bus.Value<bool>("FinishShoot"));
        Assert.Equal(3, Bus.Value<(int Reason, CollisionManager.BallMissType)>("ReportBallMiss").Reason);

        // Opening the next turn has to clear the keeper flag, or the next shot would start as
        // already touched.
        OpenTurn(GameStates.Kick, Role.Forward);
        Assert.False(Statics.gamePlayStatistic.HitGoalKeeper);
    }

    private GameObject Hand(string tag) => TriggerObject(new Vector3(0f, -50f, 0f), tag + "Object", tag);

    /// <summary>
    /// The box is a trigger, so it reports a contact without deflecting the ball. Callers park it
    /// 50 below the ground until Touch needs it.
    /// </summary>
    private static GameObject TriggerObject(Vector3 at, string name, string tag)
    {
        var shape = new GameObject(name) { tag = tag };
        shape.transform.position = at;
        shape.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(0.3f);
            c.isTrigger = true;
        });
        return shape;
    }

    /// <summary>Puts a trigger on the ball for one physics step, then takes it away again.</summary>
    private void Touch(GameObject trigger)
    {
        // One step makes the contact and one ends it, so a call costs two steps, which the catch
        // timing above counts on.
        trigger.transform.position = Ball.transform.position;
        HeadlessDriver.Step();
        trigger.transform.position = new Vector3(0f, -50f, 0f);
        HeadlessDriver.Step();
    }
}
