/*
 * Checks where the camera stands, how it turns and what it sees, by comparing View and Camera with
 * figures worked out in the tests. Fixed shots are read at once after OnStateChange, while moving
 * shots are run with HeadlessDriver and sampled at their start and later. The orbit is tested more
 * directly, by calling GenerateRandomPos, Orbit and OrbitStep on a director without waiting for a
 * state. InView, AngleBetween and the scene's objects come from the fixture, and AimedIntoTheMouth
 * adds a looser test for close-ups too narrow to hold the goal's middle.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Media;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Tests.Match.Media;

/// <summary>The camera's figures: the fixed shots, the easing, the opening's report, the orbit's angles, and what each shot holds in view.</summary>
public sealed class CameraShotTests : CameraDirectorFixture
{
    /// <summary>The ball's spot across the pitch, the state, and the camera's angles and field of view it must take.</summary>
    public static TheoryData<GameStates, float, float, float, float> BehindTheGoal() => new()
    {
        { GameStates.WaitForKick, 0f, 16.82f, 179.2f, 30f },
        { GameStates.GKReaction, 0f, 16.82f, 179.2f, 30f },
        // Outside the line of sight past the left post the view turns 6.8° that way, flatter; past the right one 6.4°.
        { GameStates.WaitForKick, -9f, 7.8f, 186f, 30f },
        { GameStates.GKReaction, 9f, 7.8f, 172.8f, 30f },
        // Just inside the line of sight past either post.
        { GameStates.WaitForKick, -8f, 16.82f, 179.2f, 30f },
        { GameStates.WaitForKick, 8f, 16.82f, 179.2f, 30f },
    };

    [Theory]
    [MemberData(nameof(BehindTheGoal))]
    public void Behind_the_goal_the_camera_stands_high_behind_the_net_and_turns_toward_a_post_the_ball_lies_past(GameStates state, float ballX, float x, float y, float fov)
    {
        Build<MediaManagerMain>();
        // The ball must lie in place before the state change, because the angle is chosen from it
        // then and no frame is run before the checks.
        Umpire.ballObject!.transform.position = new Vector3(ballX, Statics.ballRadius, Brantel.Game.Match.Referees.Referee.BallSpotZ);

        GamePlayActionManager.OnStateChange(state);

        Assert.Equal(new Vector3(-0.06f, 4f, 62f), View.position);
        // Rotations are compared by the angle between them, since different Euler angles can
        // describe the same rotation.
        Assert.True(AngleBetween(Quat.Euler(x, y, 0f), View.rotation) < 0.01f, $"angles {View.eulerAngles}");
        Assert.Equal(fov, Camera.fieldOfView);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2.5f)]
    [InlineData(3f)]
    public void Behind_the_ball_the_camera_stands_six_metres_back_and_a_little_up_looking_at_the_goal(float ballX)
    {
        Build<MediaManagerMain>();
        var ball = new Vector3(ballX, Statics.ballRadius, Brantel.Game.Match.Referees.Referee.BallSpotZ);
        // This shot takes the ball's place from thisTurnBallPosition, whereas the shots behind the
        // goal are set up by moving the ball object itself.
        Umpire.thisTurnBallPosition = ball;

        GamePlayActionManager.OnStateChange(GameStates.Kick);

        // The camera stands on the line from goal to ball, continued six metres past the ball and
        // raised by 1.25. For a ball straight in front of the goal the step back is purely along
        // the pitch; for one at the side it also leads outward, so the goal stays behind the ball
        // in the picture.
        var towards = Vector3.Normalize(Goal - ball);
        Assert.True(Vector3.Distance(ball - 6f * towards + new Vector3(0f, 1.25f, 0f), View.position) < 1e-4f, $"at {View.position}");
        // A dot product of 0.99999 allows about a quarter of a degree between the view and the
        // direction to the goal.
        Assert.True(Vector3.Dot(View.forward, Vector3.Normalize(Goal - View.position)) > 0.99999f);
        Assert.Equal(35f, Camera.fieldOfView);
        Assert.True(InView(Camera, Goal + new Vector3(0f, Statics.goalHeight, 0f)), "the bar is out of view");
    }

    [Theory]
    [InlineData(3.5f)]
    [InlineData(1f)]
    [InlineData(6.5f)]
    public void The_eased_progress_follows_three_r_squared_less_two_r_cubed_and_ends_once_r_passed_the_end_fraction(float length)
    {
        var steps = new List<(float Time, float M)>();
        var start = Time.time;
        // The component serves only to run the coroutine; no state change is raised, so no shot of
        // its own is asked for.
        var holder = new GameObject("Easing").AddComponent<MediaManagerMain>();
        holder.StartCoroutine(MediaManager.EasedShot(length, m => steps.Add((Time.time - start, m))));
        HeadlessDriver.RunFor(length + 1f);

        Assert.Equal(0f, steps[0].M);
        // Frame by frame the sum stays within one frame's step of the curve, closer the more frames a shot has.
        var tolerance = Frame / length;
        foreach (var (time, m) in steps)
        {
            // The curve starts and ends flat. For example r = 0.25 gives 0.1875 - 0.03125 =
            // 0.15625, and r = 0.5 gives 0.75 - 0.25 = 0.5.
            var r = time / length;
            Assert.True(MathF.Abs(m - (3f * r * r - 2f * r * r * r)) < tolerance, $"at r {r}: {m}");
        }
        var lastR = steps[^1].Time / length;
        // The last step is the first one past the end fraction, and the step before it still lies
        // within the fraction. Together the two checks pin the frame on which the easing stops.
        Assert.InRange(lastR, MediaManager.ShotEndFraction, MediaManager.ShotEndFraction + 2f * Frame / length);
        Assert.InRange(steps[^2].Time / length, 0f, MediaManager.ShotEndFraction);
    }

    [Fact]
    public void The_opening_reports_once_just_after_half_a_second_and_flies_between_its_scene_points()
    {
        var director = Build<MediaManagerMain>();
        var reports = new List<float>();
        GamePlayActionManager.OnReportOpening += () => reports.Add(Time.time);
        var start = Time.time;

        GamePlayActionManager.OnStateChange(GameStates.Opening);
        var first = View.position;
        HeadlessDriver.RunFor(MediaManager.OpeningLength + 1f);

        // Single fails on no report as well as on a second one, which is why the run goes on for a
        // second past the opening's length.
        var report = Assert.Single(reports) - start;
        Assert.InRange(report, MediaManager.OpeningReportAfter - 1e-4f, MediaManager.OpeningReportAfter + 2f * Frame);
        var (a, b) = (director.showPlayerPositionCheckpoints[0].transform.position, director.showPlayerPositionCheckpoints[1].transform.position);
        // The length of the cross product divided by that of b - a is the point's distance from
        // the line through both checkpoints. A point on the line beyond either end would pass too.
        foreach (var point in new[] { first, View.position })
            Assert.True(Vector3.Cross(b - a, point - a).Length() / (b - a).Length() < 1e-3f, $"{point} is off the opening's path");
        Assert.NotEqual(first, View.position);
        Assert.True(InView(Camera, Goal), "the goal is out of the opening's last view");
    }

    [Fact]
    public void An_orbit_with_a_negative_angle_keeps_it_and_a_positive_one_swings_further_toward_ninety_degrees()
    {
        var director = Build<MediaManagerMain>();
        // The angle is measured from the second axis argument, here X, toward the first, here Z.
        // An offset along X gives 0 degrees and one along Z gives 90.
        float Angle(Vector3 offset) => MathF.Atan2(offset.Z, offset.X) * 180f / MathF.PI;

        // With -1 in lastChosenTeta the next call takes the given angle as it is, and the call
        // after it continues from there. The field has to be set back before each new pair of
        // calls.
        director.lastChosenTeta = -1f;
        var begin = director.GenerateRandomPos(Vector3.UnitZ, Vector3.UnitX, 10f, 2f, -65f);
        var end = director.GenerateRandomPos(Vector3.UnitZ, Vector3.UnitX, 20f, 3f, -65f);
        Assert.Equal(Angle(begin), Angle(end), 3);
        Assert.Equal(-65f, Angle(begin), 3);
        Assert.Equal((2f, 3f), (begin.Y, end.Y));

        // The second angle is known only as a range from 60 to 90 degrees, so the pair is drawn
        // twenty times.
        for (var i = 0; i < 20; i++)
        {
            director.lastChosenTeta = -1f;
            Assert.Equal(60f, Angle(director.GenerateRandomPos(Vector3.UnitZ, Vector3.UnitX, 10f, 0f, 60f)), 3);
            Assert.InRange(Angle(director.GenerateRandomPos(Vector3.UnitZ, Vector3.UnitX, 10f, 0f, 60f)), 60f - 1e-3f, 90f + 1e-3f);
        }
    }

    /// <summary>
    /// The waiting targets' shots, as the tables give them: from the start to the end of each the goal's middle
    /// stands in view, or, in the narrowest close-ups, the camera looks into the goal mouth.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_waiting_target_shot_holds_the_goal_in_view(int row)
    {
        var director = Build<OpenDirector>();
        // The two tables are offset by one: row 3 of the waiting shots goes with entry 2 of the
        // replay shots.
        foreach (var shot in new[] { MediaManager.WaitingShots[row], MediaManager.ReplayShots[row - 1] })
        {
            var subject = director.gkWaitTargets[shot.Subject].transform;
            director.Orbit(subject, shot, shot.Teta);
            // A quarter is exact in binary, so the sum reaches 1 without rounding and the shot's
            // end is the fifth and last point checked.
            for (var m = 0f; m <= 1f; m += 0.25f)
            {
                director.OrbitStep(subject, m);
                Assert.True(InView(Camera, Goal + new Vector3(0f, 1f, 0f)) || AimedIntoTheMouth(),
                    $"shot {row} of subject {shot.Subject} at {m}: the goal is out of view from {View.position}");
            }
        }
    }

    private bool AimedIntoTheMouth()
    {
        var forward = View.forward;
        // A camera looking along the goal plane or away from it never meets the plane, and leaving
        // here also keeps the division below from a divisor near zero.
        if (forward.Z <= 1e-4f) return false;
        // The view ray is followed to the goal plane. If the plane lies 10 ahead in Z and
        // forward.Z is 0.5, the hit is 20 along the ray.
        var hit = View.position + forward * ((Statics.goalZ - View.position.Z) / forward.Z);
        return hit.X >= Statics.goalLeft && hit.X <= Statics.goalRight && hit.Y >= 0f && hit.Y <= Statics.goalTop;
    }

    [Fact]
    public void The_follow_shot_flies_toward_the_kick_and_comes_back_to_its_start()
    {
        Build<MediaManagerMain>();
        GamePlayActionManager.OnStateChange(GameStates.Kick);
        var start = View.position;
        // The kick is announced before the wait for the keeper begins, so its data is there when
        // the follow shot starts.
        GamePlayActionManager.OnKickTouchDone(new KickShot(20f, 80f, 80f, 3f, 0f, 0.6f, 9.8f, new Vector3(2f, 1f, Statics.goalZ), 11f));

        GamePlayActionManager.OnStateChange(GameStates.WaitForGK);
        HeadlessDriver.RunFor(0.3);
        var flying = View.position;
        // The run lasts past the flight, and the exact comparison below then requires the camera
        // to stand on its starting point again, not merely near it.
        HeadlessDriver.RunFor(0.6 + Statics.maxPhysicsTime);

        Assert.True(flying.Z > start.Z + 1f && flying.Y > start.Y, $"from {start} to {flying}");
        Assert.Equal(start, View.position);
    }

    [Fact]
    public void The_preview_flights_end_replaces_the_follow_shot_by_a_waiting_shot_only_while_the_keeper_is_awaited()
    {
        var director = Build<MediaManagerMain>();
        // The value is set by hand so that the reset has something to clear. It shows that the
        // reset takes effect during the cheer too, where no waiting shot is due.
        director.specialGoalType = 1;
        GamePlayActionManager.OnStateChange(GameStates.Cheer);
        GamePlayActionManager.OnResetFieldSetting();
        Assert.Equal(0, director.specialGoalType);

        GamePlayActionManager.OnStateChange(GameStates.WaitForGK);
        // Taken after the state change, so the jump that change makes is not mistaken for the
        // waiting shot's.
        var before = View.position;
        GamePlayActionManager.OnResetFieldSetting();
        HeadlessDriver.Step();
        Assert.NotEqual(before, View.position);
    }
}
