using System.Globalization;
using Brantel.Engine.Platform;

namespace Brantel.Game.Competition.Prediction;

/// <summary>The closing dates of predictions as the player reads them: the device's local time in the Solar Hijri calendar.</summary>
public static class PredictionDates
{
    private static readonly PersianCalendar Calendar = new();

    /// <summary>"year/month/day hour:minute", no leading zeros: 1710885600000 reads "1403/1/1 1:30" in Tehran.</summary>
    public static string ConvertTimeStampToHejri(long unixMs)
    {
        var local = UnixTimeStampToDateTime(unixMs);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2} {3}:{4}",
            Calendar.GetYear(local), Calendar.GetMonth(local), Calendar.GetDayOfMonth(local), local.Hour, local.Minute);
    }

    /// <summary>The device's local date and time of a Unix time in milliseconds.</summary>
    public static DateTime UnixTimeStampToDateTime(long unixMs) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(unixMs), DeviceTimeZone.Current).DateTime;
}
