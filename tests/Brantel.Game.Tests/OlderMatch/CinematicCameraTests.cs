/*
 * Checks the poses, fields of view and confetti of the older match's cinematic camera. The
 * constructor opens the challenge once per test, and Camera then gives the scene's one camera a
 * fixed list of draws and returns it, so two calls in a test yield the same object with new draws.
 * The draws are used in order, which makes their position in the list part of what is tested:
 * adding or moving a draw in the camera means updating these lists. Expected poses are computed
 * from the scene's own checkpoints.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Cameras;
using Brantel.Game.OlderMatch.Crowd;
using Brantel.Game.OlderMatch.Frame;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The older camera's shots with their draws fixed: the poses they pick, their fields of view and the closing's confetti.</summary>
public sealed class CinematicCameraTests : OfflineTestBase
{
    /// <summary>
    /// Largest distance, in world units, at which two poses count as equal; it absorbs float error
    /// from the interpolations.
    /// </summary>
    private const float Near = 1e-3f;

    public CinematicCameraTests() => OpenChallenge();

    private static MainCameraCinematic Camera(params double[] draws)
    {
        // Does not build a camera: state left by an earlier shot in the same test stays, and only
        // the draws are new.
        var cinematic = TurnRoundManager.instance!.cinematic!;
        cinematic.draws = new FixedDraws(draws);
        return cinematic;
    }

    private static Vector3 At(GameObject point) => point.transform.position;

    private static void Close(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < Near, $"expected {expected}, was {actual}");

    /// <summary>
    /// Ninety degrees is straight ahead. A first angle of 60 leaves 60 to 90 for the second, so a
    /// share of 0.5 gives 75; a first angle of 120 leaves 90 to 120.
    /// </summary>
    [Theory]
    [InlineData(60f, 0.0, 60f)]
    [InlineData(60f, 1.0, 90f)]
    [InlineData(60f, 0.5, 75f)]
    [InlineData(120f, 0.0, 90f)]
    [InlineData(120f, 1.0, 120f)]
    public void The_second_pose_of_a_shot_lies_between_the_first_ones_angle_and_straight_ahead(float first, double share, float second)
    {
        // The first angle's draw, then for the second pose a plain draw that the narrowed one replaces.
        var cinematic = Camera((first - 45f) / 90f, 0.3, share);
        // Clears the remembered angle, so that the first call draws freely and the second is the
        // one narrowed by it.
        cinematic.lastChosenTeta = -1f;
        var forward = new Vector3(0f, 0f, 1f);
        var right = new Vector3(1f, 0f, 0f);
        var a = cinematic.GenerateRandomPos(forward, right, 10f, 2f);
        var b = cinematic.GenerateRandomPos(forward, right, 10f, 2f);
        // Right is the X axis and forward the Z axis here, so the angle can be read straight off
        // the position.
        Assert.Equal(first, MathF.Atan2(a.Z, a.X) * 180f / MathF.PI, 2);
        Assert.Equal(second, MathF.Atan2(b.Z, b.X) * 180f / MathF.PI, 2);
        Assert.Equal(10f, new Vector2(b.X, b.Z).Length(), 3);
        Assert.Equal(2f, b.Y, 5);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void A_turn_shots_progress_outside_nought_to_one_is_held_at_its_end(float multiplier, float held)
    {
        // No draws are named, as the expectation is built from whatever begin and end poses the
        // camera picked.
        var cinematic = Camera();
        var kicker = TurnRoundManager.instance!.playerObject!;
        cinematic.InitCinematic(kicker, 9f, 2f, 0);
        cinematic.UpdateCinematic(kicker, multiplier, 0);
        Close(Vector3.Lerp(cinematic.cinematicBeginPos, cinematic.cinematicEndPos, held), cinematic.transform.position);
        Assert.Equal(cinematic.beginFOV + (cinematic.endFOV - cinematic.beginFOV) * held, cinematic.cameraComponent!.fieldOfView, 3);
    }

    /// <summary>
    /// Direction 0 takes the next checkpoint and 1 the one before, wrapping at eight: 7 + 1 goes to
    /// 0, and 0 - 1 goes to 7.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 7)] // the first checkpoint and the one before it: the last
    [InlineData(7, 0, 0)] // the last and the one after it: the first
    [InlineData(3, 0, 4)]
    [InlineData(3, 1, 2)]
    public void The_opening_above_the_stands_pairs_neighbours_round_the_ring(int index, int direction, int partner)
    {
        // The leading 0 chooses the path above the stands; the next two draws are the checkpoint
        // and the direction.
        var cinematic = Camera(0, index, direction, 0.0, 0.5, 0.0, 0.5, 0.5, 0.5);
        // The stands are switched on first, so that finding them off afterwards is the opening's
        // doing.
        CrowdManager._!.SetCrowdActive(CrowdManager.CrowdType.All, true);
        cinematic.InitOpeningCinematic();
        var ring = cinematic.topStadiumPositionCheckpoints;
        var looks = cinematic.topStadiumLookTargets;
        Assert.Equal(8, ring.Length);
        Close(At(ring[index]), cinematic.cinematicBeginPos);
        // The camera travels 15 percent of the way to its neighbour while the look travels 10
        // percent.
        Close(Vector3.Lerp(At(ring[index]), At(ring[partner]), 0.15f), cinematic.cinematicEndPos);
        Close(Vector3.Lerp(At(looks[index]), At(looks[partner]), 0.1f), cinematic.endOpeningLookTarget);
        Close(At(ring[index]), cinematic.transform.position);
        // Seen from above, the stands would hide the pitch: the rounds show them again when the opening ends.
        Assert.All(CrowdManager._!.crowdParts, stand => Assert.False(stand.activeSelf));
    }

    /// <summary>
    /// Checkpoints 0 and 1 form one pair, 2 and 3 the other, and the partner is the other member: 3
    /// goes to 2, 1 to 0. There is no wrapping as in the ring above the stands.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 2, 3)]
    [InlineData(2, 1, 0)]
    public void Corner_and_behind_goal_openings_sweep_between_the_two_of_a_pair(int path, int index, int partner)
    {
        var cinematic = Camera(path, index, 0.0, 1.0, 1.0, 0.0);
        cinematic.InitOpeningCinematic();
        var (points, looks) = path == 1
            ? (cinematic.cornerFlagPositionCheckpoints, cinematic.cornerFlagLookTargets)
            : (cinematic.behindGoalPositionCheckpoints, cinematic.behindGoalLookTargets);
        Close(At(points[index]), cinematic.cinematicBeginPos);
        Close(Vector3.Lerp(At(points[index]), At(points[partner]), 0.5f), cinematic.cinematicEndPos);
        // Unlike the position, the look starts halfway between the pair's targets and moves on to
        // six tenths.
        Close(Vector3.Lerp(At(looks[index]), At(looks[partner]), 0.5f), cinematic.beginOpeningLookTarget);
        Close(Vector3.Lerp(At(looks[index]), At(looks[partner]), 0.6f), cinematic.endOpeningLookTarget);
        // From these lower positions the stands belong in the picture and stay on.
        Assert.All(CrowdManager._!.crowdParts, stand => Assert.True(stand.activeSelf));
    }

    /// <summary>
    /// Above the middle the sweep goes down by 0.2, otherwise up: 0.7 ends at 0.5 and 0.0 at 0.2.
    /// The step is not cut short at the middle, so 0.55 ends at 0.35.
    /// </summary>
    [Theory]
    [InlineData(0.7, 0.5)]
    [InlineData(0.3, 0.5)]
    [InlineData(0.55, 0.35)]
    [InlineData(0.0, 0.2)]
    public void A_closing_sweeps_a_fifth_of_the_way_toward_the_middle(double r, float other)
    {
        var cinematic = Camera(0, r, 0.5, 0.5, 0.0);
        cinematic.InitClosingCinematic(win: true, draw: false);
        var (p, t) = (cinematic.closingPositions, cinematic.closingTargets);
        Close(Vector3.Lerp(At(p[0]), At(p[1]), (float)r), cinematic.closingBeginPos);
        Close(Vector3.Lerp(At(p[0]), At(p[1]), other), cinematic.closingEndPos);
        Close(Vector3.Lerp(At(t[0]), At(t[1]), other), cinematic.closingEndTarget);
        Assert.Equal(25f, cinematic.closingCinematicPeriod, 3);
        // Drawn at the start of its period, the first frame shows the sweep's first pose.
        Close(cinematic.closingBeginPos, cinematic.transform.position);
    }

    [Fact]
    public void Each_shot_takes_its_field_of_view_from_its_own_range()
    {
        var low = Camera(1, 0, 0.0, 0.0, 0.0, 0.0, 0.0, 0.0);
        low.InitOpeningCinematic();
        // Checked before the next Camera call, because low and high are the same object and the
        // second opening overwrites these values.
        Assert.Equal((35f, 37.5f), (low.beginFOV, low.endFOV));
        var high = Camera(1, 0, 0.0, 0.0, 0.0, 0.0, 1.0, 1.0);
        high.InitOpeningCinematic();
        // With the last two draws at 1 instead of 0, the start rises from 35 to 45 and the end
        // from 37.5 to 52.5.
        Assert.Equal((45f, 52.5f), (high.beginFOV, high.endFOV));

        var initial = high.initFov;
        var kicker = TurnRoundManager.instance!.playerObject!;
        Camera(0.0, 0.0, 0.0, 1.0).InitCinematic(kicker, 9f, 2f, 0);
        // Shot 0 starts at the camera's initial angle and narrows; shot 1 below starts narrower
        // and opens back up to it.
        Assert.Equal((initial, initial - 10f), (high.beginFOV, high.endFOV));
        Camera(0.0, 0.0, 0.0, 0.0, 0.0).InitCinematic(kicker, 9f, 2f, 1);
        Assert.Equal((initial - 5f, initial), (high.beginFOV, high.endFOV));
        Assert.Equal(initial - 5f, high.cameraComponent!.fieldOfView, 3);

        // Gives the closing a known lens to start from, whatever the shots before it left.
        high.cameraComponent.fieldOfView = 40f;
        Camera(0, 0.5, 0.0, 0.5, 0.0).InitClosingCinematic(false, true);
        Assert.Equal((55f, 50f), (high.beginFOV, high.endFOV));
    }

    [Fact]
    public void The_shot_from_above_the_goal_starts_over_the_bar_behind_the_line_and_widens_from_twenty_degrees()
    {
        var cinematic = Camera(0.0, 1.0, 0.5, 0.5, 1.0);
        var goal = BallMNG._!._Goal!;
        cinematic.InitCinematic(goal, 11f, 9f, 2);
        // The first draw of 0 puts the camera level with the left post, 3 above the bar and 7.5
        // behind the line.
        Close(new Vector3(Statics.goalLeft, Statics.goalTop + 3f, Statics.goalZ + 7.5f), cinematic.cinematicBeginPos);
        var toGoal = Vector3.Normalize(goal.transform.position - TheBall.transform.position);
        // The direction runs from ball to goal, so the camera rises by 2 and backs off 10 farther
        // from the pitch.
        Close(cinematic.cinematicBeginPos + new Vector3(0f, 2f, 0f) + toGoal * 10f, cinematic.cinematicEndPos);
        Close(goal.transform.position, cinematic.lastTarget);
        Assert.Equal((20f, cinematic.initFov), (cinematic.beginFOV, cinematic.endFOV));
        Assert.Equal(20f, cinematic.cameraComponent!.fieldOfView, 3);

        // While it runs the look moves from the ball toward the goal, six tenths of the way from the kicker.
        var kicker = TurnRoundManager.instance!.playerObject!;
        // The kicker is passed here although the shot was set up with the goal: at full progress
        // the look lies 0.6 of the way from him to the goal.
        cinematic.UpdateCinematic(kicker, 1f, 2);
        var k = kicker.transform.position;
        Close(k + (goal.transform.position - k) * 0.6f, cinematic.lastTarget);
        Assert.Equal(cinematic.initFov, cinematic.cameraComponent.fieldOfView, 3);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_closing_plays_the_results_confetti_again_whenever_it_stops_and_none_after_a_loss(bool win, bool draw)
    {
        var cinematic = Camera(0, 0.5, 0.5, 0.5, 0.5);
        cinematic.InitClosingCinematic(win, draw);
        var all = new[] { cinematic.confettiWin!, cinematic.confettiDraw!, cinematic.confettiLose! };
        // A win is looked at before a draw. After a loss the losing effect is still the chosen
        // one, but it is not played.
        var chosen = win ? cinematic.confettiWin! : draw ? cinematic.confettiDraw! : cinematic.confettiLose!;
        Assert.Same(chosen, cinematic.confetti);
        Assert.Equal(!win && !draw, cinematic.isLoos);
        Assert.Equal(!cinematic.isLoos, chosen.isPlaying);
        // Stands for the effect running out; the next update has to start it again, except after a
        // loss.
        chosen.Stop();
        cinematic.UpdateClosingCinematic(0.02f);
        Assert.Equal(!cinematic.isLoos, chosen.isPlaying);
        Assert.All(all.Where(p => p != chosen), p => Assert.False(p.isPlaying));
        var view = cinematic.transform;
        // The effect follows the view, 5 ahead of the camera and 5 above it, so the paper falls
        // through the picture.
        Close(view.position + view.forward * 5f + view.up * 5f, chosen.transform.position);

        cinematic.HideColorPapers();
        Assert.All(all, p => Assert.False(p.isPlaying));
    }

    [Fact]
    public void The_older_composition_names_its_camera_forward_and_keeper_as_the_trailer_finds_them()
    {
        // Names are written out as text because they are looked up as text: renaming one of these
        // objects breaks the lookup without a compile error.
        Assert.NotNull(GameObject.Find("Main Camera")?.GetComponent<MainCameraCinematic>());
        Assert.Same(TurnRoundManager.instance!.playerObject, GameObject.Find("ForwardPlayer"));
        Assert.Same(TurnRoundManager.instance.goalkeeperObject, GameObject.Find("Goalkeeper"));
        HeadlessDriver.Step(1);
    }
}
