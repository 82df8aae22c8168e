using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Wheel;

/// <summary>
/// The wheel's built-in table: the decoys the seven other slots are filled from, and the display record of
/// today's prize. Only the item rows' names are ever shown. The last row is never drawn as a decoy.
/// </summary>
public static class SpinnerItems
{
    private const string CoinName = "سکه";
    private const string GoldName = "طلا";

    public static readonly IReadOnlyList<SpinnerItem> Table =
    [
        new("Shoe-1", "کفش چرمی"), Coin(800), Gold(5), new("Ball-1", "توپ کلاسیک"), new("Glove-2", "دستکش فولادی"),
        Gold(20), Coin(8000), new("ClothG-5", "لباس دروازه‌بان آسمانی"), Gold(25), Coin(4500), Coin(2000),
        new("Glove-2", "دستکش فولادی"), Gold(8), Coin(999), new("ClothG-5", "لباس دروازه‌بان آسمانی"), Coin(699), Gold(7),
        new("ClothG-6", "لباس دروازه‌بان شعله"), Coin(299), Coin(2999), Coin(50), Gold(2), new("ClothG-4", "لباس دروازه‌بان دریایی"),
        Gold(50), Coin(199), new("Shoe-2", "کفش برق‌آسا"), Coin(20000), Coin(699), Coin(900), Gold(2), Coin(80), Gold(99),
        Coin(5000), Gold(1500), Coin(18000), Gold(48), Coin(700), new("ClothF-1", "لباس راه‌راه آبی"),
        new("ClothF-2", "لباس قرمز آتشین"), new("Glove-1", "دستکش چسبنده"), Gold(9), Coin(150),
    ];

    /// <summary>Decoys are drawn from rows 0 up to this one, exclusive: the last row never is.</summary>
    public static int DecoyRows => Table.Count - 1;

    /// <summary>The first row with <paramref name="code"/>; for a code the table lacks, a record made from the code
    /// itself (an item shows its catalogue name, or the code when the catalogue has none either).</summary>
    public static SpinnerItem Find(string code)
    {
        foreach (var row in Table)
        {
            if (row.itemCode == code) return row;
        }
        return SpinnerPrize.Kind(code) switch
        {
            SpinnerPrize.CoinKind => new SpinnerItem(code, CoinName),
            SpinnerPrize.GoldKind => new SpinnerItem(code, GoldName),
            _ => new SpinnerItem(code, ItemTools.GetItemByCode(code).Text("itemName") is { Length: > 0 } name ? name : code),
        };
    }

    private static SpinnerItem Coin(int count) => new(SpinnerPrize.CoinKind + "-" + count, CoinName);

    private static SpinnerItem Gold(int count) => new(SpinnerPrize.GoldKind + "-" + count, GoldName);
}
