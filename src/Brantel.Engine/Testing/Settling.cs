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
        return new Removal(isSettled);
    }

    /// <summary>Waits until the work is settled, at most <see cref="Bound"/>.</summary>
    public static void Wait()
    {
        if (IsSettled) return;
        var clock = Stopwatch.StartNew();
        var spin = new SpinWait();
        while (!IsSettled)
        {
            if (clock.Elapsed > Bound)
            {
                if (Interlocked.Exchange(ref warned, 1) == 0)
                    Log.Warning($"[Settling] work did not settle within {Bound.TotalSeconds:0} s; the clock goes on");
                return;
            }
            spin.SpinOnce(sleep1Threshold: 20);
        }
    }

    private sealed class Removal(Func<bool> isSettled) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) settlers = [.. settlers.Where(s => s != isSettled)];
        }
    }
}
