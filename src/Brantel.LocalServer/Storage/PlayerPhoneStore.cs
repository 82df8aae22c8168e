namespace Brantel.LocalServer.Storage;

/// <summary>Which mobile numbers (stored form, "09…") belong to accounts. The numbers asked about are
/// handed to SQLite as one JSON value, so no list a client sends ever shapes the statement.</summary>
internal sealed class PlayerPhoneStore
{
    private const string Index = "CREATE INDEX IF NOT EXISTS players_tel ON players(tel);";

    private readonly LocalDatabase _db;

    public PlayerPhoneStore(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Index);
    }

    /// <summary>The numbers of <paramref name="tels"/> that an account has, each once, in the order asked.</summary>
    public List<string> Registered(IReadOnlyList<string> tels)
    {
        if (tels.Count == 0) return [];
        var known = _db.Rows(
                "SELECT DISTINCT tel FROM players WHERE tel <> '' AND tel IN (SELECT value FROM json_each($tels))",
                r => r.GetString(0),
                ("$tels", System.Text.Json.JsonSerializer.Serialize(tels)))
            .ToHashSet(StringComparer.Ordinal);
        return tels.Distinct(StringComparer.Ordinal).Where(known.Contains).ToList();
    }
}
