/*
 * Answers each query in the same order: check the arguments, bring the simulation up to date with
 * the scene, let the dynamic tree find shapes, then turn those that pass the layer and trigger
 * filter into results. The sync means transforms the game has moved since the last physics step
 * are already taken into account. The ray and sphere casts share their opening checks, while the
 * overlap query makes its own. No state is kept between calls; with no physics system running,
 * queries report nothing instead of creating one.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brantel.Engine.Physics;

/// <summary>Ray, sweep and overlap queries against the simulation's shapes, filtered by layer and trigger rules.</summary>
internal static class SceneQueries
{
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!TryBegin(direction, maxDistance, out var system, out var unit)) return false;
        var hitTriggers = Physics.HitsTriggers(triggers);
        // Since the direction has unit length, lambda is a distance in world units and goes
        // straight into the hit.
        var found = system.World.DynamicTree.RayCast(origin, unit, maxDistance,
            proxy => Accepts(system, proxy, layerMask, hitTriggers),
            // A ray that starts inside a collider passes over it.
            result => result.Normal != JVector.Zero,
            out var proxy, out var normal, out var lambda);
        if (!found || proxy is null || system.LinkOf(proxy) is not { } link) return false;
        hit = new RaycastHit { point = origin + unit * lambda, normal = normal, distance = lambda, collider = link.Collider };
        return true;
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!TryBegin(direction, maxDistance, out var system, out var unit)) return [];
        var hitTriggers = Physics.HitsTriggers(triggers);
        var candidates = new List<IDynamicTreeProxy>();
        JVector from = origin;
        JVector along = unit;
        // This query takes no length, so shapes beyond the range are candidates too; the lambda
        // test below drops them.
        system.World.DynamicTree.Query(candidates, from, along);
        var hits = new List<RaycastHit>();
        foreach (var proxy in candidates)
        {
            if (!Accepts(system, proxy, layerMask, hitTriggers) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(from, along, out var normal, out var lambda) || normal == JVector.Zero || lambda > maxDistance) continue;
            // The link cannot be null here, because Accepts refuses a proxy without one.
            hits.Add(new RaycastHit { point = origin + unit * lambda, normal = normal, distance = lambda, collider = system.LinkOf(proxy)!.Collider });
        }
        // Candidates come in tree order, so they are sorted nearest first. List.Sort is not
        // stable: hits at equal distances have no set order.
        hits.Sort((a, b) => a.distance.CompareTo(b.distance));
        return [.. hits];
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (radius <= 0f) return Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);
        if (!TryBegin(direction, maxDistance, out var system, out var unit)) return false;
        var hitTriggers = Physics.HitsTriggers(triggers);
        JVector from = origin;
        JVector along = unit;
        var found = system.World.DynamicTree.SweepCastSphere(radius, from, along, maxDistance,
            proxy => Accepts(system, proxy, layerMask, hitTriggers),
            // A sphere that starts overlapping a collider passes over it.
            result => result.Lambda > 0f,
            out var proxy, out _, out var pointOnHit, out var normal, out var lambda);
        if (!found || proxy is null || system.LinkOf(proxy) is not { } link) return false;
        // The sweep's normal points from the sphere into the hit collider; the surface normal faces back.
        hit = new RaycastHit { point = pointOnHit, normal = -(Vector3)normal, distance = lambda, collider = link.Collider };
        return true;
    }

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        if (PhysicsSystem.Current is not { } system || radius < 0f) return [];
        system.Sync();
        var hitTriggers = Physics.HitsTriggers(triggers);
        var candidates = new List<IDynamicTreeProxy>();
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        system.World.DynamicTree.Query(candidates, box);
        // Radius 0 is allowed and becomes a tiny sphere, in effect a point test.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        JVector center = position;
        var found = new List<ColliderLink>();
        foreach (var proxy in candidates)
        {
            if (!Accepts(system, proxy, layerMask, hitTriggers) || system.LinkOf(proxy) is not { Body: { } body } link) continue;
            var shape = link.Shape!;
            // The box reaches beyond the sphere at its corners, so each candidate needs this exact
            // test.
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, center, body.Position)) found.Add(link);
        }
        // Ordering by serial keeps the result independent of the tree's layout.
        return [.. found.OrderBy(l => l.Serial).Select(l => l.Collider)];
    }

    /// <summary>
    /// The out values may be used only when this returns true; system can be null otherwise. The
    /// sync comes last, so a rejected query does not pay for it.
    /// </summary>
    private static bool TryBegin(Vector3 direction, float maxDistance, out PhysicsSystem system, out Vector3 unit)
    {
        system = PhysicsSystem.Current!;
        unit = Vector3.Zero;
        // Written as a negation so that NaN is refused along with negative distances; infinity
        // passes.
        if (system is null || !(maxDistance >= 0f)) return false;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) return false;
        unit = direction / length;
        system.Sync();
        return true;
    }

    private static bool Accepts(PhysicsSystem system, IDynamicTreeProxy proxy, int layerMask, bool hitTriggers)
    {
        if (system.LinkOf(proxy) is not { } link) return false;
        var collider = link.Collider;
        if (collider.isTrigger && !hitTriggers) return false;
        var layer = collider.gameObject.layer;
        // The range check must precede the shift: C# uses only the low five bits of the count, so
        // layer 32 would otherwise match as layer 0. Layer 3 needs bit 8 in the mask.
        return layer is >= 0 and < LayerMask.LayerCount && (layerMask & (1 << layer)) != 0;
    }
}
