using System.Globalization;

namespace Brantel.LocalServer.Storage;

/// <summary>The players' predictions of the featured matches: one choice per player and match, its entrance paid with it.</summary>
internal sealed class PredictionStore
{
    /// <summary>The choices on the wire: a right win, a draw, a left win.</summary>
    public const int RightWin = 1;
    public const int Draw = 2;
    public const int LeftWin = 3;

    private const string Table = """
        CREATE TABLE IF NOT EXISTS prediction_choices (
            match_id INTEGER NOT NULL,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            choice INTEGER NOT NULL CHECK (choice BETWEEN 1 AND 3),
            entrance INTEGER NOT NULL,
            placed_at TEXT NOT NULL,
            PRIMARY KEY (match_id, account_id)
        );
        """;

    private readonly LocalDatabase _db;

    public PredictionStore(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Table);
    }

    /// <summary>The player's choice on the match, 0 for none.</summary>
    public int ChoiceOf(string accountId, int matchId) => (int)_db.Scalar<long>(
        "SELECT COALESCE((SELECT choice FROM prediction_choices WHERE match_id = $match AND account_id = $id), 0)",
        ("$match", matchId), ("$id", accountId));

    /// <summary>How many players predicted each outcome of the match.</summary>
    public (int Right, int Draw, int Left) Counts(int matchId)
    {
        var counts = _db.Rows(
            "SELECT choice, COUNT(*) FROM prediction_choices WHERE match_id = $match GROUP BY choice",
            r => (Choice: r.GetInt32(0), Count: r.GetInt32(1)),
            ("$match", matchId)).ToDictionary(c => c.Choice, c => c.Count);
        return (counts.GetValueOrDefault(RightWin), counts.GetValueOrDefault(Draw), counts.GetValueOrDefault(LeftWin));
    }

    /// <summary>Keeps the choice and takes the entrance from the player's coins, both or neither; a second choice changes nothing.</summary>
    public PredictionPlacement Place(string accountId, int matchId, int choice, int entrance, DateTimeOffset now) =>
        _db.InTransaction(tx =>
        {
            var coins = tx.Rows("SELECT coin FROM players WHERE account_id = $id", r => (int?)r.GetInt32(0), ("$id", accountId)).SingleOrDefault();
            if (coins is not { } coin)
            {
                return PredictionPlacement.UnknownAccount;
            }
            if (tx.Scalar<long>("SELECT COUNT(*) FROM prediction_choices WHERE match_id = $match AND account_id = $id", ("$match", matchId), ("$id", accountId)) > 0)
            {
                return PredictionPlacement.SettedBefore;
            }
            if (coin < entrance)
            {
                return PredictionPlacement.NoCoin;
            }
            tx.Execute(
                "INSERT INTO prediction_choices (match_id, account_id, choice, entrance, placed_at) VALUES ($match, $id, $choice, $entrance, $at)",
                ("$match", matchId), ("$id", accountId), ("$choice", choice), ("$entrance", entrance),
                ("$at", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
            tx.Execute("UPDATE players SET coin = coin - $entrance WHERE account_id = $id", ("$entrance", entrance), ("$id", accountId));
            return PredictionPlacement.Placed;
        });
}
