/*
 * Checks ComputeTimeToGoalLine against fixed times, against the formula worked out again here, and
 * against tunings that cannot give a usable speed. Each test sets the static power, mode or
 * multipliers first, because the method takes only the distance as an argument.
 */
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>The flight time from the forward's power, over the spot's distance, in both modes.</summary>
public sealed class TimeToGoalLineTests : ShotTestBase
{
    private const float PenaltyDistance = 11.05518f;

    /// <summary>
    /// At this distance the ratio of about 0.208 is clamped to 0.6, so the dividend is 1.2: over
    /// 0.7 and 1.1 it gives 1.714 and 1.091, over 1.2 and 1.6 it gives 1.0 and 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 1.714f)]
    [InlineData(1f, false, 1.091f)]
    [InlineData(0f, true, 1.0f)]
    [InlineData(1f, true, 0.75f)]
    public void The_extremes_of_power_give_the_quoted_times(float power, bool targetMode, float seconds)
    {
        ForwardItems.Power = power;
        Statics.inSiblMode = targetMode;
        Assert.Equal(seconds, Actors.inputManager.ComputeTimeToGoalLine(PenaltyDistance), 3);
    }

    public static TheoryData<float, bool, float> Powers()
    {
        // The distances cover the lower clamp, the stretch between (40 gives 0.752) and the upper
        // clamp (60 gives 1.127, cut to 1).
        var data = new TheoryData<float, bool, float>();
        foreach (var targetMode in new[] { false, true })
            foreach (var distance in new[] { PenaltyDistance, 40f, 60f })
                foreach (var power in new[] { 0.3f, 0.7f })
                    data.Add(power, targetMode, distance);
        return data;
    }

    /// <summary>T = 2 × clamp(d / 53.21518, 0.6, 1) / lerp(0.7 + a, 1.1 + a, Power), a = 0.5 in the target mode.</summary>
    [Theory]
    [MemberData(nameof(Powers))]
    public void The_time_falls_with_power_and_grows_with_distance_beyond_the_short_spots(float power, bool targetMode, float distance)
    {
        ForwardItems.Power = power;
        Statics.inSiblMode = targetMode;
        var a = targetMode ? 0.5f : 0f;
        var expected = 2f * Mathf.Clamp(distance / 53.21518f, 0.6f, 1f) / (0.7f + a + (0.4f * power));
        Assert.Equal(expected, Actors.inputManager.ComputeTimeToGoalLine(distance), 4);
    }

    /// <summary>
    /// A zero multiplier would divide by zero and a NaN would spread into the result; both must
    /// give 1.2 / 0.7, the plain mode's time at no power.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 1.1f)]
    public void A_tuning_that_gives_no_sane_time_falls_back_on_the_built_in_one(float minMultiplier, float maxMultiplier)
    {
        ForwardItems.Power = 0f;
        Statics.minBallSpeedMultiplier = minMultiplier;
        Statics.maxBallSpeedMultiplier = maxMultiplier;
        Assert.Equal(2f * 0.6f / 0.7f, Actors.inputManager.ComputeTimeToGoalLine(PenaltyDistance), 4);
    }
}
