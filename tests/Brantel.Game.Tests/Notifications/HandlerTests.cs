/*
 * Tests what the notification controller and the Android handler do with single notifications,
 * apart from the retention series. Most tests send or add through Controller and read the result
 * from LocalNotificationCenter.Scheduled, with times measured from the 10:15 that the base class
 * puts on the clock. The permission test starts a handler of its own, so that the answer can be
 * set before it asks.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform.LocalNotifications;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Services.Notifications;

namespace Brantel.Game.Tests.Notifications;

public class HandlerTests : NotificationTestBase
{
    /// <summary>Minutes from now asked for, and the clock face the notification is scheduled for.</summary>
    [Theory]
    [InlineData(120, "2024-03-05 12:15")]
    [InlineData(1, "2024-03-05 10:16")]
    [InlineData(0, "2024-03-05 10:16")]
    [InlineData(-90, "2024-03-05 10:16")]
    public void A_time_not_in_the_future_is_moved_to_one_minute_from_now(int minutesFromNow, string expectedFace)
    {
        // The clock stands at 10:15. Asking for 120 minutes gives 12:15 and 1 minute gives 10:16,
        // both as asked, while 0 and -90 are moved forward to 10:16.
        Controller.SendLocalNotificationWithId(77, "اتمام تمرین", "مهاجم شما ارتقا یافت", Clock.GetLocalNow().AddMinutes(minutesFromNow));

        var pending = Assert.Single(LocalNotificationCenter.Scheduled);
        Assert.Equal((77, "اتمام تمرین", "مهاجم شما ارتقا یافت", expectedFace), (pending.Id, pending.Title, pending.Text, Clock.Face(pending.FireTime)));
        Assert.Contains($"Notification with title 'اتمام تمرین' scheduled to be shown at {expectedFace}:00 +03:30 (id=77)", Lines(LogLevel.Info));
    }

    [Fact]
    public void Sending_without_an_id_replaces_the_same_notification_and_keeps_different_ones_apart()
    {
        var at = Clock.GetLocalNow().AddHours(5);

        Controller.SendLocalNotification("a", "x", at);
        Controller.SendLocalNotification("a", "x", at.ToUniversalTime());
        Controller.SendLocalNotification("a", "y", at);
        Controller.SendLocalNotification("a", "x", at.AddMinutes(1));

        // Four sends leave three. The second is the same instant as the first, only written in
        // UTC, so it replaces it; another text or a time one minute later makes a separate
        // notification.
        Assert.Equal(3, LocalNotificationCenter.Scheduled.Count);
    }

    [Theory]
    [InlineData(NotificationPermission.Denied, "android.permission.POST_NOTIFICATIONS PermissionCallbacks_PermissionDenied")]
    [InlineData(NotificationPermission.DeniedAndDontAskAgain, "android.permission.POST_NOTIFICATIONS PermissionDeniedAndDontAskAgain")]
    [InlineData(NotificationPermission.Granted, null)]
    public void Initialize_asks_for_a_missing_permission_and_only_logs_the_answer(NotificationPermission answer, string? expectedLine)
    {
        LocalNotificationCenter.Permission = answer;

        new AndroidNotificationHandler().Initialize();
        HeadlessDriver.Step();

        // A granted permission must log nothing under this prefix, which is why its expected line
        // is null and turns into an empty list.
        Assert.Equal(expectedLine is null ? [] : [expectedLine], Lines(LogLevel.Info).Where(l => l.StartsWith("android.permission", StringComparison.Ordinal)));
        Assert.Equal([AndroidNotificationHandler.Channel], LocalNotificationCenter.Channels);
    }

    /// <summary>A one-off goes out on leaving once, however often the app leaves, and removing it stops it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_removed_one_off_notification_no_longer_comes(bool removeAll)
    {
        NotificationsWanted(1);
        // A time already past is refused: the caller gets Empty and nothing is stored, so the
        // dictionary checked below holds the second notification alone.
        Assert.Equal(NotificationModel.Empty, Controller.AddNotification("past", "t", Clock.GetLocalNow().AddMinutes(-1)));
        var model = Controller.AddNotification("یکبار", "فردا", Clock.GetLocalNow().AddDays(1));
        Assert.Equal([model], Controller.notificationDictionary.Values);

        Leave();
        ComeBack();
        Leave();
        // Leaving also schedules the retention series, as notifications are wanted, so the checks
        // pick out the one-off by its title instead of counting everything.
        Assert.Single(LocalNotificationCenter.Scheduled, n => n.Title == "یکبار");
        ComeBack();

        if (removeAll) Controller.RemoveAllNotifications();
        else Controller.RemoveNotification(model.Id);

        Assert.Empty(Controller.notificationDictionary);
        Assert.DoesNotContain(LocalNotificationCenter.Scheduled, n => n.Title == "یکبار");
        // Leaving once more proves that the one-off is forgotten and not just cancelled; if the
        // controller still held it, this would schedule it again.
        Leave();
        Assert.DoesNotContain(LocalNotificationCenter.Scheduled, n => n.Title == "یکبار");
    }
}
