namespace Brantel.Engine.Core;

/// <summary>
/// Work the game hands to the thread pool (file reads and writes, decoding) and waits for. Each piece
/// counts as pending until its result has been handed to the main thread's queue, so the headless
/// driver can let it finish before it moves the virtual clock on: a busy machine then makes a test
/// slower, never different.
/// </summary>
public static class BackgroundWork
{
    private static int pending;
    private static int generation;

    /// <summary>Pieces running or whose results have not reached the main thread yet.</summary>
    public static int Pending => Volatile.Read(ref pending);

    /// <summary>Runs the work on the thread pool; the task completes on the main thread.</summary>
    public static Task<T> Run<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var result = new TaskCompletionSource<T>();
        var started = Volatile.Read(ref generation);
        Interlocked.Increment(ref pending);
        Task.Run(work).ContinueWith(done =>
        {
            MainThread.Post(() =>
            {
                if (done.IsCompletedSuccessfully) result.TrySetResult(done.Result);
                else if (done.IsCanceled) result.TrySetCanceled();
                else result.TrySetException(done.Exception!.InnerExceptions);
            });
            // Only once the result waits in the queue: the next frame is then sure to take it.
            if (Volatile.Read(ref generation) == started) Interlocked.Decrement(ref pending);
            Testing.Settling.Nudge();
        }, TaskScheduler.Default);
        return result.Task;
    }

    /// <summary>Counts outside work (an answer computed in this process) as pending until the returned
    /// action runs, which the work calls once its result is queued for the main thread; it does nothing
    /// after a reset.</summary>
    public static Action Begin()
    {
        var started = Volatile.Read(ref generation);
        Interlocked.Increment(ref pending);
        var ended = 0;
        return () =>
        {
            if (Interlocked.Exchange(ref ended, 1) == 0 && Volatile.Read(ref generation) == started) Interlocked.Decrement(ref pending);
            Testing.Settling.Nudge();
        };
    }

    /// <summary>Forgets what is pending: the game loop's reset empties the main-thread queue, so results of
    /// earlier work never arrive, and work still running from before no longer counts.</summary>
    internal static void Reset()
    {
        Interlocked.Increment(ref generation);
        Volatile.Write(ref pending, 0);
    }
}
