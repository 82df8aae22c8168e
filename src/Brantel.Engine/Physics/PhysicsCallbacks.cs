using Brantel.Engine.Core;

namespace Brantel.Engine.Physics;

/// <summary>
/// Sends a step's collision and trigger callbacks to both sides of each pair: to every enabled
/// behaviour on the collider's object and on its body's object. A failing callback is logged and
/// the rest still run; a side destroyed by an earlier callback gets nothing more.
/// </summary>
internal static class PhysicsCallbacks
{
    public static void DispatchTriggers(IEnumerable<PhysicsEvent> events)
    {
        foreach (var e in events)
        {
            Send(e.A, e.B, e.Phase, (b, other) => Trigger(b, e.Phase, other.Collider));
            Send(e.B, e.A, e.Phase, (b, other) => Trigger(b, e.Phase, other.Collider));
        }
    }

    public static void DispatchCollisions(IEnumerable<PhysicsEvent> events)
    {
        foreach (var e in events)
        {
            var contact = e.Contact!;
            var withContacts = e.Phase != CallbackPhase.Exit;
            Collision? forA = null;
            Collision? forB = null;
            Send(e.A, e.B, e.Phase, (b, _) => Collide(b, e.Phase, forA ??= contact.CollisionFor(e.A, withContacts)));
            Send(e.B, e.A, e.Phase, (b, _) => Collide(b, e.Phase, forB ??= contact.CollisionFor(e.B, withContacts)));
        }
    }

    private static void Trigger(Behaviour behaviour, CallbackPhase phase, Collider other)
    {
        switch (phase)
        {
            case CallbackPhase.Enter:
                behaviour.InvokeTriggerEnter(other);
                break;
            case CallbackPhase.Stay:
                behaviour.InvokeTriggerStay(other);
                break;
            default:
                behaviour.InvokeTriggerExit(other);
                break;
        }
    }

    private static void Collide(Behaviour behaviour, CallbackPhase phase, Collision collision)
    {
        switch (phase)
        {
            case CallbackPhase.Enter:
                behaviour.InvokeCollisionEnter(collision);
                break;
            case CallbackPhase.Stay:
                behaviour.InvokeCollisionStay(collision);
                break;
            default:
                behaviour.InvokeCollisionExit(collision);
                break;
        }
    }

    private static void Send(ColliderLink receiver, ColliderLink other, CallbackPhase phase, Action<Behaviour, ColliderLink> call)
    {
        if (receiver.Collider.IsDestroyed || other.Collider.IsDestroyed) return;
        var colliderObject = receiver.Collider.gameObject;
        Deliver(colliderObject, other, phase, call);
        var bodyObject = receiver.Owner?.Component.gameObject;
        if (bodyObject is not null && bodyObject != colliderObject) Deliver(bodyObject, other, phase, call);
    }

    private static void Deliver(GameObject target, ColliderLink other, CallbackPhase phase, Action<Behaviour, ColliderLink> call)
    {
        if (target.IsDestroyed) return;
        foreach (var behaviour in target.GetComponents<Behaviour>())
        {
            if (!behaviour.isActiveAndEnabled || other.Collider.IsDestroyed) continue;
            try
            {
                call(behaviour, other);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"[{behaviour.GetType().Name}] physics callback ({phase}) on '{behaviour.name}'");
            }
        }
    }
}
