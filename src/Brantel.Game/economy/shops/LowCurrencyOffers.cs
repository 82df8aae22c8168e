using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy.Shops;

/// <summary>
/// The two offers the low-currency dialog makes for a missing amount, from lists in ascending order of what
/// they give: the first row that covers the amount and the row after it (the same row again at the end of
/// the list), or, when none covers it, the biggest row twice. For gold only the packs sold in the store
/// count (the daily gift is never bought there), wherever they stand in the list. None when no row qualifies.
/// </summary>
public static class LowCurrencyOffers
{
    public const string SellingItemKind = "sellingItem";

    public sealed record Offer(ISFSObject First, ISFSObject Second);

    public static Offer? For(CurrencyType type, int count, ISFSArray? goldPacks, ISFSArray? exchangeRows) => type switch
    {
        CurrencyType.coin => Pick([.. exchangeRows.Rows()], "coinCount", count),
        CurrencyType.gold => Pick([.. goldPacks.Rows().Where(row => row.Text("itemKind") == SellingItemKind)], "currencyAmount", count),
        _ => null,
    };

    private static Offer? Pick(List<ISFSObject> rows, string amountKey, int count)
    {
        if (rows.Count == 0) return null;
        if (rows[^1].Int(amountKey) < count) return new Offer(rows[^1], rows[^1]);
        var first = rows.FindIndex(row => row.Int(amountKey) >= count);
        return new Offer(rows[first], rows[Math.Min(first + 1, rows.Count - 1)]);
    }
}
