using System.Net;

namespace Brantel.LocalServer.Security;

/// <summary>
/// Slows password guessing: past a few failed logins for one account, or from one address, each further
/// attempt has to wait, longer after every failure. A login during the wait is refused without a hash,
/// so guessing costs the server nothing. A success clears the account's count. Used on the request thread only.
/// </summary>
internal sealed class LoginThrottle(LoginThrottleSettings settings, TimeProvider clock)
{
    private const int MostRemembered = 100_000;

    private readonly Dictionary<string, Failures> _byAccount = new(StringComparer.Ordinal);
    private readonly Dictionary<IPAddress, Failures> _byAddress = [];

    /// <summary>How long the account or the address must still wait; zero when it may try now.</summary>
    public TimeSpan WaitFor(string accountId, IPAddress? address)
    {
        var now = clock.GetUtcNow();
        var wait = Remaining(_byAccount, accountId, settings.FreeFailuresPerAccount, now);
        if (address is not null)
        {
            var byAddress = Remaining(_byAddress, address, settings.FreeFailuresPerAddress, now);
            if (byAddress > wait)
            {
                wait = byAddress;
            }
        }
        return wait;
    }

    public void Failed(string accountId, IPAddress? address)
    {
        var now = clock.GetUtcNow();
        Count(_byAccount, accountId, now);
        if (address is not null)
        {
            Count(_byAddress, address, now);
        }
    }

    public void Succeeded(string accountId) => _byAccount.Remove(accountId);

    private TimeSpan Remaining<TKey>(Dictionary<TKey, Failures> table, TKey key, int free, DateTimeOffset now) where TKey : notnull
    {
        if (!table.TryGetValue(key, out var failures))
        {
            return TimeSpan.Zero;
        }
        if (now - failures.Last > settings.ForgetAfter)
        {
            table.Remove(key);
            return TimeSpan.Zero;
        }
        // The free failures cost nothing; the next one after them waits FirstWait, each later one twice as long.
        var beyond = failures.Count - free;
        if (beyond < 0)
        {
            return TimeSpan.Zero;
        }
        var wait = TimeSpan.FromTicks((long)Math.Min(settings.MaxWait.Ticks, settings.FirstWait.Ticks * Math.Pow(2, Math.Min(beyond, 40))));
        var until = failures.Last + wait;
        return until > now ? until - now : TimeSpan.Zero;
    }

    private void Count<TKey>(Dictionary<TKey, Failures> table, TKey key, DateTimeOffset now) where TKey : notnull
    {
        if (table.TryGetValue(key, out var failures) && now - failures.Last <= settings.ForgetAfter)
        {
            table[key] = new Failures(failures.Count + 1, now);
            return;
        }
        if (table.Count >= MostRemembered)
        {
            Forget(table, now);
        }
        table[key] = new Failures(1, now);
    }

    /// <summary>Drops what is old enough to forget; when a flood leaves nothing old, the oldest half.</summary>
    private void Forget<TKey>(Dictionary<TKey, Failures> table, DateTimeOffset now) where TKey : notnull
    {
        foreach (var key in table.Where(e => now - e.Value.Last > settings.ForgetAfter).Select(e => e.Key).ToList())
        {
            table.Remove(key);
        }
        if (table.Count >= MostRemembered)
        {
            foreach (var key in table.OrderBy(e => e.Value.Last).Take(table.Count / 2).Select(e => e.Key).ToList())
            {
                table.Remove(key);
            }
        }
    }

    private readonly record struct Failures(int Count, DateTimeOffset Last);
}
