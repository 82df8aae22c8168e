using System.Collections.Concurrent;

namespace Brantel.LocalServer.Handlers;

/// <summary>Pings per account since the server started; kept in memory only.</summary>
internal sealed class PingCounter
{
    private readonly ConcurrentDictionary<string, int> _counts = new(StringComparer.Ordinal);

    public void Count(string accountId) => _counts.AddOrUpdate(accountId, 1, (_, n) => n + 1);

    public int Get(string accountId) => _counts.GetValueOrDefault(accountId);
}
