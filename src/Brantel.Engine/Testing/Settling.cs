using System.Diagnostics;
using Brantel.Engine.Core;

namespace Brantel.Engine.Testing;

/// <summary>
/// Lets the real work the game awaits finish before the headless clock moves on: the game's own
/// background pieces (<see cref="BackgroundWork"/>) and whatever a host adds (an in-process server that
/// is still answering). Virtual seconds then pass only over settled work, so a busy machine makes a
/// run slower, never different. Network waits are not settled: their time-outs run on the virtual clock.
/// </summary>
public static class Settling
{
    private static readonly object Gate = new();

    // Set when some awaited work may have finished, so a waiting frame looks again at once rather than after a
    // sleep: a reply the server has ready in a few microseconds was otherwise waited for a whole millisecond.
    private static readonly ManualResetEventSlim Nudged = new(false);
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(1);
    private static Func<bool>[] settlers = [];
    private static int warned;

    /// <summary>The longest one frame waits for work to settle; a guard against a hang, after which the frame goes on.</summary>
    public static TimeSpan Bound { get; set; } = TimeSpan.FromSeconds(30);

    public static bool IsSettled
    {
        get
        {
            if (BackgroundWork.Pending > 0) return false;
            foreach (var settled in Volatile.Read(ref settlers))
                if (!settled()) return false;
            return true;
        }
    }

    /// <summary>Adds a condition that holds while the host's work is settled; disposing removes it.</summary>
    public static IDisposable Add(Func<bool> isSettled)
    {
        ArgumentNullException.ThrowIfNull(isSettled);
        lock (Gate) settlers = [.. settlers, isSettled];
        return new Removal(isSettled, null);
    }

    /// <summary>
    /// The same, with the host's own signal that its work may have settled: <paramref name="listen"/> is handed
    /// <see cref="Nudge"/> now, and <paramref name="stopListening"/> gets it back on disposing.
    /// </summary>
    public static IDisposable Add(Func<bool> isSettled, Action<Action> listen, Action<Action> stopListening)
    {
        ArgumentNullException.ThrowIfNull(isSettled);
        ArgumentNullException.ThrowIfNull(listen);
        ArgumentNullException.ThrowIfNull(stopListening);
        lock (Gate) settlers = [.. settlers, isSettled];
        listen(Nudge);
        return new Removal(isSettled, () => stopListening(Nudge));
    }

    /// <summary>
    /// Tells a waiting frame to look again: a host calls it when work it added may have settled (the game's own
    /// background work does). A frame that is not told still looks every millisecond.
    /// </summary>
    public static void Nudge() => Nudged.Set();

    /// <summary>Waits until the work is settled, at most <see cref="Bound"/>.</summary>
    public static void Wait()
    {
        if (IsSettled) return;
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Nudged.Reset();
            if (IsSettled) return;
            if (clock.Elapsed > Bound)
            {
                if (Interlocked.Exchange(ref warned, 1) == 0)
                    Log.Warning($"[Settling] work did not settle within {Bound.TotalSeconds:0} s; the clock goes on");
                return;
            }
            Nudged.Wait(PollInterval);
        }
    }

    private sealed class Removal(Func<bool> isSettled, Action? stopListening) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) settlers = [.. settlers.Where(s => s != isSettled)];
            Interlocked.Exchange(ref stopListening, null)?.Invoke();
        }
    }
}
