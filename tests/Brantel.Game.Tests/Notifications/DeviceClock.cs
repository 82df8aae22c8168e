using System.Globalization;

namespace Brantel.Game.Tests.Notifications;

/// <summary>A phone's clock set by hand: the local time on its face and its time zone.</summary>
internal sealed class DeviceClock(TimeZoneInfo zone) : TimeProvider
{
    private DateTimeOffset now;

    /// <summary>+03:30 all year, as Iran keeps it now.</summary>
    public static readonly TimeZoneInfo Tehran = TimeZoneInfo.CreateCustomTimeZone("Tehran", TimeSpan.FromHours(3.5), "Tehran", "Tehran");

    /// <summary>+03:30 with summer time (+04:30) from 21 March to 21 September at midnight, as Iran kept it until 2022.</summary>
    public static readonly TimeZoneInfo TehranWithSummerTime = TimeZoneInfo.CreateCustomTimeZone(
        "TehranSummer", TimeSpan.FromHours(3.5), "TehranSummer", "TehranSummer", "TehranSummer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                new DateTime(2000, 1, 1), new DateTime(2021, 12, 31), TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 0, 0, 0), 3, 21),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 0, 0, 0), 9, 21)),
        ]);

    public const string Format = "yyyy-MM-dd HH:mm";

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

    /// <summary>Sets the clock so that its face shows <paramref name="local"/> ("yyyy-MM-dd HH:mm").</summary>
    public void SetLocal(string local)
    {
        var wall = DateTime.ParseExact(local, Format, CultureInfo.InvariantCulture);
        now = new DateTimeOffset(wall, zone.GetUtcOffset(wall));
    }

    public void Advance(TimeSpan by) => now += by;

    /// <summary>What the face shows at <paramref name="instant"/>.</summary>
    public string Face(DateTimeOffset instant) => TimeZoneInfo.ConvertTime(instant, zone).ToString(Format, CultureInfo.InvariantCulture);
}
