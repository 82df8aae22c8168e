using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Store;

/// <summary>
/// The bank gateway's payments: one paid on its page is credited to the account at once (what the product
/// holds, in one transaction with the record) and waits, unreported, until the game asks for the outcome of
/// its open payment of that product; each payment is reported once.
/// </summary>
internal sealed class GatewayPayments
{
    private const string Table = """
        CREATE TABLE IF NOT EXISTS gateway_payments (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            product_id TEXT NOT NULL,
            paid_at INTEGER NOT NULL,
            reported INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX IF NOT EXISTS gateway_payments_open ON gateway_payments(account_id, product_id, reported);
        """;

    private readonly LocalDatabase _db;
    private readonly TimeProvider _clock;

    public GatewayPayments(LocalDatabase db, TimeProvider clock)
    {
        (_db, _clock) = (db, clock);
        _db.Execute(Table);
    }

    /// <summary>Credits a payment of <paramref name="product"/>; a bundle the account owns is not paid again.</summary>
    public CreditResult Pay(string accountId, PaidProduct product) =>
        _db.InTransaction(tx =>
        {
            if (tx.Scalar<long>("SELECT COUNT(*) FROM players WHERE account_id = $id", ("$id", accountId)) == 0) return CreditResult.Of(CreditOutcome.UnknownAccount);
            if (product.IsBundle && PurchaseGrants.OwnsBundle(tx, accountId, product.ProductId)) return CreditResult.Of(CreditOutcome.AlreadyOwned);
            var now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
            var items = PurchaseGrants.Give(tx, accountId, product, now);
            tx.Execute("UPDATE players SET \"purchaseCount\" = \"purchaseCount\" + 1 WHERE account_id = $id", ("$id", accountId));
            tx.Execute(
                "INSERT INTO gateway_payments (account_id, product_id, paid_at) VALUES ($id, $product, $now)",
                ("$id", accountId), ("$product", product.ProductId), ("$now", now));
            return new CreditResult(CreditOutcome.Credited, items, PurchaseGrants.Gold(tx, accountId));
        });

    /// <summary>Whether a payment of the product waited to be reported (it is reported now), with the account's gold.</summary>
    public (bool Paid, int Gold) TakeOutcome(string accountId, string productId) =>
        _db.InTransaction(tx =>
        {
            var open = tx.Rows(
                "SELECT id FROM gateway_payments WHERE account_id = $id AND product_id = $product AND reported = 0 ORDER BY id LIMIT 1",
                r => (long?)r.GetInt64(0), ("$id", accountId), ("$product", productId)).SingleOrDefault();
            if (open is { } payment) tx.Execute("UPDATE gateway_payments SET reported = 1 WHERE id = $payment", ("$payment", payment));
            return (open is not null, PurchaseGrants.Gold(tx, accountId));
        });
}
