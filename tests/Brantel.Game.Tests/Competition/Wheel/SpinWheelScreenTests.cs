/*
 * Plays the prize wheel's scene end to end, with clicks, passing time and server replies all
 * supplied by the test. OpenWheel writes the day's prize row and the day counters into Statics,
 * then OpenScreen loads the scene, so the data must be in place before the screen opens. A click
 * starts the turn and the request. The tests then wait for the wheel to stop, send the reply by
 * hand and check what changed on screen, in the purse, in Preferences and in the tutorial's calls.
 * Statics is shared state, so purse amounts are compared with values read before the spin.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Competition.Wheel;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Services.Notifications;
using Brantel.Game.Core.State;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Competition.Wheel;

/// <summary>The wheel's screen over a test server: the spin, the collect panel and what each reply does.</summary>
public sealed class SpinWheelScreenTests : MenuTestBase
{
    private const string Collect = nameof(SpinWheel.animCollectPanel);

    [Fact]
    public void A_due_spin_turns_to_the_prize_asks_the_server_and_a_success_pays_once_and_counts_the_turns_left()
    {
        var wheel = OpenWheel(Wire.Obj(("coin", 0), ("gold", 30), ("itemCode", "")));
        var coins = Statics.playerCoin;
        var gold = Statics.playerGold;
        Assert.False(Preferences.HasKey(NotificationController.SpinnerTurnsLeftKey));
        // The prize is settled when the screen opens, before the click: coin2 is 0, so gold2 gives
        // Gold-30.
        Assert.Equal("Gold-30", wheel.itemCode);
        Assert.InRange(wheel.itemNumber, 0, 6);
        Assert.Equal("x 30", wheel.spinnerItemsText[wheel.itemNumber]!.text);
        Assert.Same(wheel.goldSprite, wheel.spinnerItemsImage[wheel.itemNumber]!.sprite);

        Click(nameof(SpinWheel.OnBtnSpinner_Click));
        Assert.True(wheel.spinning);
        Assert.False(Visible(nameof(SpinWheel.gameObjectArrowToSpin)));
        // RunUntil advances simulated time and returns false if the wheel is still turning after
        // 10 seconds.
        Assert.True(HeadlessDriver.RunUntil(() => !wheel.spinning, 10), "the wheel did not stop");
        HeadlessDriver.RunFor(0.5);

        // The remainder keeps the sign of a negative angle, so 360 is added and the remainder
        // taken again to bring the dial into 0 to 360.
        var dial = ((wheel.transform.localEulerAngles.Z % 360f) + 360f) % 360f;
        // Slots are 45 degrees apart and the wheel turns backwards: slot 3 rests at 360 - 135 =
        // 225, and slot 0 gives 360 % 360 = 0.
        Assert.Equal((360f - 45f * wheel.itemNumber) % 360f, dial, 1);
        Assert.True(Visible(Collect), "the collect panel did not show");
        Assert.Equal("x 30", TextOf(nameof(SpinWheel.txtItemCountInPanelCollect)));
        // A currency prize shows its count and hides its name; an item does the reverse.
        Assert.False(Visible(nameof(SpinWheel.txtItemNameInPanelCollect)));
        Assert.True(Visible(nameof(SpinWheel.imgDeactiveSpinner)));
        var sent = Assert.Single(Sent(SpinWheel.Command));
        Assert.Equal(2, sent.GetInt("spinnerPrizeIndexSuffix"));
        // Nothing is counted before the server has paid.
        Assert.False(Preferences.HasKey(NotificationController.SpinnerTurnsLeftKey));

        // The paid amount comes with the reply, and currentDay 1 catches up with the next day,
        // which is what makes a further spin not due.
        Reply(SpinWheel.Command, ("success", true), ("currentDay", 1), ("goldReward", 30));
        Assert.Equal(gold + 30, Statics.playerGold);
        Assert.Equal(coins, Statics.playerCoin);
        Assert.Equal((1, 1), (Statics.currentDayInSpinnerMachine, Statics.nextDayInSpinnerMachine));
        // The default passed here is 0, so reading -1 proves the key was written, and written by
        // one payment only.
        Assert.Equal(-1, Preferences.GetInt(NotificationController.SpinnerTurnsLeftKey, 0));
        Assert.Equal(1, Tutorial.CountOf(nameof(ITutorial.DailyRewardStateDone)));

        Click(nameof(SpinWheel.OnBtnCollect_Click));
        HeadlessDriver.RunFor(2.5);
        Assert.False(Visible(Collect));

        // The day has moved on: another spin is refused on the device.
        Click(nameof(SpinWheel.OnBtnSpinner_Click));
        Assert.False(wheel.spinning);
        Assert.Equal(SpinWheel.NotDueText, Toast.History[^1]);
        // Still the one request from the first spin, so the refused click never reached the
        // server.
        Assert.Single(Sent(SpinWheel.Command));
    }

    /// <summary>
    /// Codes 8 and 0 each have their own toast, while 5 takes the prize away silently; null stands
    /// for no toast.
    /// </summary>
    [Theory]
    [InlineData(8, SpinWheel.RequestErrorText)]
    [InlineData(0, SpinWheel.ConnectionErrorText)]
    [InlineData(5, null)]
    public void A_refused_spin_takes_the_prize_off_the_screen_pays_nothing_and_keeps_the_day(int code, string? toast)
    {
        var wheel = OpenWheel(Wire.Obj(("coin", 700)));
        var coins = Statics.playerCoin;
        Click(nameof(SpinWheel.OnBtnSpinner_Click));
        Assert.True(HeadlessDriver.RunUntil(() => !wheel.spinning, 10));
        Assert.True(Visible(Collect));
        // Counting the toasts before the reply lets the later Skip leave only those the refusal
        // caused.
        var shown = Toast.History.Count;

        Reply(SpinWheel.Command, ("success", false), ("errorCode", code));
        HeadlessDriver.RunFor(0.5);

        Assert.False(Visible(Collect), "a refused prize stayed on screen");
        Assert.Equal(toast is null ? [] : [toast], Toast.History.Skip(shown));
        Assert.Equal(coins, Statics.playerCoin);
        // The pair stays at 0 and 1, so the day's spin is not used up by a refusal.
        Assert.Equal((0, 1), (Statics.currentDayInSpinnerMachine, Statics.nextDayInSpinnerMachine));
        Assert.False(Preferences.HasKey(NotificationController.SpinnerTurnsLeftKey));
        // The tutorial step is reported as done after a refusal too, just as after a payment.
        Assert.Equal(1, Tutorial.CountOf(nameof(ITutorial.DailyRewardStateDone)));
    }

    [Fact]
    public void A_prize_the_table_lacks_is_shown_from_its_code_and_an_item_by_its_catalogue_name()
    {
        // The catalogue name differs from the code, so finding it on the wheel shows that itemDic
        // was consulted rather than the code repeated.
        Statics.itemDic["Shoe-9"] = Wire.Obj(("itemCode", "Shoe-9"), ("itemName", "کفش آزمایشی"), ("type", 3), ("durationTime", 10));
        var wheel = OpenWheel(Wire.Obj(("coin", 0), ("gold", 0), ("itemCode", "Shoe-9")), suffix: 0);
        Assert.Equal("کفش آزمایشی", wheel.prizeList[wheel.itemNumber]!.itemName);
        Assert.NotNull(wheel.spinnerItemsImage[wheel.itemNumber]!.sprite);

        Click(nameof(SpinWheel.OnBtnSpinner_Click));
        Assert.True(HeadlessDriver.RunUntil(() => !wheel.spinning, 10));
        HeadlessDriver.RunFor(0.5);
        Assert.Equal("کفش آزمایشی", TextOf(nameof(SpinWheel.txtItemNameInPanelCollect)));
        Assert.False(Visible(nameof(SpinWheel.txtItemCountInPanelCollect)));
        Assert.NotNull(UiQuery.Find(nameof(SpinWheel.imgItemInPanelCollect))!.GetComponent<Image>()!.sprite);

        Reply(SpinWheel.Command, ("success", true), ("currentDay", 1), ("itemCode", "Shoe-9"));
        // The reply's itemCode marks the catalogue entry as owned.
        Assert.True(Statics.itemDic["Shoe-9"].GetBool("playerHasIt"));
    }

    [Fact]
    public void A_day_without_a_row_has_no_spin_due()
    {
        // Only day 0 has a row. The days 3 and 4 differ as they do for a due spin, so the refusal
        // must come from the missing row.
        Statics.spinnerMachine = Wire.Arr(Wire.Obj(("coin", 100)));
        Statics.currentDayInSpinnerMachine = 3;
        Statics.nextDayInSpinnerMachine = 4;
        var wheel = OpenScreen();

        Click(nameof(SpinWheel.OnBtnSpinner_Click));

        Assert.False(wheel.spinning);
        Assert.Equal(SpinWheel.NotDueText, Toast.History[^1]);
    }

    /// <summary>
    /// Opens the screen with the given row as day 0. With suffix 2 the values move to the second
    /// set's keys; any other suffix uses the row as it is.
    /// </summary>
    private SpinWheel OpenWheel(Brantel.Sfs.Data.ISFSObject today, int suffix = 2)
    {
        var row = today;
        // A row of 700 coins becomes coin 1, coin2 700, gold2 0 and an empty itemCode2, so reading
        // the wrong set would show up as Coin-1.
        if (suffix == 2)
        {
            // The second set is the one in play: the first set's keys must not be read.
            row = Wire.Obj(("coin", 1), ("coin2", today.ContainsKey("coin") ? today.GetInt("coin") : 0),
                ("gold2", today.ContainsKey("gold") ? today.GetInt("gold") : 0), ("itemCode2", today.ContainsKey("itemCode") ? today.GetUtfString("itemCode") : ""));
        }
        // The second row keeps day 1 valid after a payment, so a refusal then is due to the day
        // and not to a missing row.
        Statics.spinnerMachine = Wire.Arr(row, Wire.Obj(("coin", 50)));
        Statics.spinnerPrizeIndexSuffix = suffix;
        Statics.currentDayInSpinnerMachine = 0;
        Statics.nextDayInSpinnerMachine = 1;
        return OpenScreen();
    }

    /// <summary>
    /// Seeds the random numbers before anything loads, so slot, decoys and turn repeat from run to
    /// run.
    /// </summary>
    private SpinWheel OpenScreen()
    {
        GameRandom.InitState(32);
        OpenMenu();
        Settle();
        SceneManager.LoadScene(SceneNames.SpinnerWheel);
        Settle();
        return UiQuery.Find(SpinnerWheelScene.WheelName)!.GetComponent<SpinWheel>()!;
    }
}
