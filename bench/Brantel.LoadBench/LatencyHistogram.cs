/*
 * Counts latencies from many threads and reads quantiles back from bucket counts. Record turns
 * stopwatch ticks into microseconds, then raises one fine or coarse bucket, the total and, if
 * exceeded, the maximum. QuantileMs walks the buckets upwards until enough samples are passed.
 * Each field changes atomically but not together with the others, so a read during recording can
 * mix moments.
 */
using System.Diagnostics;
using System.Globalization;

namespace Brantel.LoadBench;

/// <summary>Latencies counted into fixed buckets (10 µs up to 100 ms, then 1 ms up to a minute), so that
/// recording one allocates nothing and takes no lock, from any thread.</summary>
internal sealed class LatencyHistogram
{
    private const long FineMicros = 10;
    private const long FineLimitMicros = 100_000;
    private const long CoarseMicros = 1_000;
    private const long CoarseLimitMicros = 60_000_000;

    private readonly long[] _fine = new long[FineLimitMicros / FineMicros];
    /// <summary>
    /// The extra last bucket takes 60 s itself and, through the clamp in Record, everything longer.
    /// </summary>
    private readonly long[] _coarse = new long[(CoarseLimitMicros - FineLimitMicros) / CoarseMicros + 1];
    private long _count;
    private long _maxMicros;

    public long Count => Interlocked.Read(ref _count);

    public double MaxMs => Interlocked.Read(ref _maxMicros) / 1000.0;

    public static long Micros(long stopwatchTicks) => stopwatchTicks * 1_000_000 / Stopwatch.Frequency;

    public void Record(long stopwatchTicks)
    {
        var micros = Math.Max(0, Micros(stopwatchTicks));
        if (micros < FineLimitMicros)
        {
            Interlocked.Increment(ref _fine[micros / FineMicros]);
        }
        else
        {
            Interlocked.Increment(ref _coarse[Math.Min(_coarse.Length - 1, (micros - FineLimitMicros) / CoarseMicros)]);
        }
        Interlocked.Increment(ref _count);
        long seen;
        // Retries only while this sample still exceeds the stored maximum, so a larger value from
        // another thread is not overwritten.
        while (micros > (seen = Interlocked.Read(ref _maxMicros)) && Interlocked.CompareExchange(ref _maxMicros, micros, seen) != seen)
        {
        }
    }

    /// <summary>The upper edge of the bucket that holds the q-th quantile, in milliseconds.</summary>
    public double QuantileMs(double q)
    {
        var count = Count;
        if (count == 0)
        {
            return double.NaN;
        }
        // Ranks count from 1: five samples at q 0.5 give rank 3, the middle one.
        var rank = (long)Math.Ceiling(q * count);
        long seen = 0;
        for (var i = 0; i < _fine.Length; i++)
        {
            seen += Interlocked.Read(ref _fine[i]);
            if (seen >= rank)
            {
                // A lone 42 µs sample sits in bucket 4, whose upper edge is 0.05 ms; the cap
                // returns 0.042.
                return Math.Min((i + 1) * FineMicros / 1000.0, MaxMs);
            }
        }
        for (var i = 0; i < _coarse.Length; i++)
        {
            seen += Interlocked.Read(ref _coarse[i]);
            if (seen >= rank)
            {
                return Math.Min((FineLimitMicros + (i + 1) * CoarseMicros) / 1000.0, MaxMs);
            }
        }
        return MaxMs;
    }

    public string Describe() => Count == 0
        ? "none"
        : string.Create(CultureInfo.InvariantCulture, $"{Count}; median {QuantileMs(0.5):0.00} ms, p99 {QuantileMs(0.99):0.00} ms, p99.9 {QuantileMs(0.999):0.00} ms, max {MaxMs:0.0} ms");
}
