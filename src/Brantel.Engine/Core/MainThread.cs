using System.Collections.Concurrent;

namespace Brantel.Engine.Core;

/// <summary>
/// The queue through which background work hands its results to the main thread.
/// The loop empties it at the start of every frame.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public static int Pending => Queue.Count;

    /// <summary>Queues an action for the next frame; safe from any thread.</summary>
    public static void Post(Action action) => Queue.Enqueue(action);

    internal static void Bind()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(new MainThreadSynchronizationContext());
    }

    internal static void RunPending()
    {
        // Only what was queued before this call runs now; later posts wait for the next frame.
        var count = Queue.Count;
        for (var i = 0; i < count && Queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "[MainThread] queued action failed");
            }
        }
    }

    internal static void Clear()
    {
        while (Queue.TryDequeue(out _))
        {
        }
    }

    /// <summary>Sends the continuations of awaited tasks back to the main thread's queue.</summary>
    private sealed class MainThreadSynchronizationContext : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => Queue.Enqueue(() => d(state));

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (IsMainThread) d(state);
            else
            {
                using var done = new ManualResetEventSlim();
                Queue.Enqueue(() =>
                {
                    try
                    {
                        d(state);
                    }
                    finally
                    {
                        done.Set();
                    }
                });
                done.Wait();
            }
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
