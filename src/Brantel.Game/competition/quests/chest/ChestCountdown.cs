using System.Globalization;

namespace Brantel.Game.Competition.Quests.Chest;

/// <summary>The chest's countdown text: the whole hours left, then minutes and seconds, two digits each at least.</summary>
public static class ChestCountdown
{
    public const string Zero = "00:00:00";

    /// <summary>26 h 5 min reads "26:05:00": the hours are counted in full, days included, so the time is never shown short.</summary>
    public static string Format(long remainingMs)
    {
        if (remainingMs <= 0) return Zero;
        var span = TimeSpan.FromMilliseconds(remainingMs);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (long)span.TotalHours, span.Minutes, span.Seconds);
    }
}
