using System.Globalization;

namespace Brantel.LocalServer.Storage;

/// <summary>The update gifts paid: one per account and client version, credited in the transaction that records it.</summary>
internal sealed class VersionGiftStore
{
    private const string Table = """
        CREATE TABLE IF NOT EXISTS version_gifts (
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            version INTEGER NOT NULL,
            gold INTEGER NOT NULL,
            given_at TEXT NOT NULL,
            PRIMARY KEY (account_id, version)
        );
        """;

    private readonly LocalDatabase _db;

    public VersionGiftStore(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Table);
    }

    /// <summary>Pays <paramref name="gold"/> for <paramref name="version"/>; false, paying nothing, when the account had it before or is unknown.</summary>
    public bool TryGive(string accountId, int version, int gold, DateTimeOffset now) => _db.InTransaction(tx =>
    {
        if (tx.Scalar<long>("SELECT COUNT(*) FROM players WHERE account_id = $id", ("$id", accountId)) == 0) return false;
        var recorded = tx.Execute(
            "INSERT OR IGNORE INTO version_gifts (account_id, version, gold, given_at) VALUES ($id, $version, $gold, $at)",
            ("$id", accountId), ("$version", version), ("$gold", gold), ("$at", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
        if (recorded == 0) return false;
        tx.Execute("UPDATE players SET gold = gold + $gold WHERE account_id = $id", ("$gold", gold), ("$id", accountId));
        return true;
    });
}
