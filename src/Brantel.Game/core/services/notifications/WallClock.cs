namespace Brantel.Game.Core.Services.Notifications;

/// <summary>
/// Hours counted on the clock face of the device's time zone, so "in 24 hours" lands on the same
/// hour of the day even across a change to or from summer time.
/// </summary>
internal static class WallClock
{
    public static DateTimeOffset AddHours(DateTimeOffset local, int hours, TimeZoneInfo zone) =>
        At(DateTime.SpecifyKind(local.DateTime.AddHours(hours), DateTimeKind.Unspecified), zone);

    private static DateTimeOffset At(DateTime wall, TimeZoneInfo zone)
    {
        if (zone.IsInvalidTime(wall))
        {
            // The clock skips this time when it springs forward: read it with the offset before the
            // jump, which lands as far past the jump as the time was, as a phone's calendar does.
            var before = zone.GetUtcOffset(wall.AddHours(-3));
            return TimeZoneInfo.ConvertTime(new DateTimeOffset(wall, before), zone);
        }
        // A time the clock shows twice when it falls back: the first of the two.
        if (zone.IsAmbiguousTime(wall)) return new DateTimeOffset(wall, zone.GetAmbiguousTimeOffsets(wall).Max());
        return new DateTimeOffset(wall, zone.GetUtcOffset(wall));
    }
}
