namespace Brantel.Game.Economy.Shops;

/// <summary>The ids of the rows whose pictures ship with the app, in the order of the currency service's picture lists.</summary>
public static class RowPictureIds
{
    /// <summary>The gold shop's, by product id; bundles use the same table.</summary>
    public static readonly IReadOnlyList<string> ShopItems =
    [
        "freeGoldDaily", "freeGoldDailyOff", "brantel_gold_small", "brantel_gold_middle", "brantel_gold_vip",
        "brantel_gold_bank", "brantel_gold_mine", "brantel_gold_mountain", "brantel_gold_sea",
    ];

    /// <summary>The exchange's, by row id.</summary>
    public static readonly IReadOnlyList<string> ExchangeItems = ["ex_small", "ex_middle", "ex_big", "ex_bank", "ex_mine", "ex_mountain", "ex_sea"];
}
