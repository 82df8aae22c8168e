namespace Brantel.LocalServer.Storage;

/// <summary>Player profiles, one per account.</summary>
internal sealed class PlayerStore(LocalDatabase db)
{
    public PlayerRecord? Find(string accountId) => db.Rows(
        "SELECT account_id, name, coin, gold, level, xp, score FROM players WHERE account_id = $id",
        r => new PlayerRecord(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6)),
        ("$id", accountId)).SingleOrDefault();
}
