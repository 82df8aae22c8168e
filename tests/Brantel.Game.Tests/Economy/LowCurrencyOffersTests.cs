/*
 * Checks the choice of offers alone, with no scene or server. A case writes its list as amounts
 * parted by spaces; Exchange or Gold turns that into server rows, LowCurrencyOffers.For picks two,
 * and Offered reduces them to amounts for comparing.
 */
using Brantel.Game.Economy.Shops;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Economy;

/// <summary>Which two rows the low-currency dialog offers for a missing amount.</summary>
public sealed class LowCurrencyOffersTests
{
    /// <summary>
    /// List, missing amount, first and second offer. For 150 the row of 500 is the first to cover
    /// it and 2000 follows; an exact 500 counts as covered. For 1500 nothing follows 2000, so it is
    /// offered twice, as it is for 5000, which no row covers. An empty list gives no offer.
    /// </summary>
    public static TheoryData<string, int, int?, int?> CoinCases => new()
    {
        { "100 500 2000", 150, 500, 2000 },
        { "100 500 2000", 1500, 2000, 2000 },
        { "100 500 2000", 5000, 2000, 2000 },
        { "100 500 2000", 500, 500, 2000 },
        { "100 500 2000", 0, 100, 500 },
        { "", 50, null, null },
    };

    /// <summary>"d5" is the daily gold row of 5, a plain number a pack sold in the store.</summary>
    public static TheoryData<string, int, int?, int?> GoldCases => new()
    {
        { "d5 50 120 300", 30, 50, 120 },
        { "d5 50 120 300", 0, 50, 120 },
        { "d5 50 120 300", -10, 50, 120 },
        { "d5 50 120 300", 300, 300, 300 },
        { "d5 50 120 300", 900, 300, 300 },
        // A daily row last neither stands in for the biggest pack nor follows the one offered.
        { "50 120 d500", 100, 120, 120 },
        { "50 120 d500", 400, 120, 120 },
        { "d5", 3, null, null },
        { "", 3, null, null },
    };

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void Coin_offers_are_the_first_row_that_covers_the_amount_and_the_next(string rows, int missing, int? first, int? second) =>
        Assert.Equal((first, second), Offered(LowCurrencyOffers.For(CurrencyType.coin, missing, null, Exchange(rows)), "coinCount"));

    /// <summary>
    /// The amount may be zero or negative, as when nothing is missing; the smallest pack, 50, then
    /// comes first because d5 is passed over.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoldCases))]
    public void Gold_offers_are_packs_sold_in_the_store_only(string rows, int missing, int? first, int? second) =>
        Assert.Equal((first, second), Offered(LowCurrencyOffers.For(CurrencyType.gold, missing, Gold(rows), null), "currencyAmount"));

    /// <summary>
    /// No offer becomes a pair of nulls, so one comparison serves both outcomes.
    /// </summary>
    private static (int?, int?) Offered(LowCurrencyOffers.Offer? offer, string key) =>
        offer is null ? (null, null) : (offer.First.GetInt(key), offer.Second.GetInt(key));

    private static ISFSArray Exchange(string coins) =>
        Wire.Arr([.. Amounts(coins).Select(c => Wire.Obj(("itemId", "ex_" + c), ("coinCount", int.Parse(c, System.Globalization.CultureInfo.InvariantCulture))))]);

    /// <summary>
    /// Packs are told from daily rows by itemKind: "d5" becomes a daily row of 5, "50" a selling
    /// row.
    /// </summary>
    private static ISFSArray Gold(string packs) =>
        Wire.Arr([.. Amounts(packs).Select(p => p.StartsWith('d')
            ? Wire.Obj(("itemId", "freeGoldDaily"), ("itemKind", "freeGoldDaily"), ("currencyAmount", int.Parse(p[1..], System.Globalization.CultureInfo.InvariantCulture)))
            : Wire.Obj(("itemId", "pack_" + p), ("itemKind", "sellingItem"), ("currencyAmount", int.Parse(p, System.Globalization.CultureInfo.InvariantCulture))))]);

    /// <summary>
    /// Dropping empty entries makes an empty text a list of no rows, where a plain split would give
    /// one empty amount that int.Parse rejects.
    /// </summary>
    private static string[] Amounts(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
