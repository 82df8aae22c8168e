namespace Brantel.Game.Economy.Shops;

/// <summary>
/// The discount a price shows, in whole percent: (cost − discount price) × 100 / cost in integers, so 100
/// down to 80 reads 20 %. None for a cost of 0 or less, which no percent can be taken of.
/// </summary>
public static class DiscountPercent
{
    public static int? Of(int cost, int disCost) => cost <= 0 ? null : (int)(((long)cost - disCost) * 100 / cost);
}
