using Jitter2.Collision;

namespace Brantel.Engine.Physics;

/// <summary>
/// Follows which colliders overlap a trigger. The simulation never lets a trigger push, so the
/// overlaps are tested here with the shapes' exact geometry after every world step.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly PairHistory<(ColliderLink Trigger, ColliderLink Other)> pairs = new();

    public void BeginStep() => pairs.BeginStep();

    public void Scan(IReadOnlyList<ColliderLink> colliders, DynamicTree tree, Func<IDynamicTreeProxy, ColliderLink?> byProxy)
    {
        foreach (var trigger in colliders)
        {
            if (!trigger.Collider.isTrigger || trigger.Shape is not { } shape || trigger.Body is not { } body) continue;
            candidates.Clear();
            var box = shape.WorldBoundingBox;
            tree.Query(candidates, box);
            foreach (var proxy in candidates)
            {
                var other = byProxy(proxy);
                if (other is null || other == trigger || other.Shape is not { } otherShape || other.Body is not { } otherBody) continue;
                // Two static colliders never report each other, and neither do two parts of one body.
                if (otherBody == body || (trigger.Owner is null && other.Owner is null)) continue;
                if (!Physics.ShouldCollide(trigger.Collider, other.Collider)) continue;
                var key = PairKey.Of(trigger, other);
                if (pairs.Contains(key)) continue;
                if (NarrowPhase.Overlap(shape, otherShape, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
                    pairs.Add(key, (trigger, other));
            }
        }
    }

    public void EndStep(List<PhysicsEvent> events) =>
        pairs.EndStep(events, static (phase, pair) => new PhysicsEvent(phase, pair.Trigger, pair.Other, null));

    public void Forget(ColliderLink link) => pairs.Forget(link.Serial);

    public void Clear() => pairs.Clear();
}
