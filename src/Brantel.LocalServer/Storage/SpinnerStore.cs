using System.Globalization;
using Brantel.LocalServer.Catalogue;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// The daily lucky wheel of each player: the row of the catalogue's list that holds today's prize, the server
/// day of the last spin and the prize set the player was given. One spin a server day pays the row's prize of
/// that set (coins, gold or the item) in the transaction that moves the row on, wrapping after the last.
/// </summary>
internal sealed class SpinnerStore
{
    private const string Table = """
        CREATE TABLE IF NOT EXISTS player_spinner (
            account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
            current_day INTEGER NOT NULL,
            spun_on TEXT NOT NULL,
            prize_set INTEGER NOT NULL
        );
        """;

    private const string DateFormat = "yyyy-MM-dd";

    private readonly LocalDatabase _db;
    private readonly bool _newAccountsSpunToday;

    /// <param name="newAccountsSpunToday">Starts a player met for the first time with the day's spin taken.</param>
    public SpinnerStore(LocalDatabase db, bool newAccountsSpunToday)
    {
        _db = db;
        _newAccountsSpunToday = newAccountsSpunToday;
        _db.Execute(Table);
    }

    /// <summary>Where the player stands on <paramref name="today"/>; a player met for the first time starts at row 0 in <paramref name="prizeSet"/>.</summary>
    public SpinnerStanding Standing(string accountId, DateOnly today, int prizeSet) =>
        _db.InTransaction(tx => Standing(tx, accountId, today, prizeSet));

    /// <summary>Spins: pays the prize of today's row once, moving the row on; null, changing nothing, when no spin is due or the row pays nothing.</summary>
    public SpinnerPrize? Spin(string accountId, DateOnly today, DateTimeOffset now) => _db.InTransaction(tx =>
    {
        if (tx.Scalar<long>("SELECT COUNT(*) FROM players WHERE account_id = $id", ("$id", accountId)) == 0) return null;
        var standing = Standing(tx, accountId, today, 0);
        if (!standing.IsDue) return null;
        var s = standing.PrizeSet == SpinnerStanding.SecondSet ? "2" : "";
        var row = tx.Rows(
            $"SELECT \"coin{s}\", \"gold{s}\", \"itemCode{s}\" FROM {CatalogueLists.SpinnerMachine.Table} WHERE day = $day",
            r => (Coin: r.GetInt32(0), Gold: r.GetInt32(1), Item: r.GetString(2)), ("$day", standing.CurrentDay)).Single();
        var prize = row.Coin > 0 ? new SpinnerPrize(0, row.Coin, 0, "")
            : row.Gold > 0 ? new SpinnerPrize(0, 0, row.Gold, "")
            : row.Item.Length > 0 && ItemGifts.Give(tx, accountId, row.Item, now) ? new SpinnerPrize(0, 0, 0, row.Item)
            : null;
        if (prize is null) return null;
        tx.Execute("UPDATE players SET coin = coin + $coin, gold = gold + $gold WHERE account_id = $id",
            ("$coin", prize.Coin), ("$gold", prize.Gold), ("$id", accountId));
        var next = (standing.CurrentDay + 1) % standing.Days;
        tx.Execute("UPDATE player_spinner SET current_day = $day, spun_on = $today WHERE account_id = $id",
            ("$day", next), ("$today", Format(today)), ("$id", accountId));
        return prize with { Day = next };
    });

    private SpinnerStanding Standing(LocalDatabase db, string accountId, DateOnly today, int prizeSet)
    {
        var days = (int)db.Scalar<long>($"SELECT COUNT(*) FROM {CatalogueLists.SpinnerMachine.Table}");
        var kept = db.Rows(
            "SELECT current_day, spun_on, prize_set FROM player_spinner WHERE account_id = $id",
            r => (Day: r.GetInt32(0), On: r.GetString(1), Set: r.GetInt32(2)), ("$id", accountId)).Cast<(int Day, string On, int Set)?>().SingleOrDefault();
        if (kept is not { } state)
        {
            // Never spun: a day before today, unless new players start with today's spin taken.
            state = (0, Format(_newAccountsSpunToday ? today : today.AddDays(-1)), prizeSet);
            db.Execute("INSERT INTO player_spinner (account_id, current_day, spun_on, prize_set) VALUES ($id, $day, $on, $set)",
                ("$id", accountId), ("$day", state.Day), ("$on", state.On), ("$set", state.Set));
        }
        // A list that shrank since keeps the row within it.
        var day = days > 0 ? state.Day % days : 0;
        // A clock set back is no new day either.
        var spunToday = DateOnly.ParseExact(state.On, DateFormat, CultureInfo.InvariantCulture) >= today;
        return new SpinnerStanding(day, days > 0 && !spunToday, state.Set, days);
    }

    private static string Format(DateOnly day) => day.ToString(DateFormat, CultureInfo.InvariantCulture);
}
