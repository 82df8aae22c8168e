using System.Globalization;
using Brantel.LocalServer.Catalogue;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// The daily login reward of each player: one day of the five-day cycle of the catalogue per day of the
/// server's clock, its coins (and on the last day its item) credited in the transaction that takes it. A new
/// player starts due for day 1; after the last day the next day of the clock starts a new cycle. A day that
/// is missed only waits: the cycle goes on where the player left it.
/// </summary>
internal sealed class DailyRewardStore
{
    private const string Table = """
        CREATE TABLE IF NOT EXISTS player_daily_rewards (
            account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
            current_day INTEGER NOT NULL,
            taken_on TEXT NOT NULL
        );
        """;

    private const string DateFormat = "yyyy-MM-dd";

    private readonly LocalDatabase _db;

    public DailyRewardStore(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Table);
    }

    /// <summary>Where the player stands on <paramref name="today"/>; (0, 0), nothing due, while the catalogue has no cycle.</summary>
    public DailyRewardStanding Standing(string accountId, DateOnly today) => Standing(_db, accountId, today);

    /// <summary>Takes the reward due on <paramref name="today"/>; null, changing nothing, when none is due.</summary>
    public DailyRewardTaken? Take(string accountId, DateOnly today, DateTimeOffset now) => _db.InTransaction(tx =>
    {
        var standing = Standing(tx, accountId, today);
        if (!standing.IsDue || tx.Scalar<long>("SELECT COUNT(*) FROM players WHERE account_id = $id", ("$id", accountId)) == 0) return null;
        var day = standing.NextDay;
        var (coin, item) = tx.Rows(
            $"SELECT coin, \"itemCode\" FROM {CatalogueLists.DailyRewards.Table} WHERE day = $day",
            r => (r.GetInt32(0), r.GetString(1)), ("$day", day)).Single();
        tx.Execute("UPDATE players SET coin = coin + $coin WHERE account_id = $id", ("$coin", coin), ("$id", accountId));
        tx.Execute(
            """
            INSERT INTO player_daily_rewards (account_id, current_day, taken_on) VALUES ($id, $day, $today)
            ON CONFLICT (account_id) DO UPDATE SET current_day = excluded.current_day, taken_on = excluded.taken_on
            """,
            ("$id", accountId), ("$day", day), ("$today", today.ToString(DateFormat, CultureInfo.InvariantCulture)));
        var given = item.Length > 0 && ItemGifts.Give(tx, accountId, item, now);
        return new DailyRewardTaken(day, coin, given ? item : "");
    });

    private static DailyRewardStanding Standing(LocalDatabase db, string accountId, DateOnly today)
    {
        var days = db.Scalar<long>($"SELECT COUNT(*) FROM {CatalogueLists.DailyRewards.Table}");
        if (days < CatalogueRules.DailyRewardDays) return new DailyRewardStanding(0, 0);
        var last = db.Rows(
            "SELECT current_day, taken_on FROM player_daily_rewards WHERE account_id = $id",
            r => (Day: r.GetInt32(0), On: r.GetString(1)), ("$id", accountId)).Cast<(int Day, string On)?>().SingleOrDefault();
        if (last is not { } taken) return new DailyRewardStanding(0, 1);
        // A clock set back is no new day either.
        if (DateOnly.ParseExact(taken.On, DateFormat, CultureInfo.InvariantCulture) >= today) return new DailyRewardStanding(taken.Day, taken.Day);
        return taken.Day >= CatalogueRules.DailyRewardDays ? new DailyRewardStanding(0, 1) : new DailyRewardStanding(taken.Day, taken.Day + 1);
    }
}
