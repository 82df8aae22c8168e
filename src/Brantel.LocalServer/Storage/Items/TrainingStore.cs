namespace Brantel.LocalServer.Storage.Items;

/// <summary>The end of a character's training, which the server grants only once its time has passed by its own clock.</summary>
internal sealed class TrainingStore(LocalDatabase db)
{
    /// <summary>
    /// Completes the training of the row <paramref name="rowId"/> when it is due: the character rises a level and
    /// stops training. A notice that is early, or for no training on its way, changes nothing; the character's
    /// state comes back either way.
    /// </summary>
    public TrainingEnd Complete(string accountId, long rowId, long nowMs) => db.InTransaction(tx =>
    {
        var pending = tx.Rows(
            """
            SELECT d.id, d."type", d."addedTime", d."deliverTime" FROM player_deliveries d
            WHERE d.account_id = $id AND d."itemId" = $row AND d."type" IN (3, 4)
            """,
            r => (Id: r.GetInt64(0), Type: r.GetInt32(1), Added: r.GetInt64(2), Time: r.GetInt32(3)),
            ("$id", accountId), ("$row", rowId)).FirstOrDefault();
        var characterType = pending.Id != 0
            ? pending.Type - 2
            : tx.Rows("SELECT \"charType\" FROM catalogue_upgrade_levels WHERE \"id\" = $row", r => r.GetInt32(0), ("$row", rowId)).FirstOrDefault();
        if (pending.Id == 0) return Read(tx, accountId, characterType, ItemDeal.NothingPending, 0, 0, rowId);
        if (pending.Added + pending.Time * 1000L > nowMs) return Read(tx, accountId, characterType, ItemDeal.NotDue, pending.Added, pending.Time, rowId);
        tx.Execute(
            "UPDATE player_characters SET \"level\" = \"level\" + 1, \"onTrain\" = 0 WHERE account_id = $id AND \"type\" = $type",
            ("$id", accountId), ("$type", characterType));
        tx.Execute("DELETE FROM player_deliveries WHERE id = $delivery", ("$delivery", pending.Id));
        return Read(tx, accountId, characterType, null, 0, 0, rowId);
    });

    private static TrainingEnd Read(LocalDatabase tx, string accountId, int characterType, string? refusal, long added, int time, long rowId)
    {
        var (level, onTrain) = tx.Rows(
            "SELECT \"level\", \"onTrain\" FROM player_characters WHERE account_id = $id AND \"type\" = $type",
            r => (r.GetInt32(0), r.GetInt32(1)), ("$id", accountId), ("$type", characterType)).FirstOrDefault();
        return new TrainingEnd(refusal, characterType, level, onTrain, added, time, rowId);
    }
}
