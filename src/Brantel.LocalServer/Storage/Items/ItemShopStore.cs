using Brantel.LocalServer.Catalogue;

namespace Brantel.LocalServer.Storage.Items;

/// <summary>
/// The item shop's deals, each checked against what the server holds (the catalogue, the player's level,
/// items, deliveries and balances) and made in one transaction, after the deliveries due by the server's
/// clock have been handed over.
/// </summary>
internal sealed class ItemShopStore(LocalDatabase db)
{
    public const string BuyByCoin = "BuyByCoin";
    public const string BuyByGold = "BuyByGold";
    public const string Free = "Free";
    public const string Repair = "Repair";
    public const string Deliver = "Deliver";
    public const string FastRepair = "FastRepair";

    /// <summary>The seconds one gold buys off a wait, as the client is told; a setting of 0 or less counts as 20.</summary>
    public int GoldPerMinute()
    {
        var text = db.Rows("SELECT \"value\" FROM catalogue_server_settings WHERE \"keyName\" = 'goldPerMinute'", r => r.GetString(0)).SingleOrDefault();
        return int.TryParse(text, out var value) && value > 0 ? value : 20;
    }

    /// <summary>Applies the purchases and repairs due now.</summary>
    public void ApplyDue(string accountId, long nowMs) => db.InTransaction(tx =>
    {
        DueDeliveries.Apply(tx, accountId, nowMs);
        return true;
    });

    public ItemDeal Purchase(string accountId, long itemId, string command, long nowMs) => db.InTransaction(tx =>
    {
        DueDeliveries.Apply(tx, accountId, nowMs);
        if (CatalogueItem.Find(tx, itemId) is not { } item) return ItemDeal.Refused(ItemDeal.UnknownItem);
        return command switch
        {
            BuyByCoin or BuyByGold or Free => Buy(tx, accountId, item, command, nowMs),
            Repair => StartRepair(tx, accountId, item, nowMs),
            Deliver or FastRepair => FinishNow(tx, accountId, item, command, nowMs),
            _ => ItemDeal.Refused(ItemDeal.WrongCommand, item),
        };
    });

    /// <summary>Wears an owned, delivered item that has matches left (or never wears out), in place of the other items of its type.</summary>
    public (string? Refusal, CatalogueItem? Item, int MatchLeft) Equip(string accountId, long itemId, long nowMs) => db.InTransaction(tx =>
    {
        DueDeliveries.Apply(tx, accountId, nowMs);
        if (CatalogueItem.Find(tx, itemId) is not { } item) return (ItemDeal.UnknownItem, (CatalogueItem?)null, 0);
        if (OwnedRecord.Find(tx, accountId, itemId) is not { } owned) return (ItemDeal.NotOwned, item, 0);
        if (!owned.Delivered || (item.Durable && owned.MatchLeft <= 0)) return (ItemDeal.NotUsable, item, owned.MatchLeft);
        tx.Execute(
            """
            UPDATE player_items SET "selected" = CASE WHEN "itemId" = $item THEN 1 ELSE 0 END
            WHERE account_id = $id AND "itemId" IN (SELECT i."id" FROM catalogue_items i WHERE i."type" = $type)
            """,
            ("$id", accountId), ("$item", itemId), ("$type", item.Type));
        return ((string?)null, item, owned.MatchLeft);
    });

    private static ItemDeal Buy(LocalDatabase tx, string accountId, CatalogueItem item, string command, long nowMs)
    {
        if (PlayerLevel(tx, accountId) < item.UnlockLevel) return ItemDeal.Refused(ItemDeal.Locked, item);
        if (OwnedRecord.Find(tx, accountId, item.Id) is not null) return ItemDeal.Refused(ItemDeal.AlreadyPurchased, item);
        if (item.SaleBy(command) is not var (price, currency)) return ItemDeal.Refused(ItemDeal.WrongCommand, item, item.BuyPrice, item.BuyCurrency);
        if (!Spend(tx, accountId, currency, price)) return ItemDeal.Refused(ItemDeal.NoCurrency, item, price, currency);
        var requestType = command switch
        {
            BuyByCoin => "buyByCoin",
            BuyByGold => "buyByGold",
            _ => "free",
        };
        if (item.Type == ItemTypes.Avatar)
        {
            // An avatar is the player's at once, and becomes the one they show.
            tx.Execute(
                """
                UPDATE player_items SET "selected" = 0
                WHERE account_id = $id AND "itemId" IN (SELECT i."id" FROM catalogue_items i WHERE i."type" = $type)
                """,
                ("$id", accountId), ("$type", item.Type));
            tx.Execute(
                """
                INSERT INTO player_items (account_id, "itemId", "selected", "delivered", "matchLeft", "buyTime")
                VALUES ($id, $item, 1, 1, $matches, $now)
                """,
                ("$id", accountId), ("$item", item.Id), ("$matches", item.DurationTime), ("$now", nowMs));
            return new ItemDeal(null, item, price, currency, requestType, 0, nowMs, 0);
        }
        // Only a coin purchase waits; gold and free items arrive with the next hand-over.
        var deliverTime = command == BuyByCoin ? item.DeliverTime : 0;
        tx.Execute(
            """
            INSERT INTO player_items (account_id, "itemId", "selected", "delivered", "matchLeft", "buyTime")
            VALUES ($id, $item, 0, 0, $matches, $now)
            """,
            ("$id", accountId), ("$item", item.Id), ("$matches", item.DurationTime), ("$now", nowMs));
        AddDelivery(tx, accountId, item.Id, DueDeliveries.Purchase, nowMs, deliverTime);
        return new ItemDeal(null, item, price, currency, requestType, DueDeliveries.Purchase, nowMs, deliverTime);
    }

    private static ItemDeal StartRepair(LocalDatabase tx, string accountId, CatalogueItem item, long nowMs)
    {
        if (OwnedRecord.Find(tx, accountId, item.Id) is not { } owned) return ItemDeal.Refused(ItemDeal.NotOwned, item);
        if (!owned.Delivered || !item.Durable || owned.MatchLeft > 0 || owned.PendingType != 0)
            return ItemDeal.Refused(ItemDeal.NotWornOut, item, item.RepairCoin, CatalogueItem.Coin);
        if (!Spend(tx, accountId, CatalogueItem.Coin, item.RepairCoin))
            return ItemDeal.Refused(ItemDeal.NoCurrency, item, item.RepairCoin, CatalogueItem.Coin);
        AddDelivery(tx, accountId, item.Id, DueDeliveries.Repair, nowMs, item.RepairTime);
        return new ItemDeal(null, item, item.RepairCoin, CatalogueItem.Coin, "repair", DueDeliveries.Repair, nowMs, item.RepairTime);
    }

    private static ItemDeal FinishNow(LocalDatabase tx, string accountId, CatalogueItem item, string command, long nowMs)
    {
        var kind = command == Deliver ? DueDeliveries.Purchase : DueDeliveries.Repair;
        if (OwnedRecord.Find(tx, accountId, item.Id) is not { } owned || owned.PendingType != kind)
            return ItemDeal.Refused(ItemDeal.NothingPending, item);
        var remainingMs = Math.Max(0L, owned.PendingAdded + owned.PendingTime * 1000L - nowMs);
        var price = FinishPrice(remainingMs, GoldPerMinute(tx));
        if (!Spend(tx, accountId, CatalogueItem.Gold, price)) return ItemDeal.Refused(ItemDeal.NoCurrency, item, price, CatalogueItem.Gold);
        // The delivery is due now: the client hands it over at its next pass, the server at its next look.
        tx.Execute(
            "UPDATE player_deliveries SET \"addedTime\" = $now, \"deliverTime\" = 0 WHERE account_id = $id AND \"itemId\" = $item AND \"type\" = $type",
            ("$now", nowMs), ("$id", accountId), ("$item", item.Id), ("$type", kind));
        return new ItemDeal(null, item, price, CatalogueItem.Gold, command == Deliver ? "deliver" : "fastRepair", kind, nowMs, 0);
    }

    /// <summary>Whole seconds left, each started block of <paramref name="goldPerMinute"/> seconds one gold.</summary>
    public static int FinishPrice(long remainingMs, int goldPerMinute) =>
        (int)Math.Ceiling(remainingMs / 1000 / (double)(goldPerMinute > 0 ? goldPerMinute : 20));

    public static int GoldPerMinute(LocalDatabase tx) => new ItemShopStore(tx).GoldPerMinute();

    private static int PlayerLevel(LocalDatabase tx, string accountId) =>
        tx.Rows("SELECT \"level\" FROM players WHERE account_id = $id", r => r.GetInt32(0), ("$id", accountId)).SingleOrDefault();

    /// <summary>Takes the price in the currency (1 gold, 0 coins) when the player holds that much; false (nothing taken) otherwise.</summary>
    public static bool Spend(LocalDatabase tx, string accountId, int currency, int price)
    {
        if (price <= 0) return true;
        var column = currency == CatalogueItem.Gold ? "gold" : "coin";
        return tx.Execute($"UPDATE players SET {column} = {column} - $price WHERE account_id = $id AND {column} >= $price", ("$price", price), ("$id", accountId)) == 1;
    }

    private static void AddDelivery(LocalDatabase tx, string accountId, long itemId, int type, long nowMs, int deliverTime) => tx.Execute(
        "INSERT INTO player_deliveries (account_id, \"type\", \"itemId\", \"addedTime\", \"deliverTime\") VALUES ($id, $type, $item, $now, $time)",
        ("$id", accountId), ("$type", type), ("$item", itemId), ("$now", nowMs), ("$time", deliverTime));
}
