using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation: gravity, forces and contacts move it, and each
/// physics step writes the result back into the transform. A kinematic body is moved by the game
/// (<see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform) and pushes dynamic
/// bodies out of its way. One per object: a second one there is ignored with a warning.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private const float MinimumMass = 1e-7f;

    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private RigidbodyConstraints _constraints;

    internal BodyLink? link;

    // Changes asked for between steps; the next step applies them.
    internal Vector3 pendingVelocityChange;
    internal Vector3 pendingAngularVelocityChange;
    internal Vector3 pendingAngularImpulse;
    internal Vector3? moveTarget;
    internal Quaternion? rotateTarget;
    internal bool sleepRequested;

    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, MinimumMass);
            link?.ApplyMass();
        }
    }

    /// <summary>Linear damping per second: each step keeps (1 - drag · dt) of the velocity.</summary>
    public float drag { get; set; }

    /// <summary>Angular damping per second, applied like <see cref="drag"/>.</summary>
    public float angularDrag { get; set; } = 0.05f;

    public bool useGravity { get; set; } = true;

    /// <summary>Switching keeps the position; the body stops, and a body made dynamic again starts at rest.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            ClearPending();
            _velocity = _angularVelocity = Vector3.Zero;
            link?.ApplyMotionType();
        }
    }

    /// <summary>In metres per second. Setting it on a kinematic body has no effect: such a body moves only as it is told.</summary>
    public Vector3 velocity
    {
        get => link?.Velocity ?? _velocity;
        set
        {
            if (_isKinematic) return;
            _velocity = value;
            if (link is not null) link.Velocity = value;
        }
    }

    /// <summary>In radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => link?.AngularVelocity ?? _angularVelocity;
        set
        {
            if (_isKinematic) return;
            _angularVelocity = value;
            if (link is not null) link.AngularVelocity = value;
        }
    }

    /// <summary>The spin is clamped to this many radians per second at each step.</summary>
    public float maxAngularVelocity { get; set; } = 7f;

    /// <summary>The body's position; setting it moves the body and its transform at once, without sweeping.</summary>
    public Vector3 position
    {
        get => link?.Position ?? transform.position;
        set
        {
            transform.position = value;
            link?.TeleportToTransform();
        }
    }

    public Quaternion rotation
    {
        get => link?.Rotation ?? transform.rotation;
        set
        {
            transform.rotation = value;
            link?.TeleportToTransform();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            link?.ApplyConstraints();
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode collisionDetectionMode { get; set; }

    public RigidbodyInterpolation interpolation { get; set; }

    /// <summary>Changes the velocity at the next physics step; see <see cref="ForceMode"/> for the amounts. Ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed()) return;
        pendingVelocityChange += mode switch
        {
            ForceMode.Force => force / _mass * Time.fixedDeltaTime,
            ForceMode.Acceleration => force * Time.fixedDeltaTime,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        WakeUp();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A force at a world point: the push of <see cref="AddForce"/> plus the turn it gives about the body's origin.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - position, force), mode);
    }

    /// <summary>Changes the spin at the next physics step, through the body's inertia for the force and impulse modes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed()) return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingAngularImpulse += torque * Time.fixedDeltaTime;
                break;
            case ForceMode.Acceleration:
                pendingAngularVelocityChange += torque * Time.fixedDeltaTime;
                break;
            case ForceMode.Impulse:
                pendingAngularImpulse += torque;
                break;
            default:
                pendingAngularVelocityChange += torque;
                break;
        }
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A kinematic body travels to the point during the next step, pushing what is in the way; a dynamic one jumps there.</summary>
    public void MovePosition(Vector3 target) => moveTarget = target;

    public void MoveRotation(Quaternion target) => rotateTarget = Quaternion.Normalize(target);

    /// <summary>Stops the body and keeps it still until something touches it, a force reaches it or <see cref="WakeUp"/> is called.</summary>
    public void Sleep()
    {
        if (link is null) return;
        sleepRequested = true;
        link.Sleep();
    }

    public void WakeUp()
    {
        sleepRequested = false;
        link?.WakeUp();
    }

    public bool IsSleeping() => link is not null && (sleepRequested || !link.IsAwake);

    protected override void OnEnable() => PhysicsSystem.Ensure().Register(this);

    protected override void OnDisable()
    {
        PhysicsSystem.Current?.Unregister(this);
        ClearPending();
        // A body enabled again starts at rest where its transform is.
        _velocity = _angularVelocity = Vector3.Zero;
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void ClearPending()
    {
        pendingVelocityChange = pendingAngularVelocityChange = pendingAngularImpulse = Vector3.Zero;
        moveTarget = null;
        rotateTarget = null;
        sleepRequested = false;
    }

    private bool CanBePushed() => !_isKinematic && link is not null;
}
