namespace Brantel.Engine.Platform;

/// <summary>The device's time zone: the one place local dates are written from, which a test pins.</summary>
public static class DeviceTimeZone
{
    public static TimeZoneInfo Current { get; set; } = TimeZoneInfo.Local;
}
