using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// What lets a player take an account to another device: the e-mail and mobile number with the player's
/// own sign-in password, a one-time code from the Telegram bot, and the device last registered for it.
/// The sign-in password is kept apart from the account's login password, which the server issues and
/// replaces at every recovery: the player keeps the password they chose, the old device loses access.
/// Secrets are stored only as hashes.
/// </summary>
internal sealed class AccountRecoveryStore
{
    private const string Tables = """
        CREATE TABLE IF NOT EXISTS account_sign_in (
            account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
            email TEXT UNIQUE,
            tel TEXT UNIQUE,
            bot_token_hash TEXT UNIQUE,
            password_hash BLOB,
            password_salt BLOB,
            password_iterations INTEGER
        );
        CREATE TABLE IF NOT EXISTS device_accounts (
            device_id TEXT PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            bound_at TEXT NOT NULL
        );
        """;

    private readonly LocalDatabase db;

    public AccountRecoveryStore(LocalDatabase db)
    {
        this.db = db;
        db.Execute(Tables);
    }

    /// <summary>The device now leads to this account; a device that served another account before is moved.</summary>
    public void BindDevice(string deviceId, string accountId, DateTimeOffset now) => db.Execute(
        """
        INSERT INTO device_accounts (device_id, account_id, bound_at) VALUES ($device, $id, $now)
        ON CONFLICT(device_id) DO UPDATE SET account_id = excluded.account_id, bound_at = excluded.bound_at
        """,
        ("$device", deviceId), ("$id", accountId), ("$now", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));

    public string? AccountByDevice(string deviceId) =>
        One("SELECT account_id FROM device_accounts WHERE device_id = $key", deviceId);

    /// <param name="email">As <see cref="ContactAddress.NormaliseEmail"/> gives it.</param>
    public string? AccountByEmail(string email) => One("SELECT account_id FROM account_sign_in WHERE email = $key", email);

    /// <param name="tel">As <see cref="ContactAddress.NormalisePhone"/> gives it.</param>
    public string? AccountByTel(string tel) => One("SELECT account_id FROM account_sign_in WHERE tel = $key", tel);

    public string? AccountByBotToken(string token) =>
        One("SELECT account_id FROM account_sign_in WHERE bot_token_hash = $key", TokenHash(token));

    /// <summary>The hash of the player's own sign-in password; null for an account without one, which never matches.</summary>
    public PasswordHash? StoredSignInHash(string accountId) => db.Rows(
        """
        SELECT password_hash, password_salt, password_iterations FROM account_sign_in
        WHERE account_id = $id AND password_hash IS NOT NULL
        """,
        PasswordHash.Read,
        ("$id", accountId)).SingleOrDefault();

    /// <summary>Replaces the account's login password with the fresh one given (already hashed), so the
    /// credentials of the device that held the account no longer log in. A bot code is used up with it.</summary>
    public RecoveredAccount IssueFreshPassword(string accountId, bool useUpBotToken, string password, PasswordHash hash)
    {
        return db.InTransaction(tx =>
        {
            var updated = tx.Execute(
                "UPDATE accounts SET password_hash = $hash, password_salt = $salt, password_iterations = $iterations WHERE id = $id",
                ("$hash", hash.Hash), ("$salt", hash.Salt), ("$iterations", hash.Iterations), ("$id", accountId));
            if (updated != 1)
            {
                throw new KeyNotFoundException($"No account '{accountId}'.");
            }
            if (useUpBotToken)
            {
                tx.Execute("UPDATE account_sign_in SET bot_token_hash = NULL WHERE account_id = $id", ("$id", accountId));
            }
            var (email, tel, name) = tx.Rows(
                """
                SELECT COALESCE(s.email, p.email, ''), COALESCE(s.tel, p.tel, ''), COALESCE(p.name, '')
                FROM accounts a
                LEFT JOIN players p ON p.account_id = a.id
                LEFT JOIN account_sign_in s ON s.account_id = a.id
                WHERE a.id = $id
                """,
                r => (r.GetString(0), r.GetString(1), r.GetString(2)),
                ("$id", accountId)).Single();
            return new RecoveredAccount(accountId, password, email, tel, name);
        });
    }

    /// <summary>Lets the account be recovered with this address and password; the address shows in the profile too.</summary>
    public void RegisterEmail(string accountId, string email, string password)
    {
        var address = ContactAddress.NormaliseEmail(email) ?? throw new ArgumentException("Not an e-mail address.", nameof(email));
        Register(
            accountId, address, password,
            "SELECT account_id FROM account_sign_in WHERE email = $value AND account_id <> $id",
            "UPDATE account_sign_in SET email = $value, password_hash = $hash, password_salt = $salt, password_iterations = $iterations WHERE account_id = $id",
            "UPDATE players SET email = $value WHERE account_id = $id");
    }

    /// <summary>As <see cref="RegisterEmail"/>, for a mobile number.</summary>
    public void RegisterPhone(string accountId, string tel, string password)
    {
        var number = ContactAddress.NormalisePhone(tel) ?? throw new ArgumentException("Not a mobile number.", nameof(tel));
        Register(
            accountId, number, password,
            "SELECT account_id FROM account_sign_in WHERE tel = $value AND account_id <> $id",
            "UPDATE account_sign_in SET tel = $value, password_hash = $hash, password_salt = $salt, password_iterations = $iterations WHERE account_id = $id",
            "UPDATE players SET tel = $value WHERE account_id = $id");
    }

    /// <summary>The code the Telegram bot gave the player for this account, good for one recovery.</summary>
    public void SetBotToken(string accountId, string token)
    {
        if (string.IsNullOrWhiteSpace(token)) throw new ArgumentException("The code is empty.", nameof(token));
        var hash = TokenHash(token);
        db.InTransaction(tx =>
        {
            EnsureRow(tx, accountId);
            if (tx.Scalar<string?>("SELECT account_id FROM account_sign_in WHERE bot_token_hash = $hash AND account_id <> $id", ("$hash", hash), ("$id", accountId)) is not null)
            {
                throw new InvalidOperationException("The code belongs to another account.");
            }
            tx.Execute("UPDATE account_sign_in SET bot_token_hash = $hash WHERE account_id = $id", ("$hash", hash), ("$id", accountId));
            return true;
        });
    }

    private void Register(string accountId, string value, string password, string takenSql, string setSql, string profileSql)
    {
        if ((password ?? "").Length < AccountRecoveryRules.MinPasswordLength)
        {
            throw new ArgumentException($"The password needs at least {AccountRecoveryRules.MinPasswordLength} characters.", nameof(password));
        }
        var hash = PasswordHasher.Hash(password!);
        db.InTransaction(tx =>
        {
            EnsureRow(tx, accountId);
            if (tx.Scalar<string?>(takenSql, ("$value", value), ("$id", accountId)) is not null)
            {
                throw new InvalidOperationException("The address belongs to another account.");
            }
            tx.Execute(setSql, ("$value", value), ("$hash", hash.Hash), ("$salt", hash.Salt), ("$iterations", hash.Iterations), ("$id", accountId));
            tx.Execute(profileSql, ("$value", value), ("$id", accountId));
            return true;
        });
    }

    private static void EnsureRow(LocalDatabase tx, string accountId)
    {
        if (tx.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE id = $id", ("$id", accountId)) == 0)
        {
            throw new KeyNotFoundException($"No account '{accountId}'.");
        }
        tx.Execute("INSERT OR IGNORE INTO account_sign_in (account_id) VALUES ($id)", ("$id", accountId));
    }

    private string? One(string sql, string key) => db.Rows(sql, r => r.GetString(0), ("$key", key)).SingleOrDefault();

    // A code is a secret like a password; only its hash is kept, and players may paste it with spaces around.
    private static string TokenHash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token.Trim())));
}
