/*
 * Follows what hangs on the ball outside the scored flight: trail colour, shadow, resting place
 * and collider size. The tests drive it by raising events on the static GamePlayActionManager, as
 * the match would, then read the ball's components. Where timing matters they open a turn first
 * and wait on the bus log for the contact or the reset before asserting. The shadow test is the
 * exception: it places the ball by hand and calls the shadow manager directly.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Referees;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>The ball between shots: its trail's tint, its shadow, where it lies at the cheer, its collider at the kick.</summary>
public sealed class BallStateTests : ShotTestBase
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    [Fact]
    public void The_trail_is_red_while_a_forward_drink_is_active()
    {
        Assert.Equal(White, Ball.TrailTint);
        // Power-up 2 must not colour the trail; only 1 does. The white check after it would catch
        // a handler that ignores the number.
        GamePlayActionManager.OnPowerUpUse(2);
        Assert.Equal(White, Ball.TrailTint);
        GamePlayActionManager.OnPowerUpUse(1);
        Assert.Equal(Red, Ball.TrailTint);
        GamePlayActionManager.OnPowerUpDeActive(1);
        Assert.Equal(White, Ball.TrailTint);
        // An opponent's drink arrives as a flag in the kick data, without a power-up event, and
        // must tint the trail as well.
        GamePlayActionManager.OnOppKickDataRecived(StraightAt(0f, 1f) with { PowerUpUsed = true });
        Assert.Equal(Red, Ball.TrailTint);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.6f)]
    [InlineData(12f)]
    public void The_shadow_follows_the_ball_on_the_ground_and_spreads_and_fades_with_height(float above)
    {
        // The ball's centre is one radius above the ground when it lies there, so above = 0 is a
        // resting ball.
        Ball.transform.position = new Vector3(1.3f, Statics.ballRadius + above, 47f);
        BallShadowManager._!.UpdatePosition();

        // Height as a share from 0 to 1, full at 1.25 goal heights and clamped beyond. At h = 0
        // the four shadows coincide at scale 1 and alpha 0.5; at h = 1 they sit 1.5 out on both
        // axes at scale 1.5 and alpha 0.05.
        var h = Math.Clamp(above / (1.25f * Statics.goalHeight), 0f, 1f);
        var shadow = Actors.ballShadow;
        Assert.Equal(new Vector3(1.3f, 0f, 47f), shadow.transform.position);
        // The order matters: corner i is compared with shadow.shadows[i].
        Vector3[] corners = [new(1.5f * h, 0f, 1.5f * h), new(1.5f * h, 0f, -1.5f * h), new(-1.5f * h, 0f, 1.5f * h), new(-1.5f * h, 0f, -1.5f * h)];
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(corners[i], shadow.shadows[i].transform.localPosition) < 1e-4f);
            Assert.Equal(1f + 0.5f * h, shadow.renderers[i].transform.localScale.X, 4);
            Assert.Equal(0.5f - 0.45f * h, shadow.renderers[i].color.a, 4);
        }
    }

    [Theory]
    [InlineData("in the goal", 1f, 0.6f, 1.2f, true)]
    [InlineData("beside the goal", 5f, 0.6f, 1.2f, false)]
    [InlineData("in front of the goal", 1f, 0.6f, -2f, false)]
    public void At_the_cheer_the_ball_lies_on_the_ground_below_it_or_at_the_back_of_the_net(string where, float x, float y, float behindLine, bool inGoal)
    {
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        var body = Ball.GetComponent<Rigidbody>()!;
        // The body starts non-kinematic, so the later check proves that the cheer itself froze it.
        body.isKinematic = false;
        Ball.transform.position = new Vector3(x, y, Statics.goalZ + behindLine);
        GamePlayActionManager.OnStateChange(GameStates.Cheer);

        // Only a ball inside the goal is moved in depth, to 3.1 behind the line. The other two
        // keep their x and z and just drop to ground height.
        var expectedZ = inGoal ? Statics.goalZ + 3.1f : Statics.goalZ + behindLine;
        Assert.Equal(new Vector3(x, Statics.ballRadius, expectedZ), Ball.transform.position);
        Assert.True(body.isKinematic, where);
        // Ten more frames show that the ball stays put and neither falls nor rolls on.
        HeadlessDriver.Step(10);
        Assert.Equal(new Vector3(x, Statics.ballRadius, expectedZ), Ball.transform.position);
    }

    [Fact]
    public void The_kick_turn_widens_the_balls_collider_for_the_press_and_the_contact_narrows_it_again()
    {
        OpenTurn(GameStates.Kick, Role.Forward);
        Assert.Equal(Ball.TouchColliderRadius, Ball.ballSphereCollider!.radius);
        GamePlayActionManager.OnKickTouchDone(StraightAt(0f, 1f));
        RunUntil(() => Bus.Count("FWHitBall") > 0, 3, "the contact");
        Assert.Equal(Ball.ColliderRadius, Ball.ballSphereCollider.radius);
        Assert.True(Ball.ballTrail!.enabled);
    }

    [Fact]
    public void The_kickers_provisional_flight_goes_back_to_the_spot_at_the_hand_over_line()
    {
        OpenTurn(GameStates.Kick, Role.Forward);
        GamePlayActionManager.OnKickTouchDone(StraightAt(1f, 1.2f));
        RunUntil(() => Bus.Count("FWHitBall") > 0, 3, "the contact");
        Assert.Equal(GameStates.WaitForGK, Referee.currentGameState);
        Assert.True(Ball.InKinematicFlight);
        // Waits for more than one reset, so a single earlier one cannot end the wait before the
        // flight is over.
        RunUntil(() => Bus.Count("ResetFieldSetting") > 1, 3, "the reset");
        HeadlessDriver.Step(3);
        Assert.True(Vector3.Distance(Spot, Ball.transform.position) < 1e-3f);
        // The provisional flight must not count as a finished shot: the ball is back on its spot,
        // kinematic, with no verdict raised.
        Assert.Equal(0, Bus.Count("FinishShoot"));
        Assert.True(Ball.GetComponent<Rigidbody>()!.isKinematic);
    }
}
