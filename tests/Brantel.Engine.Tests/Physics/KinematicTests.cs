/*
 * Moves bodies between dynamic, kinematic and disabled, and checks what survives each switch: the
 * position stays, the speed does not. Kinematic bodies go where MovePosition and MoveRotation send
 * them in the next step and push dynamic bodies aside. Expected falls start from zero speed, so
 * any velocity left over from before a switch would show.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;

namespace Brantel.Engine.Tests.Physics;

public class KinematicTests : PhysicsTestBase
{
    [Fact]
    public void Switching_to_kinematic_keeps_the_position_and_stops_the_body()
    {
        var ball = Ball("ball", new Vector3(0f, 20f, 0f));
        StepPhysics(15);
        var where = ball.transform.position;
        // Makes sure the ball was really falling, otherwise the zero velocity below would prove
        // nothing.
        Assert.True(ball.velocity.Y < -1f);

        ball.isKinematic = true;
        Assert.Equal(where, ball.transform.position);
        Assert.Equal(Vector3.Zero, ball.velocity);
        StepPhysics(20);

        Assert.Equal(where, ball.transform.position);
        Assert.Equal(where, ball.position);
        Assert.Equal(Vector3.Zero, ball.velocity);
    }

    [Fact]
    public void Switching_back_to_dynamic_keeps_the_position_and_starts_at_rest()
    {
        var ball = Ball("ball", new Vector3(0f, 20f, 0f), rb => rb.isKinematic = true);
        // The target is reached within one step, which is a very fast move. None of that speed may
        // remain when the body turns dynamic.
        ball.MovePosition(new Vector3(2f, 15f, 1f));
        StepPhysics();
        var where = ball.transform.position;
        Assert.Equal(new Vector3(2f, 15f, 1f), where);

        ball.isKinematic = false;
        Assert.Equal(where, ball.transform.position);
        Assert.Equal(Vector3.Zero, ball.velocity);
        StepPhysics();

        Assert.Equal(-9.81f * Dt, ball.velocity.Y, 4);
        Assert.Equal(0f, ball.velocity.X, 5);
        // The first step from rest gives a speed of -9.81 * Dt and moves by it at once, hence Dt
        // twice and no factor of one half.
        Assert.Equal(where.Y - 9.81f * Dt * Dt, ball.transform.position.Y, 4);
        Assert.Equal(where.X, ball.transform.position.X, 5);
    }

    [Fact]
    public void A_kinematic_body_reaches_its_move_target_by_the_next_step_and_pushes_a_dynamic_body()
    {
        Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var pusher = new GameObject("pusher");
        pusher.transform.position = new Vector3(-2f, 0.5f, 0f);
        pusher.AddComponent<BoxCollider>();
        var body = pusher.AddComponent<Rigidbody>(rb => rb.isKinematic = true);
        var ball = Ball("ball", new Vector3(0f, 0.25f, 0f), radius: 0.25f);

        var target = pusher.transform.position;
        for (var i = 0; i < 60; i++)
        {
            target += new Vector3(0.05f, 0f, 0f);
            body.MovePosition(target);
            StepPhysics();
            // Exact equality on every step: the pusher must not lag behind its target or be slowed
            // by the ball.
            Assert.Equal(target, pusher.transform.position);
        }

        // The pusher ends at -2 + 60 * 0.05 = 1, so the ball must have been driven beyond 1.5.
        Assert.True(ball.transform.position.X > target.X + 0.5f, $"ball at {ball.transform.position}, pusher at {target}");
        body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        StepPhysics();
        // A dot product near 1 means nearly the same rotation, which leaves room for rounding.
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), pusher.transform.rotation) > 0.9999f);
    }

    [Fact]
    public void A_body_disabled_leaves_the_simulation_and_comes_back_at_rest_where_its_transform_is()
    {
        var ball = Ball("ball", new Vector3(0f, 10f, 0f));
        StepPhysics(10);
        ball.enabled = false;
        // Only bodies tagged with a BodyLink are counted, because the collider stays in the world
        // without its rigidbody.
        Assert.Equal(0, PhysicsSystem.Current!.World.RigidBodies.Count(b => b.Tag is BodyLink));
        var parked = new Vector3(3f, 4f, 5f);
        ball.transform.position = parked;
        StepPhysics(5);
        // The collider alone is static now and stays where it was put.
        Assert.Equal(parked, ball.transform.position);

        ball.enabled = true;
        // The speed gained in the first ten steps must be forgotten, and the fall begins again
        // from the parked position.
        Assert.Equal(Vector3.Zero, ball.velocity);
        StepPhysics();
        Assert.Equal(-9.81f * Dt, ball.velocity.Y, 4);
        Assert.Equal(parked.X, ball.transform.position.X, 5);
    }
}
