using System.Globalization;

namespace Brantel.LocalServer.Storage;

/// <summary>The team names players chose for themselves: one first choice per account, kept with its time,
/// and one later change from the settings.</summary>
internal sealed class NameStore
{
    private const string Table = """
        CREATE TABLE IF NOT EXISTS player_first_names (
            account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
            name TEXT NOT NULL,
            chosen_at TEXT NOT NULL
        );
        """;

    private readonly LocalDatabase _db;

    public NameStore(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Table);
    }

    /// <summary>Makes <paramref name="name"/> the player's name; false (nothing changed) when the player chose one before or is unknown.</summary>
    public bool TrySetFirstName(string accountId, string name, DateTimeOffset now) =>
        _db.InTransaction(tx =>
        {
            if (tx.Scalar<long>("SELECT COUNT(*) FROM players WHERE account_id = $id", ("$id", accountId)) == 0)
            {
                return false;
            }
            var added = tx.Execute(
                "INSERT OR IGNORE INTO player_first_names (account_id, name, chosen_at) VALUES ($id, $name, $at)",
                ("$id", accountId), ("$name", name), ("$at", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
            if (added == 0)
            {
                return false;
            }
            tx.Execute("UPDATE players SET name = $name WHERE account_id = $id", ("$name", name), ("$id", accountId));
            return true;
        });

    /// <summary>
    /// Changes the player's name once ("isNameChanged" becomes 1); false, changing nothing, when it was changed
    /// before or the player is unknown. A name changed before any first choice also ends the first choice.
    /// </summary>
    public bool TryRename(string accountId, string name, DateTimeOffset now) =>
        _db.InTransaction(tx =>
        {
            var changed = tx.Execute(
                "UPDATE players SET name = $name, \"isNameChanged\" = 1 WHERE account_id = $id AND \"isNameChanged\" = 0",
                ("$name", name), ("$id", accountId));
            if (changed == 0)
            {
                return false;
            }
            tx.Execute(
                "INSERT OR IGNORE INTO player_first_names (account_id, name, chosen_at) VALUES ($id, $name, $at)",
                ("$id", accountId), ("$name", name), ("$at", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
            return true;
        });
}
