using System.Globalization;

namespace Brantel.LocalServer.Rankings;

/// <summary>
/// Names the boards the standings are kept under: the week's coins and the fan teams' points turn each Saturday at
/// 00:00 in the settings' zone; a tournament's board is its own for good.
/// </summary>
internal sealed class RankingPeriods(RankingSettings settings, TimeProvider clock)
{
    private TimeZoneInfo Zone => settings.WeekTimeZone ?? clock.LocalTimeZone;

    /// <summary>The Saturday 00:00 at or before <paramref name="now"/>.</summary>
    public DateTimeOffset WeekStart(DateTimeOffset now)
    {
        var local = TimeZoneInfo.ConvertTime(now, Zone);
        var daysBack = ((int)local.DayOfWeek - (int)DayOfWeek.Saturday + 7) % 7;
        var midnight = local.Date.AddDays(-daysBack);
        return new DateTimeOffset(midnight, Zone.GetUtcOffset(midnight));
    }

    public DateTimeOffset NextWeekStart(DateTimeOffset now)
    {
        var start = WeekStart(now).DateTime.AddDays(7);
        return new DateTimeOffset(start, Zone.GetUtcOffset(start));
    }

    public static string WeekBoard(DateTimeOffset weekStart) => "week:" + Day(weekStart);

    public static string FanBoard(DateTimeOffset weekStart) => "fan:" + Day(weekStart);

    public static string TournamentBoard(Tournament tournament) => TournamentBoard(tournament.Name);

    public static string TournamentBoard(string name) => "tournament:" + name;

    /// <summary>The tournament the players see: the one running, else the next to start, else the last that ended; null with none.</summary>
    public Tournament? Shown(DateTimeOffset now) =>
        settings.Tournaments.Where(t => t.IsRunning(now)).OrderBy(t => t.StartTime).FirstOrDefault()
        ?? settings.Tournaments.Where(t => t.StartTime > now).OrderBy(t => t.StartTime).FirstOrDefault()
        ?? settings.Tournaments.Where(t => t.EndTime <= now).OrderByDescending(t => t.EndTime).FirstOrDefault();

    private static string Day(DateTimeOffset start) => start.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
