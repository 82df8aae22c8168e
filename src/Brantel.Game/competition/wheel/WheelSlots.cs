namespace Brantel.Game.Competition.Wheel;

/// <summary>
/// Where today's prize sits and what fills the other slots. The prize goes into one of the slots 0 to 6
/// (never the last); every other slot gets a decoy from the table, its last row excepted. Slot i stands at
/// 90° + 45° × i on the wheel, so with the pointer at the top it comes under the pointer when the wheel
/// stands at −45° × i.
/// </summary>
public static class WheelSlots
{
    public const int Count = 8;
    public const float AnglePerItem = 360 / Count;
    public const float PointerAngle = 90f;

    /// <summary>Today's prize slot and the code each slot shows; <paramref name="range"/> draws a whole number in [min, max).</summary>
    public static (int ItemNumber, string[] Codes) Place(string prizeCode, Func<int, int, int> range)
    {
        ArgumentNullException.ThrowIfNull(range);
        var itemNumber = range(0, Count - 1);
        var codes = new string[Count];
        for (var i = 0; i < Count; i++)
        {
            codes[i] = i == itemNumber ? prizeCode : SpinnerItems.Table[range(0, SpinnerItems.DecoyRows)].itemCode;
        }
        return (itemNumber, codes);
    }

    /// <summary>The angle of slot <paramref name="slot"/> on the wheel, counter-clockwise from the right, in degrees.</summary>
    public static float SlotAngle(int slot) => PointerAngle + AnglePerItem * slot;
}
