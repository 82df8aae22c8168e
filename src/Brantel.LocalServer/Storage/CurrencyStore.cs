namespace Brantel.LocalServer.Storage;

/// <summary>
/// The moves of a player's coins and gold that the economy's commands make, each checked against the balance
/// the server holds and done in one transaction: a gold-to-coin exchange and the daily free gold.
/// </summary>
internal sealed class CurrencyStore(LocalDatabase db)
{
    /// <summary>Takes <paramref name="cost"/> gold and adds <paramref name="coins"/> coins, both or neither.</summary>
    public ExchangeOutcome Exchange(string accountId, int cost, int coins) =>
        db.InTransaction(tx =>
        {
            var gold = tx.Rows("SELECT gold FROM players WHERE account_id = $id", r => (int?)r.GetInt32(0), ("$id", accountId)).SingleOrDefault();
            if (gold is not { } balance)
            {
                return ExchangeOutcome.UnknownAccount;
            }
            if (balance < cost)
            {
                return ExchangeOutcome.NotEnoughGold;
            }
            tx.Execute(
                "UPDATE players SET gold = gold - $cost, coin = coin + $coins WHERE account_id = $id",
                ("$cost", cost), ("$coins", coins), ("$id", accountId));
            return ExchangeOutcome.Done;
        });

    /// <summary>
    /// Adds <paramref name="gold"/> and keeps <paramref name="date"/> as the day it was taken, unless it was already
    /// taken that day; the date the player took it last comes back either way (null for an unknown account).
    /// </summary>
    public (bool Granted, string? Date) TakeDailyGold(string accountId, string date, int gold) =>
        db.InTransaction(tx =>
        {
            var last = tx.Rows("SELECT \"lastGetGoldDate\" FROM players WHERE account_id = $id", r => r.GetString(0), ("$id", accountId)).SingleOrDefault();
            if (last is null)
            {
                return (false, (string?)null);
            }
            if (last == date)
            {
                return (false, last);
            }
            tx.Execute(
                "UPDATE players SET gold = gold + $gold, \"lastGetGoldDate\" = $date WHERE account_id = $id",
                ("$gold", gold), ("$date", date), ("$id", accountId));
            return (true, date);
        });
}
