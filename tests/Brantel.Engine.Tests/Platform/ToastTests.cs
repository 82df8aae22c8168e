/*
 * Covers the toast queue: order, display times and calls from other threads. Time advances only
 * through frames, so Watch ticks the game loop and records when the visible text changes. The
 * tests compare those records with the durations, 2 seconds for a normal toast and 3.5 for a long
 * one.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace Brantel.Engine.Tests.Platform;

public class ToastTests : PlatformTestBase
{
    /// <summary>Steps frames and notes each change of the toast on screen with the time it happened.</summary>
    private static List<(string? Text, float At)> Watch(float seconds)
    {
        // The first entry is the state before any frame, so a toast already on screen is listed
        // with its start time.
        var changes = new List<(string? Text, float At)> { (Toast.Current?.Text, Time.unscaledTime) };
        var end = Time.unscaledTime + seconds;
        while (Time.unscaledTime < end)
        {
            GameLoop.Tick(Frame);
            var text = Toast.Current?.Text;
            // Changes are told apart by text, so two toasts in a row with equal text would be
            // recorded as one.
            if (text != changes[^1].Text) changes.Add((text, Time.unscaledTime));
        }
        return changes;
    }

    [Fact]
    public void Toasts_show_one_at_a_time_in_order_for_their_durations()
    {
        // A paused match stops scaled time; toasts run on the unscaled clock regardless.
        Time.timeScale = 0f;
        Toast.Show("اتصال برقرار شد");
        Toast.Show("سکه کافی نیست", longDuration: true);
        Toast.Show("ذخیره شد");

        Assert.Equal(["اتصال برقرار شد", "سکه کافی نیست", "ذخیره شد"], Toast.ActiveToasts.Select(t => t.Text));
        var changes = Watch(10f);

        Assert.Equal(["اتصال برقرار شد", "سکه کافی نیست", "ذخیره شد", null], changes.Select(c => c.Text));
        // Running sums of the durations: changes at 0, 2, 5.5 and 7.5 seconds, the last to no
        // toast. A change is seen only on a frame, hence the tolerance of one and a half frames.
        float[] expectedTimes = [0f, 2f, 2f + 3.5f, 2f + 3.5f + 2f];
        for (var i = 0; i < expectedTimes.Length; i++) Assert.InRange(changes[i].At, expectedTimes[i], expectedTimes[i] + 1.5f * (float)Frame);
        Assert.Empty(Toast.ActiveToasts);
        Assert.Equal(["اتصال برقرار شد", "سکه کافی نیست", "ذخیره شد"], Toast.History);
    }

    [Fact]
    public void A_toast_after_a_quiet_spell_shows_at_once()
    {
        Toast.Show("first");
        // Five seconds outlast the 2 of the first toast, so the queue is idle.
        Watch(5f);
        Assert.Null(Toast.Current);

        var shownAt = Time.unscaledTime;
        Toast.Show("second", longDuration: true);

        var entry = Toast.Current;
        Assert.NotNull(entry);
        Assert.Equal(("second", shownAt, shownAt + 3.5f), (entry.Text, entry.StartsAt, entry.ExpiresAt));
    }

    [Fact]
    public void A_toast_from_a_background_thread_appears_at_the_next_frame()
    {
        var worker = new Thread(() => Toast.Show("from the network"));
        worker.Start();
        // Once joined, the call has surely finished, so the null below means the toast waits for a
        // frame and not for the thread.
        worker.Join();
        Assert.Null(Toast.Current);

        Step();

        Assert.Equal("from the network", Toast.Current?.Text);
    }
}
