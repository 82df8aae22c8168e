namespace Brantel.Sfs.Server;

/// <summary>
/// Logs each limit once when it first trips and then only a count now and then, so a flood of abusive
/// clients costs a few lines, not one per frame or connection.
/// </summary>
internal sealed class LimitLog(string tag)
{
    private static readonly TimeSpan SummaryEvery = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public void Trip(string limit, string description)
    {
        string? line = null;
        lock (_entries)
        {
            if (!_entries.TryGetValue(limit, out var entry))
            {
                entry = new Entry { LastLine = Environment.TickCount64 };
                _entries[limit] = entry;
                line = $"{description} (limit '{limit}'; later trips are counted and summed up once a minute).";
            }
            entry.Count++;
            entry.SinceLine++;
            if (line is null && Environment.TickCount64 - entry.LastLine >= SummaryEvery.TotalMilliseconds)
            {
                line = $"Limit '{limit}' tripped {entry.SinceLine} times in the last {SummaryEvery.TotalMinutes:0} minute(s); the latest: {description}.";
            }
            if (line is not null)
            {
                entry.LastLine = Environment.TickCount64;
                entry.SinceLine = 0;
            }
        }
        if (line is not null)
        {
            SfsLog.Warn(tag, line);
        }
    }

    public long Count(string limit)
    {
        lock (_entries)
        {
            return _entries.TryGetValue(limit, out var entry) ? entry.Count : 0;
        }
    }

    private sealed class Entry
    {
        public long Count;
        public long SinceLine;
        public long LastLine;
    }
}
