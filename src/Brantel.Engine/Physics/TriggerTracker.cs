using Jitter2.Collision;

namespace Brantel.Engine.Physics;

/// <summary>
/// Follows which colliders overlap a trigger. The simulation never lets a trigger push, so the
/// overlaps are tested here with the shapes' exact geometry after every world step.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private Dictionary<PairKey, (ColliderLink Trigger, ColliderLink Other)> previous = [];
    private Dictionary<PairKey, (ColliderLink Trigger, ColliderLink Other)> current = [];

    public void BeginStep() => current.Clear();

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
                if (current.ContainsKey(key)) continue;
                if (NarrowPhase.Overlap(shape, otherShape, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
                    current[key] = (trigger, other);
            }
        }
    }

    public void EndStep(List<PhysicsEvent> events)
    {
        foreach (var key in current.Keys.Order())
            events.Add(new PhysicsEvent(previous.ContainsKey(key) ? CallbackPhase.Stay : CallbackPhase.Enter, current[key].Trigger, current[key].Other, null));
        foreach (var key in previous.Keys.Order())
            if (!current.ContainsKey(key)) events.Add(new PhysicsEvent(CallbackPhase.Exit, previous[key].Trigger, previous[key].Other, null));
        (previous, current) = (current, previous);
        current.Clear();
    }

    /// <summary>Drops the pairs of a collider that left the simulation: it gets no exit, as it is gone.</summary>
    public void Forget(ColliderLink link)
    {
        Remove(previous, link.Serial);
        Remove(current, link.Serial);
    }

    public void Clear()
    {
        previous.Clear();
        current.Clear();
    }

    private static void Remove(Dictionary<PairKey, (ColliderLink, ColliderLink)> pairs, int serial)
    {
        foreach (var key in pairs.Keys.Where(k => k.Low == serial || k.High == serial).ToArray()) pairs.Remove(key);
    }
}
