using Brantel.Game.Core.State;

namespace Brantel.Game.Match;

/// <summary>The target mode's points: a ring zone's value, and whether a reported shot's points could have been scored.</summary>
public static class SiblModeScores
{
    public static int Of(SiblModeHitZoon zone) => zone switch
    {
        SiblModeHitZoon.OuterRing => Statics.siblModeOuterScore,
        SiblModeHitZoon.MidRing => Statics.siblModeMidScore,
        SiblModeHitZoon.CenterPoint => Statics.siblModeCenterScore,
        _ => 0,
    };

    /// <summary>A miss (0) or one of the three rings' values.</summary>
    public static bool IsShotValue(int score) =>
        score == 0 || score == Statics.siblModeOuterScore || score == Statics.siblModeMidScore || score == Statics.siblModeCenterScore;
}
