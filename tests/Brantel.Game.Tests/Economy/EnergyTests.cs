/*
 * Runs the energy service and its dialog against a scripted server, with time moving only when the
 * headless driver advances it. Start seeds the shared Statics with a count and the age of the
 * growing unit, then starts the service; OpenDialog shows the dialog on top. Tests advance the
 * clock, read what was sent with Sent, and feed answers back with Reply. All times derive from one
 * 600 s unit, a maximum of 5 units and a price of 3 gold per missing unit. Statics and the service
 * instance are shared state, so a test that needs its own gold sets it before calling Start.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Economy;

/// <summary>The energy service and its dialog on the virtual clock, against a test server that answers as a test says.</summary>
public sealed class EnergyTests : MenuTestBase
{
    /// <summary>
    /// A fixed server time in milliseconds, so the age of a unit comes out exact whatever the
    /// machine's clock says.
    /// </summary>
    private const long LoginServerTime = 1_700_000_000_000L;
    private const int UnitMs = 600_000;
    private const int CostPerUnit = 3;

    private static EnergyHandler Service => EnergyHandler.instance!;

    /// <summary>
    /// The unit needs 600 - 250 = 350 s more. Full at 5 is two units away, so 350 + 600 = 950 s,
    /// and the price is 2 * 3 = 6.
    /// </summary>
    [Fact]
    public void Three_units_with_250_s_grown_count_350_s_to_the_next_and_950_s_to_full_and_cost_two_units()
    {
        Start(energy: 3, grownSeconds: 250);

        Assert.Equal((250, 350), (Service.dif, Service.unitRemainingTime));
        OpenDialog();
        Assert.Equal(950, EnergyDialogController.instance!.remainTime);
        // The timer text runs seconds, minutes, hours: 950 s is 15 min 50 s, hence 50 first.
        Assert.Equal("50 : 15 : 0", TextOf(nameof(EnergyDialogController.timerTxt)));
        Assert.Equal((2 * CostPerUnit).ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(nameof(EnergyDialogController.costTxt)));
        Assert.False(Visible(nameof(EnergyDialogController.energyIsFullLable)));

        // The extra 0.05 s puts the clock just past the tenth tick, so the check does not hang on
        // frame rounding.
        HeadlessDriver.RunFor(10.05);
        Assert.Equal(340, Service.unitRemainingTime);
        Assert.Equal("40 : 15 : 0", TextOf(nameof(EnergyDialogController.timerTxt)));
        // Counting down is local: with the unit not yet due, nothing may be sent.
        Assert.Equal(0, Server.Count(EnergyHandler.Command));
    }

    [Fact]
    public void A_due_unit_is_asked_for_once_while_the_request_is_out_and_the_grant_starts_a_new_unit()
    {
        // 590 of 600 s are grown, so the unit falls due after 10 s and the 10.5 s run crosses that
        // point once.
        Start(energy: 3, grownSeconds: 590);
        HeadlessDriver.RunFor(10.5);
        Assert.Single(Sent(EnergyHandler.Command), r => r.GetInt("req") == 0);
        Assert.True(Service.isWaitingForServerResponse);

        // Both entry points are called while the first request is unanswered. The waiting flag
        // must keep either of them, and the ten seconds after, from sending a second one.
        Service.HandleServerEnergy();
        Service.StartService();
        HeadlessDriver.RunFor(10);
        Assert.Single(Sent(EnergyHandler.Command));

        // The grant carries the present server time as the unit's start, so the new countdown
        // begins at the full 600 s.
        Reply(EnergyHandler.EnergyHandleDone, ("energyObj", Wire.Obj(("energy", 4), ("lastGetEnergyTime", Statics.ServerNowMiliSec()))));
        Assert.Equal((4, false, 600), (Service.energy, Service.isWaitingForServerResponse, Service.unitRemainingTime));
    }

    [Fact]
    public void An_error_or_no_answer_asks_again_one_unit_later_instead_of_freezing()
    {
        // 700 s is past the 600 s unit, so the request is due at once and two frames are enough to
        // see it.
        Start(energy: 2, grownSeconds: 700);
        HeadlessDriver.Step(2);
        Assert.Single(Sent(EnergyHandler.Command));

        // The error clears the waiting flag and sets a whole unit of delay, so a busy server is
        // asked again after 600 s and not on each tick.
        Reply(EnergyHandler.EnergyHandleError, ("err", "busy"));
        Assert.Equal((false, 600), (Service.isWaitingForServerResponse, Service.unitRemainingTime));
        HeadlessDriver.RunFor(600.5);
        Assert.Equal(2, Sent(EnergyHandler.Command).Count);

        // No answer at all: after the shared watch the request counts as lost and is asked again a unit later.
        HeadlessDriver.RunFor(ReplyWatchSeconds + 1);
        Assert.False(Service.isWaitingForServerResponse);
        HeadlessDriver.RunFor(600.5);
        Assert.Equal(3, Sent(EnergyHandler.Command).Count);
    }

    [Fact]
    public void A_match_start_in_a_countdown_goes_on_from_it_and_one_from_a_full_stock_counts_a_fresh_unit()
    {
        // 100 s grown leaves 500 s, and 50 s later 450 s are left.
        Start(energy: 4, grownSeconds: 100);
        HeadlessDriver.RunFor(50.05);
        Assert.Equal(450, Service.unitRemainingTime);

        // The match start takes one unit but reports the start time of the running one: 150 s ago,
        // so 600 - 150 = 450 s, the same as before the match.
        Service.ManualHandleEnergyData(Wire.Obj(("energy", 3), ("lastGetEnergyTime", Statics.ServerNowMiliSec() - 150_000L)));
        Assert.Equal((3, 450), (Service.energy, Service.unitRemainingTime));
        // One second must take off exactly one. A second countdown running beside the first would
        // take off two.
        HeadlessDriver.RunFor(1.05);
        Assert.Equal(449, Service.unitRemainingTime);

        // At the maximum of 5 nothing grows, which the service shows as -1. Losing a unit then
        // starts a countdown from the reported time: 600 - 30 = 570 s.
        Start(energy: 5, grownSeconds: 0);
        Assert.Equal(-1, Service.unitRemainingTime);
        Service.ManualHandleEnergyData(Wire.Obj(("energy", 4), ("lastGetEnergyTime", Statics.ServerNowMiliSec() - 30_000L)));
        Assert.Equal(570, Service.unitRemainingTime);
    }

    [Fact]
    public void A_player_away_for_40_days_is_asked_a_grant_at_once()
    {
        // 40 days are 3,456,000 s, which fits an int, but 3,456,000,000 ms does not. The age must
        // therefore be worked out in long before it is turned into seconds, or it would wrap and
        // no grant would be asked for.
        Start(energy: 1, grownSeconds: 40L * 24 * 3600);
        Assert.Equal(40 * 24 * 3600, Service.dif);
        HeadlessDriver.Step(2);
        Assert.Single(Sent(EnergyHandler.Command));
    }

    [Fact]
    public void A_unit_time_under_a_second_counts_as_a_second_and_is_logged()
    {
        // Calls OpenMenu directly because Start would overwrite the 5 ms with the normal unit.
        // Whole seconds would make it 0, so the service holds it at 1.
        Statics.energyUnitTime = 5;
        OpenMenu();
        Assert.Equal(1, Service.UnitSeconds);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("under a second", StringComparison.Ordinal));
    }

    /// <summary>
    /// The server's answer, and how many purchase records it must lead to.
    /// </summary>
    public static TheoryData<string, int> Refills => new()
    {
        { "done", 1 },
        { "full", 0 },
        { "goldNeeded", 0 },
        { "other", 0 },
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public void A_refill_holds_Back_until_its_answer_and_only_a_done_one_is_reported(string answer, int records)
    {
        // Two units are missing, so the refill costs 6 and 100 gold covers it; the done answer
        // below reports the 94 left.
        Statics.playerGold = 100;
        Start(energy: 3, grownSeconds: 100);
        // Started again on the same client, as every login's profile push does: still one answer each.
        Service.StartService();
        OpenDialog();
        Click(nameof(EnergyHandler.HandleFillEnergy));
        Assert.Single(Sent(EnergyHandler.Command), r => r.GetInt("req") == 1);
        Assert.True(Visible(CurrencyControllerPrefab.WaitPanelName));
        Assert.True(CustomSceneManager.isLoading);

        var now = Statics.ServerNowMiliSec();
        // The two refusals share one set of values: still 3 units, with the growing one 100 s old.
        // Only errMsg tells them apart, so it alone must choose between the low-currency dialog
        // and the error toast.
        var values = answer switch
        {
            "done" => Wire.Obj(("energy", 5), ("lastGetEnergyTime", now), ("gold", 94)),
            "full" => Wire.Obj(("energy", 5), ("lastGetEnergyTime", now), ("gold", 100), ("hasErr", true)),
            _ => Wire.Obj(("energy", 3), ("lastGetEnergyTime", now - 100_000L), ("gold", 2), ("hasErr", true)),
        };
        Reply(EnergyHandler.EnergyFillHandleDone, ("energyObj", values), ("errMsg", answer == "other" ? "oops" : answer));

        Assert.False(Visible(CurrencyControllerPrefab.WaitPanelName));
        Assert.False(CustomSceneManager.isLoading);
        Assert.Equal(records, Sent(ServerGameAnalytics.UserInteractionCommand).Count);
        switch (answer)
        {
            case "done":
                Assert.Equal((5, 94), (Service.energy, Statics.playerGold));
                // Exactly one toast also proves that the second StartService did not attach the
                // reply handler twice.
                Assert.Single(Toast.History, t => t == EnergyHandler.FilledText);
                var record = Sent(ServerGameAnalytics.UserInteractionCommand)[0];
                Assert.Equal((21, "Buy Energy", 1, 0, 2 * CostPerUnit), (record.GetInt("itemType"), record.GetUtfString("itemCode"), record.GetInt("purchaseType"), record.GetInt("coin"), record.GetInt("gold")));
                // The dialog takes up the new count in its own frames, so let two pass before
                // looking at it.
                HeadlessDriver.Step(2);
                Assert.True(Visible(nameof(EnergyDialogController.energyIsFullLable)));
                Assert.False(Visible(nameof(EnergyHandler.HandleFillEnergy)));
                break;
            case "full":
                Assert.Equal(5, Service.energy);
                Assert.Contains(EnergyHandler.FullText, Toast.History);
                break;
            case "goldNeeded":
                Assert.Equal((3, 2), (Service.energy, Statics.playerGold));
                Assert.True(Visible(SceneNames.LowCurrencyDialog));
                Assert.Equal(Game.Menu.Strings.goldIsLow, TextOf(nameof(LowCurrencyDialog.currencyIsLowTxt)));
                break;
            default:
                Assert.Equal(3, Service.energy);
                Assert.Contains(EnergyHandler.FillErrorText, Toast.History);
                // The count is as it was, and so is its countdown.
                Assert.True(Service.unitRemainingTime > 0);
                break;
        }
    }

    /// <summary>
    /// Counts 0 to 5 index the pictures directly. A count of 7 is above the maximum and must stop
    /// at index 5 instead of running off the list; it also counts as full, which swaps the refill
    /// button for the full label.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(4, 4, false)]
    [InlineData(5, 5, true)]
    [InlineData(7, 5, true)]
    public void The_bar_shows_the_picture_of_the_count_and_a_count_past_the_list_the_last(int energy, int picture, bool full)
    {
        Start(energy, grownSeconds: 100);
        OpenDialog();
        var dialog = EnergyDialogController.instance!;
        Assert.Same(dialog.EnergyBarSprs[picture], dialog.EnergyBarImg!.sprite);
        Assert.Equal(full, Visible(nameof(EnergyDialogController.energyIsFullLable)));
        Assert.Equal(!full, Visible(nameof(EnergyHandler.HandleFillEnergy)));
    }

    [Fact]
    public void A_refill_short_of_gold_asks_the_low_currency_dialog_for_the_rest_and_sends_nothing()
    {
        // The refill costs 2 * 3 = 6, so 4 gold falls short and the check must stop it before any
        // request leaves.
        Statics.playerGold = 4;
        Start(energy: 3, grownSeconds: 100);
        Service.HandleFillEnergy();
        HeadlessDriver.Step(2);
        Assert.Empty(Sent(EnergyHandler.Command));
        Assert.True(Visible(SceneNames.LowCurrencyDialog));
    }

    private const int ReplyWatchSeconds = Game.Menu.ReplyWatch.Seconds;

    /// <summary>
    /// Puts the service in a known state; may be called again within one test, which then keeps the
    /// open menu. The limits are set before the menu opens.
    /// </summary>
    private void Start(int energy, long grownSeconds)
    {
        Statics.energyUnitTime = UnitMs;
        Statics.maxEnergyUnits = 5;
        Statics.fillEnergyCostPerUnit = CostPerUnit;
        if (!Game.Menu.MenuCanvas.instance.IsAlive()) OpenMenu();
        // Server time and the local start mark are set together, after the menu has used up its
        // frames, so that grownSeconds is the unit's true age when the service starts.
        Statics.serverTimeMiliSec = LoginServerTime;
        Statics.startTime = Time.realtimeSinceStartup;
        Statics.playerData = Wire.Arr(Wire.Obj(("energy", energy), ("lastGetEnergyTime", LoginServerTime - grownSeconds * 1000L)));
        // Drops a countdown left from an earlier Start or from opening the menu, so the value read
        // later comes from this StartService.
        Service.unitRemainingTime = -1;
        Service.StartService();
    }

    private static void OpenDialog()
    {
        CustomSceneManager.instance!.OpenDialog(Service.energyDialog!);
        HeadlessDriver.Step(2);
    }
}
