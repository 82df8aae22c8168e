using Jitter2.Collision;

namespace Brantel.Engine.Physics;

/// <summary>
/// Follows which colliders overlap a trigger. The simulation never lets a trigger push, so the
/// overlaps are tested here with the shapes' exact geometry after every world step. Two static
/// colliders never report each other, so only the shapes that bodies carry look for partners,
/// through the broad phase's tree; resting triggers cost nothing.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly PairHistory<(ColliderLink Trigger, ColliderLink Other)> pairs = new();

    public void BeginStep() => pairs.BeginStep();

    public void Scan(List<BodyLink> bodies, DynamicTree tree, Func<IDynamicTreeProxy, ColliderLink?> byProxy)
    {
        foreach (var body in bodies)
            foreach (var moving in body.Colliders)
            {
                if (moving.Shape is not { } shape) continue;
                candidates.Clear();
                var box = shape.WorldBoundingBox;
                tree.Query(candidates, box);
                foreach (var proxy in candidates)
                {
                    var other = byProxy(proxy);
                    if (other is null || other == moving) continue;
                    if (moving.Collider.isTrigger || other.Collider.isTrigger) TryPair(moving, other);
                }
            }
    }

    public void EndStep(List<PhysicsEvent> events) =>
        pairs.EndStep(events, static (phase, pair) => new PhysicsEvent(phase, pair.Trigger, pair.Other, null));

    public void Forget(ColliderLink link) => pairs.Forget(link.Serial);

    public void Clear() => pairs.Clear();

    /// <summary>The pair as the trigger sees it; of two triggers, the one registered first reports.</summary>
    private void TryPair(ColliderLink a, ColliderLink b)
    {
        var aReports = a.Collider.isTrigger && (!b.Collider.isTrigger || a.Serial < b.Serial);
        var (trigger, other) = aReports ? (a, b) : (b, a);
        if (trigger.Shape is not { } shape || trigger.Body is not { } body || other.Shape is not { } otherShape || other.Body is not { } otherBody) return;
        // Two parts of one body never report each other.
        if (otherBody == body) return;
        var key = PairKey.Of(trigger, other);
        if (pairs.Contains(key) || !Physics.ShouldCollide(trigger.Collider, other.Collider)) return;
        if (NarrowPhase.Overlap(shape, otherShape, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
            pairs.Add(key, (trigger, other));
    }
}
