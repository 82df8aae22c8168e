/*
 * Pins the offline challenge's rules as plain calls to OfflineRules, with no scene or frames. The
 * tables fix a level's target score, a goal's points and the first level of the bar's window, so a
 * change of tuning shows up here.
 */
using Brantel.Game.OlderMatch.Offline;
using Brantel.Game.OlderMatch.Targets;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The challenge's arithmetic with the shipped tuning: targets, points and the level bar.</summary>
public sealed class OfflineRuleTests
{
    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 400)]
    [InlineData(2, 700)]
    [InlineData(3, 1250)]
    [InlineData(4, 1750)]
    [InlineData(5, 2250)]
    [InlineData(6, 2750)]
    [InlineData(7, 3500)]
    [InlineData(8, 4250)]
    [InlineData(9, 5000)]
    [InlineData(10, 5750)]
    [InlineData(11, 6500)]
    [InlineData(12, 7250)]
    [InlineData(20, 15500)]
    [InlineData(50, 60000)]
    [InlineData(100, 173250)]
    public void Each_level_needs_the_next_step_above_its_curve(int level, int target) => Assert.Equal(target, OfflineRules.Target(level));

    /// <summary>
    /// A curve of 3378 with step 250 leaves 128 over, so the target is 3378 + 250 - 128 = 3500. A
    /// curve exactly on a step would still go up a whole step.
    /// </summary>
    [Theory]
    [InlineData(7, 3378, 250)]
    [InlineData(9, 4777, 250)]
    public void The_curve_is_truncated_in_single_precision_before_it_is_rounded_up(int level, int curve, int step)
    {
        Assert.Equal(curve, (int)(133.8f * MathF.Pow(level + 1, 1.5527f)));
        Assert.Equal(curve + step - curve % step, OfflineRules.Target(level));
    }

    /// <summary>
    /// The mini target multiplies the ring's points: In with X2 is 150 * 2 = 300. A ring value
    /// outside the enumeration is worth 0, even with X4.
    /// </summary>
    [Theory]
    [InlineData(SiblTrigger.SiblType.None, SiblX2X4.MiniSiblType.None, 75)]
    [InlineData(SiblTrigger.SiblType.Out, SiblX2X4.MiniSiblType.None, 100)]
    [InlineData(SiblTrigger.SiblType.In, SiblX2X4.MiniSiblType.None, 150)]
    [InlineData(SiblTrigger.SiblType.Center, SiblX2X4.MiniSiblType.None, 250)]
    [InlineData(SiblTrigger.SiblType.None, SiblX2X4.MiniSiblType.X2, 150)]
    [InlineData(SiblTrigger.SiblType.In, SiblX2X4.MiniSiblType.X2, 300)]
    [InlineData(SiblTrigger.SiblType.Center, SiblX2X4.MiniSiblType.X4, 1000)]
    [InlineData((SiblTrigger.SiblType)7, SiblX2X4.MiniSiblType.X4, 0)]
    public void A_goal_is_worth_its_ring_times_its_mini_target(SiblTrigger.SiblType ring, SiblX2X4.MiniSiblType mini, int points) =>
        Assert.Equal(points, OfflineRules.Points(ring, mini));

    /// <summary>
    /// Level 7 is still the last cell of the window from 0; level 8 opens the window from 7 at cell
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(6, 0, 6)]
    [InlineData(7, 0, 7)]
    [InlineData(8, 7, 1)]
    [InlineData(14, 7, 7)]
    public void The_bar_shows_windows_of_seven_sharing_their_end_cell(int level, int start, int cell)
    {
        Assert.Equal(start, OfflineRules.BarBase(level));
        Assert.Equal(cell, level - OfflineRules.BarBase(level));
    }
}
