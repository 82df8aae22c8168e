using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Ads;

/// <summary>
/// The free-coin videos paid to each account: at most <see cref="MaxPaidPerWindow"/> in a fixed window of
/// 24 hours that starts at the first paid claim after the last window ended. A claim is paid against a good
/// token of a free-coin clip, the coins and the count and the token in one transaction.
/// </summary>
internal sealed class AdRewardStore
{
    public const int MaxPaidPerWindow = 10;
    public static readonly TimeSpan Window = TimeSpan.FromHours(24);

    private const string Table = """
        CREATE TABLE IF NOT EXISTS ad_reward_windows (
            account_id TEXT PRIMARY KEY,
            window_start INTEGER NOT NULL,
            paid INTEGER NOT NULL
        );
        """;

    private readonly LocalDatabase _db;
    private readonly AdStandIn _ads;
    private readonly TimeProvider _clock;

    public AdRewardStore(LocalDatabase db, AdStandIn ads, TimeProvider clock)
    {
        (_db, _ads, _clock) = (db, ads, clock);
        _db.Execute(Table);
    }

    public AdRewardOutcome PayFreeCoins(string accountId, string token, int unitType, int coins) => _db.InTransaction(tx =>
    {
        switch (_ads.Check(tx, token, unitType))
        {
            case AdTokenCheck.BadToken: return AdRewardOutcome.BadToken;
            case AdTokenCheck.TooEarly: return AdRewardOutcome.TooEarly;
            case AdTokenCheck.Used: return AdRewardOutcome.Used;
        }
        var now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        var window = tx.Rows(
            "SELECT window_start, paid FROM ad_reward_windows WHERE account_id = $id",
            r => (Start: r.GetInt64(0), Paid: r.GetInt32(1)), ("$id", accountId)).SingleOrDefault();
        var current = window != default && now < window.Start + (long)Window.TotalMilliseconds;
        if (current && window.Paid >= MaxPaidPerWindow) return AdRewardOutcome.DailyLimit;
        if (tx.Execute("UPDATE players SET coin = coin + $coins WHERE account_id = $id", ("$coins", coins), ("$id", accountId)) == 0)
            return AdRewardOutcome.UnknownAccount;
        tx.Execute(
            "INSERT INTO ad_reward_windows (account_id, window_start, paid) VALUES ($id, $start, $paid) "
            + "ON CONFLICT(account_id) DO UPDATE SET window_start = $start, paid = $paid",
            ("$id", accountId), ("$start", current ? window.Start : now), ("$paid", current ? window.Paid + 1 : 1));
        _ads.MarkClaimed(tx, token, accountId);
        return AdRewardOutcome.Paid;
    });
}
