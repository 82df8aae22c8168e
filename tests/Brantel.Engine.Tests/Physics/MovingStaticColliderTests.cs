using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;

namespace Brantel.Engine.Tests.Physics;

/// <summary>
/// Colliders carried by no body that the game moves every step (as the animation moves a keeper's body and gloves):
/// the simulation meets them where they are now, position and turn, and never pairs them with other such colliders.
/// </summary>
public class MovingStaticColliderTests : PhysicsTestBase
{
    [Fact]
    public void Colliders_moved_every_step_are_met_where_they_are_now_and_never_pair_with_other_static_colliders()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // Both sink into the floor, and into each other on the way.
        var paddle = Box("Paddle", new Vector3(-5f, 0.05f, 0f), new Vector3(2f, 0.2f, 0.6f));
        var gate = Box("Gate", new Vector3(-5f, 0.4f, 0f), new Vector3(0.5f, 1f, 3f), c => c.isTrigger = true);
        var ball = Attach<Recorder>(Ball("Ball", new Vector3(3f, 6f, 0f)));
        var tree = PhysicsSystem.Current!.World.DynamicTree;

        // The paddle slides under the falling ball, turning a quarter on the way, so its long side ends along Z.
        const int slide = 40;
        for (var i = 1; i <= slide; i++)
        {
            var t = i / (float)slide;
            paddle.transform.position = new Vector3(-5f + 8f * t, 0.05f, 0f);
            paddle.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f * t);
            gate.transform.position = new Vector3(-5f + 3f * t, 0.4f, 0f);
            StepPhysics();
            if (i <= 20) Assert.True(tree.HashSetInfo.Count == 0, $"step {i}: {tree.HashSetInfo.Count} pairs while only static colliders overlap");
        }
        StepPhysics(80);

        Assert.Equal(1, ball.Count("CollisionEnter:Paddle:Paddle"));
        Assert.DoesNotContain(ball.Calls, call => call.Contains("Floor", StringComparison.Ordinal));
        Assert.Equal(0.15f + BallRadius, ball.transform.position.Y, 0.02f);
        // Only the turned paddle reaches 0.9 m along Z; the unturned one would leave the ray to the floor.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(3f, 2f, 0.9f), -Vector3.UnitY, out var hit));
        Assert.Equal("Paddle", hit.collider.name);
        Assert.Equal(0.15f, hit.point.Y, 0.001f);

        // The gate passes through the resting ball: it tells of the ball coming and going and pushes nothing.
        var resting = ball.transform.position;
        for (var i = 1; i <= 30; i++)
        {
            gate.transform.position = new Vector3(-2f + 8f * i / 30f, 0.4f, 0f);
            StepPhysics();
        }
        Assert.Equal(1, ball.Count("TriggerEnter:Gate"));
        Assert.Equal(1, ball.Count("TriggerExit:Gate"));
        Assert.True(Vector3.Distance(resting, ball.transform.position) < 0.01f, $"the ball moved from {resting} to {ball.transform.position}");
        Assert.Empty(Errors);
    }
}
