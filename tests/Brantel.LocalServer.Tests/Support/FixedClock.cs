namespace Brantel.LocalServer.Tests.Support;

/// <summary>A clock stopped at one instant, in a fixed time zone, so server times can be asserted exactly.</summary>
internal sealed class FixedClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => zone;
}
