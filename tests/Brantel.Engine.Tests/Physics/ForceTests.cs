/*
 * Pushes and twists free bodies and compares the change in velocity with a formula for each
 * ForceMode. AddForce and AddTorque are called before a step, and the result is read after it.
 * Gravity is switched off on the moving bodies so that it adds nothing to the measured change.
 */
using System.Numerics;
using Brantel.Engine.Physics;

namespace Brantel.Engine.Tests.Physics;

public class ForceTests : PhysicsTestBase
{
    /// <summary>
    /// One mass lies below 1 and one above, so a missing or inverted division by mass would show in
    /// both directions.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        { ForceMode.Force, 0.45f },
        { ForceMode.Force, 4f },
        { ForceMode.Acceleration, 0.45f },
        { ForceMode.Acceleration, 4f },
        { ForceMode.Impulse, 0.45f },
        { ForceMode.Impulse, 4f },
        { ForceMode.VelocityChange, 0.45f },
        { ForceMode.VelocityChange, 4f },
    };

    /// <summary>
    /// For the Z push of -12 on mass 4, Force gives -3 * Dt, Acceleration -12 * Dt, Impulse -3 and
    /// VelocityChange, the last arm, -12. Only the first and third depend on mass, only the first
    /// two on the step length.
    /// </summary>
    private static Vector3 ExpectedChange(ForceMode mode, Vector3 push, float mass) => mode switch
    {
        ForceMode.Force => push / mass * Dt,
        ForceMode.Acceleration => push * Dt,
        ForceMode.Impulse => push / mass,
        _ => push,
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_force_mode_changes_the_velocity_by_its_amount_over_one_step(ForceMode mode, float mass)
    {
        var ball = Ball("ball", Vector3.Zero, rb =>
        {
            rb.mass = mass;
            rb.useGravity = false;
        });
        var push = new Vector3(3f, 1f, -12f);

        ball.AddForce(push, mode);
        StepPhysics();
        var expected = ExpectedChange(mode, push, mass);
        Assert.Equal(expected.X, ball.velocity.X, 4);
        Assert.Equal(expected.Y, ball.velocity.Y, 4);
        Assert.Equal(expected.Z, ball.velocity.Z, 4);

        // The push lasts one step only; the body then coasts.
        StepPhysics();
        Assert.Equal(expected.Z, ball.velocity.Z, 4);
        // Two full steps of travel are expected, because the new velocity already moves the body
        // in the step that applies the push.
        Assert.Equal(expected.Z * Dt * 2, ball.transform.position.Z, 4);
    }

    [Theory]
    [InlineData(ForceMode.Acceleration)]
    [InlineData(ForceMode.VelocityChange)]
    public void Torque_without_inertia_changes_the_spin_by_its_amount(ForceMode mode)
    {
        // Only the modes that ignore inertia are tested, so the expected spin needs no inertia
        // tensor. Angular drag is zero because it would take away part of the spin within the
        // step.
        var ball = Ball("ball", Vector3.Zero, rb =>
        {
            rb.useGravity = false;
            rb.angularDrag = 0f;
        });
        var twist = new Vector3(0f, 2f, 1f);

        ball.AddTorque(twist, mode);
        StepPhysics();

        var expected = mode == ForceMode.Acceleration ? twist * Dt : twist;
        Assert.Equal(expected.Y, ball.angularVelocity.Y, 4);
        Assert.Equal(expected.Z, ball.angularVelocity.Z, 4);
    }

    [Fact]
    public void Drag_slows_a_body_and_forces_do_not_move_a_kinematic_one()
    {
        var dragged = Ball("dragged", Vector3.Zero, rb =>
        {
            rb.useGravity = false;
            rb.drag = 5f;
        });
        var held = Ball("held", new Vector3(5f, 0f, 0f), rb => rb.isKinematic = true);
        dragged.velocity = new Vector3(0f, 0f, 10f);

        held.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        StepPhysics();

        // Drag takes the share drag * Dt off the speed once per step. With a step of 0.02, for
        // example, 10 would become 10 * (1 - 0.1) = 9.
        Assert.Equal(10f * (1f - 5f * Dt), dragged.velocity.Z, 4);
        Assert.Equal(new Vector3(5f, 0f, 0f), held.transform.position);
    }
}
