/*
 * Follows the physics world through its life: it appears with the first physics component, is
 * disposed by GameLoop.Shutdown, and starts empty after the next Initialize. The other tests cover
 * what can change while it runs, namely which body a collider belongs to and whether a body
 * sleeps. They read the results through raycasts, attachedRigidbody and transform positions.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using PhysicsWorld = Brantel.Engine.Physics.Physics;

namespace Brantel.Engine.Tests.Physics;

public class SimulationLifecycleTests : PhysicsTestBase
{
    [Fact]
    public void The_simulation_starts_with_the_first_physics_component_and_a_reset_leaves_no_body_behind()
    {
        // A Recorder is a plain Behaviour, so adding one must not start the simulation.
        new GameObject("plain").AddComponent<Recorder>();
        Assert.Null(PhysicsSystem.Current);

        Box("wall", new Vector3(0f, 0f, 3f), Vector3.One);
        Ball("ball", new Vector3(0f, 5f, 0f));
        PhysicsWorld.IgnoreLayerCollision(3, 4);
        StepPhysics(5);
        // The reference is taken before the shutdown, because Current is null afterwards and the
        // disposed world could not be reached through it.
        var world = PhysicsSystem.Current!.World;
        // Counting by Tag limits the check to bodies linked to engine objects; the wall and the
        // ball give one each.
        Assert.Equal(2, world.RigidBodies.Count(b => b.Tag is BodyLink or ColliderLink));

        GameLoop.Shutdown();
        Assert.Null(PhysicsSystem.Current);
        Assert.True(world.IsDisposed);

        GameLoop.Initialize();
        Assert.False(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.False(PhysicsWorld.GetIgnoreLayerCollision(3, 4));
        Box("again", new Vector3(0f, 0f, 3f), Vector3.One);
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ));
        // A count of one shows that the old wall and ball are not carried over.
        Assert.Equal(1, PhysicsSystem.Current!.World.RigidBodies.Count(b => b.Tag is BodyLink or ColliderLink));
    }

    [Fact]
    public void Colliders_join_the_nearest_body_above_them_and_turn_static_when_it_goes()
    {
        var root = new GameObject("root");
        root.transform.position = new Vector3(0f, 10f, 0f);
        var child = new GameObject("child", root.transform);
        child.transform.localPosition = new Vector3(1f, 0f, 0f);
        var part = child.AddComponent<BoxCollider>();
        Assert.Null(part.attachedRigidbody);

        var body = root.AddComponent<Rigidbody>();
        // The collider existed before the body, yet it joins without a step in between.
        Assert.Same(body, part.attachedRigidbody);
        StepPhysics(10);
        Assert.True(root.transform.position.Y < 10f);
        // The root has no collider, so this ray at x = 1 can only hit the child; the hit still
        // reports the root's transform, because the body sits there.
        Assert.True(PhysicsWorld.Raycast(new Vector3(1f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(body, hit.rigidbody);
        Assert.Same(root.transform, hit.transform);

        EngineObject.DestroyImmediate(body);
        // Read after the body is destroyed, so any further fall would show as a difference from
        // this position.
        var resting = child.transform.position;
        StepPhysics(10);
        Assert.Null(part.attachedRigidbody);
        Assert.Equal(resting, child.transform.position);
        Assert.True(PhysicsWorld.Raycast(new Vector3(1f, 20f, 0f), -Vector3.UnitY, out hit));
        Assert.Null(hit.rigidbody);
        Assert.Same(child.transform, hit.transform);
    }

    [Fact]
    public void Sleep_holds_a_body_until_it_is_woken()
    {
        var ball = Ball("ball", new Vector3(0f, 5f, 0f));
        // These steps set the ball falling first, so Sleep has to stop a moving body.
        StepPhysics(3);
        ball.Sleep();
        Assert.True(ball.IsSleeping());
        var held = ball.transform.position;
        StepPhysics(10);
        Assert.True(ball.IsSleeping());
        Assert.Equal(held, ball.transform.position);

        ball.WakeUp();
        StepPhysics(2);
        Assert.False(ball.IsSleeping());
        Assert.True(ball.transform.position.Y < held.Y);
    }
}
