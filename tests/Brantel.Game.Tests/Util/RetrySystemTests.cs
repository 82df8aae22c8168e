/*
 * Drives RetrySystem.Retry on simulated engine time and checks when its callback runs, when it
 * stops and how the returned task ends. The Retry helper records the engine time of each call in
 * one list, and its condition reads the count of that same list, so the list is both the evidence
 * and the limit. The tests start a task, step the headless engine, then examine the task and the
 * recorded times. The last test covers renewing a cancellation source, which the cancelling test
 * relies on.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Quorvel.Utility;

namespace Brantel.Game.Tests.Util;

public class RetrySystemTests : GameTestBase
{
    // A wait ends at a frame and its continuation runs at the next one, so each call may come two frames late.
    private const double Slack = 2.5 / 60.0;

    private readonly List<double> calls = [];

    private Task Retry(int[] intervals, int initialDelay, bool endless, int maxCalls, CancellationTokenSource? cts = null) =>
        RetrySystem.Retry(
            () =>
            {
                calls.Add(Time.unscaledTime);
                return Task.CompletedTask;
            },
            () => calls.Count < maxCalls,
            intervals,
            initialDelay,
            endless,
            cts);

    /// <summary>
    /// Intervals are in milliseconds, expected times in seconds: 500, 1000 and 2000 give calls at
    /// 0.5, 1.5 and 3.5. Endless repeats the last interval, adding 5.5 and 7.5 until the fifth call
    /// makes the condition false.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1000, 2000 }, 500, false, 99, new[] { 0.5, 1.5, 3.5 })]
    [InlineData(new[] { 1000, 2000 }, 500, true, 5, new[] { 0.5, 1.5, 3.5, 5.5, 7.5 })]
    [InlineData(new int[0], 0, false, 99, new[] { 0.0 })]
    [InlineData(new[] { 1000 }, 250, false, 0, new double[0])]
    public void The_callback_runs_after_the_first_delay_and_after_each_interval_while_the_condition_holds(
        int[] intervals, int initialDelay, bool endless, int maxCalls, double[] expected)
    {
        var task = Retry(intervals, initialDelay, endless, maxCalls);
        HeadlessDriver.RunFor(12);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(expected.Length, calls.Count);
        // Lateness adds up, since call i has i + 1 waits before it: the third call may come 7.5
        // frames late.
        for (var i = 0; i < expected.Length; i++)
            Assert.InRange(calls[i], expected[i] - 1e-3, expected[i] + (i + 1) * Slack);
    }

    [Fact]
    public void Cancelling_during_a_wait_ends_the_task_quietly_with_a_log_line()
    {
        CancellationTokenSource? cts = new();
        var task = Retry([1000], 0, endless: true, maxCalls: 99, cts);
        // Calls fall near 0, 1 and 2 seconds, so the cancel lands in the wait for the fourth.
        HeadlessDriver.RunFor(2.5);
        Assert.Equal(3, calls.Count);

        CancellationTokenGenerator.CancelAndCreateNew(ref cts);
        HeadlessDriver.RunFor(3);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(3, calls.Count);
        Assert.Contains(Lines(LogLevel.Info), line => line.StartsWith("Retry Task is cancelled: ", StringComparison.Ordinal));
        Assert.False(cts!.IsCancellationRequested);
    }

    [Fact]
    public void The_waits_follow_the_engine_clock_not_the_wall_clock()
    {
        var task = Retry([60_000], 30_000, endless: false, maxCalls: 99);
        HeadlessDriver.RunFor(95);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_failing_callback_fails_the_task()
    {
        var task = RetrySystem.Retry(() => Task.FromException(new InvalidOperationException("no ad")), () => true, [100], 0, false);
        HeadlessDriver.RunFor(0.5);

        Assert.True(task.IsFaulted);
        Assert.IsType<InvalidOperationException>(task.Exception!.InnerException);
    }

    [Fact]
    public void Renewing_a_source_cancels_and_replaces_the_old_one()
    {
        CancellationTokenSource? cts = null;
        CancellationTokenGenerator.CancelAndCreateNew(ref cts);
        var first = cts!;
        // Taken before the renewal, because that disposes the old source and its Token property
        // then throws.
        var token = first.Token;

        CancellationTokenGenerator.CancelAndCreateNew(ref cts);

        Assert.True(token.IsCancellationRequested);
        Assert.NotSame(first, cts);
        Assert.False(cts!.IsCancellationRequested);
        Assert.Throws<ObjectDisposedException>(() => first.Token);
    }
}
