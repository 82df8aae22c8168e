/*
 * Drops a body onto a static box and checks what the recorders on both sides heard. A recorder
 * writes each callback as the event, the other object's name and its tag, and keeps the Collision
 * objects for closer checks. Most tests share DropBallOnGround; the compound test builds its own
 * body, with the collider on a child object.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using PhysicsWorld = Brantel.Engine.Physics.Physics;

namespace Brantel.Engine.Tests.Physics;

public class CollisionCallbackTests : PhysicsTestBase
{
    private const float DropHeight = 1f;

    /// <summary>
    /// The ground is renamed after it is built while its tag stays "Ground", so an expected
    /// "Floor:Ground" would catch a mix-up of name and tag.
    /// </summary>
    private (Rigidbody Ball, Recorder OnBall, Recorder OnGround) DropBallOnGround()
    {
        var ground = Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        ground.name = "Floor";
        var ball = Ball("Ball", new Vector3(0f, DropHeight, 0f));
        return (ball, Attach<Recorder>(ball), Attach<Recorder>(ground));
    }

    [Fact]
    public void Both_sides_hear_enter_once_stay_while_touching_and_exit_once_with_the_other_objects_name_and_tag()
    {
        var (ball, onBall, onGround) = DropBallOnGround();
        StepPhysics(60);

        Assert.Equal(1, onBall.Count("CollisionEnter:Floor:Ground"));
        Assert.Equal(1, onGround.Count("CollisionEnter:Ball:Ball"));
        Assert.True(onBall.Count("CollisionStay:Floor:Ground") > 10);
        Assert.Equal(onBall.Count("CollisionStay:Floor:Ground"), onGround.Count("CollisionStay:Ball:Ball"));
        Assert.DoesNotContain(onBall.Calls, c => c.StartsWith("CollisionExit"));

        // Lifting the ball clear of the ground ends the contact without relying on a bounce.
        ball.position = new Vector3(0f, 3f, 0f);
        StepPhysics(5);

        Assert.Equal(1, onBall.Count("CollisionExit:Floor:Ground"));
        Assert.Equal(1, onGround.Count("CollisionExit:Ball:Ball"));
        // With trigger entries left out, the exit must be the last call, so no stay or second
        // enter may follow it.
        Assert.Equal("CollisionExit:Floor:Ground", onBall.Calls.Last(c => !c.StartsWith("Trigger")));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_contact_faces_each_receiver_and_carries_the_speed_of_the_impact()
    {
        var (_, onBall, onGround) = DropBallOnGround();
        StepPhysics(60);
        // Speed after a free fall is the root of 2 * g * h, where h is the gap under the ball and
        // not the height of its centre. A gap of 0.9, for instance, gives about 4.2.
        var impactSpeed = MathF.Sqrt(2f * 9.81f * (DropHeight - BallRadius));

        var forBall = onBall.Collisions[0];
        var forGround = onGround.Collisions[0];
        Assert.True(forBall.contactCount > 0);
        // The normal points towards the receiver: up for the ball, down for the ground. The
        // contact point lies near height 0, the top of a box centred at -0.5 and 1 high.
        Assert.Equal(1f, forBall.GetContact(0).normal.Y, 3);
        Assert.Equal(-1f, forGround.GetContact(0).normal.Y, 3);
        Assert.Equal(0f, forBall.GetContact(0).point.Y, 1);
        // Other minus own velocity: the ground rises towards the falling ball.
        Assert.Equal(impactSpeed, forBall.relativeVelocity.Y, 0.25f);
        Assert.Equal(-impactSpeed, forGround.relativeVelocity.Y, 0.25f);
        Assert.True(forBall.impulse.Y > 0f && forGround.impulse.Y < 0f);
        // The ground has only a collider, so the ball is told of no rigidbody, while the ground is
        // given the ball's.
        Assert.Null(forBall.rigidbody);
        Assert.NotNull(forGround.rigidbody);
    }

    [Fact]
    public void A_compound_body_reports_to_the_part_and_to_the_body_and_is_seen_as_the_body()
    {
        var ground = Attach<Recorder>(Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f)));
        var root = new GameObject("Keeper") { tag = "Keeper" };
        root.transform.position = new Vector3(0f, 2f, 0f);
        var hand = new GameObject("Hand", root.transform) { tag = "Hand" };
        // The hand starts at height 2 - 1 = 1, so its sphere of radius 0.2 falls 0.8 before it
        // touches.
        hand.transform.localPosition = new Vector3(0f, -1f, 0f);
        hand.AddComponent<SphereCollider>(c => c.radius = 0.2f);
        root.AddComponent<Rigidbody>();
        var onRoot = root.AddComponent<Recorder>();
        var onHand = hand.AddComponent<Recorder>();

        StepPhysics(40);

        Assert.Equal(1, onHand.Count("CollisionEnter:Ground:Ground"));
        Assert.Equal(1, onRoot.Count("CollisionEnter:Ground:Ground"));
        // The ground hears of the touch once, under the root's name and tag, although the shape
        // belongs to the hand. Only the collision's collider names the part.
        Assert.Equal(1, ground.Count("CollisionEnter:Keeper:Keeper"));
        Assert.Equal("Hand", ground.Collisions[0].collider.name);
        // Resting on the hand: the root hangs a collider's offset above the ground.
        Assert.Equal(1.2f, root.transform.position.Y, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ignored_layers_pass_through_each_other(bool ignore)
    {
        var (ball, onBall, _) = DropBallOnGround();
        ball.gameObject.layer = 8;
        // The pair is set as (8, 0) and read back below as (0, 8), so the order of the layers must
        // not matter. The false case is the control: the same layers still collide.
        PhysicsWorld.IgnoreLayerCollision(8, 0, ignore);

        StepPhysics(60);

        Assert.Equal(ignore, PhysicsWorld.GetIgnoreLayerCollision(0, 8));
        Assert.Equal(ignore ? 0 : 1, onBall.Count("CollisionEnter:Floor:Ground"));
        Assert.Equal(ignore, ball.transform.position.Y < -1f);
    }
}
