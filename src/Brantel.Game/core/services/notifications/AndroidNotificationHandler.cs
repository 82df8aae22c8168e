/*
 * Puts the game's local notifications through the platform's notification centre, all on one
 * channel. Initialize has to run before anything is scheduled, because Schedule names the channel
 * it registers. Both send methods end in SendNotificationWithId, which moves past times forward
 * and reads the time from the centre's own clock.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform.LocalNotifications;
using Notification;

namespace Brantel.Game.Core.Services.Notifications;

/// <summary>The phone's local notifications on the game's one channel, over the platform's notification centre.</summary>
public sealed class AndroidNotificationHandler : INotification
{
    public const string ChannelId = "brantel";
    public const string ChannelName = "Brantel";
    public const string ChannelDescription = "Game notifications";
    public const string PermissionName = "android.permission.POST_NOTIFICATIONS";

    public static readonly NotificationChannel Channel = new(ChannelId, ChannelName, ChannelDescription, NotificationImportance.High);

    /// <summary>How far ahead a notification asked for a time already past is moved.</summary>
    public static readonly TimeSpan PastTimeDelay = TimeSpan.FromMinutes(1);

    public void Initialize()
    {
        ClearSchedulingTable();
        // Deletion comes before registration; the other way round, the channel that scheduling
        // names would be gone.
        LocalNotificationCenter.DeleteChannel(ChannelId);
        LocalNotificationCenter.RegisterChannel(Channel);
        AskNotificationPermission();
    }

    public void ClearSchedulingTable() => LocalNotificationCenter.CancelAll();

    /// <summary>
    /// The time is part of the id, so the same title and text at another time gets its own entry
    /// instead of replacing the first.
    /// </summary>
    public void SendNotification(string title, string text, DateTimeOffset time) =>
        SendNotificationWithId(StableHash.Of(title) ^ StableHash.Of(text) ^ StableHash.Of(time), title, text, time);

    public void SendNotificationWithId(int id, string title, string text, DateTimeOffset time)
    {
        var clock = LocalNotificationCenter.Clock;
        var now = clock.GetUtcNow();
        // Compares instants, whatever their offsets: at 12:00 UTC, a request for 12:00 or earlier
        // becomes 12:01, expressed in the clock's local zone.
        if (time <= now) time = TimeZoneInfo.ConvertTime(now + PastTimeDelay, clock.LocalTimeZone);
        LocalNotificationCenter.Schedule(id, title ?? "", text ?? "", time, ChannelId);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Notification with title '{0}' scheduled to be shown at {1} (id={2})",
            title, time.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture), id));
    }

    public void CancelNotification(int id) => LocalNotificationCenter.Cancel(id);

    public void AskNotificationPermission()
    {
        if (LocalNotificationCenter.Permission == NotificationPermission.Granted) return;
        // The answer arrives by callback and is only logged, so scheduling neither waits for it
        // nor depends on it here.
        LocalNotificationCenter.RequestPermission(answer => Log.Info(PermissionName + answer switch
        {
            NotificationPermission.Granted => " PermissionCallbacks_PermissionGranted",
            NotificationPermission.Denied => " PermissionCallbacks_PermissionDenied",
            _ => " PermissionDeniedAndDontAskAgain",
        }));
    }
}
