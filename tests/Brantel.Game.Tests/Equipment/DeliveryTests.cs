/*
 * Runs the delivery service against a controlled game clock and checks when items and trainings
 * fall due and what happens then. The constructor sets the clock and the item records; the tests
 * queue deliveries through DeliverSfsManager, which runs a first pass inside the add when idle and
 * repeats it as the clock moves on. Results are read from the records in Statics, from the toasts
 * that Told collects and, while the app is paused, from the scheduled local notifications. The
 * deliveries and records are static, so the order of the adds matters.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.LocalNotifications;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Services.Notifications;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment;
using Brantel.Game.Tests.Notifications;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Equipment;

/// <summary>The delivery service on the game clock: when a delivery falls due, what it hands over and tells, and its notifications while the app is away.</summary>
public sealed class DeliveryTests : GameTestBase
{
    /// <summary>
    /// Server time in milliseconds. Deliveries are placed relative to it, while their lengths are
    /// in seconds.
    /// </summary>
    private const long Start = 1_800_000_000_000L;

    private readonly InGameNotifManager toasts;

    /// <summary>
    /// The toast widget has to exist before a delivery falls due, and the clock is set after the
    /// frame step so that a delivery's age is counted from Start.
    /// </summary>
    public DeliveryTests()
    {
        RegisterScenes(SceneNames.Menu);
        StartIn(SceneNames.Menu);
        toasts = ToastPrefab.Create();
        HeadlessDriver.Step();
        // The game clock reads the start now and goes on in whole seconds.
        Statics.serverTimeMiliSec = Start;
        Statics.startTime = Time.realtimeSinceStartup;
        Statics.itemDic = new OrderedDictionary<string, ISFSObject>(StringComparer.Ordinal)
        {
            ["Shoe-1"] = Wire.Obj(("itemCode", "Shoe-1"), ("itemName", "کفش سبز"), ("type", 3), ("id", 3001L), ("durationTime", 30), ("deliverType", 2), ("addedTime", 5L)),
            ["Glove-1"] = Wire.Obj(("itemCode", "Glove-1"), ("itemName", "دستکش قرمز"), ("type", 4), ("id", 4001L), ("durationTime", 40)),
            ["Ball-1"] = Wire.Obj(("itemCode", "Ball-1"), ("itemName", "توپ طلایی"), ("type", 8), ("id", 8001L)),
        };
    }

    /// <summary>
    /// With a length of 60 seconds, the end lies 60 000 ms after the start. An age of 60 001 is
    /// still one short of due, and 60 002 is the first that counts.
    /// </summary>
    [Fact]
    public void A_delivery_is_due_two_milliseconds_past_its_end_and_each_due_one_is_handed_over_and_told()
    {
        // Idle, the first pass runs inside the add: 60 002 ms after its start is due, 60 001 is not.
        DeliverSfsManager.AddItemDelivery(Delivery("Glove-1", 4, Start - 60_002, 60), DeliverSfsManager.BuyDelivery);
        // Read without stepping the driver, which proves that the add itself made the pass.
        Assert.Equal(1, Statics.itemDic["Glove-1"].GetInt("delivered"));
        Assert.False(DeliverSfsManager.deliveries.ContainsKey("Glove-1"));
        DeliverSfsManager.AddItemDelivery(Delivery("Shoe-1", 3, Start - 60_001, 60), DeliverSfsManager.RepairDelivery);
        DeliverSfsManager.AddItemDelivery(Delivery("Ball-1", 8, Start - 60_001, 60), DeliverSfsManager.BuyDelivery);
        Assert.Equal(2, DeliverSfsManager.deliveries.Count);

        // Both in one pass once the clock has moved on a second, a toast each; the repair leaves nothing on its way.
        HeadlessDriver.RunUntil(() => DeliverSfsManager.deliveries.Count < 2, 3);
        // The wait above stops as soon as one delivery is gone, so finding none left shows that
        // the same pass took both.
        Assert.Empty(DeliverSfsManager.deliveries);
        var shoe = Statics.itemDic["Shoe-1"];
        // A repair refills matchLeft from the item's durationTime, 30, and removes the deliverType
        // and addedTime the record was given in the constructor.
        Assert.Equal((30, false, false), (shoe.GetInt("matchLeft"), shoe.ContainsKey("deliverType"), shoe.ContainsKey("addedTime")));
        Assert.Equal(1, Statics.itemDic["Ball-1"].GetInt("delivered"));
        Assert.Equal(["دستکش دستکش قرمز دروازه بان شما آماده می باشد", "کفش کفش سبز مهاجم شما تعمیر شد", "توپ توپ طلایی شما آماده می باشد"], Told());

        // The pass that finds nothing ends the check; a later add starts a new one at once.
        HeadlessDriver.RunFor(1.5);
        // The flag must fall back once nothing is left, or the next add would take the check for
        // running and not start one.
        Assert.False(DeliverSfsManager.CR_Running);
        DeliverSfsManager.AddItemDelivery(Delivery("Glove-1", 4, Start, 5), DeliverSfsManager.RepairDelivery);
        Assert.True(DeliverSfsManager.CR_Running);
    }

    /// <summary>
    /// Three deliveries share one check: one still to come, one with a kind that is neither a
    /// purchase nor a repair, and one whose code is not in itemDic.
    /// </summary>
    [Fact]
    public void An_unknown_kind_only_tells_and_an_unknown_code_is_dropped_while_the_check_goes_on()
    {
        // Added first to keep the check alive: it starts two seconds ahead and lasts one, so it is
        // due from Start + 3 002.
        DeliverSfsManager.AddItemDelivery(Delivery("Glove-1", 4, Start + 2_000, 1), DeliverSfsManager.BuyDelivery);
        DeliverSfsManager.AddItemDelivery(Delivery("Ball-1", 8, Start - 10_000, 0), 7);
        DeliverSfsManager.AddItemDelivery(Delivery("Gone-1", 3, Start - 10_000, 0), DeliverSfsManager.BuyDelivery);

        // Long enough for the next pass to meet the two overdue ones, too short for the glove.
        HeadlessDriver.RunFor(1.2);
        Assert.Equal(["Glove-1"], DeliverSfsManager.deliveries.Keys);
        Assert.False(Statics.itemDic["Ball-1"].ContainsKey("delivered"));
        // The unknown code leaves a log line and no toast; it must not end the pass for the
        // others.
        Assert.Contains(LogLines, l => l.Line.Contains("Gone-1", StringComparison.Ordinal));

        HeadlessDriver.RunFor(4);
        Assert.Empty(DeliverSfsManager.deliveries);
        Assert.Equal(1, Statics.itemDic["Glove-1"].GetInt("delivered"));
        Assert.Equal(["توپ شما ارتقا یافت", "دستکش دستکش قرمز دروازه بان شما آماده می باشد"], Told());
    }

    /// <summary>
    /// No time is run here: the first add finds the service idle and makes its pass at once, and
    /// the second training, added at Start, is not yet due.
    /// </summary>
    [Fact]
    public void A_due_training_raises_the_selected_character_and_tells_the_server()
    {
        // Both characters are selected and in training, so only the kind of the delivery,
        // ForwardTraining, can decide which one is raised.
        Statics.charactersData = Wire.Arr(Wire.Obj(("type", 1), ("selected", 1), ("level", 3), ("onTrain", 1)), Wire.Obj(("type", 2), ("selected", 1), ("level", 4), ("onTrain", 1)));
        DeliverSfsManager.AddCharacterToDelivery(Wire.Obj(("itemId", 1104L), ("addedTime", Start - 10_000), ("deliverTime", 5)), DeliverSfsManager.ForwardTraining);
        DeliverSfsManager.AddCharacterToDelivery(Wire.Obj(("itemId", 1105L), ("addedTime", Start), ("deliverTime", 5)), DeliverSfsManager.ForwardTraining);

        var forward = Statics.charactersData.GetSFSObject(0)!;
        Assert.Equal((4, 0), (forward.GetInt("level"), forward.GetInt("onTrain")));
        // The keeper keeps level 4 and stays in training.
        Assert.Equal((4, 1), (Statics.charactersData.GetSFSObject(1)!.GetInt("level"), Statics.charactersData.GetSFSObject(1)!.GetInt("onTrain")));
        Assert.Equal(["مهاجم شما ارتقا یافت"], Told());
    }

    /// <summary>
    /// The device clock used for notifications is separate from the game clock, and it is fixed so
    /// that the fire time can be compared exactly.
    /// </summary>
    [Fact]
    public void Leaving_the_app_schedules_what_is_on_its_way_by_the_switch_and_coming_back_cancels_it_by_id()
    {
        var clock = new DeviceClock(DeviceClock.Tehran);
        clock.SetLocal("2024-03-05 10:15");
        LocalNotificationCenter.Clock = clock;
        NotifManagerPrefab.Create();
        HeadlessDriver.Step();
        DeliverSfsManager.AddItemDelivery(Delivery("Shoe-1", 3, Start, 600), DeliverSfsManager.BuyDelivery);
        DeliverSfsManager.AddCharacterToDelivery(Wire.Obj(("itemId", 7L), ("addedTime", Start), ("deliverTime", 300)), DeliverSfsManager.GoalKeeperTraining);

        // With the switch off, pausing must schedule nothing although two deliveries are waiting.
        Preferences.SetInt("isNotifsOn", 0);
        GameLoop.SetPaused(true);
        Assert.Empty(Ours());
        GameLoop.SetPaused(false);

        Preferences.SetInt("isNotifsOn", 1);
        GameLoop.SetPaused(true);
        var scheduled = Ours();
        // The item's notification uses the item id, 3001, and the keeper's training uses 70000;
        // cancelling relies on these ids, so they must stay the same between leaving and
        // returning.
        Assert.Equal([3001, 70000], scheduled.Select(n => n.Id));
        Assert.Equal(("تحویل خرید", "کفش کفش سبز مهاجم شما آماده می باشد"), (scheduled[0].Title, scheduled[0].Text));
        Assert.Equal(("اتمام تمرین", "دروازه بان شما ارتقا یافت"), (scheduled[1].Title, scheduled[1].Text));
        // The delivery began at Start with the clock hardly moved, so the full 600 seconds lie
        // ahead.
        Assert.Equal(clock.GetLocalNow().AddSeconds(600), scheduled[0].FireTime);

        GameLoop.SetPaused(false);
        Assert.Empty(Ours());
    }

    /// <summary>
    /// Filters by the two expected ids so that other scheduled notifications do not count, and
    /// sorts them to fix the order for indexing.
    /// </summary>
    private static LocalNotification[] Ours() => [.. LocalNotificationCenter.Scheduled.Where(n => n.Id is 3001 or 70000).OrderBy(n => n.Id)];

    /// <summary>
    /// Takes the id from the item's record; a code without one, such as Gone-1, gets 99 so that the
    /// delivery can still be queued.
    /// </summary>
    private static ISFSObject Delivery(string code, int type, long added, int seconds) =>
        Wire.Obj(("itemCode", code), ("type", type), ("id", Statics.itemDic.TryGetValue(code, out var item) ? item.GetLong("id") : 99L), ("addedTime", added), ("deliverTime", seconds));

    /// <summary>The delivery toasts, the one showing first, then those waiting.</summary>
    private List<string> Told() =>
        [.. new[] { toasts.notifText.text }.Where(t => !string.IsNullOrEmpty(t)).Concat(toasts.notifsQueue.Select(r => r.GetUtfString("text")!))];
}
