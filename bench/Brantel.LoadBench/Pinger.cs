using System.Collections.Concurrent;
using System.Diagnostics;

namespace Brantel.LoadBench;

/// <summary>
/// One thread that pings every joined client once a second, each at its own offset within the second, so
/// ten thousand clients cost one thread rather than ten thousand timers. A client whose last ping is still
/// unanswered when its turn comes skips that second (and is counted).
/// </summary>
internal sealed class Pinger : IDisposable
{
    private readonly ConcurrentQueue<BenchClient> _joining = new();
    private readonly PriorityQueue<BenchClient, long> _due = new();
    private readonly Thread _thread;
    private readonly long _period = Stopwatch.Frequency;
    private volatile LatencyHistogram _into;
    private volatile bool _stopping;
    private long _skipped;

    public Pinger(LatencyHistogram into)
    {
        _into = into;
        _thread = new Thread(Run) { IsBackground = true, Name = "Pinger" };
        _thread.Start();
    }

    /// <summary>How late the thread woke for a ping that was due: its own lag, not the server's.</summary>
    public LatencyHistogram Lateness { get; } = new();

    public long Skipped => Interlocked.Read(ref _skipped);

    /// <summary>Where the pings' times are counted from now on.</summary>
    public void CountInto(LatencyHistogram into) => _into = into;

    public void Add(BenchClient client) => _joining.Enqueue(client);

    public void Dispose()
    {
        _stopping = true;
        _thread.Join();
    }

    private void Run()
    {
        while (!_stopping)
        {
            var now = Stopwatch.GetTimestamp();
            while (_joining.TryDequeue(out var joined))
            {
                _due.Enqueue(joined, now + Random.Shared.NextInt64(_period));
            }
            while (_due.TryPeek(out var client, out var due) && due <= now)
            {
                _due.Dequeue();
                Lateness.Record(now - due);
                if (client.Unanswered == 0)
                {
                    try
                    {
                        client.Ping(_into);
                    }
                    catch (Exception)
                    {
                        // Gone; its reader has already failed what it waited for.
                        continue;
                    }
                }
                else
                {
                    Interlocked.Increment(ref _skipped);
                }
                _due.Enqueue(client, due + _period);
                now = Stopwatch.GetTimestamp();
            }
            Thread.Sleep(1);
        }
    }
}
