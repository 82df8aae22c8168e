using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;

namespace Brantel.Engine.Tests.Physics;

/// <summary>
/// Contacts the solver used and that broke within the same step: a fast ball that bounces straight back off
/// a thin post or bar touches it for one world step only, and the touch must still be reported.
/// </summary>
public class ContactTrackerTests : PhysicsTestBase
{
    private const float PostRadius = 0.06f;
    private const float TargetZ = 5f;
    private const float Speed = 30f;

    public static TheoryData<string, bool> Woodwork => new()
    {
        { "post", true },
        { "bar", false },
    };

    /// <summary>
    /// Fifty shots across the width of the woodwork, each aimed so that it bounces back: every shot whose path
    /// was turned back by the post or bar raised exactly one collision enter on the ball, with the post's name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Woodwork))]
    public void Every_bounce_off_a_thin_post_or_bar_is_reported_once(string target, bool upright)
    {
        var reached = 0.5f * (PostRadius + BallRadius);
        var lost = new List<string>();
        for (var i = 0; i < 50; i++)
        {
            GameLoop.Initialize();
            var offset = -reached + 2f * reached * i / 49f;
            var post = new GameObject(target) { tag = target };
            post.transform.position = new Vector3(0f, 1f, TargetZ);
            if (!upright) post.transform.rotation = Quat.Euler(0f, 0f, 90f);
            post.AddComponent<CapsuleCollider>(c =>
            {
                c.radius = PostRadius;
                c.height = 3f;
                c.material = new PhysicsMaterial("Woodwork") { bounciness = 0.6f };
            });
            var across = upright ? new Vector3(offset, 0f, 0f) : new Vector3(0f, offset, 0f);
            // The start is a step-and-a-bit short of the post, at a phase that changes from shot to shot.
            var start = new Vector3(0f, 1f, TargetZ - 3f - 0.013f * i) + across;
            var ball = Ball("ball", start, rb =>
            {
                rb.useGravity = false;
                rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
            }, material: new PhysicsMaterial("Ball") { bounciness = 0.5f });
            var recorder = Attach<Recorder>(ball);
            ball.velocity = new Vector3(0f, 0f, Speed);

            StepPhysics(15);

            Assert.True(ball.velocity.Z < 0f, $"{target} shot {i} (offset {offset:0.000}): the ball came back, vz = {ball.velocity.Z}");
            var enters = recorder.Count($"CollisionEnter:{target}:{target}");
            if (enters != 1) lost.Add($"shot {i} (offset {offset:0.000}): {enters} enters");
        }
        Assert.True(lost.Count == 0, $"{target}: {lost.Count} of 50 bounces misreported: {string.Join("; ", lost)}");
    }
}
