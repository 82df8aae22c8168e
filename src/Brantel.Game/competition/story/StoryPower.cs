using System.Globalization;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Story;

/// <summary>
/// The power a season asks of the character it tests. The character's power P is the mean of its three attributes
/// in percent; the season's minimum and desired powers come in tenths of a percent (T and D once divided by 10).
/// </summary>
public static class StoryPower
{
    /// <summary>The forward's Power, Technique and Accuracy, or the keeper's Intelligence, Speed and Reaction, as a mean in percent.</summary>
    public static float Of(ChalengType challenge) => challenge == ChalengType.ForwardChaleng
        ? (ForwardItems.Power + ForwardItems.Technique + ForwardItems.Accuracy) / 3f * 100f
        : (GoalKeeperItems.Intelligence + GoalKeeperItems.Speed + GoalKeeperItems.Reaction) / 3f * 100f;

    public static string PowerText(float power) => ((int)MathF.Floor(power)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The minimum within 0..100 %, as a plain decimal: 455 reads "45.5%".</summary>
    public static string MinText(float minPower) => (Math.Clamp(minPower, 0f, 1000f) / 10f).ToString("G", CultureInfo.InvariantCulture) + "%";

    /// <summary>Below the minimum the character should train first; it may still play.</summary>
    public static bool NeedsTraining(float power, float minPower) => power < minPower / 10f;

    /// <summary>
    /// How far the power has come from the minimum towards the desired power, 0..1; none below the minimum. With
    /// the desired power at or under the minimum, reaching the minimum is all there is to reach.
    /// </summary>
    public static float? Fraction(float power, float minPower, float desierPower)
    {
        var (min, desired) = (minPower / 10f, desierPower / 10f);
        if (power < min) return null;
        if (desired <= min) return 1f;
        return Math.Clamp((power - min) / (desired - min), 0f, 1f);
    }
}
