/*
 * Tests three small widgets without the menu or a server: HexConvertor's reading and writing of
 * colours, dragRotate's spin of a figure and AttentionGrabber's pulse. The colour tests are plain
 * calls. The others put the component on a new GameObject and advance it frame by frame with
 * HeadlessDriver, while InputSynth plays the pointer. Each press, move and release is followed by
 * a step, so the component meets them in separate frames.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Menu.Widgets;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Menu;

/// <summary>The small widgets: colours as text and back, the figure's drag spin, the pulse.</summary>
public class SmallWidgetTests : GameTestBase
{
    /// <summary>
    /// A channel is its byte over 255, so 80 hexadecimal gives 128 / 255, about 0.502. A seventh
    /// digit alone is ignored: #FF80001 reads as FF8000 with full alpha.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 0.502f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 0.502f)]
    [InlineData("0x00FF0080", 0f, 1f, 0f, 0.502f)]
    [InlineData("00ff00", 0f, 1f, 0f, 1f)]
    [InlineData("#FF80001", 1f, 0.502f, 0f, 1f)]
    public void A_hex_colour_reads_as_red_green_blue_and_alpha_only_with_eight_digits(string text, float r, float g, float b, float a)
    {
        var color = HexConvertor.hexToColor(text);

        Assert.NotNull(color);
        Assert.Equal(r, color.Value.r, 3);
        Assert.Equal(g, color.Value.g, 3);
        Assert.Equal(b, color.Value.b, 3);
        Assert.Equal(a, color.Value.a, 3);
    }

    /// <summary>
    /// The prefix does not count as digits, so #FF800 has only five. A bad alpha pair spoils the
    /// whole colour instead of falling back to full alpha.
    /// </summary>
    [Theory]
    [InlineData("#FF800")]
    [InlineData("0x")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("#GG8000")]
    [InlineData("#FF8000ZZ")]
    public void Fewer_than_six_digits_or_a_pair_that_is_not_hexadecimal_is_no_colour(string? text) =>
        Assert.Null(HexConvertor.hexToColor(text));

    [Fact]
    public void A_colour_as_hex_is_six_upper_case_digits_without_alpha()
    {
        // The alpha of 7 / 255 must leave no trace, and 128 / 255 must come back as exactly 80,
        // with no unit lost to rounding.
        Assert.Equal("FF8000", HexConvertor.colorToHex(new Color(255 / 255f, 128 / 255f, 0f, 7 / 255f)));
        Assert.Equal("FF8000", HexConvertor.colorToHex(HexConvertor.hexToColor("0xFF8000")!.Value));
    }

    [Fact]
    public void A_drag_to_the_right_turns_the_figure_the_negative_way_and_it_coasts_after_the_release()
    {
        var (figure, drag) = Figure();
        InputSynth.Press(new Vector2(600f, 360f));
        HeadlessDriver.Step();
        for (var x = 610f; x <= 660f; x += 10f)
        {
            InputSynth.Move(new Vector2(x, 360f));
            HeadlessDriver.Step();
        }
        // Read before the release, so that the later turn can be told apart as coasting.
        var atRelease = Yaw(figure);
        InputSynth.Release(new Vector2(660f, 360f));
        HeadlessDriver.Step();
        Assert.True(atRelease < 0f, $"turned {atRelease}");
        Assert.True(drag.remainingRotationAmount > 0f);

        HeadlessDriver.RunFor(0.5);
        Assert.True(Yaw(figure) < atRelease, "the coast goes on the same way");

        // A press outside the area does not turn it, but the coast already running goes on.
        var beforeOutside = Yaw(figure);
        InputSynth.Press(new Vector2(50f, 50f));
        HeadlessDriver.Step();
        // Taken after the outside press, to show that such a press does not stop the coast.
        var coastLeft = drag.remainingRotationAmount;
        InputSynth.Move(new Vector2(400f, 50f));
        HeadlessDriver.Step();
        InputSynth.Release(new Vector2(400f, 50f));
        HeadlessDriver.Step();
        Assert.True(coastLeft > 0f);
        Assert.True(Yaw(figure) < beforeOutside);
        // Each frame takes its share of what is left, so the coast dies away.
        HeadlessDriver.RunFor(10);
        Assert.InRange(drag.remainingRotationAmount, 0f, 0.01f);
    }

    [Fact]
    public void A_release_after_a_still_last_frame_starts_no_coast()
    {
        var (figure, drag) = Figure();
        InputSynth.Press(new Vector2(600f, 360f));
        HeadlessDriver.Step();
        InputSynth.Move(new Vector2(630f, 360f));
        HeadlessDriver.Step();
        // A second frame without a move makes the last frame's movement zero, and that leaves the
        // release nothing to coast on.
        HeadlessDriver.Step();
        var still = Yaw(figure);
        InputSynth.Release(new Vector2(630f, 360f));
        HeadlessDriver.Step(5);

        Assert.Equal(0f, drag.remainingRotationAmount);
        Assert.Equal(still, Yaw(figure), 3);
    }

    [Fact]
    public void The_pulse_breathes_in_width_and_height_and_leaves_the_scale_as_it_found_it()
    {
        var badge = new GameObject("Badge");
        badge.transform.localScale = new Vector3(2f, 3f, 4f);
        var pulse = badge.AddComponent<AttentionGrabber>();
        var seen = new List<Vector3>();
        for (var i = 0; i < 40; i++)
        {
            HeadlessDriver.Step();
            seen.Add(badge.transform.localScale);
        }

        // The swing is 8 percent either way, so a width of 2 stays between 1.84 and 2.16, with a
        // little room for rounding.
        Assert.All(seen, s => Assert.InRange(s.X, 2f * 0.92f - 1e-4f, 2f * 1.08f + 1e-4f));
        Assert.All(seen, s => Assert.Equal(s.X / 2f, s.Y / 3f, 4));
        Assert.All(seen, s => Assert.Equal(4f, s.Z));
        // A badge that never moved would pass the range checks too. The full swing is 0.32 wide,
        // so more than 0.2 proves a real pulse.
        Assert.True(seen.Max(s => s.X) - seen.Min(s => s.X) > 0.2f);

        pulse.enabled = false;
        // No frame runs after the disabling, so the scale has to be restored at once.
        Assert.Equal(new Vector3(2f, 3f, 4f), badge.transform.localScale);
    }

    private static (GameObject Figure, dragRotate Drag) Figure()
    {
        var figure = new GameObject("Figure");
        var drag = figure.AddComponent<dragRotate>(d =>
        {
            d.objectToRotate = figure;
            // The area is given in fractions, not pixels; the tests' press at 600, 360 falls
            // inside it and the one at 50, 50 outside.
            d.AllowableTouchAreaX = new Vector2(0.4f, 0.6f);
            d.AllowableTouchAreaY = new Vector2(0.3f, 0.7f);
            // Slow enough that the angles stay within half a turn.
            d.speed = 10f;
        });
        HeadlessDriver.Step();
        return (figure, drag);
    }

    /// <summary>
    /// Turns the angle into a signed one, as a small negative turn can read as nearly a full
    /// circle: 350 becomes -10. This works only while the figure stays within half a turn.
    /// </summary>
    private static float Yaw(GameObject figure)
    {
        var yaw = figure.transform.localEulerAngles.Y;
        return yaw > 180f ? yaw - 360f : yaw;
    }
}
