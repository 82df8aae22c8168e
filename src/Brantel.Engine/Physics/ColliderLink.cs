using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Brantel.Engine.Physics;

/// <summary>
/// A registered collider and its shape in the simulation: carried by a <see cref="BodyLink"/>, or
/// by a static body of its own that follows the collider's transform.
/// </summary>
internal sealed class ColliderLink(Collider collider, int serial)
{
    private Vector3 staticPosition;
    private Quaternion staticRotation;
    private long syncedWorldVersion = -1;
    private int syncedStructure = -1;
    private int syncedShapeVersion = -1;

    public Collider Collider { get; } = collider;

    /// <summary>Order of registration: sorts pairs so callbacks come in the same order on every run.</summary>
    public int Serial { get; } = serial;

    public TransformedShape? Shape { get; private set; }

    public ShapeGeometry Geometry { get; private set; }

    public BodyLink? Owner { get; private set; }

    public JitterBody? StaticBody { get; private set; }

    public JitterBody? Body => StaticBody ?? Owner?.Body;

    public Vector3 VelocityBeforeStep => Owner?.VelocityBeforeStep ?? Vector3.Zero;

    public void AttachTo(BodyLink owner, ShapeGeometry geometry)
    {
        Geometry = geometry;
        Shape = geometry.Build();
        Owner = owner;
        owner.Body.AddShape(Shape, MassInertiaUpdateMode.Preserve);
        owner.Colliders.Add(this);
        owner.ApplyMass();
    }

    public void AttachStatic(Jitter2.World world, ShapeGeometry geometry)
    {
        Geometry = geometry;
        Shape = geometry.Build();
        var body = world.CreateRigidBody();
        // Static before the shape joins the broad phase, so the shape never pairs with the other static colliders
        // it overlaps (a pair the tree was given stays until the shape leaves it).
        body.MotionType = MotionType.Static;
        body.AddShape(Shape, MassInertiaUpdateMode.Preserve);
        body.Tag = this;
        StaticBody = body;
        MoveStaticToTransform();
    }

    /// <summary>Takes the shape out of the simulation; the static body goes with it.</summary>
    public void Detach(Jitter2.World world)
    {
        if (Shape is null) return;
        if (StaticBody is not null)
        {
            world.Remove(StaticBody);
            StaticBody = null;
        }
        else if (Owner is not null)
        {
            Owner.Body.RemoveShape(Shape, MassInertiaUpdateMode.Preserve);
            Owner.Colliders.Remove(this);
            Owner.ApplyMass();
        }
        Shape = null;
        Owner = null;
    }

    /// <summary>Moves the shape within its body when only its placement there changed.</summary>
    public void UpdatePose(ShapeGeometry geometry)
    {
        Geometry = geometry;
        if (Shape is null) return;
        geometry.ApplyPose(Shape);
        Owner?.ApplyMass();
    }

    /// <summary>
    /// True for a static collider whose transform, shape settings and the bodies around it are as they
    /// were at the last sync: nothing about it can have changed.
    /// </summary>
    public bool IsRestingStatic(int structure)
    {
        if (StaticBody is null || Shape is null || syncedStructure != structure) return false;
        var transform = Collider.transform;
        return !transform.WorldStale && transform.WorldVersion == syncedWorldVersion && Collider.ShapeVersion == syncedShapeVersion;
    }

    /// <summary>Notes what the link was synced against (the pose is rebuilt first, so its version is current).</summary>
    public void MarkSynced(int structure)
    {
        var transform = Collider.transform;
        _ = transform.localToWorldMatrix;
        syncedWorldVersion = transform.WorldVersion;
        syncedStructure = structure;
        syncedShapeVersion = Collider.ShapeVersion;
    }

    public void SyncStaticPose()
    {
        if (StaticBody is null) return;
        var transform = Collider.transform;
        if (transform.position != staticPosition || transform.rotation != staticRotation) MoveStaticToTransform();
    }

    private void MoveStaticToTransform()
    {
        var transform = Collider.transform;
        staticPosition = transform.position;
        staticRotation = transform.rotation;
        BodyPlacement.Place(StaticBody!, staticPosition, staticRotation);
    }
}
