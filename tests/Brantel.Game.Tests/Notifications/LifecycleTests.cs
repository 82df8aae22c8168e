/*
 * Follows the notification owner through leaving, coming back, quitting and being made anew.
 * Leaving or quitting schedules the retention series if the stored switch allows it, and coming
 * back cancels the series but spares other notifications, for which a delivery notice stands in. A
 * new owner is stricter: when it starts, it clears everything pending.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform.LocalNotifications;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services.Notifications;

namespace Brantel.Game.Tests.Notifications;

public class LifecycleTests : NotificationTestBase
{
    /// <summary>
    /// Must not be one of RetentionIds, or cancelling the series would take it too. It is also
    /// smaller than all of them, so it comes first in the sorted lists the tests expect.
    /// </summary>
    private const int DeliveryId = 4321;

    private void ScheduleDelivery() =>
        Controller.SendLocalNotificationWithId(DeliveryId, "تحویل خرید", "توپ شما آماده می باشد", Clock.GetLocalNow().AddHours(2));

    private int[] PendingIds() => [.. LocalNotificationCenter.Scheduled.Select(n => n.Id).Order()];

    [Fact]
    public void Leaving_schedules_the_series_and_coming_back_cancels_only_the_series()
    {
        NotificationsWanted(1);
        ScheduleDelivery();

        Leave();
        Assert.Equal([DeliveryId, .. RetentionIds], PendingIds());

        ComeBack();
        Assert.Equal([DeliveryId], PendingIds());

        // Leaving again, and scheduling once more on top, replaces the series rather than adding to it.
        Leave();
        Manager.SetAllNotifs();
        Assert.Equal([DeliveryId, .. RetentionIds], PendingIds());
    }

    /// <summary>The switch's stored value, how the app leaves, and whether the series is scheduled.</summary>
    [Theory]
    [InlineData(1, "background", true)]
    [InlineData(1, "quit", true)]
    [InlineData(0, "background", false)]
    [InlineData(0, "quit", false)]
    [InlineData(null, "background", false)]
    [InlineData(null, "quit", false)]
    [InlineData(2, "background", false)]
    public void The_series_is_scheduled_on_leaving_only_while_notifications_are_wanted(int? isNotifsOn, string how, bool scheduled)
    {
        // Only a stored 1 counts as wanted; 0, 2 and a missing key (null) all leave the series
        // unscheduled.
        NotificationsWanted(isNotifsOn);

        if (how == "quit")
        {
            GameLoop.Shutdown();
            // The schedule is read back from the data folder by the next run, on the same phone clock.
            GameLoop.Initialize();
            LocalNotificationCenter.Clock = Clock;
        }
        else Leave();

        Assert.Equal(scheduled ? RetentionIds : [], Retention().Select(n => n.Id));
    }

    [Fact]
    public void Coming_back_cancels_the_series_even_with_notifications_switched_off()
    {
        NotificationsWanted(1);
        Leave();
        // The switch is turned off while the series is pending. If cancelling depended on the
        // switch, the player would still get notifications just turned off.
        NotificationsWanted(0);

        ComeBack();

        Assert.Empty(Retention());
    }

    [Fact]
    public void The_owner_is_made_once_per_run_survives_scene_loads_and_clears_what_was_pending_when_it_starts()
    {
        Assert.Same(Manager, NotifManagerPrefab.Create());
        Assert.Same(Manager, NotifManager.instance);
        Assert.Same(Manager.gameObject.GetComponent<NotificationController>(), Controller);

        RegisterScenes(SceneNames.Menu);
        SceneManager.LoadScene(SceneNames.Menu);
        HeadlessDriver.Step(3);
        Assert.True(Manager.IsAlive());

        ScheduleDelivery();
        EngineObject.Destroy(Manager.gameObject);
        // Destruction needs a frame to finish and clear instance; until then Create could hand
        // back the old owner, as it does at the top of this test.
        HeadlessDriver.Step();
        Assert.Null(NotifManager.instance);

        var next = NotifManagerPrefab.Create();
        HeadlessDriver.Step();

        Assert.NotSame(Manager, next);
        // The delivery is gone as well, unlike on coming back, where only the series is cancelled.
        Assert.Empty(LocalNotificationCenter.Scheduled);
        Assert.Equal([AndroidNotificationHandler.Channel], LocalNotificationCenter.Channels);
    }
}
