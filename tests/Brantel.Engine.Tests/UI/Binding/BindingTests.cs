/*
 * Checks that widgets bound to a value follow it as frames are stepped. Each test sets a value,
 * binds a widget to a function that reads it, changes the value and steps the loop, which is when
 * the change is noticed. Counters use that first frame to see the new target and move over the
 * frames after it, so their tests step one frame more than the count itself needs.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Binding;

namespace Brantel.Engine.Tests.UI.Binding;

public class BindingTests : UiTestBase
{
    /// <summary>
    /// Static, so the lambdas that read these two capture nothing. Tests share them, so each test
    /// sets the ones it uses before binding.
    /// </summary>
    private static long coins;
    private static string name = "";

    private static Text NewLabel(string label) => UiFactory.NewText(label, NewCanvas().transform);

    [Fact]
    public void A_bound_text_follows_its_value_within_a_frame_and_writes_only_on_a_change()
    {
        name = "علی";
        var label = NewLabel("name");
        var writes = 0;
        label.Shows(() => name);
        label.Binds(() => name, _ => writes++);
        Assert.Equal("علی", label.text);

        // Five frames without a change leave the count at the single write made for the first
        // value.
        Step(5);
        Assert.Equal(1, writes);

        name = "رضا";
        Step();
        Assert.Equal("رضا", label.text);
        Assert.Equal(2, writes);
    }

    [Fact]
    public void A_counter_shows_its_first_value_at_once_and_counts_to_each_new_one()
    {
        coins = 100;
        var label = NewLabel("coins");
        var counter = label.Counts(() => coins, duration: 0.5f);
        Assert.Equal("100", label.text);

        coins = 160;
        Step(); // the change is seen; the count starts from the shown 100
        Assert.True(counter.IsCounting);
        Step(15); // a quarter of a second: half way, rounded up while counting up
        Assert.Equal(130, counter.Shown);
        // With the 15 frames before it this makes 31, past the 30 that half a second takes.
        Step(16);
        Assert.Equal("160", label.text);
        Assert.False(counter.IsCounting);
    }

    [Theory]
    [InlineData(100, 200, 10, 134)] // up: 100 + 100 × 10/30 = 133.3, shown as 134
    [InlineData(200, 100, 10, 166)] // down: 200 − 33.3 = 166.7, shown as 166
    public void A_counter_never_passes_its_target_while_counting(long start, long end, int frames, long expected)
    {
        coins = start;
        var counter = NewLabel("coins").Counts(() => coins, duration: 0.5f);
        // Changed after the counter has taken its first value, so there is a distance to count.
        coins = end;
        Step(1 + frames);
        Assert.Equal(expected, counter.Shown);
    }

    [Fact]
    public void A_change_in_the_middle_of_a_count_starts_again_from_the_number_shown()
    {
        coins = 0;
        var counter = NewLabel("coins").Counts(() => coins, duration: 1f);
        coins = 600;
        Step(31); // half a second of a one-second count
        var shown = counter.Shown;
        Assert.InRange(shown, 290, 310);

        coins = 0;
        Step(); // counts down from the shown number (rounded down now), not from 600 or from the start
        Assert.InRange(counter.Shown, shown - 1, shown);
        // Half of the one-second duration again, so about half of the number shown at the turn is
        // left: near 150 from 300.
        Step(30);
        Assert.InRange(counter.Shown, shown / 2 - 10, shown / 2 + 10);
        Step(40);
        Assert.Equal(0, counter.Shown);
    }

    [Fact]
    public void A_hidden_object_is_shown_again_when_its_value_turns_true()
    {
        var canvas = NewCanvas();
        var badge = UiFactory.NewObject("badge", canvas.transform);
        var due = false;
        // The condition is applied at once, so the badge is hidden before any frame runs.
        badge.ShownWhen(() => due);
        Assert.False(badge.activeSelf);

        due = true;
        // The value must still be checked while the badge is inactive, or it could not come back.
        Step();
        Assert.True(badge.activeSelf);
    }

    [Fact]
    public void Fifty_bindings_allocate_nothing_on_frames_where_nothing_changes()
    {
        coins = 5;
        name = "x";
        var canvas = NewCanvas();
        for (var i = 0; i < 25; i++)
        {
            UiFactory.NewText("n" + i, canvas.transform).Shows(() => name);
            UiFactory.NewText("c" + i, canvas.transform).Counts(() => coins);
        }
        Step(30); // warm up the loop, the layout and the JIT

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
