/*
 * Checks how a swipe becomes a kick: its bend, whether it rises, the aim on the goal line, and the
 * flight's speed, angles and cut. The constructor fixes the forward's items, the ball's place and
 * the camera, because the expected figures depend on them. Most tests turn world points into
 * screen points with Screen, hand them to the ball through Validate, and read the results from the
 * ball's fields and its aim marker. The press-time test goes through simulated input instead, and
 * the bend and rise rules are called directly.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Offline;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>Swipes on the older ball, as screen points through the camera's rays, onto the kick's numbers.</summary>
public sealed class OlderSwipeTests : OfflineTestBase
{
    private static readonly Vector3 Spot = new(0f, 0.09f, 35f);

    public OlderSwipeTests()
    {
        OpenChallenge();
        // No aim error unless a test asks for it: the swipe's own end is the aim.
        Statics.worstAimErrorLimit = Statics.bestAimErrorLimit = 0f;
        ForwardItems.Power = 1f;
        ForwardItems.Technique = 0.5f;
        // The order matters: the ball is placed, turned to the goal, and only then is the camera
        // put behind it. Screen projects through that camera, so points taken earlier would not
        // lead back to the same world positions.
        TheBall.transform.position = Spot;
        TheBall.transform.LookAt(TheBall.goalPos);
        TheBall.PutCameraBehindBall();
    }

    /// <summary>
    /// Gives the pixel position with the depth set to zero, like a pointer sample.
    /// </summary>
    private static Vector3 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>
    /// Replaces the ball's samples before judging them, since a second call in the same test would
    /// otherwise extend the first swipe.
    /// </summary>
    private static bool Validate(params Vector3[] samples)
    {
        TheBall.dragSamples.Clear();
        TheBall.dragSamples.AddRange(samples);
        return TheBall.ValidateKick1();
    }

    private static Vector3 Aim => TheBall.goalPrediction!.transform.position;

    /// <summary>
    /// The figures hang together. Speed is distance over time, 18.3246 / 1.0909 = 16.80. The
    /// vertical speed is g times time, 2.3696 * 1.0909 = 2.585, so the ball is at its highest on
    /// the goal line, having risen 2.585 * 1.0909 / 2 = 1.41, from 0.09 to 1.5. A straight swipe
    /// has equal angles and no cut.
    /// </summary>
    [Fact]
    public void The_worked_example_gives_its_figures()
    {
        Assert.True(Validate(Screen(Spot), Screen(new Vector3(2f, 1.5f, Statics.goalZ))));

        Assert.Equal(2f, Aim.X, 2);
        Assert.Equal(1.5f, Aim.Y, 2);
        Assert.Equal(18.3246f, TheBall._distance_to_goal_line, 2);
        Assert.Equal(1.0909f, TheBall._time2GoalLine, 3);
        Assert.Equal(2.3696f, TheBall.g, 2);
        Assert.Equal(2.585f, TheBall._kick1VY, 2);
        Assert.Equal(16.7976f, TheBall._kick1V, 1);
        Assert.Equal(83.734f, TheBall._kick1Angle1, 1);
        Assert.Equal(83.734f, TheBall._kick1Angle2, 1);
        Assert.Equal(0f, TheBall._kick1Cut);
        var middle = TheBall.midPrediction!.transform.position;
        Assert.Equal(((Spot + Aim) * 0.5f).Z, middle.Z, 2);
    }

    [Fact]
    public void One_sample_is_no_kick() => Assert.False(Validate(Screen(Spot)));

    /// <summary>
    /// The aim error is switched on here, so one swipe can give different heights. Twenty tries
    /// must all stay inside the limits, and at least one must land exactly on the limit nearest to
    /// the swipe's height.
    /// </summary>
    [Theory]
    [InlineData(5f, 3.19f)]
    [InlineData(-0.5f, 0.3675f)]
    [InlineData(0.2f, 0.3675f)]
    public void The_aim_is_held_between_a_little_above_the_ground_and_somewhat_over_the_bar(float height, float held)
    {
        Statics.worstAimErrorLimit = Statics.bestAimErrorLimit = 0.794f;
        var clamped = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            Assert.True(Validate(Screen(Spot), Screen(new Vector3(0f, height, Statics.goalZ))));
            clamped.Add(Aim.Y);
        }
        Assert.Contains(held, clamped.Select(y => MathF.Round(y, 4)));
        Assert.All(clamped, y => Assert.InRange(y, 0.3675f - 1e-4f, 3.19f + 1e-4f));
    }

    /// <summary>
    /// Both legs are 100 long and the second is turned from straight up by the given angle. An
    /// index of 2, the last sample, means that no bend was found; 1 is the corner.
    /// </summary>
    [Theory]
    [InlineData(14.99f, 2)]
    [InlineData(15.01f, 1)]
    [InlineData(40f, 1)]
    public void A_bend_must_turn_by_more_than_15_degrees(float degrees, int bend)
    {
        var turn = degrees * Mathf.Deg2Rad;
        var samples = new List<Vector3> { Vector3.Zero, new(0f, 100f, 0f), new(100f * MathF.Sin(turn), 100f + 100f * MathF.Cos(turn), 0f) };
        Assert.Equal(bend, OlderSwipe.FindBend(samples).Index);
    }

    /// <summary>
    /// The path turns 45 degrees at index 1 and 45 degrees back at index 2. The length of 100
    /// equals the stretch from the start to index 1.
    /// </summary>
    [Fact]
    public void Of_two_bends_scoring_alike_the_earlier_wins()
    {
        var samples = new List<Vector3> { Vector3.Zero, new(0f, 100f, 0f), new(100f, 200f, 0f), new(100f, 300f, 0f) };
        var (index, length) = OlderSwipe.FindBend(samples);
        Assert.Equal(1, index);
        Assert.Equal(100f, length, 3);
    }

    /// <summary>
    /// The sine of 15 degrees is the least rise, so 10 and 170 do not rise while 15 and 165 do. The
    /// pair 10 and 15 passes at 5 apart; 11 and 15 fails at 4. With 300 the first leg points down,
    /// and 90 saves it but -1 does not.
    /// </summary>
    [Theory]
    [InlineData(10, 15, true)]
    [InlineData(11, 15, false)]
    [InlineData(170, 165, true)]
    [InlineData(169, 165, false)]
    [InlineData(300, 90, true)]
    [InlineData(300, -1, false)]
    public void A_leg_that_does_not_rise_needs_a_second_rising_leg_at_least_5_codes_away(int first, int second, bool rises) =>
        Assert.Equal(rises, SwipeShape.Rises(first, second, MathF.Sin(15f * Mathf.Deg2Rad)));

    /// <summary>
    /// Screen Y grows upwards. The second leg of the good swipe is (20, 260), nearly upright; that
    /// of the bad one is (190, 10), about 3 degrees and so too flat to count as rising.
    /// </summary>
    [Fact]
    public void A_swipe_down_then_up_kicks_and_down_then_flat_does_not()
    {
        var ball = Screen(Spot);
        Assert.True(Validate(ball, ball + new Vector3(10f, -60f, 0f), ball + new Vector3(30f, 200f, 0f)));
        Assert.False(Validate(ball, ball + new Vector3(10f, -60f, 0f), ball + new Vector3(200f, -50f, 0f)));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void The_forward_s_technique_caps_the_curve_and_moves_the_aim_along_the_line(float technique, bool capped)
    {
        ForwardItems.Technique = technique;
        var ball = Screen(Spot);
        var end = Screen(new Vector3(0f, 1.2f, Statics.goalZ));
        // The middle sample lies 260 pixels right of the straight line, which gives the swipe a
        // clear curve. The swipe ends at X 0, so any sideways aim comes from the technique.
        var bulge = new Vector3((ball.X + end.X) * 0.5f + 260f, (ball.Y + end.Y) * 0.5f, 0f);

        Assert.True(Validate(ball, bulge, end));

        if (capped)
        {
            Assert.Equal(9.99f, TheBall._curve_angle, 3);
            Assert.NotEqual(0f, Aim.X, 1);
        }
        else
        {
            Assert.Equal(0f, TheBall._curve_angle);
            Assert.Equal(0f, Aim.X, 1);
        }
        Assert.NotEqual(0f, TheBall._kick1Cut);
    }

    [Fact]
    public void A_press_of_3_hundredths_of_a_second_or_less_kicks_nothing_however_long()
    {
        HeadlessDriver.Click(nameof(OfflineGameManager.Play));
        // The start point is taken from where the ball stands after Play, not from Spot.
        var ball = Screen(TheBall.transform.position);
        var far = Screen(new Vector3(0f, 1.2f, Statics.goalZ));
        HeadlessDriver.Run(DriverSteps.Swipe([new Vector2(ball.X, ball.Y), new Vector2(far.X, far.Y)], 0f));
        HeadlessDriver.Step(3);
        Assert.False(TheBall.playingShootAnimation || TheBall.ballIsShot);

        // The same path again with 0.2 s of press: only the duration differs, so the first refusal
        // cannot be due to the points.
        HeadlessDriver.Run(DriverSteps.Swipe([new Vector2(ball.X, ball.Y), new Vector2(far.X, far.Y)], 0.2f));
        Assert.True(TheBall.playingShootAnimation);
    }

    [Fact]
    public void A_replayed_chip_does_not_make_the_next_swipe_a_chip()
    {
        TheBall._is_cheap = true;
        TheBall.InitShootParameters();
        // The swipe of the worked example, so its flight time of 1.0909 shows that nothing of the
        // chip is left.
        Assert.True(Validate(Screen(Spot), Screen(new Vector3(2f, 1.5f, Statics.goalZ))));
        Assert.False(TheBall._is_cheap);
        Assert.Equal(1.0909f, TheBall._time2GoalLine, 3);
    }
}
