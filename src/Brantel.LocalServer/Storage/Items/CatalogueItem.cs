using Brantel.LocalServer.Catalogue;

namespace Brantel.LocalServer.Storage.Items;

/// <summary>What the server's own catalogue says of an item: its prices, times and durability decide every deal.</summary>
internal sealed record CatalogueItem(
    long Id, string ItemCode, int Type, int UnlockLevel, int CurrencyType, int CoinPrice, int GoldPrice,
    int RepairCoin, bool Durable, int DurationTime, int DeliverTime, int RepairTime)
{
    public const int Gold = 1;
    public const int Coin = 0;

    /// <summary>The price of buying it, in the currency the catalogue sells it for.</summary>
    public int BuyPrice => CurrencyType == Gold ? GoldPrice : CoinPrice;

    public int BuyCurrency => CurrencyType == Gold ? Gold : Coin;

    /// <summary>
    /// The price and currency <paramref name="command"/> buys it at, or none when it is not sold that way: an item
    /// of one currency is sold in it alone, an item of any other "currencyType" by either of its non-zero prices;
    /// "Free" takes only an item with no price, and so does "BuyByGold" for an avatar, which the avatar shop
    /// claims that way.
    /// </summary>
    public (int Price, int Currency)? SaleBy(string command)
    {
        var free = CurrencyType switch
        {
            Gold => GoldPrice == 0,
            Coin => CoinPrice == 0,
            _ => CoinPrice == 0 && GoldPrice == 0,
        };
        return command switch
        {
            "Free" when free => (0, BuyCurrency),
            "BuyByGold" when Type == ItemTypes.Avatar && CoinPrice == 0 && GoldPrice == 0 => (0, Gold),
            "BuyByGold" when CurrencyType == Gold || (CurrencyType != Coin && GoldPrice != 0) => (GoldPrice, Gold),
            "BuyByCoin" when CurrencyType == Coin || (CurrencyType != Gold && CoinPrice != 0) => (CoinPrice, Coin),
            _ => null,
        };
    }

    public static CatalogueItem? Find(LocalDatabase db, long id) => db.Rows(
        """
        SELECT "id", "itemCode", "type", "unlockLevel", "currencyType", "coinPrice", "goldPrice", "repairCoin",
               "durable", "durationTime", "deliverTime", "repairTime"
        FROM catalogue_items WHERE "id" = $id
        """,
        r => new CatalogueItem(r.GetInt64(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6),
            r.GetInt32(7), r.GetInt32(8) == 1, r.GetInt32(9), r.GetInt32(10), r.GetInt32(11)),
        ("$id", id)).SingleOrDefault();
}
