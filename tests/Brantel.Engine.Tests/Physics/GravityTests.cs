/*
 * Checks free fall against the step-by-step integration, at one physics step per call and at sixty
 * frames a second. Gravity is one global setting: tests assign it before stepping, and
 * GameLoop.Initialize puts the default back. Expected speeds are sums of gravity * Dt over the
 * steps taken, so a change of gravity halfway can be followed exactly.
 */
using System.Numerics;
using Brantel.Engine.Physics;
using PhysicsWorld = Brantel.Engine.Physics.Physics;

namespace Brantel.Engine.Tests.Physics;

public class GravityTests : PhysicsTestBase
{
    public static TheoryData<float, int> FreeFalls => new()
    {
        { -9.81f, 1 },
        { -9.81f, 50 },
        { -2.5f, 20 },
        { 3f, 10 },
    };

    [Theory]
    [MemberData(nameof(FreeFalls))]
    public void A_free_body_falls_at_v_equals_g_t_and_moves_by_its_velocities(float g, int steps)
    {
        PhysicsWorld.gravity = new Vector3(0f, g, 0f);
        var start = new Vector3(1f, 10f, 2f);
        var ball = Ball("ball", start, rb => rb.angularDrag = 0f);

        // Each step changes the velocity first and then moves the body by the new value. After n
        // steps the distance is therefore g * Dt * Dt * n * (n + 1) / 2, a little more than g * t
        // * t / 2, and summing the velocities gives the right figure.
        var travelled = 0f;
        for (var i = 0; i < steps; i++)
        {
            StepPhysics();
            travelled += ball.velocity.Y * Dt;
        }

        Assert.Equal(g * Dt * steps, ball.velocity.Y, 4);
        Assert.Equal(0f, ball.velocity.X);
        Assert.Equal(start.Y + travelled, ball.transform.position.Y, 3);
        Assert.Equal(start.X, ball.transform.position.X);
    }

    [Fact]
    public void At_sixty_frames_a_second_the_fall_follows_the_physics_clock()
    {
        var ball = Ball("ball", new Vector3(0f, 100f, 0f));
        for (var frame = 1; frame <= 90; frame++)
        {
            Step();
            // Frames and physics steps need not line up, so the speed is compared with fixedTime
            // and not with the frame count. After 90 frames the clock must read 90 / 60 = 1.5 s.
            Assert.Equal(-9.81f * Brantel.Engine.Core.Time.fixedTime, ball.velocity.Y, 3);
        }
        Assert.Equal(1.5f, Brantel.Engine.Core.Time.fixedTime, 3);
    }

    public static TheoryData<float, float> GravityChanges => new()
    {
        { -9.81f, -2.5f },
        { -9.81f, -5f },
        { 0f, -9.81f },
    };

    [Theory]
    [MemberData(nameof(GravityChanges))]
    public void A_change_of_gravity_applies_from_the_next_step(float before, float after)
    {
        PhysicsWorld.gravity = new Vector3(0f, before, 0f);
        var ball = Ball("ball", new Vector3(0f, 50f, 0f));
        StepPhysics(10);
        Assert.Equal(before * Dt * 10, ball.velocity.Y, 4);

        PhysicsWorld.gravity = new Vector3(0f, after, 0f);
        StepPhysics();
        // Ten steps at the old value and one at the new: for -9.81 and then -2.5 that is (-98.1 -
        // 2.5) * Dt = -100.6 * Dt. Four more steps bring it to -110.6 * Dt.
        Assert.Equal((before * 10 + after) * Dt, ball.velocity.Y, 4);
        StepPhysics(4);
        Assert.Equal((before * 10 + after * 5) * Dt, ball.velocity.Y, 4);
    }

    [Fact]
    public void Bodies_without_gravity_stay_put_and_gravity_returns_to_its_default_after_a_reset()
    {
        PhysicsWorld.gravity = new Vector3(0f, -2.5f, 0f);
        var floating = Ball("floating", new Vector3(0f, 3f, 0f), rb => rb.useGravity = false);
        StepPhysics(30);
        Assert.Equal(new Vector3(0f, 3f, 0f), floating.transform.position);
        Assert.Equal(Vector3.Zero, floating.velocity);

        // This comes last because it restarts the engine; the floating ball has to be checked
        // before it.
        Brantel.Engine.Core.GameLoop.Initialize();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), PhysicsWorld.gravity);
    }
}
