using System.Security.Cryptography;
using System.Text.Json;
using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Store;

/// <summary>
/// The app store the local server plays: it sells a product to a buyer (a fresh random token and a signed
/// purchase record), lists the buyer's purchases not yet consumed, and consumes one. Its purchases are kept
/// in the database, so a purchase outlives a restart of the game, as at a real store; the game server checks
/// every submitted purchase against these records.
/// </summary>
public sealed class StoreStandIn
{
    public const string PackageName = "ir.brantel.game";

    private const string Table = """
        CREATE TABLE IF NOT EXISTS store_purchases (
            token TEXT PRIMARY KEY,
            buyer TEXT NOT NULL,
            product_id TEXT NOT NULL,
            purchase_data TEXT NOT NULL,
            signature TEXT NOT NULL,
            consumed INTEGER NOT NULL DEFAULT 0,
            credited_account TEXT
        );
        CREATE INDEX IF NOT EXISTS store_purchases_buyer ON store_purchases(buyer, consumed);
        """;

    private readonly LocalDatabase _db;
    private readonly StoreSigner _signer;
    private readonly TimeProvider _clock;

    internal StoreStandIn(LocalDatabase db, StoreSigner signer, TimeProvider clock)
    {
        (_db, _signer, _clock) = (db, signer, clock);
        _db.Execute(Table);
    }

    /// <summary>The key the game checks this store's signatures with.</summary>
    public string PublicKey => _signer.PublicKey;

    internal StoreSigner Signer => _signer;

    /// <summary>Sells <paramref name="productId"/> to <paramref name="buyer"/>: the purchase as the store reports it.</summary>
    public StorePurchase Sell(string buyer, string productId, string developerPayload)
    {
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();
        var orderId = "BRN." + Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
        var data = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["orderId"] = orderId,
            ["packageName"] = PackageName,
            ["productId"] = productId,
            ["purchaseTime"] = _clock.GetUtcNow().ToUnixTimeMilliseconds(),
            ["purchaseState"] = 0,
            ["developerPayload"] = developerPayload,
            ["purchaseToken"] = token,
        });
        var purchase = new StorePurchase(productId, token, data, _signer.Sign(data));
        _db.Execute(
            "INSERT INTO store_purchases (token, buyer, product_id, purchase_data, signature) VALUES ($token, $buyer, $product, $data, $signature)",
            ("$token", token), ("$buyer", buyer), ("$product", productId), ("$data", data), ("$signature", purchase.Signature));
        return purchase;
    }

    /// <summary>The buyer's purchases not yet consumed, oldest first.</summary>
    public IReadOnlyList<StorePurchase> Owned(string buyer) =>
        _db.Rows(
            "SELECT product_id, token, purchase_data, signature FROM store_purchases WHERE buyer = $buyer AND consumed = 0 ORDER BY rowid",
            r => new StorePurchase(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3)),
            ("$buyer", buyer));

    /// <summary>Consumes the buyer's purchase with that token; false when it is not the buyer's or is consumed already.</summary>
    public StorePurchase? Consume(string buyer, string token) =>
        _db.InTransaction(tx =>
        {
            var found = tx.Rows(
                "SELECT product_id, token, purchase_data, signature FROM store_purchases WHERE buyer = $buyer AND token = $token AND consumed = 0",
                r => new StorePurchase(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3)),
                ("$buyer", buyer), ("$token", token)).SingleOrDefault();
            if (found is null) return null;
            tx.Execute("UPDATE store_purchases SET consumed = 1 WHERE token = $token", ("$token", token));
            return found;
        });

    /// <summary>Whether the store has consumed the purchase with that token (false for a token it never sold).</summary>
    public bool IsConsumed(string token) =>
        _db.Rows("SELECT consumed FROM store_purchases WHERE token = $token", r => r.GetInt64(0) == 1, ("$token", token)).SingleOrDefault();

    /// <summary>
    /// Credits a sold, never credited purchase of <paramref name="product"/> to <paramref name="accountId"/>:
    /// what it holds given and the purchase counted, in one transaction with marking the token credited. A
    /// bundle the account owns already is not credited, so its purchase stays unconsumed at the store.
    /// </summary>
    internal CreditResult Credit(string accountId, PaidProduct product, string token) =>
        _db.InTransaction(tx =>
        {
            var sold = tx.Rows(
                "SELECT product_id, credited_account FROM store_purchases WHERE token = $token",
                r => (Product: r.GetString(0), Credited: r.IsDBNull(1) ? null : r.GetString(1)),
                ("$token", token)).SingleOrDefault();
            if (sold.Product is null || !string.Equals(sold.Product, product.ProductId, StringComparison.Ordinal)) return CreditResult.Of(CreditOutcome.NotSold);
            if (sold.Credited is not null) return CreditResult.Of(CreditOutcome.Duplicate);
            if (product.IsBundle && PurchaseGrants.OwnsBundle(tx, accountId, product.ProductId)) return CreditResult.Of(CreditOutcome.AlreadyOwned);
            var changed = tx.Execute(
                "UPDATE players SET \"purchaseCount\" = \"purchaseCount\" + 1 WHERE account_id = $id",
                ("$id", accountId));
            if (changed != 1) return CreditResult.Of(CreditOutcome.UnknownAccount);
            var items = PurchaseGrants.Give(tx, accountId, product, _clock.GetUtcNow().ToUnixTimeMilliseconds());
            tx.Execute("UPDATE store_purchases SET credited_account = $id WHERE token = $token", ("$id", accountId), ("$token", token));
            return new CreditResult(CreditOutcome.Credited, items, PurchaseGrants.Gold(tx, accountId));
        });
}
