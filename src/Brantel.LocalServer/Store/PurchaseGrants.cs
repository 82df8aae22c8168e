using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Store;

/// <summary>
/// Gives an account what a paid product holds, inside the transaction that marks the payment credited: the
/// gold, the items (owned, delivered, with their full matches) and the bundle, which an account owns once.
/// </summary>
internal sealed class PurchaseGrants
{
    private const string Table = """
        CREATE TABLE IF NOT EXISTS player_bundles (
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            item_id TEXT NOT NULL,
            bought_at INTEGER NOT NULL,
            PRIMARY KEY (account_id, item_id)
        );
        """;

    private readonly LocalDatabase _db;

    public PurchaseGrants(LocalDatabase db)
    {
        _db = db;
        _db.Execute(Table);
    }

    /// <summary>The product ids of the bundles the account owns, in the order bought.</summary>
    public IReadOnlyList<string> Bundles(string accountId) =>
        _db.Rows("SELECT item_id FROM player_bundles WHERE account_id = $id ORDER BY bought_at, rowid", r => r.GetString(0), ("$id", accountId));

    public static bool OwnsBundle(LocalDatabase tx, string accountId, string bundleId) =>
        tx.Scalar<long>("SELECT COUNT(*) FROM player_bundles WHERE account_id = $id AND item_id = $bundle", ("$id", accountId), ("$bundle", bundleId)) > 0;

    /// <summary>The codes of the items given; the caller has checked that a bundle is not owned yet.</summary>
    public static IReadOnlyList<string> Give(LocalDatabase tx, string accountId, PaidProduct product, long nowMs)
    {
        if (product.Gold != 0) tx.Execute("UPDATE players SET gold = gold + $gold WHERE account_id = $id", ("$gold", product.Gold), ("$id", accountId));
        var given = new List<string>();
        foreach (var code in product.ItemCodes)
        {
            if (GiveItem(tx, accountId, "i.\"itemCode\" = $key", code, nowMs) is { } item) given.Add(item);
        }
        foreach (var id in product.ItemIds)
        {
            if (GiveItem(tx, accountId, "i.\"id\" = $key", id, nowMs) is { } item) given.Add(item);
        }
        if (product.IsBundle)
        {
            tx.Execute(
                "INSERT INTO player_bundles (account_id, item_id, bought_at) VALUES ($id, $bundle, $now)",
                ("$id", accountId), ("$bundle", product.ProductId), ("$now", nowMs));
        }
        return given;
    }

    public static int Gold(LocalDatabase tx, string accountId) =>
        tx.Rows("SELECT gold FROM players WHERE account_id = $id", r => r.GetInt32(0), ("$id", accountId)).SingleOrDefault();

    private static string? GiveItem(LocalDatabase tx, string accountId, string match, object key, long nowMs)
    {
        var code = tx.Rows($"SELECT i.\"itemCode\" FROM catalogue_items i WHERE {match}", r => r.GetString(0), ("$key", key)).SingleOrDefault();
        if (code is null) return null;
        tx.Execute(
            $"""
            INSERT INTO player_items (account_id, "itemId", "selected", "delivered", "matchLeft", "buyTime")
            SELECT $id, i."id", 0, 1, i."durationTime", $now FROM catalogue_items i WHERE {match}
            ON CONFLICT (account_id, "itemId") DO UPDATE SET "delivered" = 1, "matchLeft" = excluded."matchLeft"
            """,
            ("$id", accountId), ("$key", key), ("$now", nowMs));
        return code;
    }
}
