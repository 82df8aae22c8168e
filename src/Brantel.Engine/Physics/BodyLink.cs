using System.Numerics;
using Brantel.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Brantel.Engine.Physics;

/// <summary>
/// Ties a <see cref="Rigidbody"/> to its body in the simulation: pushes the component's settings
/// and the game's moves in before a step and writes the result back into the transform after it.
/// </summary>
internal sealed class BodyLink
{
    // Kinematic bodies land on their MovePosition target exactly; the simulated pose is only
    // corrected when it drifts further than this, as moving a body drops its contact cache.
    private const float KinematicDrift = 1e-4f;
    private const float KinematicTurnDrift = 1e-6f;

    private Vector3 writtenPosition;
    private Quaternion writtenRotation;

    public BodyLink(JitterBody body, Rigidbody component)
    {
        Body = body;
        Component = component;
        body.Tag = this;
        // Gravity and damping are applied here, not by the simulation: it turns them into velocity
        // one step late, so a new body would miss its first step of gravity and a change of gravity
        // would lag a step.
        body.AffectedByGravity = false;
        body.Damping = (0f, 0f);
        TeleportToTransform();
        ApplyMotionType();
        ApplyConstraints();
        if (!component.isKinematic)
        {
            body.Velocity = component.StoredVelocity;
            body.AngularVelocity = component.StoredAngularVelocity;
        }
    }

    public JitterBody Body { get; }

    public Rigidbody Component { get; }

    public List<ColliderLink> Colliders { get; } = [];

    /// <summary>The velocity at the start of the latest world step, so contacts can report how fast the bodies met.</summary>
    public Vector3 VelocityBeforeStep { get; private set; }

    public bool IsKinematic => Component.isKinematic;

    public bool IsAwake => Body.IsActive;

    public Vector3 Position => Body.Position;

    public Quaternion Rotation => Body.Orientation;

    public Vector3 Velocity
    {
        get => Body.Velocity;
        set => Body.Velocity = value;
    }

    public Vector3 AngularVelocity
    {
        get => Body.AngularVelocity;
        set => Body.AngularVelocity = value;
    }

    public void ApplyMass() => Body.SetMassInertia(Component.mass);

    public void ApplyMotionType()
    {
        Body.MotionType = Component.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        ApplyMass();
        Body.SetActivationState(true);
    }

    public void ApplyConstraints()
    {
        var frozen = Component.constraints;
        var allowed = MotionAxes.All;
        if (frozen.HasFlag(RigidbodyConstraints.FreezePositionX)) allowed &= ~MotionAxes.LinearX;
        if (frozen.HasFlag(RigidbodyConstraints.FreezePositionY)) allowed &= ~MotionAxes.LinearY;
        if (frozen.HasFlag(RigidbodyConstraints.FreezePositionZ)) allowed &= ~MotionAxes.LinearZ;
        if (frozen.HasFlag(RigidbodyConstraints.FreezeRotationX)) allowed &= ~MotionAxes.AngularX;
        if (frozen.HasFlag(RigidbodyConstraints.FreezeRotationY)) allowed &= ~MotionAxes.AngularY;
        if (frozen.HasFlag(RigidbodyConstraints.FreezeRotationZ)) allowed &= ~MotionAxes.AngularZ;
        Body.AllowedMotion = allowed;
    }

    public void Sleep()
    {
        if (!IsKinematic)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        Body.SetActivationState(false);
    }

    public void WakeUp() => Body.SetActivationState(true);

    /// <summary>The smallest shape carried, which bounds how far the body may move in one world step.</summary>
    public float SmallestHalfExtent()
    {
        var smallest = float.PositiveInfinity;
        foreach (var collider in Colliders)
            if (!collider.Collider.isTrigger) smallest = MathF.Min(smallest, collider.Geometry.SmallestHalfExtent);
        return smallest;
    }

    /// <summary>Moves the body to its transform when the game has moved the transform since the last step.</summary>
    public void SyncFromTransform()
    {
        var transform = Component.transform;
        if (transform.position != writtenPosition || transform.rotation != writtenRotation) TeleportToTransform();
    }

    public void TeleportToTransform()
    {
        var transform = Component.transform;
        BodyPlacement.Place(Body, transform.position, transform.rotation);
        writtenPosition = transform.position;
        writtenRotation = transform.rotation;
    }

    /// <summary>Turns what the game asked for since the last step into velocities for this step.</summary>
    public void PrepareStep(float dt)
    {
        var rb = Component;
        if (IsKinematic) PrepareKinematic(dt);
        else if (!rb.sleepRequested) PrepareDynamic(rb, dt);
        rb.pendingVelocityChange = rb.pendingAngularVelocityChange = rb.pendingAngularImpulse = Vector3.Zero;
    }

    public void BeforeWorldStep(Vector3 gravity, float h)
    {
        var rb = Component;
        if (!IsKinematic && rb.useGravity && !rb.sleepRequested && Body.IsActive && gravity != Vector3.Zero)
            Body.Velocity = (Vector3)Body.Velocity + gravity * h;
        VelocityBeforeStep = Body.Velocity;
    }

    public void WriteBack()
    {
        var rb = Component;
        var transform = rb.transform;
        if (rb.moveTarget is { } target)
        {
            if (IsKinematic && Vector3.Distance(Body.Position, target) > KinematicDrift) Body.Position = target;
            transform.position = IsKinematic ? target : Body.Position;
        }
        else
        {
            transform.position = Body.Position;
        }
        if (rb.rotateTarget is { } turn)
        {
            if (IsKinematic && MathF.Abs(Quaternion.Dot(Body.Orientation, turn)) < 1f - KinematicTurnDrift) Body.Orientation = turn;
            transform.rotation = IsKinematic ? turn : Body.Orientation;
        }
        else
        {
            transform.rotation = Body.Orientation;
        }
        rb.moveTarget = null;
        rb.rotateTarget = null;
        rb.sleepRequested = false;
        writtenPosition = transform.position;
        writtenRotation = transform.rotation;
    }

    private void PrepareKinematic(float dt)
    {
        var rb = Component;
        Vector3 velocity = rb.moveTarget is { } target ? (target - (Vector3)Body.Position) / dt : Vector3.Zero;
        Vector3 spin = rb.rotateTarget is { } turn ? AngularVelocityTowards(Body.Orientation, turn, dt) : Vector3.Zero;
        if (velocity != (Vector3)Body.Velocity) Body.Velocity = velocity;
        if (spin != (Vector3)Body.AngularVelocity) Body.AngularVelocity = spin;
    }

    private void PrepareDynamic(Rigidbody rb, float dt)
    {
        if (rb.moveTarget is { } target)
        {
            Body.Position = target;
        }
        if (rb.rotateTarget is { } turn)
        {
            Body.Orientation = turn;
        }

        Vector3 velocity = Body.Velocity;
        Vector3 spin = Body.AngularVelocity;
        var newVelocity = velocity + rb.pendingVelocityChange;
        var newSpin = spin + rb.pendingAngularVelocityChange;
        if (rb.pendingAngularImpulse != Vector3.Zero)
        {
            JVector impulse = rb.pendingAngularImpulse;
            newSpin += (Vector3)JVector.Transform(impulse, Body.Data.InverseInertiaWorld);
        }
        newVelocity *= Damping(rb.drag, dt);
        newSpin *= Damping(rb.angularDrag, dt);
        var spinRate = newSpin.Length();
        if (spinRate > rb.maxAngularVelocity && spinRate > 0f) newSpin *= rb.maxAngularVelocity / spinRate;

        if (newVelocity != velocity) Body.Velocity = newVelocity;
        if (newSpin != spin) Body.AngularVelocity = newSpin;
    }

    private static float Damping(float drag, float dt) => Math.Clamp(1f - drag * dt, 0f, 1f);

    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }
}
