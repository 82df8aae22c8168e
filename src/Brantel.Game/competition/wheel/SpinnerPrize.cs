using System.Globalization;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Wheel;

/// <summary>
/// Prize codes: "Coin-" + coins, "Gold-" + gold, or an item code. A day's row holds two prize sets; the
/// second one's keys end in "2".
/// </summary>
public static class SpinnerPrize
{
    public const string CoinKind = "Coin";
    public const string GoldKind = "Gold";
    public const int SecondSet = 2;

    /// <summary>The key suffix of the prize set <paramref name="prizeIndexSuffix"/> names: "2" for the second, else none.</summary>
    public static string Suffix(int prizeIndexSuffix) => prizeIndexSuffix == SecondSet ? "2" : "";

    /// <summary>The prize of a day's row: its coins when above 0, else its gold when above 0, else its item code.</summary>
    public static string Code(ISFSObject? row, int prizeIndexSuffix)
    {
        var s = Suffix(prizeIndexSuffix);
        var coin = row.Int("coin" + s);
        if (coin > 0) return CoinKind + "-" + coin.ToString(CultureInfo.InvariantCulture);
        var gold = row.Int("gold" + s);
        if (gold > 0) return GoldKind + "-" + gold.ToString(CultureInfo.InvariantCulture);
        return row.Text("itemCode" + s) ?? "";
    }

    /// <summary>The part before the first "-": "Coin", "Gold", or an item's type.</summary>
    public static string Kind(string code)
    {
        var dash = code.IndexOf('-', StringComparison.Ordinal);
        return dash < 0 ? code : code[..dash];
    }

    public static bool IsCurrency(string code) => Kind(code) is CoinKind or GoldKind;

    /// <summary>The count after the "-" of a coin or gold code; 0 when it is not a number.</summary>
    public static int Count(string code)
    {
        var dash = code.IndexOf('-', StringComparison.Ordinal);
        return dash >= 0 && int.TryParse(code.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var count) ? count : 0;
    }

    /// <summary>What a slot and the collect panel write for a coin or gold prize.</summary>
    public static string CountText(string code) => "x " + Count(code).ToString(CultureInfo.InvariantCulture);
}
