using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brantel.Engine.Physics;

/// <summary>
/// A shape that takes part in physics. It moves with the nearest <see cref="Rigidbody"/> on its
/// object or a parent; without one it is static and follows its own transform. Several colliders
/// under one body form a single compound body. A trigger collider does not push anything: it
/// reports what enters and leaves it.
/// </summary>
public abstract class Collider : Behaviour
{
    private PhysicsMaterial? _material;

    internal ColliderLink? link;

    /// <summary>Counts changes of the shape's own settings (size, radius, centre), so a resting collider need not be measured again every step.</summary>
    internal int ShapeVersion { get; private set; }

    private protected Collider()
    {
    }

    public bool isTrigger { get; set; }

    /// <summary>The surface material; a collider that was given none gets its own default one on first read.</summary>
    public PhysicsMaterial material
    {
        get => _material ??= new PhysicsMaterial();
        set => _material = value;
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? attachedRigidbody => PhysicsSystem.OwnerOf(this);

    /// <summary>The world-axis box around the collider; empty at the object's position while it is not simulated.</summary>
    public Bounds bounds
    {
        get
        {
            PhysicsSystem.Current?.Sync();
            if (link?.Shape is not { } shape || link.Body is not { } body) return new Bounds(transform.position, Vector3.Zero);
            shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
            var bounds = new Bounds();
            bounds.SetMinMax(box.Min, box.Max);
            return bounds;
        }
    }

    internal PhysicsMaterial EffectiveMaterial => _material ?? PhysicsMaterial.Default;

    internal abstract Vector3 LocalCenter { get; }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        PhysicsSystem.Current?.Sync();
        if (link?.Shape is not { } shape || link.Body is not { } body) return position;
        var point = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        JVector from = position;
        return NarrowPhase.Distance(point, shape, identity, body.Orientation, from, body.Position, out _, out var onShape, out _, out _)
            ? onShape
            : position;
    }

    /// <summary>The kind, the dimensions at this scale and the rotation that turns the shape's own Y axis to the collider's axis.</summary>
    internal abstract (ShapeKind Kind, Vector3 Dimensions, Quaternion Axis) DescribeShape(Vector3 lossyScale);

    private protected void ShapeChanged() => ShapeVersion++;

    protected override void OnEnable() => PhysicsSystem.Ensure().Register(this);

    protected override void OnDisable() => PhysicsSystem.Current?.Unregister(this);
}
