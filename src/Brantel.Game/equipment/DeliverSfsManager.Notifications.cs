/*
 * Turns the pending deliveries into local notifications when the app pauses and cancels them when
 * it resumes. Both passes walk the shared deliveries dictionary and work out each notification id
 * again from its record, storing none, so scheduling and cancelling must derive ids in the same
 * way. Records whose deliverType is none of the four known kinds are passed over by both.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.LocalNotifications;
using Brantel.Game.Core.Services.Notifications;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment;

/// <summary>The local notifications of what is still on its way: scheduled when the app is left, cancelled when it comes back.</summary>
public partial class DeliverSfsManager
{
    /// <summary>A training's notification id is its row's id times this; the catalogue keeps item ids below its range.</summary>
    public const int TrainingIdFactor = 10000;

    private static NotificationController? Controller => NotifManager.instance.IsAlive() ? NotifManager.instance.controller : null;

    protected override void OnApplicationPause(bool paused)
    {
        // Only the claimed instance acts, so a duplicate component cannot schedule or cancel a
        // second time.
        if (instance != this) return;
        if (!paused)
        {
            RemoveAllNotifs();
            return;
        }
        // An unset preference reads as 0, so nothing is scheduled until 1 is stored; cancelling on
        // resume does not depend on it.
        if (Preferences.GetInt(NotificationController.IsNotifsOnKey, 0) == 1) SetAllNotifs();
    }

    public void SetAllNotifs()
    {
        if (Controller is null) return;
        var now = Statics.ServerNowMiliSec();
        // Walks a copy, so a change to deliveries during the pass cannot break the enumeration.
        foreach (var record in deliveries.Values.ToList())
        {
            // Milliseconds left: added at 1,000,000 with a deliverTime of 60 s ends at 1,060,000,
            // so at 1,030,000 it gives 30,000.
            var remaining = EndOf(record) - now;
            switch (record.Int("deliverType"))
            {
                case BuyDelivery or RepairDelivery:
                    SetItemNotif(record, remaining);
                    break;
                case ForwardTraining or GoalKeeperTraining:
                    SetUpgradeNotif(record, remaining);
                    break;
            }
        }
    }

    public void SetItemNotif(ISFSObject record, long remainingMs)
    {
        ArgumentNullException.ThrowIfNull(record);
        try
        {
            // Parsing the 64-bit id as int throws above 2,147,483,647 instead of wrapping onto
            // another id; the catch then skips this record and the pass goes on.
            var id = int.Parse(record.Long("id").ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            Controller?.SendLocalNotificationWithId(id, DeliveryTexts.PurchaseTitle, GetMessageForDialog(record), FireTime(remainingMs));
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException or IOException)
        {
            Log.Warning("[DeliverSfsManager] no notification for a delivery: " + e.Message);
        }
    }

    public void SetUpgradeNotif(ISFSObject record, long remainingMs)
    {
        ArgumentNullException.ThrowIfNull(record);
        Controller?.SendLocalNotificationWithId(TrainingId(record), DeliveryTexts.TrainingTitle, GetMessageForDialog(record), FireTime(remainingMs));
    }

    public void RemoveAllNotifs()
    {
        if (Controller is not { } controller) return;
        foreach (var record in deliveries.Values.ToList())
        {
            try
            {
                switch (record.Int("deliverType"))
                {
                    case BuyDelivery or RepairDelivery:
                        // The checked cast yields the same id that SetItemNotif parsed, and throws
                        // for one too large to have been scheduled.
                        controller.CancelLocalNotification(checked((int)record.Long("id")));
                        break;
                    case ForwardTraining or GoalKeeperTraining:
                        controller.CancelLocalNotification(TrainingId(record));
                        break;
                }
            }
            catch (Exception e) when (e is OverflowException or InvalidOperationException or IOException)
            {
                Log.Warning("[DeliverSfsManager] a notification could not be cancelled: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Item 7 gives 70000. From itemId 214,749 the product no longer fits an int and wraps without
    /// throwing, identically when scheduling and cancelling.
    /// </summary>
    private static int TrainingId(ISFSObject record) => unchecked((int)record.Long("itemId") * TrainingIdFactor);

    /// <summary>
    /// Adds a duration to the notification clock's own time, so a gap between that clock and the
    /// one behind remainingMs does not shift the moment.
    /// </summary>
    private static DateTimeOffset FireTime(long remainingMs) => LocalNotificationCenter.Clock.GetLocalNow().AddMilliseconds(remainingMs);
}
