using Brantel.Engine.Core;

namespace Brantel.Engine.Physics;

/// <summary>
/// Sends a step's collision and trigger callbacks to both sides of each pair: to every enabled
/// behaviour on the collider's object and on its body's object. A failing callback is logged and
/// the rest still run; a side destroyed by an earlier callback gets nothing more.
/// </summary>
internal static class PhysicsCallbacks
{
    public static void DispatchTriggers(List<PhysicsEvent> events)
    {
        foreach (var e in events)
        {
            Send(e, toA: true, trigger: true);
            Send(e, toA: false, trigger: true);
        }
    }

    public static void DispatchCollisions(List<PhysicsEvent> events)
    {
        foreach (var e in events)
        {
            Send(e, toA: true, trigger: false);
            Send(e, toA: false, trigger: false);
        }
    }

    private static void Send(PhysicsEvent e, bool toA, bool trigger)
    {
        var receiver = toA ? e.A : e.B;
        var other = toA ? e.B : e.A;
        if (receiver.Collider.IsDestroyed || other.Collider.IsDestroyed) return;
        // Made when a behaviour first needs it, then shared by the collider's object and the body's.
        Collision? collision = null;
        var colliderObject = receiver.Collider.gameObject;
        Deliver(colliderObject, receiver, other, e, trigger, ref collision);
        var bodyObject = receiver.Owner?.Component.gameObject;
        if (bodyObject is not null && bodyObject != colliderObject) Deliver(bodyObject, receiver, other, e, trigger, ref collision);
    }

    private static void Deliver(GameObject target, ColliderLink receiver, ColliderLink other, PhysicsEvent e, bool trigger, ref Collision? collision)
    {
        // Touching pairs report every step; most objects (the pitch, the posts) have nobody listening.
        if (target.IsDestroyed || !HasListener(target, trigger)) return;
        foreach (var behaviour in target.GetComponents<Behaviour>())
        {
            if (!behaviour.isActiveAndEnabled || other.Collider.IsDestroyed) continue;
            try
            {
                if (trigger) Trigger(behaviour, e.Phase, other.Collider);
                else Collide(behaviour, e.Phase, collision ??= e.Contact!.CollisionFor(receiver, e.Phase != CallbackPhase.Exit));
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"[{behaviour.GetType().Name}] physics callback ({e.Phase}) on '{behaviour.name}'");
            }
        }
    }

    private static bool HasListener(GameObject target, bool trigger)
    {
        foreach (var component in target.Components)
            if (component is Behaviour { IsDestroyed: false } behaviour && (trigger ? behaviour.hooks.Trigger : behaviour.hooks.Collision)) return true;
        return false;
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
}
