namespace Brantel.Engine.Core;

/// <summary>
/// Awaitable waits on the engine clock. Unlike Task.Delay they follow the virtual clock of
/// headless runs, so a test does not wait real seconds for a game time-out.
/// </summary>
public static class EngineTask
{
    private static readonly List<(double Due, TaskCompletionSource Source, CancellationTokenRegistration Registration)> Waits = [];
    private static readonly object Gate = new();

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
        lock (Gate) Waits.Add((World.UnscaledTime + Math.Max(0f, seconds), source, registration));
        return source.Task;
    }

    public static Task DelayMilliseconds(int milliseconds, CancellationToken cancellationToken = default) =>
        Delay(milliseconds / 1000f, cancellationToken);

    /// <summary>Completes at the next frame.</summary>
    public static Task NextFrame() => Delay(0f);

    internal static void Run()
    {
        List<(double Due, TaskCompletionSource Source, CancellationTokenRegistration Registration)> due;
        lock (Gate)
        {
            due = Waits.FindAll(w => World.UnscaledTime >= w.Due - World.TimeEpsilon || w.Source.Task.IsCompleted);
            Waits.RemoveAll(w => due.Contains(w));
        }
        foreach (var wait in due)
        {
            wait.Registration.Dispose();
            wait.Source.TrySetResult();
        }
    }

    internal static void Clear()
    {
        lock (Gate)
        {
            foreach (var wait in Waits) wait.Registration.Dispose();
            Waits.Clear();
        }
    }
}
