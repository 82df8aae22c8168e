using Brantel.LocalServer.Catalogue;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// Match prediction: the catalogue's real matches with their closing times and scores fixed when the database
/// is made, the players' predictions (one a match, its cost taken in the transaction that keeps it), and the
/// prizes: a score entered settles the match's predictions once, paying the right ones, and the next login
/// tells the player once.
/// </summary>
internal sealed class PredictStore
{
    public const int MaxGoals = 99;

    private const string Tables = """
        CREATE TABLE IF NOT EXISTS predict_matches (
            id INTEGER PRIMARY KEY,
            expire_date INTEGER NOT NULL,
            team1 INTEGER NOT NULL,
            team2 INTEGER NOT NULL,
            settled INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE IF NOT EXISTS player_predictions (
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            match_id INTEGER NOT NULL,
            team1 INTEGER NOT NULL,
            team2 INTEGER NOT NULL,
            cost INTEGER NOT NULL,
            placed_at INTEGER NOT NULL,
            PRIMARY KEY (account_id, match_id)
        );
        CREATE TABLE IF NOT EXISTS prediction_prizes (
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            match_id INTEGER NOT NULL,
            prize INTEGER NOT NULL,
            told INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (account_id, match_id)
        );
        """;

    private readonly LocalDatabase _db;
    private readonly CatalogueStore _catalogue;
    private readonly TimeProvider _clock;

    public PredictStore(LocalDatabase db, CatalogueStore catalogue, TimeProvider clock)
    {
        _db = db;
        _catalogue = catalogue;
        _clock = clock;
        _db.Execute(Tables);
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        // A match the database has not seen yet closes and scores relative to now; one it has keeps its times.
        _db.Execute(
            $"""
            INSERT OR IGNORE INTO predict_matches (id, expire_date, team1, team2)
            SELECT id, $now + 60000 * "closesInMinutes", "team1Resault", "team2Resault" FROM {CatalogueLists.PredictMatches.Table}
            """,
            ("$now", now));
        SettleScored();
    }

    /// <summary>"predictArray": the categories, the matches with their closing times and scores, and the player's predictions.</summary>
    public ISFSObject Prediction(string accountId)
    {
        var predictArray = SFSObject.NewInstance();
        predictArray.PutSFSArray("predictCategories", Copy(_catalogue.Array(CatalogueLists.PredictCategories)));
        var times = _db.Rows("SELECT id, expire_date, team1, team2 FROM predict_matches", r => (Id: r.GetInt32(0), Expire: r.GetInt64(1), Team1: r.GetInt32(2), Team2: r.GetInt32(3)))
            .ToDictionary(m => m.Id);
        var matches = SFSArray.NewInstance();
        var rows = Copy(_catalogue.Array(CatalogueLists.PredictMatches));
        for (var i = 0; i < rows.Size(); i++)
        {
            var row = rows.GetSFSObject(i)!;
            if (!times.TryGetValue(row.GetInt("id"), out var kept)) continue;
            row.PutLong("expireDate", kept.Expire);
            row.PutInt("team1Resault", kept.Team1);
            row.PutInt("team2Resault", kept.Team2);
            matches.AddSFSObject(row);
        }
        predictArray.PutSFSArray("predictMatches", matches);
        var list = SFSArray.NewInstance();
        foreach (var (match, team1, team2) in _db.Rows(
            "SELECT match_id, team1, team2 FROM player_predictions WHERE account_id = $id ORDER BY placed_at, match_id",
            r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)), ("$id", accountId)))
        {
            var prediction = SFSObject.NewInstance();
            prediction.PutInt("matchId", match);
            prediction.PutInt("team1Resault", team1);
            prediction.PutInt("team2Resault", team2);
            list.AddSFSObject(prediction);
        }
        predictArray.PutSFSArray("predictList", list);
        return predictArray;
    }

    /// <summary>Registers a prediction and takes its cost, once a match, while the match is open by the server clock.</summary>
    public PredictOutcome Place(string accountId, int matchId, int team1, int team2) => _db.InTransaction(tx =>
    {
        if (team1 is < 0 or > MaxGoals || team2 is < 0 or > MaxGoals) return PredictOutcome.Invalid;
        var match = tx.Rows("SELECT expire_date FROM predict_matches WHERE id = $id", r => (long?)r.GetInt64(0), ("$id", matchId)).SingleOrDefault();
        var cost = tx.Rows($"SELECT \"betCost\" FROM {CatalogueLists.PredictMatches.Table} WHERE id = $id", r => (int?)r.GetInt32(0), ("$id", matchId)).SingleOrDefault();
        var now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        if (match is not { } expire || cost is not { } price || expire - now <= 0) return PredictOutcome.Closed;
        if (tx.Scalar<long>("SELECT COUNT(*) FROM player_predictions WHERE account_id = $id AND match_id = $match", ("$id", accountId), ("$match", matchId)) > 0)
        {
            return PredictOutcome.Invalid;
        }
        if (tx.Execute("UPDATE players SET coin = coin - $cost WHERE account_id = $id AND coin >= $cost", ("$cost", price), ("$id", accountId)) != 1)
        {
            return PredictOutcome.NoCoin;
        }
        tx.Execute("INSERT INTO player_predictions (account_id, match_id, team1, team2, cost, placed_at) VALUES ($id, $match, $t1, $t2, $cost, $now)",
            ("$id", accountId), ("$match", matchId), ("$t1", team1), ("$t2", team2), ("$cost", price), ("$now", now));
        return PredictOutcome.Registered;
    });

    /// <summary>Enters a match's real score; its predictions are settled at once, if they were not before.</summary>
    public void EnterScore(int matchId, int team1, int team2)
    {
        _db.Execute("UPDATE predict_matches SET team1 = $t1, team2 = $t2 WHERE id = $id AND settled = 0", ("$t1", team1), ("$t2", team2), ("$id", matchId));
        SettleScored();
    }

    /// <summary>The login's "predictionPrize": one row {"COUNT(prize)", "SUM(prize)"} of the prizes not told yet, which are then told; none when there are none.</summary>
    public ISFSArray PrizeNotice(string accountId) => _db.InTransaction(tx =>
    {
        var rows = SFSArray.NewInstance();
        var (count, sum) = tx.Rows("SELECT COUNT(prize), COALESCE(SUM(prize), 0) FROM prediction_prizes WHERE account_id = $id AND told = 0",
            r => (r.GetInt64(0), r.GetInt64(1)), ("$id", accountId)).Single();
        if (count == 0) return (ISFSArray)rows;
        tx.Execute("UPDATE prediction_prizes SET told = 1 WHERE account_id = $id AND told = 0", ("$id", accountId));
        var row = SFSObject.NewInstance();
        row.PutLong("COUNT(prize)", count);
        row.PutDouble("SUM(prize)", sum);
        rows.AddSFSObject(row);
        return rows;
    });

    /// <summary>Pays the right predictions of every scored match not settled yet, each match once.</summary>
    private void SettleScored() => _db.InTransaction(tx =>
    {
        var scored = tx.Rows("SELECT id, team1, team2 FROM predict_matches WHERE settled = 0 AND team1 >= 0 AND team2 >= 0",
            r => (Id: r.GetInt32(0), Team1: r.GetInt32(1), Team2: r.GetInt32(2)));
        foreach (var match in scored)
        {
            var prize = tx.Rows($"SELECT \"betPrize\" FROM {CatalogueLists.PredictMatches.Table} WHERE id = $id", r => r.GetInt32(0), ("$id", match.Id)).SingleOrDefault();
            var winners = tx.Rows("SELECT account_id FROM player_predictions WHERE match_id = $id AND team1 = $t1 AND team2 = $t2",
                r => r.GetString(0), ("$id", match.Id), ("$t1", match.Team1), ("$t2", match.Team2));
            foreach (var winner in winners)
            {
                tx.Execute("UPDATE players SET coin = coin + $prize WHERE account_id = $id", ("$prize", prize), ("$id", winner));
                tx.Execute("INSERT OR IGNORE INTO prediction_prizes (account_id, match_id, prize) VALUES ($id, $match, $prize)",
                    ("$id", winner), ("$match", match.Id), ("$prize", prize));
            }
            tx.Execute("UPDATE predict_matches SET settled = 1 WHERE id = $id", ("$id", match.Id));
            if (winners.Count > 0) ServerLog.Info($"Prediction match {match.Id} settled: {winners.Count} right prediction(s) paid {prize} coins each.");
        }
        return 0;
    });

    private static ISFSArray Copy(ISFSArray rows)
    {
        var copy = SFSArray.NewInstance();
        for (var i = 0; i < rows.Size(); i++)
        {
            // The catalogue's rows are shared by every reply: each reply gets its own, flat, copy.
            var row = rows.GetSFSObject(i)!;
            var own = SFSObject.NewInstance();
            foreach (var key in row.GetKeys()) own.Put(key, row.GetWrapped(key)!);
            copy.AddSFSObject(own);
        }
        return copy;
    }
}
