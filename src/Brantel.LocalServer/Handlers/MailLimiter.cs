namespace Brantel.LocalServer.Handlers;

/// <summary>How often mail may be asked for one address: <see cref="MailsPerWindow"/> times a <see cref="Window"/>, so the server cannot be made to flood a mailbox.</summary>
internal sealed class MailLimiter(TimeProvider clock)
{
    public const int MailsPerWindow = 3;

    public static readonly TimeSpan Window = TimeSpan.FromHours(1);

    private readonly Dictionary<string, List<DateTimeOffset>> _asked = new(StringComparer.Ordinal);

    /// <summary>Counts one more mail to <paramref name="address"/> (its stored form); false, counting nothing, when its share is used up.</summary>
    public bool TryCount(string address)
    {
        var now = clock.GetUtcNow();
        lock (_asked)
        {
            if (!_asked.TryGetValue(address, out var times)) _asked[address] = times = [];
            times.RemoveAll(t => now - t >= Window);
            if (times.Count >= MailsPerWindow) return false;
            times.Add(now);
            return true;
        }
    }
}
