using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Storage.Items;

/// <summary>
/// The characters' trainings, checked against what the server holds (the training table, the character's levels,
/// the training on its way, the balances and the server's clock) and made in one transaction. A training bought
/// for coins runs for its row's time and ends at the client's notice once that time has passed; gold trains at
/// once, and gold finishes a running training.
/// </summary>
internal sealed class TrainingStore(LocalDatabase db)
{
    public const string BuyByCoin = "BuyByCoin";
    public const string BuyByGold = "BuyByGold";
    public const string Deliver = "Deliver";

    /// <summary>A character's training levels and whether a training runs, as stored.</summary>
    private readonly record struct CharacterLevels(int Level, int TechniqueLevel, int BodyLevel, int OnTrain);

    /// <summary>A training on its way: the delivery's row, the training row it trains and its times.</summary>
    private readonly record struct PendingTraining(long Id, long RowId, long AddedTime, int DeliverTime)
    {
        public long End => AddedTime + DeliverTime * 1000L;
    }

    /// <summary>
    /// Buys the row <paramref name="rowId"/> with <paramref name="currency"/> (0 coins, 1 gold) for the character of
    /// its type, when it is that character's next level and no training runs.
    /// </summary>
    public TrainingDeal Buy(string accountId, long rowId, int currency, long nowMs) => db.InTransaction(tx =>
    {
        if (TrainingRow.Find(tx, rowId) is not { } row) return Refused(tx, accountId, 0, ItemDeal.UnknownItem, 0, currency);
        if (currency is not (CatalogueItem.Coin or CatalogueItem.Gold)) return Refused(tx, accountId, row.CharacterType, ItemDeal.WrongCommand, 0, currency);
        return row.UpgradeType switch
        {
            TrainingRow.TechniqueTrack => BuyTechnique(tx, accountId, row, currency, nowMs),
            TrainingRow.BodyTrack => BuyBody(tx, accountId, row, currency, nowMs),
            _ => Refused(tx, accountId, row.CharacterType, ItemDeal.WrongCommand, 0, currency),
        };
    });

    /// <summary>Finishes the running training of the row <paramref name="rowId"/> now, for a gold per started block of seconds left.</summary>
    public TrainingDeal FinishNow(string accountId, long rowId, long nowMs) => db.InTransaction(tx =>
    {
        if (TrainingRow.Find(tx, rowId) is not { } row) return Refused(tx, accountId, 0, ItemDeal.UnknownItem, 0, CatalogueItem.Gold);
        if (Pending(tx, accountId, row.CharacterType) is not { } pending || pending.RowId != row.Id)
            return Refused(tx, accountId, row.CharacterType, ItemDeal.NothingPending, 0, CatalogueItem.Gold);
        var price = ItemShopStore.FinishPrice(Math.Max(0L, pending.End - nowMs), ItemShopStore.GoldPerMinute(tx));
        if (!ItemShopStore.Spend(tx, accountId, CatalogueItem.Gold, price))
            return Refused(tx, accountId, row.CharacterType, ItemDeal.NoCurrency, price, CatalogueItem.Gold);
        RaiseTechnique(tx, accountId, row.CharacterType);
        tx.Execute("DELETE FROM player_deliveries WHERE id = $delivery", ("$delivery", pending.Id));
        return Made(tx, accountId, row, price, CatalogueItem.Gold, Deliver, nowMs, 0);
    });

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
        if (pending.Id == 0) return Ended(tx, accountId, characterType, ItemDeal.NothingPending, 0, 0, rowId);
        if (pending.Added + pending.Time * 1000L > nowMs) return Ended(tx, accountId, characterType, ItemDeal.NotDue, pending.Added, pending.Time, rowId);
        RaiseTechnique(tx, accountId, characterType);
        tx.Execute("DELETE FROM player_deliveries WHERE id = $delivery", ("$delivery", pending.Id));
        return Ended(tx, accountId, characterType, null, 0, 0, rowId);
    });

    private static TrainingDeal BuyTechnique(LocalDatabase tx, string accountId, TrainingRow row, int currency, long nowMs)
    {
        var character = Levels(tx, accountId, row.CharacterType);
        if (row.Level <= character.Level) return Refused(tx, accountId, row.CharacterType, ItemDeal.AlreadyPurchased, 0, currency);
        if (row.Level != character.Level + 1) return Refused(tx, accountId, row.CharacterType, ItemDeal.Locked, 0, currency);
        if (character.OnTrain != 0 || Pending(tx, accountId, row.CharacterType) is not null)
            return Refused(tx, accountId, row.CharacterType, ItemDeal.TrainingRunning, 0, currency);
        var price = currency == CatalogueItem.Gold ? row.GoldPrice : row.CoinPrice;
        if (!ItemShopStore.Spend(tx, accountId, currency, price)) return Refused(tx, accountId, row.CharacterType, ItemDeal.NoCurrency, price, currency);
        if (currency == CatalogueItem.Gold)
        {
            RaiseTechnique(tx, accountId, row.CharacterType);
            return Made(tx, accountId, row, price, currency, BuyByGold, nowMs, 0);
        }
        tx.Execute(
            "UPDATE player_characters SET \"onTrain\" = 1 WHERE account_id = $id AND \"type\" = $type",
            ("$id", accountId), ("$type", row.CharacterType));
        tx.Execute(
            "INSERT INTO player_deliveries (account_id, \"type\", \"itemId\", \"addedTime\", \"deliverTime\") VALUES ($id, $type, $row, $now, $time)",
            ("$id", accountId), ("$type", row.DeliveryType), ("$row", row.Id), ("$now", nowMs), ("$time", row.DeliverTime));
        return Made(tx, accountId, row, price, currency, BuyByCoin, nowMs, row.DeliverTime);
    }

    /// <summary>
    /// The older panel's body track: its next level, trained at once for coins or gold (the panel has no training
    /// on its way); a level already reached changes nothing, one further on is locked.
    /// </summary>
    private static TrainingDeal BuyBody(LocalDatabase tx, string accountId, TrainingRow row, int currency, long nowMs)
    {
        var character = Levels(tx, accountId, row.CharacterType);
        if (row.Level <= character.BodyLevel) return Refused(tx, accountId, row.CharacterType, ItemDeal.AlreadyPurchased, 0, currency);
        if (row.Level != character.BodyLevel + 1) return Refused(tx, accountId, row.CharacterType, ItemDeal.Locked, 0, currency);
        var price = currency == CatalogueItem.Gold ? row.GoldPrice : row.CoinPrice;
        if (!ItemShopStore.Spend(tx, accountId, currency, price)) return Refused(tx, accountId, row.CharacterType, ItemDeal.NoCurrency, price, currency);
        tx.Execute(
            "UPDATE player_characters SET \"bodyLevel\" = \"bodyLevel\" + 1 WHERE account_id = $id AND \"type\" = $type",
            ("$id", accountId), ("$type", row.CharacterType));
        return Made(tx, accountId, row, price, currency, currency == CatalogueItem.Gold ? BuyByGold : BuyByCoin, nowMs, 0);
    }

    // The training screen reads one level; the match's attributes read the technique track's, so both move as one.
    private static void RaiseTechnique(LocalDatabase tx, string accountId, int characterType) => tx.Execute(
        "UPDATE player_characters SET \"level\" = \"level\" + 1, \"techniqueLevel\" = \"level\" + 1, \"onTrain\" = 0 WHERE account_id = $id AND \"type\" = $type",
        ("$id", accountId), ("$type", characterType));

    private static TrainingDeal Made(LocalDatabase tx, string accountId, TrainingRow row, int price, int currency, string requestType, long nowMs, int deliverTime)
    {
        var character = Levels(tx, accountId, row.CharacterType);
        return new TrainingDeal(null, price, currency, requestType, row.CharacterType, character.Level, character.OnTrain, nowMs, deliverTime, Characters(tx, accountId));
    }

    private static TrainingDeal Refused(LocalDatabase tx, string accountId, int characterType, string refusal, int price, int currency)
    {
        var character = Levels(tx, accountId, characterType);
        var pending = Pending(tx, accountId, characterType);
        return new TrainingDeal(
            refusal, price, currency, "", characterType, character.Level, character.OnTrain,
            pending?.AddedTime ?? 0, pending?.DeliverTime ?? 0, Characters(tx, accountId));
    }

    private static TrainingEnd Ended(LocalDatabase tx, string accountId, int characterType, string? refusal, long added, int time, long rowId)
    {
        var character = Levels(tx, accountId, characterType);
        return new TrainingEnd(refusal, characterType, character.Level, character.OnTrain, added, time, rowId, Characters(tx, accountId));
    }

    private static CharacterLevels Levels(LocalDatabase tx, string accountId, int characterType) => tx.Rows(
        "SELECT \"level\", \"techniqueLevel\", \"bodyLevel\", \"onTrain\" FROM player_characters WHERE account_id = $id AND \"type\" = $type",
        r => new CharacterLevels(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)),
        ("$id", accountId), ("$type", characterType)).FirstOrDefault();

    private static PendingTraining? Pending(LocalDatabase tx, string accountId, int characterType) => tx.Rows(
        "SELECT id, \"itemId\", \"addedTime\", \"deliverTime\" FROM player_deliveries WHERE account_id = $id AND \"type\" = $type ORDER BY id",
        r => (PendingTraining?)new PendingTraining(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt32(3)),
        ("$id", accountId), ("$type", characterType + 2)).FirstOrDefault();

    /// <summary>Both character records as the login sends them, the one in training with its training's row and times.</summary>
    private static List<ISFSObject> Characters(LocalDatabase tx, string accountId)
    {
        var characters = PlayerStore.CharacterRows(tx, accountId);
        foreach (var character in characters)
        {
            if (Pending(tx, accountId, character.GetInt("type")) is not { } pending) continue;
            character.PutLong("itemId", pending.RowId);
            character.PutLong("addedTime", pending.AddedTime);
            character.PutInt("deliverTime", pending.DeliverTime);
        }
        return characters;
    }
}
