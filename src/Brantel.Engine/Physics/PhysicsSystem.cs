using Brantel.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JitterWorld = Jitter2.World;

namespace Brantel.Engine.Physics;

/// <summary>
/// The simulation behind the physics components, added to the loop when the first of them wakes.
/// Each physics step it brings the simulation up to date with the scene (colliders, the game's
/// moves, forces), steps it, writes the bodies back into their transforms and then raises the
/// trigger and collision callbacks. A fast continuous body makes the step run as several shorter
/// world steps, so it cannot skip through a thin collider between two of them.
/// </summary>
internal sealed class PhysicsSystem : IEngineSystem
{
    /// <summary>How far a continuous body may travel in one world step, as a share of its smallest shape.</summary>
    private const float TravelPerWorldStep = 0.5f;
    private const int MaxWorldSteps = 64;

    private readonly JitterWorld world = new();
    private readonly List<BodyLink> bodies = [];
    private readonly List<ColliderLink> colliders = [];
    private readonly Dictionary<RigidBodyShape, ColliderLink> byShape = [];
    private readonly Dictionary<ulong, ColliderLink> byShapeId = [];
    private readonly ContactTracker contacts = new();
    private readonly TriggerTracker triggers = new();
    private readonly List<PhysicsEvent> triggerEvents = [];
    private readonly List<PhysicsEvent> collisionEvents = [];
    private readonly Func<ulong, ColliderLink?> findByShapeId;
    private readonly Func<IDynamicTreeProxy, ColliderLink?> findByProxy;
    private int nextSerial;

    /// <summary>Changes when a body or collider joins or leaves, which may change what carries a collider.</summary>
    private int structure;

    private PhysicsSystem()
    {
        var filter = new PairFilter(this);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        world.DynamicTree.Filter = PairFilter.MayEverTouch;
        world.Gravity = Jitter2.LinearMath.JVector.Zero;
        world.DynamicTree.EnableAutomaticOptimization = false;
        findByShapeId = id => byShapeId.GetValueOrDefault(id);
        findByProxy = LinkOf;
    }

    /// <summary>The loop's physics system, or null while no physics component has woken since the last reset.</summary>
    public static PhysicsSystem? Current => GameLoop.GetSystem<PhysicsSystem>();

    internal JitterWorld World => world;

    public static PhysicsSystem Ensure() => GameLoop.EnsureSystem(static () => new PhysicsSystem());

    /// <summary>The nearest simulated body on the collider's object or a parent, which the collider moves with.</summary>
    public static Rigidbody? OwnerOf(Collider collider)
    {
        if (collider.IsDestroyed) return null;
        for (var node = collider.transform; node is not null; node = node.parent)
        {
            var body = node.gameObject.GetComponent<Rigidbody>();
            if (body?.link is not null) return body;
        }
        return null;
    }

    public ColliderLink? LinkOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape ? byShape.GetValueOrDefault(shape) : null;

    public void Register(Rigidbody component)
    {
        if (component.link is not null) return;
        if (component.gameObject.GetComponents<Rigidbody>().Any(other => other != component && other.link is not null))
        {
            Log.Warning($"[Physics] '{component.name}' already has a rigidbody; the second one is ignored.");
            return;
        }
        var link = new BodyLink(world.CreateRigidBody(), component);
        component.link = link;
        bodies.Add(link);
        structure++;
    }

    public void Unregister(Rigidbody component)
    {
        if (component.link is not { } link) return;
        foreach (var carried in link.Colliders.ToArray()) Detach(carried);
        component.link = null;
        bodies.Remove(link);
        world.Remove(link.Body);
        structure++;
    }

    public void Register(Collider collider)
    {
        if (collider.link is not null) return;
        var link = new ColliderLink(collider, nextSerial++);
        collider.link = link;
        colliders.Add(link);
        structure++;
    }

    public void Unregister(Collider collider)
    {
        if (collider.link is not { } link) return;
        Detach(link);
        collider.link = null;
        colliders.Remove(link);
        structure++;
        contacts.Forget(link);
        triggers.Forget(link);
        Physics.ForgetIgnoredPairs(collider);
    }

    /// <summary>Brings the simulation up to date with the scene: shapes, owners, static poses and transforms moved by the game.</summary>
    public void Sync()
    {
        foreach (var link in colliders) SyncCollider(link);
        foreach (var body in bodies) body.SyncFromTransform();
    }

    public void FixedStep(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        Sync();
        foreach (var body in bodies) body.PrepareStep(deltaTime);

        BroadPhasePairTable.Fit(world.DynamicTree);
        var worldSteps = WorldStepsFor(deltaTime);
        var h = deltaTime / worldSteps;
        var gravity = Physics.gravity;
        contacts.BeginStep();
        triggers.BeginStep();
        for (var i = 0; i < worldSteps; i++)
        {
            foreach (var body in bodies) body.BeforeWorldStep(gravity, h);
            world.Step(h, multiThread: false);
            contacts.Scan(bodies, findByShapeId, Physics.defaultContactOffset);
            triggers.Scan(bodies, world.DynamicTree, findByProxy);
        }
        foreach (var body in bodies) body.WriteBack();

        triggerEvents.Clear();
        collisionEvents.Clear();
        triggers.EndStep(triggerEvents);
        contacts.EndStep(collisionEvents);
        PhysicsCallbacks.DispatchTriggers(triggerEvents);
        PhysicsCallbacks.DispatchCollisions(collisionEvents);
    }

    public void Shutdown()
    {
        foreach (var body in bodies) body.Component.link = null;
        foreach (var link in colliders) link.Collider.link = null;
        bodies.Clear();
        colliders.Clear();
        byShape.Clear();
        byShapeId.Clear();
        contacts.Clear();
        triggers.Clear();
        world.Dispose();
        Physics.ResetSettings();
    }

    private int WorldStepsFor(float dt)
    {
        var steps = 1;
        foreach (var body in bodies)
        {
            if (body.Component.collisionDetectionMode == CollisionDetectionMode.Discrete) continue;
            var extent = body.SmallestHalfExtent();
            if (!float.IsFinite(extent)) continue;
            var travel = ((System.Numerics.Vector3)body.Velocity).Length() * dt;
            var needed = (int)MathF.Ceiling(travel / (extent * TravelPerWorldStep));
            steps = Math.Max(steps, Math.Min(needed, MaxWorldSteps));
        }
        return steps;
    }

    private void SyncCollider(ColliderLink link)
    {
        // Most colliders (the pitch, the goal, the stands) never move: they are measured again only after a change.
        if (link.IsRestingStatic(structure)) return;
        var owner = OwnerOf(link.Collider)?.link;
        var frame = owner?.Component.transform ?? link.Collider.transform;
        var geometry = ShapeGeometry.For(link.Collider, frame);
        var placedRight = link.Shape is not null && link.Owner == owner && link.Geometry.SameForm(geometry);
        if (!placedRight)
        {
            Detach(link);
            if (owner is null) link.AttachStatic(world, geometry);
            else link.AttachTo(owner, geometry);
            byShape[link.Shape!] = link;
            byShapeId[link.Shape!.ShapeId] = link;
        }
        else if (link.Geometry != geometry)
        {
            link.UpdatePose(geometry);
        }
        link.SyncStaticPose();
        link.MarkSynced(structure);
    }

    private void Detach(ColliderLink link)
    {
        if (link.Shape is { } shape)
        {
            byShape.Remove(shape);
            byShapeId.Remove(shape.ShapeId);
        }
        link.Detach(world);
    }
}
