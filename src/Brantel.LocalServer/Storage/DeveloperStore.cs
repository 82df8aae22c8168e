/*
 * Keeps a set of accounts marked as developers and a growing list of kick records, in two tables
 * of the local database. The constructor creates both if absent, so the other methods can rely on
 * them. Each row hangs on an account and is declared to go when that account is deleted.
 */
using System.Globalization;

namespace Brantel.LocalServer.Storage;

/// <summary>The accounts the operator marks as the developers', and the kicks they save from the older match stack for tuning.</summary>
internal sealed class DeveloperStore
{
    private const string Tables = """
        CREATE TABLE IF NOT EXISTS developer_accounts (
            account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE
        );
        CREATE TABLE IF NOT EXISTS saved_kicks (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            kick TEXT NOT NULL,
            saved_at TEXT NOT NULL
        );
        """;

    private readonly LocalDatabase _db;

    public DeveloperStore(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Tables);
    }

    public void Mark(string accountId)
    {
        // Selecting the id from accounts makes an unknown account insert no row instead of
        // breaking the foreign key. Zero rows can also mean the account is already marked, so
        // IsDeveloper tells the two apart and marking twice succeeds quietly.
        if (_db.Execute("INSERT OR IGNORE INTO developer_accounts (account_id) SELECT id FROM accounts WHERE id = $id", ("$id", accountId)) == 0
            && !IsDeveloper(accountId))
        {
            throw new KeyNotFoundException($"No account '{accountId}'.");
        }
    }

    public bool IsDeveloper(string accountId) =>
        _db.Scalar<long>("SELECT COUNT(*) FROM developer_accounts WHERE account_id = $id", ("$id", accountId)) > 0;

    /// <summary>Keeps a kick record (as JSON) a developer sent.</summary>
    public void SaveKick(string accountId, string kickJson, DateTimeOffset now) => _db.Execute(
        "INSERT INTO saved_kicks (account_id, kick, saved_at) VALUES ($id, $kick, $at)",
        ("$id", accountId), ("$kick", kickJson), ("$at", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
}
