namespace Brantel.LocalServer.Storage;

/// <summary>Items a reward gives: the item becomes the player's, delivered and with its full durability, not worn.</summary>
internal static class ItemGifts
{
    /// <summary>Gives the catalogue's item <paramref name="itemCode"/> inside the caller's transaction; false when the catalogue has no such item.</summary>
    public static bool Give(LocalDatabase tx, string accountId, string itemCode, DateTimeOffset now) => tx.Execute(
        """
        INSERT INTO player_items (account_id, "itemId", "selected", "delivered", "matchLeft", "buyTime")
        SELECT $id, i."id", 0, 1, i."durationTime", $now FROM catalogue_items i WHERE i."itemCode" = $code
        ON CONFLICT (account_id, "itemId") DO UPDATE SET "delivered" = 1, "matchLeft" = excluded."matchLeft"
        """,
        ("$id", accountId), ("$code", itemCode), ("$now", now.ToUnixTimeMilliseconds())) > 0;
}
