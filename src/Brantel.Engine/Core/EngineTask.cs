namespace Brantel.Engine.Core;

/// <summary>
/// Awaitable waits on the engine clock. Unlike Task.Delay they follow the virtual clock of
/// headless runs, so a test does not wait real seconds for a game time-out.
/// </summary>
public static class EngineTask
{
    private static readonly List<Wait> Waits = [];
    private static readonly object Gate = new();
    private static List<Wait>? spareDueList = [];

    /// <summary>Completes after <paramref name="seconds"/> of unscaled engine time; cancels with the token.</summary>
    public static Task Delay(float seconds, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        // Completed by the loop on the main thread, continuations run there at once: a hop through the
        // thread pool would let virtual time run ahead of them under load.
        var source = new TaskCompletionSource();
        var registration = cancellationToken.CanBeCanceled
            ? cancellationToken.Register(() => source.TrySetCanceled(cancellationToken))
            : default;
        lock (Gate) Waits.Add(new Wait(World.UnscaledTime + Math.Max(0f, seconds), source, registration));
        return source.Task;
    }

    public static Task DelayMilliseconds(int milliseconds, CancellationToken cancellationToken = default) =>
        Delay(milliseconds / 1000f, cancellationToken);

    /// <summary>Completes at the next frame.</summary>
    public static Task NextFrame() => Delay(0f);

    /// <summary>Completes the waits that are due (and drops the cancelled ones), in the order they were made.</summary>
    internal static void Run()
    {
        List<Wait> due;
        lock (Gate)
        {
            // A continuation that ticks a frame itself gets a list of its own.
            due = spareDueList ?? [];
            spareDueList = null;
            var kept = 0;
            for (var i = 0; i < Waits.Count; i++)
            {
                var wait = Waits[i];
                if (World.UnscaledTime >= wait.Due - World.TimeEpsilon || wait.Source.Task.IsCompleted) due.Add(wait);
                else Waits[kept++] = wait;
            }
            Waits.RemoveRange(kept, Waits.Count - kept);
        }
        // Outside the lock: the continuations run right here and may start new waits.
        foreach (var wait in due)
        {
            wait.Registration.Dispose();
            wait.Source.TrySetResult();
        }
        due.Clear();
        spareDueList = due;
    }

    internal static void Clear()
    {
        lock (Gate)
        {
            foreach (var wait in Waits) wait.Registration.Dispose();
            Waits.Clear();
        }
    }

    private readonly record struct Wait(double Due, TaskCompletionSource Source, CancellationTokenRegistration Registration);
}
