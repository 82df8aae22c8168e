using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.LocalNotifications;
using Notification;

namespace Brantel.Game.Core.Services.Notifications;

/// <summary>
/// Decides what the phone shows while the player is away: when the app leaves (and the player wants
/// notifications) the nine retention notifications and the one-off ones are scheduled; when it comes
/// back the retention ones are cancelled. Other screens schedule their own through this controller.
/// The device's time and time zone are the notification centre's clock.
/// </summary>
public class NotificationController : Behaviour
{
    public const string IsNotifsOnKey = "isNotifsOn";
    public const string SpinnerTurnsLeftKey = "SpinnerWheelNumberOfTimesLeft";

    /// <summary>Only this many of the wheel texts are picked from, however many the list holds.</summary>
    public const int MaxSpinnerPicks = 14;

    /// <summary>Before this local hour (inclusive) the series starts from the evening instead.</summary>
    public const int EarlyMorningLastHour = 7;

    public const int EveningHour = 21;

    /// <summary>Hours after the base time; a retention notification's id is its hour × <see cref="RetentionIdFactor"/>.</summary>
    public static readonly IReadOnlyList<int> RetentionHours = [24, 48, 72, 96, 120, 168, 264, 384, 480];

    public const int RetentionIdFactor = 1000;

    private const string LogTag = "[Notifications]";

    public INotification? notification;
    public NotificationData? notificationData;
    public Dictionary<Guid, NotificationModel> notificationDictionary = [];

    private static TimeProvider Clock => LocalNotificationCenter.Clock;

    protected override void Start()
    {
        // The channel made afresh and the reminders cancelled: one rewrite of the schedule for all of it.
        using var batch = LocalNotificationCenter.Batch();
        notification = NotificationFactory.GetNotify();
        notification.Initialize();
        notificationData = new NotificationData();
        RemoveAllNotifs();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (Preferences.GetInt(IsNotifsOnKey) != 1) return;
            Log.Info($"{LogTag} app left: scheduling all notifications");
            ReSubscribeNotifications();
            return;
        }
        RemoveAllNotifs();
        Log.Info($"{LogTag} app back: retention notifications cancelled");
    }

    protected override void OnApplicationQuit() => ReSubscribeNotifications();

    public void ReSubscribeNotifications()
    {
        if (Preferences.GetInt(IsNotifsOnKey) == 1) Schedule();
    }

    public void SendLocalNotificationWithId(int id, string title, string text, DateTimeOffset time) =>
        notification?.SendNotificationWithId(id, title, text, time);

    public void SendLocalNotification(string title, string text, DateTimeOffset time) =>
        notification?.SendNotification(title, text, time);

    public void CancelLocalNotification(int id) => notification?.CancelNotification(id);

    public void SetAllNotifs() => Schedule();

    public void RemoveAllNotifs()
    {
        // One rewrite of the schedule for the lot, not one a notification.
        using var batch = LocalNotificationCenter.Batch();
        foreach (var hour in RetentionHours) Ignoring(() => CancelLocalNotification(RetentionId(hour)), "cancel", hour);
    }

    public void Schedule()
    {
        using var batch = LocalNotificationCenter.Batch();
        if (Preferences.GetInt(SpinnerTurnsLeftKey) <= 0) SetHourNotifs();
        else SetSpinnerNotifs();
        ScheduleDynamicNotifications();
        Log.Info("Schedule local notifications (retention + dynamic)");
    }

    public void SetSpinnerNotifs()
    {
        var list = notificationData?.SpinnerNotifs;
        if (list is null || list.Count == 0) return;
        var n = Math.Min(list.Count, MaxSpinnerPicks);
        foreach (var hour in RetentionHours)
        {
            var pick = list[GameRandom.Range(0, n)];
            SendRetention(hour, pick.title, pick.content);
        }
    }

    public void SetHourNotifs()
    {
        if (notificationData is null) return;
        foreach (var hour in RetentionHours)
        {
            if (notificationData.TryGetHourNotification(hour, out var texts)) SendRetention(hour, texts.title, texts.content);
        }
    }

    public void SendRetention(int hour, string? title, string? text)
    {
        if (string.IsNullOrEmpty(title)) return;
        Ignoring(() =>
        {
            var fireTime = WallClock.AddHours(CalculateFirstNotificationTime(), hour, Clock.LocalTimeZone);
            SendLocalNotificationWithId(RetentionId(hour), title, text ?? "", fireTime);
        }, "schedule", hour);
    }

    /// <summary>Now, unless it is the small hours: then the evening of the same day, at the same minute.</summary>
    public DateTimeOffset CalculateFirstNotificationTime()
    {
        var now = Clock.GetLocalNow();
        return now.Hour > EarlyMorningLastHour ? now : WallClock.AddHours(now, EveningHour - now.Hour, Clock.LocalTimeZone);
    }

    public NotificationModel AddNotification(string title, string text, DateTimeOffset date)
    {
        if (date < Clock.GetUtcNow()) return NotificationModel.Empty;
        var model = new NotificationModel(Guid.NewGuid(), title, text, date);
        notificationDictionary[model.Id] = model;
        return model;
    }

    public void RemoveNotification(Guid id)
    {
        if (!notificationDictionary.Remove(id)) return;
        Ignoring(() => CancelLocalNotification(StableHash.Of(id)), "cancel one-off", 0);
    }

    /// <summary>Also cancels what an earlier leave scheduled, or those would still come after being removed.</summary>
    public void RemoveAllNotifications()
    {
        foreach (var id in notificationDictionary.Keys) Ignoring(() => CancelLocalNotification(StableHash.Of(id)), "cancel one-off", 0);
        notificationDictionary.Clear();
    }

    /// <summary>
    /// Each one-off goes out under the id made from its GUID, the id that removing it cancels, so
    /// scheduling again replaces it and removing it really stops it.
    /// </summary>
    public void ScheduleDynamicNotifications()
    {
        if (notification is null) return;
        var now = Clock.GetUtcNow();
        foreach (var model in notificationDictionary.Values.Where(m => m.Date >= now).ToArray())
        {
            var id = StableHash.Of(model.Id);
            Ignoring(() => CancelLocalNotification(id), "cancel one-off", 0);
            Ignoring(() => SendLocalNotificationWithId(id, model.Title, model.Text, model.Date), "schedule one-off", 0);
        }
    }

    private static int RetentionId(int hour) => hour * RetentionIdFactor;

    /// <summary>One notification that fails must not cost the player the rest of the series.</summary>
    private static void Ignoring(Action action, string what, int hour)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Warning($"{LogTag} could not {what} notification{(hour > 0 ? $" for hour {hour}" : "")}: {exception.Message}");
        }
    }
}
