using Brantel.LocalServer.Rankings;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// The players' standings on the boards the leaderboards and the fan teams answer from. The cups are the players'
/// own "score"; the week's coins, a tournament's cups and a fan's points for the team are rows of "standings",
/// one per board and player, carrying the player's A/B group and team so that every board is read along an index
/// in its own order (best first, ties by account id; the ids are of one width, so their text order is their number's).
/// </summary>
internal sealed class StandingsStore(LocalDatabase db)
{
    public const string CupsTop = """
        SELECT p.account_id, p.name, p.level, p.score, p.score, p.fan, COALESCE(w.points, 0)
        FROM players p LEFT JOIN standings w ON w.board = $week AND w.account_id = p.account_id
        WHERE p."ABTest" = $group AND p.score > 0 ORDER BY p.score DESC, p.account_id LIMIT $limit
        """;

    public const string BoardTop = """
        SELECT s.account_id, p.name, p.level, p.score, s.points, p.fan, COALESCE(w.points, 0)
        FROM standings s JOIN players p ON p.account_id = s.account_id
        LEFT JOIN standings w ON w.board = $week AND w.account_id = s.account_id
        WHERE s.board = $board AND s.ab_group = $group AND s.points > 0 ORDER BY s.points DESC, s.account_id LIMIT $limit
        """;

    public const string CupsBefore = """
        SELECT (SELECT COUNT(*) FROM players WHERE "ABTest" = $group AND score > $points)
             + (SELECT COUNT(*) FROM players WHERE "ABTest" = $group AND score = $points AND account_id < $id)
        """;

    public const string BoardBefore = """
        SELECT (SELECT COUNT(*) FROM standings WHERE board = $board AND ab_group = $group AND points > $points)
             + (SELECT COUNT(*) FROM standings WHERE board = $board AND ab_group = $group AND points = $points AND account_id < $id)
        """;

    public const string TeamTop = """
        SELECT s.account_id, p.name, p.level, s.points FROM standings s JOIN players p ON p.account_id = s.account_id
        WHERE s.board = $board AND s.fan = $fan AND s.points > 0 ORDER BY s.points DESC, s.account_id LIMIT $limit
        """;

    public const string TeamBefore = """
        SELECT (SELECT COUNT(*) FROM standings WHERE board = $board AND fan = $fan AND points > $points)
             + (SELECT COUNT(*) FROM standings WHERE board = $board AND fan = $fan AND points = $points AND account_id < $id)
        """;

    public const string Ranked = """
        SELECT account_id FROM standings WHERE board = $board AND ab_group = $group AND points > 0 ORDER BY points DESC, account_id LIMIT $limit
        """;

    public const string Own = "SELECT points FROM standings WHERE board = $board AND account_id = $id";

    public const string Teams = "SELECT fan, points FROM fan_team_points WHERE period = $board AND points > 0";

    public const string Player = "SELECT \"ABTest\", score, fan FROM players WHERE account_id = $id";

    private const string Tables = """
        CREATE TABLE IF NOT EXISTS standings (
            board TEXT NOT NULL,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            ab_group TEXT NOT NULL,
            fan INTEGER NOT NULL,
            points INTEGER NOT NULL,
            PRIMARY KEY (board, account_id)
        );
        CREATE INDEX IF NOT EXISTS standings_by_group ON standings(board, ab_group, points DESC, account_id);
        CREATE INDEX IF NOT EXISTS standings_by_fan ON standings(board, fan, points DESC, account_id);
        CREATE INDEX IF NOT EXISTS players_by_cups ON players("ABTest", score DESC, account_id);
        CREATE TABLE IF NOT EXISTS fan_team_points (
            period TEXT NOT NULL,
            fan INTEGER NOT NULL,
            points INTEGER NOT NULL,
            PRIMARY KEY (period, fan)
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS leaderboard_prizes (
            board TEXT NOT NULL,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            place INTEGER NOT NULL,
            reward_type INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            pushed INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (board, account_id)
        );
        CREATE INDEX IF NOT EXISTS leaderboard_prizes_unpushed ON leaderboard_prizes(account_id, pushed);
        CREATE TABLE IF NOT EXISTS paid_boards (
            board TEXT PRIMARY KEY,
            paid_at TEXT NOT NULL
        );
        """;

    /// <summary>After the players' columns exist: the index on the cups reads them.</summary>
    public static void Apply(LocalDatabase db) => db.Execute(Tables);

    /// <summary>The player's group, cups and team; null for an unknown account.</summary>
    public (string Group, int Cups, int Fan)? PlayerOf(string accountId) => db.Rows(Player,
        r => ((string Group, int Cups, int Fan)?)(r.GetString(0), r.GetInt32(1), r.GetInt32(2)), ("$id", accountId)).SingleOrDefault();

    /// <summary>Adds to the player's standing on <paramref name="board"/> (creating it), inside a settlement's transaction.</summary>
    public static void Add(LocalDatabase tx, string board, string accountId, string group, int fan, int points) => tx.Execute(
        """
        INSERT INTO standings (board, account_id, ab_group, fan, points) VALUES ($board, $id, $group, $fan, $points)
        ON CONFLICT (board, account_id) DO UPDATE SET points = points + excluded.points, ab_group = excluded.ab_group
        """,
        ("$board", board), ("$id", accountId), ("$group", group), ("$fan", fan), ("$points", points));

    public static void AddTeamPoints(LocalDatabase tx, string period, int fan, int points) => tx.Execute(
        """
        INSERT INTO fan_team_points (period, fan, points) VALUES ($period, $fan, $points)
        ON CONFLICT (period, fan) DO UPDATE SET points = points + excluded.points
        """,
        ("$period", period), ("$fan", fan), ("$points", points));

    public IReadOnlyList<BoardRow> Top(string? board, string week, string group, int limit) => db.Rows(board is null ? CupsTop : BoardTop,
        r => new BoardRow(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6)),
        ("$board", board), ("$week", week), ("$group", group), ("$limit", limit));

    /// <summary>The player's standing on a board (0 without one).</summary>
    public int OwnPoints(string board, string accountId) => db.Rows(Own, r => r.GetInt32(0), ("$board", board), ("$id", accountId)).SingleOrDefault();

    /// <summary>How many players of the group stand before the player on the board (null: the cups).</summary>
    public long Before(string? board, string group, int points, string accountId) => db.Scalar<long>(board is null ? CupsBefore : BoardBefore,
        ("$board", board), ("$group", group), ("$points", points), ("$id", accountId));

    public IReadOnlyList<(string Id, string Name, int Level, int Points)> TeamPlayers(string board, int fan, int limit) => db.Rows(TeamTop,
        r => (r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3)), ("$board", board), ("$fan", fan), ("$limit", limit));

    public long TeamBeforeCount(string board, int fan, int points, string accountId) => db.Scalar<long>(TeamBefore,
        ("$board", board), ("$fan", fan), ("$points", points), ("$id", accountId));

    /// <summary>The teams' points in a period, by team id.</summary>
    public Dictionary<int, int> TeamPoints(string period) => db.Rows(Teams, r => (Fan: r.GetInt32(0), Points: r.GetInt32(1)), ("$board", period))
        .ToDictionary(t => t.Fan, t => t.Points);

    /// <summary>Stores the player's team; the points already won stay with the team they were won for.</summary>
    public void SelectTeam(string accountId, int fan, string period) => db.InTransaction(tx =>
    {
        tx.Execute("UPDATE players SET fan = $fan WHERE account_id = $id", ("$fan", fan), ("$id", accountId));
        tx.Execute("DELETE FROM standings WHERE board = $board AND account_id = $id AND fan <> $fan", ("$board", period), ("$id", accountId), ("$fan", fan));
        return true;
    });

    /// <summary>
    /// Pays a finished board once: the first places of each group, as <paramref name="prizes"/> name them, get their
    /// coins or gold in the same transaction that marks the board paid. The accounts paid; empty when it was paid before.
    /// </summary>
    public IReadOnlyList<string> Pay(string board, IReadOnlyList<Prize> prizes, IReadOnlyList<string> groups, DateTimeOffset now) => db.InTransaction(tx =>
    {
        if (tx.Execute("INSERT OR IGNORE INTO paid_boards (board, paid_at) VALUES ($board, $now)", ("$board", board), ("$now", now.ToString("O"))) == 0)
        {
            return (IReadOnlyList<string>)[];
        }
        var paid = new List<string>();
        var places = prizes.Count == 0 ? 0 : prizes.Max(p => p.Place);
        foreach (var group in groups)
        {
            var ranked = tx.Rows(Ranked, r => r.GetString(0), ("$board", board), ("$group", group), ("$limit", places));
            for (var i = 0; i < ranked.Count; i++)
            {
                foreach (var prize in prizes.Where(p => p.Place == i + 1 && p.Amount > 0 && p.RewardType is Prize.Coin or Prize.Gold).Take(1))
                {
                    if (tx.Execute(
                            """
                            INSERT OR IGNORE INTO leaderboard_prizes (board, account_id, place, reward_type, amount) VALUES ($board, $id, $place, $type, $amount)
                            """,
                            ("$board", board), ("$id", ranked[i]), ("$place", i + 1), ("$type", prize.RewardType), ("$amount", prize.Amount)) == 0)
                    {
                        continue;
                    }
                    tx.Execute(prize.RewardType == Prize.Gold
                            ? "UPDATE players SET gold = gold + $amount WHERE account_id = $id"
                            : "UPDATE players SET coin = coin + $amount WHERE account_id = $id",
                        ("$amount", prize.Amount), ("$id", ranked[i]));
                    paid.Add(ranked[i]);
                }
            }
        }
        return (IReadOnlyList<string>)paid;
    });

    /// <summary>The selected items of the accounts (account, item id), read along the items' key.</summary>
    public IReadOnlyList<(string Account, long ItemId)> SelectedItems(IReadOnlyList<string> accounts)
    {
        if (accounts.Count == 0) return [];
        var names = accounts.Select((_, i) => "$a" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return db.Rows($"SELECT account_id, \"itemId\" FROM player_items WHERE account_id IN ({string.Join(", ", names)}) AND selected = 1",
            r => (r.GetString(0), r.GetInt64(1)), [.. names.Select((n, i) => (n, (object?)accounts[i]))]);
    }

    public bool IsPaid(string board) => db.Scalar<long>("SELECT COUNT(*) FROM paid_boards WHERE board = $board", ("$board", board)) > 0;

    /// <summary>The prizes not yet told to the player, marked told: (reward type, amount) each.</summary>
    public IReadOnlyList<(int Type, int Amount)> TakeUntold(string accountId) => db.InTransaction(tx =>
    {
        var untold = tx.Rows("SELECT reward_type, amount FROM leaderboard_prizes WHERE account_id = $id AND pushed = 0 ORDER BY board",
            r => (r.GetInt32(0), r.GetInt32(1)), ("$id", accountId));
        tx.Execute("UPDATE leaderboard_prizes SET pushed = 1 WHERE account_id = $id AND pushed = 0", ("$id", accountId));
        return (IReadOnlyList<(int, int)>)untold;
    });

    /// <summary>The plan SQLite chooses for every board query, by the query's name (sample values bound).</summary>
    public IEnumerable<(string Query, string Plan)> QueryPlans()
    {
        (string Name, object? Value)[] sample = [("$board", "week:2026-01-03"), ("$week", "week:2026-01-03"), ("$group", "A"), ("$limit", 100),
            ("$points", 10), ("$id", "100000000"), ("$fan", 1)];
        foreach (var (name, sql) in new[]
                 {
                     (nameof(CupsTop), CupsTop), (nameof(BoardTop), BoardTop), (nameof(CupsBefore), CupsBefore), (nameof(BoardBefore), BoardBefore),
                     (nameof(TeamTop), TeamTop), (nameof(TeamBefore), TeamBefore), (nameof(Ranked), Ranked), (nameof(Own), Own), (nameof(Teams), Teams), (nameof(Player), Player),
                 })
        {
            var used = sample.Where(p => sql.Contains(p.Name, StringComparison.Ordinal)).ToArray();
            var plan = db.Rows("EXPLAIN QUERY PLAN " + sql, r => r.GetString(3), used);
            yield return (name, string.Join("\n", plan));
        }
    }
}
