namespace Brantel.LocalServer.Storage.Items;

/// <summary>A player's stored record of one item, and whether a purchase or repair of it is on its way.</summary>
internal sealed record OwnedRecord(bool Selected, bool Delivered, int MatchLeft, int PendingType, long PendingAdded, int PendingTime)
{
    public static OwnedRecord? Find(LocalDatabase db, string accountId, long itemId) => db.Rows(
        """
        SELECT p."selected", p."delivered", p."matchLeft",
               COALESCE(d."type", 0), COALESCE(d."addedTime", 0), COALESCE(d."deliverTime", 0)
        FROM player_items p
        LEFT JOIN player_deliveries d ON d.account_id = p.account_id AND d."itemId" = p."itemId" AND d."type" IN (1, 2)
        WHERE p.account_id = $id AND p."itemId" = $item
        """,
        r => new OwnedRecord(r.GetInt64(0) != 0, r.GetInt64(1) != 0, r.GetInt32(2), r.GetInt32(3), r.GetInt64(4), r.GetInt32(5)),
        ("$id", accountId), ("$item", itemId)).FirstOrDefault();
}
