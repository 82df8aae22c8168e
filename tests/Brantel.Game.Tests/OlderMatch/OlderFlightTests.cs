/*
 * Kicks the offline challenge's ball with chosen flight numbers, or moves its body directly, then
 * steps headless frames and reads back positions, hub events and goal flags. The constructor opens
 * the challenge, marks the game started and puts the ball on Spot, so the tests share one starting
 * state. Kick fills the shot's fields and starts it; RunUntil then steps until a condition holds
 * or its seconds run out. The frame length and the keeper's reach hook are static, so they are put
 * back after use.
 */
using System.Numerics;
using System.Reflection;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Goal;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The older ball in flight: its path at any frame rate, the late-miss report, contacts, the catch and the next shot.</summary>
public sealed class OlderFlightTests : OfflineTestBase
{
    private static readonly Vector3 Spot = new(1f, 0.09f, 33f);

    public OlderFlightTests()
    {
        OpenChallenge();
        BallMNG.gameStarted = true;
        TheBall.transform.position = Spot;
    }

    /// <summary>
    /// The path test changes the static frame length; without this reset later tests would run at
    /// its 30 or 144 frames per second.
    /// </summary>
    public override void Dispose()
    {
        HeadlessDriver.FrameSeconds = Brantel.Engine.Backends.Headless.HeadlessBackend.DefaultFrameSeconds;
        base.Dispose();
    }

    /// <summary>
    /// Fills the fields before Shoot starts the flight. The angle is in degrees on the ground
    /// plane, 90 being straight along +Z towards the goal, and both angle fields get the same value
    /// so the shot has one heading.
    /// </summary>
    private static void Kick(float speed, float angle, float vertical, float gravity, float cut, float time)
    {
        var ball = TheBall;
        ball._kick1V = speed;
        ball._kick1Angle1 = ball._kick1Angle2 = angle;
        ball._kick1VY = vertical;
        ball.g = gravity;
        ball._kick1Cut = cut;
        ball._time2GoalLine = time;
        ball.Shoot();
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_analytic_path_keeps_to_its_closed_form_at_any_frame_rate(int framesPerSecond)
    {
        HeadlessDriver.FrameSeconds = 1.0 / framesPerSecond;
        const float speed = 12f, angle = 95f, vertical = 5f, gravity = 4f, cut = 1.5f, time = 1.6f;
        Kick(speed, angle, vertical, gravity, cut, time);
        // At 95 degrees this is about (-0.087, 0, 0.996): nearly straight at the goal, a little
        // towards negative X.
        var forward = Vector3.Normalize(new Vector3(MathF.Cos(angle * Mathf.Deg2Rad), 0f, MathF.Sin(angle * Mathf.Deg2Rad)));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var frames = 0;
        while (!TheBall.switchedPhysics && frames++ < 400)
        {
            HeadlessDriver.Step();
            // The step just taken may have handed the ball to the physics, where the closed form
            // no longer holds, so that frame is not compared.
            if (TheBall.switchedPhysics) break;
            var t = Time.time - TheBall.shootBeginTime;
            // The sideways term is zero at the kick and at T = 1.6 and largest halfway: 1.5 * 0.8
            // * (0.8 - 1.6) = -0.96 m, so the ball bows out to the left and returns to its line.
            // At that moment it is 5 * 0.8 - 0.5 * 4 * 0.64 = 2.72 m above Spot.
            var expected = Spot + forward * (speed * t) + right * (cut * t * (t - time)) + Vec3.up * (vertical * t - 0.5f * gravity * t * t);
            Assert.True(Vector3.Distance(expected, TheBall.transform.position) < 0.01f, $"{framesPerSecond} fps, t = {t}: {TheBall.transform.position} against {expected}");
        }
        // Guards against a loop that ends at once and has compared next to nothing.
        Assert.True(frames > 10, "the flight switched to physics at once");
    }

    /// <summary>
    /// With T = 0.5 s the report is due at 1.6 * 0.5 = 0.8 s. At 2 m/s the ball has then rolled
    /// only 1.6 m, from z = 33 to 34.6.
    /// </summary>
    [Fact]
    public void A_ball_still_outside_the_goal_at_1_6_T_is_reported_blocked_once_and_never_out_after()
    {
        var blocked = new List<float>();
        var outs = 0;
        InGameActionManager.OnBallBlocked += _ => blocked.Add(Time.time - TheBall.shootBeginTime);
        InGameActionManager.OnBallOut += _ => outs++;
        Kick(2f, 90f, 0f, 0f, 0f, 0.5f);

        Assert.True(HeadlessDriver.RunUntil(() => blocked.Count > 0, 2), "no blocked report");
        // Asks for the out report after the block was told; one shot must not get both verdicts.
        TheBall.PlayBallOutSound();
        HeadlessDriver.Step(3);

        Assert.Single(blocked);
        // The check runs once a frame, so the report may come up to one frame of 1/60 s late, but
        // not early.
        Assert.InRange(blocked[0], 0.8f, 0.8f + 1f / 60f + 1e-4f);
        Assert.Equal(0, outs);
    }

    [Fact]
    public void The_back_of_the_net_halves_the_ball_s_speed()
    {
        var nets = 0;
        InGameActionManager.OnHitNet += () => nets++;
        var body = TheBall.rb!;
        TheBall.transform.position = new Vector3(0f, 1f, Statics.goalZ + 2.6f);
        body.isKinematic = false;
        body.useGravity = false;
        body.velocity = new Vector3(0f, 0f, 4f);
        var before = 0f;
        Assert.True(HeadlessDriver.RunUntil(() =>
        {
            // Refreshed until the contact, so it ends up holding the last speed before the net;
            // read afterwards it would already be the halved one.
            if (nets == 0) before = body.velocity.Z;
            return nets > 0;
        }, 1), "the ball never reached the net's back");
        Assert.Equal(0.5f, body.velocity.Z / before, 2);
    }

    [Fact]
    public void The_woodwork_takes_30_percent_of_the_ball_s_speed_and_marks_the_shot()
    {
        var bars = 0;
        InGameActionManager.OnHitBar += _ => bars++;
        var body = TheBall.rb!;
        body.isKinematic = false;
        body.useGravity = false;
        body.velocity = new Vector3(3f, -2f, 10f);
        var post = GameObject.Find("LeftPost")!.GetComponent<Collider>()!;

        Contact(post);

        // Each component is scaled by 0.7 and the direction stays: 3 to 2.1, -2 to -1.4, 10 to 7.
        // No frame is stepped, so neither a bounce nor gravity mixes in.
        Assert.Equal(new Vector3(2.1f, -1.4f, 7f), body.velocity);
        Assert.Equal(1, bars);
        Assert.True(GoalTrigger._!.barHit);
    }

    public enum KeeperPart { BothGloves, OneGlove, Body }

    /// <summary>
    /// At 10 m/s the ball meets gloves 0.4 m apart about 0.04 s after each other, and that must
    /// still count as one catch. The stale right-hand time matters in the OneGlove case: paired
    /// with the fresh left-hand contact, it would turn the goal into a catch.
    /// </summary>
    [Theory]
    [InlineData(KeeperPart.BothGloves)]
    [InlineData(KeeperPart.OneGlove)]
    [InlineData(KeeperPart.Body)]
    public void Both_gloves_catch_one_glove_lets_the_ball_through_and_the_body_pushes_it_back(KeeperPart part)
    {
        HeadlessDriver.Click(nameof(Brantel.Game.OlderMatch.Offline.OfflineGameManager.Play));
        EmptyTheGoal();
        GoalKeeperItems.Reaction = 1f;
        var catches = 0;
        var goals = 0;
        InGameActionManager.OnGoalkeeperCatchBall += _ => catches++;
        InGameActionManager.OnGoalScore += _ => goals++;
        // Only the body is solid and can turn the ball round; the gloves are triggers, which
        // report a contact without pushing.
        if (part == KeeperPart.Body) KeeperPiece(BallMNG.GoalKeeperTag, Statics.goalZ - 1f, trigger: false);
        else
        {
            // A dive whose hands meet the ball a moment apart: the ball crosses the second 0.4 m after the first.
            KeeperPiece(BallMNG.LeftHandTag, Statics.goalZ - 1.4f, trigger: true);
            if (part == KeeperPart.BothGloves) KeeperPiece(BallMNG.RightHandTag, Statics.goalZ - 1f, trigger: true);
        }
        // Left over from a shot before: a contact of an earlier shot never pairs with this one's.
        TheBall.caughtByRightHandTime = Time.time;
        TheBall.transform.position = new Vector3(0f, 0.09f, 40f);
        Kick(10f, 90f, 2f, 2f, 0f, 1.3f);
        var goal = GoalTrigger._!;
        bool pushedBack = false, caught = false;

        Assert.True(HeadlessDriver.RunUntil(() =>
        {
            // Gathered over the frames because the velocity holds only for a while and setting up
            // the next shot may clear the flags before the loop ends.
            pushedBack |= goal.gkHit && TheBall.rb!.velocity.Z < 0f;
            caught |= goal.caughtByGK;
            return !TheBall.ballIsShot;
        }, 8), "the shot did not end");

        Assert.Equal(part == KeeperPart.BothGloves, caught);
        Assert.Equal(part == KeeperPart.BothGloves ? 1 : 0, catches);
        Assert.Equal(part == KeeperPart.OneGlove ? 1 : 0, goals);
        Assert.Equal(part == KeeperPart.Body, pushedBack);
    }

    /// <summary>A box of the keeper's across the middle of the goal, the ball's path through it.</summary>
    private static void KeeperPiece(string tag, float z, bool trigger)
    {
        // The box spans heights 0.7 to 1.7 m. A ball kicked from 0.09 m with vertical 2 and
        // gravity 2 is between those from about 0.38 s to 1.62 s, peaking at 1.09 m.
        var piece = new GameObject(tag) { tag = tag };
        piece.transform.position = new Vector3(0f, 1.2f, z);
        piece.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = trigger;
            c.size = new Vector3(1f, 1f, 0.3f);
        });
    }

    [Fact]
    public void Offline_the_next_shot_is_set_up_in_the_frame_the_last_one_ends_with_the_kick_off_whistle()
    {
        var whistles = new List<(int Frame, bool Shot, bool Kinematic)>();
        InGameActionManager.OnRefereeWhistle += kind =>
        {
            Assert.Equal(InGameActionManager.WhistleType.KickStarter, kind);
            whistles.Add((Time.frameCount, TheBall.ballIsShot, TheBall.rb!.isKinematic));
        };
        var ended = -1;
        Kick(15f, 90f, 3f, 3f, 0f, 1.2f);
        Assert.True(HeadlessDriver.RunUntil(() =>
        {
            if (ended < 0 && !TheBall.ballIsShot) ended = Time.frameCount;
            return whistles.Count > 0;
        }, 5), "no whistle after the shot");

        Assert.Single(whistles);
        // The whistle must come in the frame where the shot was first seen over, with the ball
        // already kinematic, that is, placed and no longer moved by physics.
        Assert.Equal((ended, false, true), whistles[0]);
        Assert.InRange(TheBall.transform.position.Z, Statics.ballMinZ, Statics.ballMaxZ);
    }

    [Fact]
    public void A_scripted_catch_with_no_time_left_completes_at_once()
    {
        HeadlessDriver.Click(nameof(Brantel.Game.OlderMatch.Offline.OfflineGameManager.Play));
        var keeperTime = LaterOpponents.KeeperTime2Reach;
        // Returning the current time leaves zero seconds to reach the ball. The hook is static, so
        // the finally block restores it even when an assert fails.
        LaterOpponents.KeeperTime2Reach = () => Time.time;
        try
        {
            TheBall.transform.position = new Vector3(0f, 0.09f, 40f);
            Kick(14f, 90f, 2f, 2f, 0f, 1f);
            TheBall.LogicalCatchWheninGKArea = true;
            TheBall.goalPrediction!.transform.position = new Vector3(0f, 1f, Statics.goalZ);

            Assert.True(HeadlessDriver.RunUntil(() => GoalTrigger._!.caughtByGK, 3), "the scripted catch did not complete");
            // A division by the zero time left would show here as a position that is not finite.
            Assert.True(float.IsFinite(TheBall.transform.position.X));
        }
        finally
        {
            LaterOpponents.KeeperTime2Reach = keeperTime;
        }
    }

    [Fact]
    public void The_camera_stands_behind_the_ball_tells_the_distance_and_a_goal_s_shake_lasts_until_it_is_placed_again()
    {
        TheBall.transform.position = new Vector3(-6f, Statics.ballRadius, 36f);
        TheBall.PutCameraBehindBall();
        var camera = Camera.main!.transform;
        var placed = camera.rotation;
        Assert.InRange(camera.position.Y - TheBall.transform.position.Y, 1.25f, 1.35f);
        Assert.True(Vector3.Distance(TheBall.transform.position, camera.position) < 6.2f);
        // The cast drops the fraction, so 18.9 m is shown as 18.
        var distance = (int)Vector3.Distance(TheBall.transform.position, TheBall.goalPos);
        Assert.Equal(distance + " متر", TheBall.distanceIndicator!.text);

        CameraShakeEffect._!.Shake(1.25f, false);
        HeadlessDriver.RunFor(0.5);
        Assert.NotEqual(placed, camera.rotation);
        TheBall.PutCameraBehindBall();
        // A dot product near 1 means the same rotation; this bound allows roughly half a degree.
        Assert.True(Quaternion.Dot(placed, camera.rotation) > 0.99999f, "placing the camera again did not undo the shake");
    }

    /// <summary>The ball meets a collider, as the physics reports it.</summary>
    private static void Contact(Collider other)
    {
        // Collision has no public constructor to use here, so reflection takes the first
        // non-public one; the arguments must keep its parameter order. The handler is private too
        // and is called directly, without a physics step.
        var collision = (Collision)typeof(Collision).GetConstructors(BindingFlags.Instance | BindingFlags.NonPublic)[0]
            .Invoke([other, TheBall.rb!.velocity, Vector3.Zero, Array.Empty<ContactPoint>()]);
        typeof(BallMNG).GetMethod("OnCollisionEnter", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(TheBall, [collision]);
    }
}
