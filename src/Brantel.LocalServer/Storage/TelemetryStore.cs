using System.Globalization;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// The players' telemetry records as they sent them ("submitUserInteraction", "shootInteraction"), each with
/// the account and the server time it arrived. Only the newest <see cref="KeptPerAccount"/> of an account are
/// kept, so one player cannot fill the disk.
/// </summary>
internal sealed class TelemetryStore
{
    public const int KeptPerAccount = 2000;

    private const string Table = """
        CREATE TABLE IF NOT EXISTS telemetry_records (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            command TEXT NOT NULL,
            record TEXT NOT NULL,
            received_at TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS telemetry_records_account ON telemetry_records(account_id, id);
        """;

    private readonly LocalDatabase _db;

    public TelemetryStore(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Table);
    }

    public void Add(string accountId, string command, string recordJson, DateTimeOffset now) =>
        _db.InTransaction(tx =>
        {
            tx.Execute(
                "INSERT INTO telemetry_records (account_id, command, record, received_at) VALUES ($account, $command, $record, $at)",
                ("$account", accountId), ("$command", command), ("$record", recordJson),
                ("$at", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
            tx.Execute(
                """
                DELETE FROM telemetry_records WHERE account_id = $account AND id <=
                    (SELECT id FROM telemetry_records WHERE account_id = $account ORDER BY id DESC LIMIT 1 OFFSET $kept)
                """,
                ("$account", accountId), ("$kept", KeptPerAccount));
            return true;
        });
}
