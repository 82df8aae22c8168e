/*
 * Replaces the static SfsLog.Sink with one that queues lines, and puts the former sink back on
 * Dispose. The sink is shared by the whole process, so lines logged by other code meanwhile are
 * caught too, and nested captures must be disposed in reverse order.
 */
using System.Collections.Concurrent;

namespace Brantel.Sfs.Tests.Support;

/// <summary>Collects the library's log lines for the duration of a test.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<SfsLogLevel, string> _previous;
    private readonly ConcurrentQueue<(SfsLogLevel Level, string Line)> _lines = new();

    public LogCapture()
    {
        _previous = SfsLog.Sink;
        SfsLog.Sink = (level, line) => _lines.Enqueue((level, line));
    }

    public IReadOnlyList<(SfsLogLevel Level, string Line)> Lines => [.. _lines];

    public bool Has(SfsLogLevel level, string fragment) =>
        _lines.Any(l => l.Level == level && l.Line.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => SfsLog.Sink = _previous;
}
