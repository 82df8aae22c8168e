/*
 * Keeps the state behind the Telegram answers in SQLite tables, so keys, access hashes and
 * messages last across restarts. The constructor creates the tables and must run before the other
 * methods; Apply then loads the seed accounts. A sign-in passes through IssueCode, IssuedCode and,
 * on success, SignIn, which binds a key id to a user id that UserOfKey later finds. Reading users
 * also writes: User and Contacts go through Users, which makes an access hash for a viewer the
 * first time it sees a user, and GivenAccessHash later reports what was handed out. Times are
 * stored as UTC text by Stamp and read back by Parse.
 */
using System.Globalization;
using System.Security.Cryptography;
using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Telegram;

/// <summary>One user of the book as a viewer sees it.</summary>
internal sealed record TelegramBookUser(int Id, string Phone, string FirstName, string LastName, long AccessHash, bool Contact, bool Mutual);

/// <summary>A stored message.</summary>
public sealed record TelegramStoredMessage(int Id, int FromUserId, int ToUserId, string Text, DateTimeOffset SentAt);

/// <summary>A sign-in the stand-in recorded.</summary>
public sealed record TelegramSignIn(string Phone, int UserId, DateTimeOffset At, string? ClaimedBy);

/// <summary>
/// The stand-in's accounts, contacts, keys, login codes, access hashes, sign-ins and messages, in the
/// server's database. Every statement takes parameters; the seed replaces the accounts' names, codes and
/// contact lists at every start and keeps their user ids.
/// </summary>
internal sealed class TelegramBook
{
    /// <summary>
    /// Accounts are unique by phone, while the other tables refer to them by user_id, so that id
    /// has to stay stable. Codes carry no reference to an account, because a code hash may be
    /// issued for a number that has none. UNIQUE (from_user_id, random_id) is what lets AddMessage
    /// recognise a repeated send. AUTOINCREMENT keeps message ids growing without reuse, which
    /// MessagesTo relies on when it reads past a given id.
    /// </summary>
    private const string Tables = """
        CREATE TABLE IF NOT EXISTS telegram_accounts (
            user_id INTEGER PRIMARY KEY AUTOINCREMENT,
            phone TEXT NOT NULL UNIQUE,
            code TEXT NOT NULL,
            first_name TEXT NOT NULL,
            last_name TEXT NOT NULL,
            two_step INTEGER NOT NULL,
            flood INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS telegram_contacts (
            owner_id INTEGER NOT NULL REFERENCES telegram_accounts(user_id) ON DELETE CASCADE,
            contact_id INTEGER NOT NULL REFERENCES telegram_accounts(user_id) ON DELETE CASCADE,
            position INTEGER NOT NULL,
            PRIMARY KEY (owner_id, contact_id)
        );
        CREATE TABLE IF NOT EXISTS telegram_access_hashes (
            viewer_id INTEGER NOT NULL,
            user_id INTEGER NOT NULL,
            access_hash INTEGER NOT NULL,
            PRIMARY KEY (viewer_id, user_id)
        );
        CREATE TABLE IF NOT EXISTS telegram_keys (
            key_id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES telegram_accounts(user_id) ON DELETE CASCADE
        );
        CREATE TABLE IF NOT EXISTS telegram_codes (
            key_id INTEGER NOT NULL,
            phone TEXT NOT NULL,
            code_hash TEXT NOT NULL,
            attempts INTEGER NOT NULL,
            issued_at TEXT NOT NULL,
            PRIMARY KEY (key_id, phone)
        );
        CREATE TABLE IF NOT EXISTS telegram_sign_ins (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            phone TEXT NOT NULL,
            user_id INTEGER NOT NULL,
            signed_in_at TEXT NOT NULL,
            claimed_by TEXT
        );
        CREATE INDEX IF NOT EXISTS telegram_sign_ins_phone ON telegram_sign_ins(phone);
        CREATE TABLE IF NOT EXISTS telegram_messages (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            from_user_id INTEGER NOT NULL,
            to_user_id INTEGER NOT NULL,
            random_id INTEGER NOT NULL,
            text TEXT NOT NULL,
            sent_at TEXT NOT NULL,
            UNIQUE (from_user_id, random_id)
        );
        """;

    private readonly LocalDatabase _db;

    /// <summary>
    /// IF NOT EXISTS makes this harmless on a database that has the tables already, but it also
    /// means that a changed column definition does not reach an existing table.
    /// </summary>
    public TelegramBook(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Tables);
    }

    /// <summary>
    /// Runs in one transaction, so a failure part way leaves the earlier accounts and lists in
    /// place. Accounts that are in the database but not in the seed are left as they are.
    /// </summary>
    public void Apply(IReadOnlyList<TelegramSeedAccount> accounts) => _db.InTransaction(tx =>
    {
        // Accounts go in first, in a pass of their own, so that a contact list may name an account
        // that stands later in the seed.
        foreach (var account in accounts)
        {
            // The upsert updates the row in place and so keeps its user_id. INSERT OR REPLACE
            // would delete the row and give the number a new id, cutting it off from its keys,
            // messages and access hashes.
            tx.Execute(
                """
                INSERT INTO telegram_accounts (phone, code, first_name, last_name, two_step, flood)
                VALUES ($phone, $code, $first, $last, $twoStep, $flood)
                ON CONFLICT (phone) DO UPDATE SET code = excluded.code, first_name = excluded.first_name,
                    last_name = excluded.last_name, two_step = excluded.two_step, flood = excluded.flood
                """,
                ("$phone", account.Phone), ("$code", account.Code), ("$first", account.FirstName), ("$last", account.LastName),
                ("$twoStep", account.TwoStep ? 1 : 0), ("$flood", account.Flood ? 1 : 0));
        }
        foreach (var account in accounts)
        {
            // Cannot be null here, since the first pass stored this number in the same
            // transaction.
            var owner = UserIdOf(tx, account.Phone)!.Value;
            // The old list is cleared first, so contacts dropped from the seed disappear and the
            // positions start afresh.
            tx.Execute("DELETE FROM telegram_contacts WHERE owner_id = $owner", ("$owner", owner));
            for (var i = 0; i < account.Contacts.Count; i++)
            {
                // The lookup compares the text exactly, so a contact has to be written as its
                // account's phone is, in digits without a plus sign.
                if (UserIdOf(tx, account.Contacts[i]) is not { } contact)
                {
                    ServerLog.Warn($"Telegram seed: a contact {TelegramSeed.Mask(account.Contacts[i])} has no account and is left out.");
                    continue;
                }
                // A number listed twice keeps its first position. Positions may have gaps: with
                // the second of three contacts left out, the others hold 0 and 2, which still
                // sorts correctly.
                tx.Execute(
                    "INSERT OR IGNORE INTO telegram_contacts (owner_id, contact_id, position) VALUES ($owner, $contact, $position)",
                    ("$owner", owner), ("$contact", contact), ("$position", i));
            }
        }
        // InTransaction takes a function with a result; this value is not used.
        return 0;
    });

    /// <summary>The account of a number: its user id, code and switches; null when the book has none.</summary>
    public (int UserId, string Code, bool TwoStep, bool Flood)? Account(string phone) => _db.Rows(
        "SELECT user_id, code, two_step, flood FROM telegram_accounts WHERE phone = $phone",
        r => (r.GetInt32(0), r.GetString(1), r.GetInt64(2) != 0, r.GetInt64(3) != 0),
        ("$phone", phone)).Cast<(int, string, bool, bool)?>().SingleOrDefault();

    /// <summary>
    /// The cast to int? makes SingleOrDefault give null for an unbound key; with a plain int it
    /// would give 0, which looks like a user id.
    /// </summary>
    public int? UserOfKey(long keyId) => _db.Rows(
        "SELECT user_id FROM telegram_keys WHERE key_id = $key", r => (int?)r.GetInt32(0), ("$key", keyId)).SingleOrDefault();

    /// <summary>Issues a new code hash for the key and number, replacing any earlier one.</summary>
    public string IssueCode(long keyId, string phone, DateTimeOffset now)
    {
        // 16 random bytes become 32 hex digits. The hash is not derived from the login code; it
        // only identifies this issue of it.
        var hash = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        // The primary key is the key id with the phone, so a new issue overwrites the old row: the
        // earlier hash stops matching, and the attempts and the issue time start again.
        _db.Execute(
            "INSERT OR REPLACE INTO telegram_codes (key_id, phone, code_hash, attempts, issued_at) VALUES ($key, $phone, $hash, 0, $at)",
            ("$key", keyId), ("$phone", phone), ("$hash", hash), ("$at", Stamp(now)));
        return hash;
    }

    /// <summary>The code hash issued to the key for the number, with its wrong attempts and when it was issued.</summary>
    public (string Hash, int Attempts, DateTimeOffset IssuedAt)? IssuedCode(long keyId, string phone) => _db.Rows(
        "SELECT code_hash, attempts, issued_at FROM telegram_codes WHERE key_id = $key AND phone = $phone",
        r => (r.GetString(0), r.GetInt32(1), Parse(r.GetString(2))),
        ("$key", keyId), ("$phone", phone)).Cast<(string, int, DateTimeOffset)?>().SingleOrDefault();

    /// <summary>
    /// Changes nothing when no code is issued for the pair. The count goes back to 0 only through a
    /// new IssueCode.
    /// </summary>
    public void CountWrongCode(long keyId, string phone) => _db.Execute(
        "UPDATE telegram_codes SET attempts = attempts + 1 WHERE key_id = $key AND phone = $phone", ("$key", keyId), ("$phone", phone));

    /// <summary>
    /// Once the row is gone IssuedCode returns null, so the same hash cannot be used again.
    /// </summary>
    public void SpendCode(long keyId, string phone) => _db.Execute(
        "DELETE FROM telegram_codes WHERE key_id = $key AND phone = $phone", ("$key", keyId), ("$phone", phone));

    /// <summary>Binds the key to the user, spends the code and records the sign-in, in one step.</summary>
    public void SignIn(long keyId, string phone, int userId, DateTimeOffset now) => _db.InTransaction(tx =>
    {
        // key_id is the primary key, so signing in again with the same key moves it to the new
        // user, while one user may hold several keys.
        tx.Execute("INSERT OR REPLACE INTO telegram_keys (key_id, user_id) VALUES ($key, $user)", ("$key", keyId), ("$user", userId));
        // Repeats the statement of SpendCode on tx, so that the code is spent only if the key is
        // bound and the sign-in recorded too.
        tx.Execute("DELETE FROM telegram_codes WHERE key_id = $key AND phone = $phone", ("$key", keyId), ("$phone", phone));
        // claimed_by is not set and so starts as NULL, which SignIns reports as null.
        return tx.Execute(
            "INSERT INTO telegram_sign_ins (phone, user_id, signed_in_at) VALUES ($phone, $user, $at)",
            ("$phone", phone), ("$user", userId), ("$at", Stamp(now)));
    });

    /// <summary>
    /// The user id must exist, as Single throws on no row. The call also gives the viewer an access
    /// hash for the user if it has none yet.
    /// </summary>
    public TelegramBookUser User(int viewerId, int userId) => Users(viewerId, "a.user_id = $user", ("$user", userId)).Single();

    /// <summary>The viewer's contacts in the order of its list.</summary>
    public IReadOnlyList<TelegramBookUser> Contacts(int viewerId) =>
        Users(viewerId, "a.user_id IN (SELECT contact_id FROM telegram_contacts WHERE owner_id = $viewer)");

    /// <summary>The access hash this viewer was given for the user, or null when it was never shown the user.</summary>
    public long? GivenAccessHash(int viewerId, int userId) => _db.Rows(
        "SELECT access_hash FROM telegram_access_hashes WHERE viewer_id = $viewer AND user_id = $user",
        r => (long?)r.GetInt64(0), ("$viewer", viewerId), ("$user", userId)).SingleOrDefault();

    /// <summary>Stores the message; false when the sender already sent one with this random id.</summary>
    public bool AddMessage(int fromUserId, int toUserId, long randomId, string text, DateTimeOffset now) => _db.Execute(
        """
        INSERT OR IGNORE INTO telegram_messages (from_user_id, to_user_id, random_id, text, sent_at)
        VALUES ($from, $to, $random, $text, $at)
        """,
        ("$from", fromUserId), ("$to", toUserId), ("$random", randomId), ("$text", text), ("$at", Stamp(now))) == 1;

    /// <summary>
    /// afterId itself is excluded: with messages 3, 5 and 8, an afterId of 5 returns only 8. Ids
    /// start at 1, so 0 returns the whole list.
    /// </summary>
    public IReadOnlyList<TelegramStoredMessage> MessagesTo(int userId, int afterId) => _db.Rows(
        "SELECT id, from_user_id, to_user_id, text, sent_at FROM telegram_messages WHERE to_user_id = $user AND id > $after ORDER BY id",
        ReadMessage, ("$user", userId), ("$after", afterId));

    /// <summary>
    /// MAX over no rows is NULL, which COALESCE turns into 0, the value that makes MessagesTo start
    /// from the beginning.
    /// </summary>
    public int LastMessageIdTo(int userId) =>
        _db.Scalar<int>("SELECT COALESCE(MAX(id), 0) FROM telegram_messages WHERE to_user_id = $user", ("$user", userId));

    public IReadOnlyList<TelegramStoredMessage> Messages() =>
        _db.Rows("SELECT id, from_user_id, to_user_id, text, sent_at FROM telegram_messages ORDER BY id", ReadMessage);

    public IReadOnlyList<TelegramSignIn> SignIns() => _db.Rows(
        "SELECT phone, user_id, signed_in_at, claimed_by FROM telegram_sign_ins ORDER BY id",
        r => new TelegramSignIn(r.GetString(0), r.GetInt32(1), Parse(r.GetString(2)), r.IsDBNull(3) ? null : r.GetString(3)));

    /// <summary>
    /// Takes the number in its stored form, digits only; null when no account has it.
    /// </summary>
    public int? UserIdOf(string phone) => UserIdOf(_db, phone);

    /// <summary>
    /// The database is a parameter so that Apply can look numbers up through its transaction and
    /// see rows not yet committed.
    /// </summary>
    private static int? UserIdOf(LocalDatabase db, string phone) => db.Rows(
        "SELECT user_id FROM telegram_accounts WHERE phone = $phone", r => (int?)r.GetInt32(0), ("$phone", phone)).SingleOrDefault();

    /// <summary>
    /// The condition becomes part of the SQL text, so it must be fixed text from this class; values
    /// belong in the parameters. It may use the alias a and $viewer, which is added here and must
    /// not be passed as well.
    /// </summary>
    private List<TelegramBookUser> Users(int viewerId, string where, params (string Name, object? Value)[] parameters)
    {
        var all = parameters.Append(("$viewer", viewerId)).ToArray();
        // The two EXISTS columns tell whether the viewer lists the user and whether the user lists
        // the viewer. The left join supplies the position for sorting and keeps users who are not
        // contacts; its key allows at most one match, so no user is repeated.
        var rows = _db.Rows(
            $"""
            SELECT a.user_id, a.phone, a.first_name, a.last_name,
                   EXISTS (SELECT 1 FROM telegram_contacts c WHERE c.owner_id = $viewer AND c.contact_id = a.user_id),
                   EXISTS (SELECT 1 FROM telegram_contacts c WHERE c.owner_id = a.user_id AND c.contact_id = $viewer)
            FROM telegram_accounts a
            LEFT JOIN telegram_contacts o ON o.owner_id = $viewer AND o.contact_id = a.user_id
            WHERE {where}
            ORDER BY o.position, a.user_id
            """,
            r => (Id: r.GetInt32(0), Phone: r.GetString(1), First: r.GetString(2), Last: r.GetString(3), Contact: r.GetInt64(4) != 0, Back: r.GetInt64(5) != 0),
            all);
        // Mutual needs both directions: if only the user lists the viewer, both Contact and Mutual
        // are false.
        return [.. rows.Select(u => new TelegramBookUser(u.Id, u.Phone, u.First, u.Last, AccessHash(viewerId, u.Id), u.Contact, u.Contact && u.Back))];
    }

    /// <summary>The hash this viewer uses for the user, made the first time the viewer is shown the user.</summary>
    private long AccessHash(int viewerId, int userId)
    {
        // An existing hash wins over the new random one, so a viewer keeps the same value for a
        // user. Setting the lowest bit makes the number odd and therefore never 0.
        _db.Execute(
            "INSERT OR IGNORE INTO telegram_access_hashes (viewer_id, user_id, access_hash) VALUES ($viewer, $user, $hash)",
            ("$viewer", viewerId), ("$user", userId), ("$hash", BitConverter.ToInt64(RandomNumberGenerator.GetBytes(8)) | 1));
        // Read back rather than returned from above, because the insert may have been ignored in
        // favour of an earlier hash.
        return GivenAccessHash(viewerId, userId)!.Value;
    }

    /// <summary>
    /// Reads by column position, so a query using it must select id, from_user_id, to_user_id, text
    /// and sent_at in that order.
    /// </summary>
    private static TelegramStoredMessage ReadMessage(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetString(3), Parse(r.GetString(4)));

    /// <summary>
    /// Converts to UTC first: 12:00 at +03:30 is stored as 08:30 with a trailing Z. The "O" format
    /// keeps the full precision and does not depend on the culture.
    /// </summary>
    private static string Stamp(DateTimeOffset at) => at.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    private static DateTimeOffset Parse(string stamp) => DateTimeOffset.Parse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
}
