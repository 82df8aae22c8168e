/*
 * Shoots continuous-detection balls at boxes 0.06 thick, which a ball at these speeds could jump
 * over between two steps. The first theory follows the ball step by step to see how far it gets,
 * the second checks the speed it comes back with. Gravity is off in both, so the shot and the
 * contact alone decide the path.
 */
using System.Numerics;
using Brantel.Engine.Physics;

namespace Brantel.Engine.Tests.Physics;

public class ContinuousTests : PhysicsTestBase
{
    private const float Thin = 0.06f;
    private const float WallZ = 5f;

    public static TheoryData<string, Vector3, Vector3> Shots => new()
    {
        // target size, ball velocity
        { "net", new Vector3(4f, 4f, Thin), new Vector3(0f, 0f, 40f) },
        { "net at an angle", new Vector3(4f, 4f, Thin), new Vector3(12f, 3f, 38f) },
        { "post", new Vector3(Thin, 3f, Thin), new Vector3(0f, 0f, 40f) },
        { "crossbar", new Vector3(3f, Thin, Thin), new Vector3(0f, 0f, 40f) },
        { "net, slower", new Vector3(4f, 4f, Thin), new Vector3(0f, 0f, 25f) },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_fast_continuous_ball_hits_a_thin_static_box_instead_of_passing_through(string target, Vector3 size, Vector3 shot)
    {
        Box(target, new Vector3(0f, 1f, WallZ), size);
        // Aimed so that the ball meets the target's centre when it reaches it.
        var start = new Vector3(0f, 1f, WallZ) - shot * ((WallZ - 1f) / shot.Z);
        // Every shot starts at z = 1, since the flight time is (5 - 1) / shot.Z: 0.1 s at a speed
        // of 40, 0.16 s at 25. The angled shot starts at x = -12 * 4 / 38, about -1.26, and drifts
        // to 0 on the way.
        var ball = Ball("ball", start, rb =>
        {
            rb.useGravity = false;
            rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        });
        ball.velocity = shot;

        // The greatest depth is kept over all steps, because a ball that bounced back would hide
        // in its final position how far it had gone.
        var farthest = float.MinValue;
        for (var i = 0; i < 25; i++)
        {
            StepPhysics();
            farthest = MathF.Max(farthest, ball.transform.position.Z);
        }

        // The centre may not pass the near face at 5 - 0.03 = 4.97. The lower bound then proves
        // that the ball really came up to that face, give or take 0.05, and was not stopped early.
        Assert.True(farthest < WallZ - Thin / 2f, $"{target}: the ball reached z = {farthest}");
        Assert.True(farthest > WallZ - Thin / 2f - BallRadius - 0.05f, $"{target}: the ball stopped short at z = {farthest}");
    }

    /// <summary>
    /// Where the modes differ, one side's mode decides for both. Maximum against Average gives 0.8,
    /// Average against Minimum gives 0.2, and Multiply against Minimum gives 0.8 * 0.5 = 0.4, where
    /// Minimum would have given 0.5.
    /// </summary>
    public static TheoryData<float, PhysicsMaterialCombine, float, PhysicsMaterialCombine, float> Bounces => new()
    {
        // ball bounciness and mode, wall bounciness and mode, the combined bounciness expected
        { 0.8f, PhysicsMaterialCombine.Average, 0.8f, PhysicsMaterialCombine.Average, 0.8f },
        { 1f, PhysicsMaterialCombine.Average, 1f, PhysicsMaterialCombine.Average, 1f },
        { 0.8f, PhysicsMaterialCombine.Average, 0f, PhysicsMaterialCombine.Average, 0.4f },
        { 0.8f, PhysicsMaterialCombine.Maximum, 0f, PhysicsMaterialCombine.Average, 0.8f },
        { 0.8f, PhysicsMaterialCombine.Average, 0.2f, PhysicsMaterialCombine.Minimum, 0.2f },
        { 0.8f, PhysicsMaterialCombine.Multiply, 0.5f, PhysicsMaterialCombine.Minimum, 0.4f },
        { 0f, PhysicsMaterialCombine.Average, 0f, PhysicsMaterialCombine.Average, 0f },
    };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void Bounciness_sends_the_ball_back_at_the_combined_share_of_its_speed(
        float ballBounce, PhysicsMaterialCombine ballMode, float wallBounce, PhysicsMaterialCombine wallMode, float combined)
    {
        Box("wall", new Vector3(0f, 0f, WallZ), new Vector3(4f, 4f, Thin),
            c => c.material = new PhysicsMaterial { bounciness = wallBounce, bounceCombine = wallMode });
        var ball = Ball("ball", Vector3.Zero, rb =>
        {
            rb.useGravity = false;
            rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        }, material: new PhysicsMaterial { bounciness = ballBounce, bounceCombine = ballMode });
        const float speed = 40f;
        ball.velocity = new Vector3(0f, 0f, speed);

        StepPhysics(15);

        // The sign flips because the ball returns. A combined 0.4 at speed 40 expects -16, within
        // 0.8.
        Assert.Equal(-combined * speed, ball.velocity.Z, 0.02f * speed);
        // With no bounce the ball stays at the wall, so only a bouncing one must have moved away
        // from it.
        if (combined > 0f) Assert.True(ball.transform.position.Z < WallZ - 1f, $"the ball is at {ball.transform.position}");
    }
}
