namespace Brantel.LocalServer.Storage;

/// <summary>
/// Hands over, by the server's clock, the purchases and repairs of a player whose time has come: a purchase
/// becomes delivered, a repair gives the item its full matches again. Trainings wait for the client's notice.
/// </summary>
internal static class DueDeliveries
{
    public const int Purchase = 1;
    public const int Repair = 2;
    public const int ForwardTraining = 3;
    public const int GoalKeeperTraining = 4;

    /// <summary>Applies what is due at <paramref name="nowMs"/>; run inside the caller's transaction.</summary>
    public static void Apply(LocalDatabase tx, string accountId, long nowMs)
    {
        const string due = "d.account_id = $id AND d.\"type\" = $type AND d.\"addedTime\" + d.\"deliverTime\" * 1000 <= $now";
        tx.Execute(
            $"""
            UPDATE player_items SET "delivered" = 1
            WHERE account_id = $id AND "itemId" IN (SELECT d."itemId" FROM player_deliveries d WHERE {due})
            """,
            ("$id", accountId), ("$type", Purchase), ("$now", nowMs));
        tx.Execute(
            $"""
            UPDATE player_items SET "matchLeft" = (SELECT i."durationTime" FROM catalogue_items i WHERE i."id" = player_items."itemId")
            WHERE account_id = $id AND "itemId" IN (SELECT d."itemId" FROM player_deliveries d WHERE {due})
            """,
            ("$id", accountId), ("$type", Repair), ("$now", nowMs));
        foreach (var type in new[] { Purchase, Repair })
        {
            tx.Execute($"DELETE FROM player_deliveries AS d WHERE {due}", ("$id", accountId), ("$type", type), ("$now", nowMs));
        }
    }
}
