using System.Security.Cryptography;
using System.Text;

namespace Brantel.LocalServer.Security;

/// <summary>
/// The login passwords the server has just issued (at a sign-up or a recovery), kept for a short while so
/// that the login which follows at once is checked without a second slow hash. An issued password is
/// random and long (<see cref="Storage.PasswordHasher.IssuedLength"/> characters, about 93 bits), so what
/// is kept, a hash keyed with a secret of this process, is no easier to turn back than the slow hash in
/// the database; nothing is kept in the clear and nothing outlives the process. Each one serves one login,
/// and goes after <see cref="Lifetime"/> or when the account is issued another. Used on the request thread only.
/// </summary>
internal sealed class FreshPasswords(TimeProvider clock)
{
    /// <summary>How long an issued password may skip the slow hash; the game logs in within seconds.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(5);

    private const int MostRemembered = 100_000;

    private readonly byte[] _key = RandomNumberGenerator.GetBytes(32);
    private readonly Dictionary<string, Issued> _byAccount = new(StringComparer.Ordinal);
    private readonly Queue<(string Account, Issued Entry)> _byAge = new();

    public int Count => _byAccount.Count;

    /// <summary>The password just issued to the account, in place of any issued before.</summary>
    public void Remember(string accountId, string password)
    {
        var now = clock.GetUtcNow();
        Expire(now);
        while (_byAccount.Count >= MostRemembered && _byAge.TryDequeue(out var oldest))
        {
            Forget(oldest.Account, oldest.Entry);
        }
        var entry = new Issued(Mac(password), now + Lifetime);
        _byAccount[accountId] = entry;
        _byAge.Enqueue((accountId, entry));
    }

    /// <summary>Whether the password is the one just issued to the account; a match is used up.</summary>
    public bool TryRedeem(string accountId, string password)
    {
        Expire(clock.GetUtcNow());
        if (!_byAccount.TryGetValue(accountId, out var entry) || !CryptographicOperations.FixedTimeEquals(entry.Mac, Mac(password)))
        {
            return false;
        }
        _byAccount.Remove(accountId);
        return true;
    }

    private void Expire(DateTimeOffset now)
    {
        while (_byAge.TryPeek(out var oldest) && oldest.Entry.Until <= now)
        {
            _byAge.Dequeue();
            Forget(oldest.Account, oldest.Entry);
        }
    }

    // Only the entry that is still the account's: a later one stays until its own time.
    private void Forget(string accountId, Issued entry)
    {
        if (_byAccount.TryGetValue(accountId, out var current) && ReferenceEquals(current, entry))
        {
            _byAccount.Remove(accountId);
        }
    }

    private byte[] Mac(string password) => HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(password));

    private sealed record Issued(byte[] Mac, DateTimeOffset Until);
}
