using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Targets;

namespace Brantel.Game.OlderMatch.Offline;

/// <summary>The challenge's arithmetic: each level's target, a goal's points, and the level bar's window.</summary>
public static class OfflineRules
{
    public const int BarCells = 8;

    /// <summary>The bar's fill at each cell of its window.</summary>
    public static readonly float[] BarFill = [0f, 0.095f, 0.21f, 0.327f, 0.443f, 0.562f, 0.681f, 0.796f];

    /// <summary>
    /// The score to reach by the end of a level: fixed for the first three, then the next multiple of a
    /// rounding step strictly above multiplier × (level + 1)^power.
    /// </summary>
    public static int Target(int level)
    {
        switch (level)
        {
            case <= 0: return 150;
            case 1: return 400;
            case 2: return 700;
        }
        var a = (int)(Statics.score_function_multiplier * MathF.Pow(level + 1, Statics.score_function_power));
        var c = level < 20 ? 250 : level < 50 ? 500 : level <= 99 ? 1000 : 250;
        return a + c - a % c;
    }

    /// <summary>A goal's points by the ring it went through, doubled or quadrupled by the mini target.</summary>
    public static int Points(SiblTrigger.SiblType ring, SiblX2X4.MiniSiblType mini)
    {
        var points = ring switch
        {
            SiblTrigger.SiblType.None => 75,
            SiblTrigger.SiblType.Out => 100,
            SiblTrigger.SiblType.In => 150,
            SiblTrigger.SiblType.Center => 250,
            _ => 0,
        };
        return mini switch
        {
            SiblX2X4.MiniSiblType.X2 => points * 2,
            SiblX2X4.MiniSiblType.X4 => points * 4,
            _ => points,
        };
    }

    /// <summary>The level before the bar's first cell: windows of seven, the last cell of one the first of the next.</summary>
    public static int BarBase(int level) => level > 0 && level % 7 == 0 ? level - 7 : 7 * (level / 7);

    /// <summary>The difficulty band of a level by its last digit: 0 easy (0–3), 1 normal (4–7), 2 hard (8–9); −1 below 0.</summary>
    public static int Band(int level)
    {
        if (level < 0) return -1;
        var digit = level % 10;
        return digit <= 3 ? 0 : digit <= 7 ? 1 : 2;
    }

    /// <summary>The first level of each band is played at the band's start values.</summary>
    public static bool StepsUp(int band, int level) => band switch
    {
        0 => level > 0,
        1 => level >= 5,
        _ => level >= 9,
    };

    /// <summary>The level Return goes back to, as the player counts it.</summary>
    public static int CheckpointShown(int level) => level / 5 * 5 + 1;
}
