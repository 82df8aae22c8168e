using System.Globalization;
using Brantel.LocalServer.Handlers;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// Ties a guest account to its owner: an e-mail address (with a mobile number or none) and the password the
/// player chose, which becomes the account's login password too, or a mobile number whose Telegram sign-in
/// the server has seen. An address or number belongs to one account. Registering by e-mail leaves the
/// account registered until the address is confirmed; a Telegram sign-in confirms it at once. The gold for
/// a confirmed account is paid once, in the transaction that confirms it. The e-mail and number live in the
/// sign-in table of <see cref="AccountRecoveryStore"/>, which must be opened first, so a registered account
/// can be recovered with them.
/// </summary>
internal sealed class RegistrationStore
{
    private const string Table = """
        CREATE TABLE IF NOT EXISTS account_confirmations (
            account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
            method TEXT NOT NULL,
            gold INTEGER NOT NULL,
            confirmed_at TEXT NOT NULL
        );
        """;

    private readonly LocalDatabase _db;

    public RegistrationStore(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Table);
    }

    /// <summary>The account's status and, for the details, the profile's address, number and name; null for an unknown player.</summary>
    public RegisterStatus? Status(string accountId) => _db.Rows(
        "SELECT confirmed, email, tel, name FROM players WHERE account_id = $id",
        r => new RegisterStatus(r.GetInt32(0), r.GetString(1), r.GetString(2), r.GetString(3)),
        ("$id", accountId)).SingleOrDefault();

    /// <summary>
    /// Registers <paramref name="email"/> (and <paramref name="tel"/>, or none when empty) with the password of
    /// <paramref name="hash"/>; 0 on success, else the error code. Both are in their stored forms.
    /// </summary>
    public int RegisterEmail(string accountId, string email, string tel, PasswordHash hash) => _db.InTransaction(tx =>
    {
        if (ConfirmedOf(tx, accountId) is not { } confirmed || confirmed == RegisterStatus.StatusConfirmed) return AccountErrorCodes.RequestFailed;
        if (TakenByAnother(tx, "email", email, accountId)) return AccountErrorCodes.EmailExist;
        if (tel.Length > 0 && TakenByAnother(tx, "tel", tel, accountId)) return AccountErrorCodes.PhoneExist;
        tx.Execute("INSERT OR IGNORE INTO account_sign_in (account_id) VALUES ($id)", ("$id", accountId));
        tx.Execute(
            """
            UPDATE account_sign_in SET email = $email, tel = $tel,
                password_hash = $hash, password_salt = $salt, password_iterations = $iterations
            WHERE account_id = $id
            """,
            ("$email", email), ("$tel", tel.Length > 0 ? tel : null), ("$hash", hash.Hash), ("$salt", hash.Salt), ("$iterations", hash.Iterations), ("$id", accountId));
        tx.Execute(
            "UPDATE accounts SET password_hash = $hash, password_salt = $salt, password_iterations = $iterations WHERE id = $id",
            ("$hash", hash.Hash), ("$salt", hash.Salt), ("$iterations", hash.Iterations), ("$id", accountId));
        tx.Execute(
            "UPDATE players SET email = $email, tel = $tel, confirmed = $registered WHERE account_id = $id",
            ("$email", email), ("$tel", tel), ("$registered", RegisterStatus.StatusRegistered), ("$id", accountId));
        return 0;
    });

    /// <summary>The account whose registered, not yet confirmed address this is, or null.</summary>
    public string? AwaitingConfirmation(string email) => _db.Rows(
        """
        SELECT s.account_id FROM account_sign_in s JOIN players p ON p.account_id = s.account_id
        WHERE s.email = $email AND p.confirmed = $registered
        """,
        r => r.GetString(0), ("$email", email), ("$registered", RegisterStatus.StatusRegistered)).SingleOrDefault();

    /// <summary>Confirms the account registered with <paramref name="email"/>, paying <paramref name="gold"/> once; the account, or null when none waits for it.</summary>
    public string? ConfirmEmail(string email, int gold, DateTimeOffset now) => _db.InTransaction(tx =>
    {
        var account = tx.Rows(
            """
            SELECT s.account_id FROM account_sign_in s JOIN players p ON p.account_id = s.account_id
            WHERE s.email = $email AND p.confirmed = $registered
            """,
            r => r.GetString(0), ("$email", email), ("$registered", RegisterStatus.StatusRegistered)).SingleOrDefault();
        if (account is null) return null;
        Confirm(tx, account, "email", gold, now);
        return account;
    });

    /// <summary>
    /// Confirms the account with the mobile number <paramref name="tel"/> (stored form) when
    /// <paramref name="claimSignIn"/> finds the number's Telegram sign-in, paying <paramref name="gold"/> once;
    /// 0 on success, else the error code.
    /// </summary>
    public int ConfirmByTelegram(string accountId, string tel, int gold, DateTimeOffset now, Func<LocalDatabase, bool> claimSignIn) => _db.InTransaction(tx =>
    {
        if (ConfirmedOf(tx, accountId) is not { } confirmed || confirmed == RegisterStatus.StatusConfirmed) return AccountErrorCodes.RequestFailed;
        if (TakenByAnother(tx, "tel", tel, accountId)) return AccountErrorCodes.PhoneExist;
        if (!claimSignIn(tx)) return AccountErrorCodes.RequestFailed;
        tx.Execute("INSERT OR IGNORE INTO account_sign_in (account_id) VALUES ($id)", ("$id", accountId));
        tx.Execute("UPDATE account_sign_in SET tel = $tel WHERE account_id = $id", ("$tel", tel), ("$id", accountId));
        tx.Execute("UPDATE players SET tel = $tel WHERE account_id = $id", ("$tel", tel), ("$id", accountId));
        Confirm(tx, accountId, "telegram", gold, now);
        return 0;
    });

    private static void Confirm(LocalDatabase tx, string accountId, string method, int gold, DateTimeOffset now)
    {
        tx.Execute("UPDATE players SET confirmed = $confirmed WHERE account_id = $id", ("$confirmed", RegisterStatus.StatusConfirmed), ("$id", accountId));
        var first = tx.Execute(
            "INSERT OR IGNORE INTO account_confirmations (account_id, method, gold, confirmed_at) VALUES ($id, $method, $gold, $at)",
            ("$id", accountId), ("$method", method), ("$gold", Math.Max(0, gold)), ("$at", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
        if (first == 1 && gold > 0) tx.Execute("UPDATE players SET gold = gold + $gold WHERE account_id = $id", ("$gold", gold), ("$id", accountId));
    }

    private static int? ConfirmedOf(LocalDatabase tx, string accountId) =>
        tx.Rows("SELECT confirmed FROM players WHERE account_id = $id", r => (int?)r.GetInt32(0), ("$id", accountId)).SingleOrDefault();

    // The column is one of two fixed names, never input.
    private static bool TakenByAnother(LocalDatabase tx, string column, string value, string accountId) =>
        tx.Scalar<long>($"SELECT COUNT(*) FROM account_sign_in WHERE {column} = $value AND account_id <> $id", ("$value", value), ("$id", accountId)) > 0;
}
