/*
 * Shoots a ball into the goal net in a headless physics run and measures how the net's mesh
 * bulges, then checks the curve behind the bulge by calling NetDent.Amplitude directly. The first
 * test reads the flat vertices before any step and judges everything against that copy, so it must
 * be taken while the net is still at rest. The second needs no scene objects of its own: it
 * compares amplitudes at chosen times.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Stadium;
using Brantel.Game.Tests.Match.Shot;

namespace Brantel.Game.Tests.Match.Stadium;

/// <summary>The back of the net dents where a ball hits it, by the ball's speed, and springs back flat.</summary>
public sealed class NetDentTests : ShotTestBase
{
    [Theory]
    [InlineData(1.5f, 1.2f, 14f)]
    [InlineData(-2.5f, 0.5f, 6f)]
    public void A_ball_in_the_back_of_the_net_pushes_it_out_where_it_hit_and_the_net_springs_back(float x, float y, float speed)
    {
        var wall = EngineObject.FindObjectsOfType<NetDent>().Single();
        var mesh = wall.net!.sharedMesh!;
        var flat = mesh.vertices;
        var ball = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Sphere, "TestBall", null);
        ball.tag = "Ball";
        ball.transform.localScale = new Vector3(2f * Statics.ballRadius);
        ball.transform.position = new Vector3(x, y, Statics.goalZ + 1.2f);
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>(b =>
        {
            b.useGravity = false;
            b.collisionDetectionMode = CollisionDetectionMode.Continuous;
        });
        body.velocity = new Vector3(0f, 0f, speed);

        // The net swings back while the loop runs, so the peak is kept over all 60 steps; the last
        // frame alone could miss it. The place is taken from the flat vertex, in world space, so
        // it can be compared with the shot's x and y.
        var deepest = 0f;
        var at = Vector3.Zero;
        for (var i = 0; i < 60; i++)
        {
            HeadlessDriver.Step();
            var shaped = mesh.vertices;
            for (var v = 0; v < shaped.Length; v++)
                if (shaped[v].Z - flat[v].Z > deepest) (deepest, at) = (shaped[v].Z - flat[v].Z, wall.net.transform.TransformPoint(flat[v]));
        }

        Assert.InRange(deepest, NetDent.MinDepth * 0.5f, NetDent.MaxDepth);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(x, y)) < 0.6f, $"the dent is at {at}");
        // The hit came during the loop at the latest, so one more full spring time covers the
        // whole swing. The vertices must then match exactly, with no tolerance.
        HeadlessDriver.RunFor(NetDent.SpringSeconds);
        Assert.Equal(flat, mesh.vertices);
    }

    [Fact]
    public void A_faster_ball_dents_deeper_and_each_dent_fades_as_it_swings()
    {
        Assert.True(NetDent.Amplitude(0.4f, 0f) > NetDent.Amplitude(0.2f, 0f));
        Assert.True(NetDent.Amplitude(0.4f, 0.4f) < 0f, "no swing back past flat");
        // The bound is 0.2 × 0.4 = 0.08, so by 0.9 s less than a fifth of the 0.4 may remain.
        Assert.True(MathF.Abs(NetDent.Amplitude(0.4f, 0.9f)) < 0.2f * 0.4f);
        Assert.Equal(0f, NetDent.Amplitude(0.4f, NetDent.SpringSeconds));
    }
}
