using System.Security.Cryptography;
using System.Text;

namespace Brantel.LocalServer.Security;

/// <summary>
/// The passwords this server has just issued at sign-up, remembered for their account's first login, which
/// follows at once: it is checked against what is remembered instead of by a second 100,000-round hash of
/// a password the server made and hashed a moment before. What is kept is a keyed digest (HMAC-SHA256 under
/// a key made at start and never stored), for <see cref="Lifetime"/> and one successful login. A wrong
/// password on such an account is checked by the full hash like any other, so guessing costs what it did.
/// </summary>
internal sealed class IssuedPasswords(TimeProvider clock)
{
    /// <summary>At most this many are remembered; a storm of sign-ups forgets its oldest first.</summary>
    public const int Capacity = 10_000;

    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);

    private readonly byte[] _key = RandomNumberGenerator.GetBytes(32);
    private readonly Dictionary<string, (byte[] Digest, DateTimeOffset IssuedAt)> _issued = new(StringComparer.Ordinal);
    private readonly Queue<string> _oldestFirst = new();
    private readonly object _gate = new();

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _issued.Count;
            }
        }
    }

    /// <summary>Remembers the password just issued to (and stored, hashed, for) the account.</summary>
    public void Remember(string accountId, string password)
    {
        var digest = Digest(password);
        var now = clock.GetUtcNow();
        lock (_gate)
        {
            // The oldest go first: those already used or expired, and beyond the capacity the oldest unused.
            while (_oldestFirst.TryPeek(out var oldest)
                && (_issued.Count >= Capacity || _oldestFirst.Count >= 2 * Capacity
                    || !_issued.TryGetValue(oldest, out var entry) || now - entry.IssuedAt > Lifetime))
            {
                _oldestFirst.Dequeue();
                _issued.Remove(oldest);
            }
            _issued[accountId] = (digest, now);
            _oldestFirst.Enqueue(accountId);
        }
    }

    /// <summary>
    /// True when <paramref name="password"/> is the one issued to the account within <see cref="Lifetime"/>;
    /// that memory is then used up. False otherwise, and the password must be checked by its hash.
    /// </summary>
    public bool TryFirstLogin(string accountId, string password)
    {
        var digest = Digest(password);
        lock (_gate)
        {
            if (!_issued.TryGetValue(accountId, out var entry))
            {
                return false;
            }
            if (clock.GetUtcNow() - entry.IssuedAt > Lifetime)
            {
                _issued.Remove(accountId);
                return false;
            }
            if (!CryptographicOperations.FixedTimeEquals(digest, entry.Digest))
            {
                return false;
            }
            _issued.Remove(accountId);
            return true;
        }
    }

    private byte[] Digest(string password) => HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(password));
}
