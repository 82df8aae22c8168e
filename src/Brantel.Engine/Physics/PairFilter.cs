using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brantel.Engine.Physics;

/// <summary>
/// The simulation's say on each pair of shapes: triggers and ignored layers never touch, and each
/// new contact gets the two colliders' combined bounciness and friction.
/// </summary>
internal sealed class PairFilter(PhysicsSystem system) : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>
    /// Which overlapping shapes the broad phase's tree keeps as a pair at all. As the simulation's own rule, two
    /// shapes of one body never pair; nor do two static bodies, which can never touch: a static collider is carried
    /// by a static body all its life. Without this every frame the keeper's colliders, which the animation moves,
    /// paired again with the pitch, the lines and the goal's triggers, and each of those pairs was looked at in
    /// every world step only to be dropped.
    /// </summary>
    public static bool MayEverTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape { RigidBody: var bodyA } || proxyB is not RigidBodyShape { RigidBody: var bodyB }) return true;
        return bodyA != bodyB && (bodyA.MotionType != MotionType.Static || bodyB.MotionType != MotionType.Static);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // The simulation drops a pair whose bodies are both asleep or both unmoved by forces (static, kinematic)
        // right after asking here; most of a penalty scene's pairs are such (the keeper's colliders against the
        // pitch, the lines, the goal's triggers), so they are dropped first, before the colliders are looked up.
        if (proxyA is RigidBodyShape { RigidBody: var bodyA } && proxyB is RigidBodyShape { RigidBody: var bodyB }
            && ((!bodyA.IsActive && !bodyB.IsActive) || (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)))
            return false;
        var a = system.LinkOf(proxyA);
        var b = system.LinkOf(proxyB);
        if (a is null || b is null || a.Collider.isTrigger || b.Collider.isTrigger) return false;
        return Physics.ShouldCollide(a.Collider, b.Collider);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = system.LinkOf(shapeA);
        var b = system.LinkOf(shapeB);
        if (a is null || b is null) return true;
        var materialA = a.Collider.EffectiveMaterial;
        var materialB = b.Collider.EffectiveMaterial;
        var bounce = PhysicsMaterial.CombineBounce(materialA, materialB);
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        // Slow contacts do not bounce, so resting bodies settle instead of hopping.
        var approach = JVector.Dot(bodyB.Velocity - bodyA.Velocity, normal);
        if (MathF.Abs(approach) < Physics.bounceThreshold) bounce = 0f;
        bounce = Math.Clamp(bounce, 0f, 1f);
        var friction = MathF.Max(PhysicsMaterial.CombineFriction(materialA, materialB), 0f);
        // The simulation mixes the two bodies' values when it creates the contact right after this
        // call; giving both the pair's value makes any mixing rule return it.
        bodyA.Restitution = bodyB.Restitution = bounce;
        bodyA.Friction = bodyB.Friction = friction;
        return true;
    }
}
