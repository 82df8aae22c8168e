using System.Globalization;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.LocalNotifications;

namespace VeltoClient.Advertisement;

/// <summary>
/// The device's daily cap of free-coin videos: a fixed window that starts at the first check and restarts
/// at the first check a whole window after its start, and the count of videos paid in it, in the preferences.
/// </summary>
public sealed class VideoAdRepository(int maxVideoViewCount, int durationToCheckVideoSeenInHours)
{
    public const string CurrentVideoCountKey = "CurrentVideoCount";
    public const string LastCheckVideoTimeKey = "LastCheckVideoTime";

    private readonly int _maxVideoViewCount = maxVideoViewCount;
    private readonly int _durationToCheckVideoSeenInHours = durationToCheckVideoSeenInHours;

    public int MaxVideoViewCount => _maxVideoViewCount;

    private static long Now => LocalNotificationCenter.Clock.GetUtcNow().ToUnixTimeSeconds();

    public bool CanWatch()
    {
        if (Now >= GetLastCheckVideoTime() + (long)_durationToCheckVideoSeenInHours * 3600) Reset();
        return GetCurrentVideoCount() < _maxVideoViewCount;
    }

    public long GetLastCheckVideoTime()
    {
        if (!Preferences.HasKey(LastCheckVideoTimeKey))
        {
            UpdateLastCheckVideoTime();
            Preferences.Save();
        }
        // A value that is not a number starts a new window rather than stopping every video.
        return long.TryParse(Preferences.GetString(LastCheckVideoTimeKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var start) ? start : long.MinValue / 2;
    }

    public void Reset()
    {
        ResetCurrentVideoCount();
        UpdateLastCheckVideoTime();
        Preferences.Save();
    }

    public int GetCurrentVideoCount() => Preferences.GetInt(CurrentVideoCountKey, 0);

    public void Increase()
    {
        SetCurrentVideoCount(GetCurrentVideoCount() + 1);
        Preferences.Save();
    }

    public void SetCurrentVideoCount(int seenVideoCount) => Preferences.SetInt(CurrentVideoCountKey, seenVideoCount);

    public void ResetCurrentVideoCount() => SetCurrentVideoCount(0);

    public void UpdateLastCheckVideoTime() => Preferences.SetString(LastCheckVideoTimeKey, Now.ToString(CultureInfo.InvariantCulture));
}
