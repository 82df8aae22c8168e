/*
 * Moves an object frame by frame and checks which points its trail keeps. The first test runs for
 * three trail lifetimes at several speeds and time scales, checks the age and spacing of the
 * points, then stops emitting and waits for the trail to empty. The second covers an object at
 * rest and Clear.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.Tests.Rendering;

public class TrailRendererTests : RenderingTestBase
{
    [Theory]
    // trail time (s), speed (m per real second), time scale
    [InlineData(0.25f, 3f, 1f)]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(0.5f, 2f, 0.5f)]
    public void A_trail_keeps_the_points_of_the_last_time_seconds_of_game_time(float time, float speed, float timeScale)
    {
        Time.timeScale = timeScale;
        var ball = new GameObject("Ball");
        var trail = ball.AddComponent<TrailRenderer>(t =>
        {
            t.time = time;
            t.minVertexDistance = 0.01f;
        });

        // Lifetimes are in game time but frames in real time, hence the division: 3 × 0.5 s at
        // half speed takes 3 real seconds.
        var frames = (int)Math.Ceiling(3f * time / timeScale / Frame);
        for (var i = 0; i < frames; i++)
        {
            // The move ignores the time scale, so distance divided by speed gives real seconds,
            // and the age below is multiplied by the scale to get game seconds.
            ball.transform.position += new Vector3(speed * (float)Frame, 0f, 0f);
            Step();
        }

        var points = new Vector3[trail.positionCount];
        Assert.Equal(points.Length, trail.GetPositions(points));
        var now = ball.transform.position.X;
        // The oldest point is as old as the trail's time, to within the frame it was recorded in.
        var oldestAge = (now - points[0].X) / speed * timeScale;
        var frameStep = (float)Frame * timeScale;
        Assert.InRange(oldestAge, time - 2f * frameStep, time + 1e-3f);
        // The newest point may trail the object by up to the minimum distance. At 0.5 m/s a frame
        // moves it about 0.008 m, less than the 0.01 m needed for a new point.
        Assert.InRange(now - points[^1].X, 0f, trail.minVertexDistance);
        for (var i = 1; i < points.Length; i++)
            Assert.True(points[i].X - points[i - 1].X >= trail.minVertexDistance - 1e-5f, "points closer than the minimum distance");

        trail.emitting = false;
        Step((int)Math.Ceiling(time / timeScale / Frame) + 2);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Clearing_forgets_the_path_and_a_still_object_adds_no_points()
    {
        var ball = new GameObject("Ball");
        var trail = ball.AddComponent<TrailRenderer>(t => t.time = 10f);
        for (var i = 0; i < 5; i++)
        {
            ball.transform.position += Vector3.UnitZ;
            Step();
        }
        Assert.Equal(5, trail.positionCount);

        Step(30);
        Assert.Equal(5, trail.positionCount);

        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        // With no earlier point to measure from, even an object at rest gets one.
        Step();
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(ball.transform.position, trail.GetPosition(0));
    }
}
