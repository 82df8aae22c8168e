/*
 * Exercises the developer's balancing tools in a headless older match. The constructor turns
 * developer mode on and names the opponent before opening the match, and Dispose turns the mode
 * off again, because that flag is static and would outlive the test. The tests find a panel
 * through Tool, drive it with slider values, clicks or messages whispered through the test's
 * server, step some frames, and then read the static holders and the texts. The simulator test
 * swaps the random draws for EvenShots, so its average can be worked out by hand.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Developer;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The developer's balancing panels in the older match: the toolkit message, the forward kit's sliders, disc and grid, the simulator.</summary>
public sealed class BalancingToolsTests : OlderOnlineTestBase
{
    private const int Opponent = 77;

    public BalancingToolsTests()
    {
        // The mode has to be on before the match opens, because the tools are built during
        // opening; the test without developer mode relies on the same order with the flag off.
        DeveloperMode.Enabled = true;
        Statics.oppId = Opponent;
        OpenOlderMatch();
    }

    public override void Dispose()
    {
        DeveloperMode.Enabled = false;
        base.Dispose();
    }

    /// <summary>
    /// Inactive objects are searched too, so a tool whose panel is closed is still found. A missing
    /// tool is not reported here but surfaces as a null reference at its first use.
    /// </summary>
    private static T Tool<T>() where T : class => EngineObject.FindObjectOfType<T>(includeInactive: true)!;

    private static ISFSObject Toolkit(float value)
    {
        var data = SFSObject.NewInstance();
        // The FWP keys carry the forward's values and the GKP keys the keeper's. One value under
        // all six lets a test tell from any holder whether a message was taken, held at a limit or
        // refused.
        foreach (var key in new[] { "FWP1", "FWP2", "FWP3", "GKP1", "GKP2", "GKP3" }) data.PutFloat(key, value);
        return data;
    }

    private static string? Shown(Text? text) => text?.text;

    [Fact]
    public void Without_developer_mode_no_balancing_tool_is_built()
    {
        // The constructor has already opened a match with the tools in it, so the match is opened
        // a second time with the mode off before searching for them.
        DeveloperMode.Enabled = false;
        OpenOlderMatch();
        Assert.Null(EngineObject.FindObjectOfType<GKGamblancingHUD>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<FWGameBalancingKit>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<alaki>(includeInactive: true));
        Assert.Null(UiQuery.Find(nameof(GKGamblancingHUD.openBtn)));
    }

    [Fact]
    public void The_toolkit_message_is_taken_only_from_the_opponent_each_value_within_nought_to_one_and_the_texts_refresh_after_any()
    {
        // The two holders start at values no message here carries, so a stranger's 0.9 getting
        // through would show.
        var hud = Tool<GKGamblancingHUD>();
        (OpponentForwardItems.Accuracy, OpponentGKItems.Intelligence) = (0.4f, 0.3f);
        server.Whisper(server.LastSession, new User(12, "stranger"), GKGamblancingHUD.ToolkitMessage, Toolkit(0.9f));
        // Written straight to the holder after the stranger's whisper and before the frames run.
        // The text must then read 0.45 even though the message's 0.9 was refused: the refresh does
        // not depend on who sent it.
        OpponentForwardItems.Power = 0.45f;
        HeadlessDriver.Step(2);
        Assert.Equal((0.4f, 0.3f), (OpponentForwardItems.Accuracy, OpponentGKItems.Intelligence));
        Assert.Equal("0.45", Shown(hud.txtOppPower));

        // Same message, now from the opponent's id: 7 is held at 1, and the -2 that follows is
        // held at 0.
        server.Whisper(server.LastSession, new User(Opponent, "opponent"), GKGamblancingHUD.ToolkitMessage, Toolkit(7f));
        HeadlessDriver.Step(2);
        Assert.Equal((1f, 1f, 1f), (OpponentForwardItems.Accuracy, OpponentForwardItems.Power, OpponentForwardItems.Technique));
        Assert.Equal((1f, 1f, 1f), (OpponentGKItems.Intelligence, OpponentGKItems.Speed, OpponentGKItems.Reaction));
        server.Whisper(server.LastSession, new User(Opponent, "opponent"), GKGamblancingHUD.ToolkitMessage, Toolkit(-2f));
        HeadlessDriver.Step(2);
        Assert.Equal(0f, OpponentGKItems.Reaction);
        Assert.Equal("0", Shown(hud.txtOppReaction));
        var bad = Toolkit(0.5f);
        // One unusable value among five good ones. Intelligence stands at 0 from the message
        // before and must still read 0, while Reaction takes 0.5, so a bad entry neither spreads
        // NaN nor costs the rest of the message.
        bad.PutFloat("GKP1", float.NaN);
        server.Whisper(server.LastSession, new User(Opponent, "opponent"), GKGamblancingHUD.ToolkitMessage, bad);
        HeadlessDriver.Step(2);
        Assert.Equal((0f, 0.5f), (OpponentGKItems.Intelligence, OpponentGKItems.Reaction));
    }

    [Fact]
    public void The_set_buttons_give_both_holders_the_sliders_values_and_send_them_to_the_opponent()
    {
        var hud = Tool<GKGamblancingHUD>();
        HeadlessDriver.Click(nameof(GKGamblancingHUD.FWOpenbtn));
        Assert.True(UiQuery.IsVisible(hud.FWPanel) && UiQuery.IsVisible(hud.FwClosbtn));
        Assert.False(UiQuery.IsVisible(hud.FWOpenbtn));
        // Moving a slider changes its text and marks the set unsaved by flag and button colour;
        // the holders are checked after the set button is clicked.
        hud.sliderPower!.value = 0.35f;
        hud.sliderAccuracy!.value = 0.65f;
        Assert.True(hud.fwChange);
        Assert.Equal(GKGamblancingHUD.Unsaved, ((Image)hud.fwSetButton!.targetGraphic!).color);
        Assert.Equal("0.35", Shown(hud.txtPower));
        HeadlessDriver.Click(nameof(GKGamblancingHUD.fwSetButton));
        Assert.Equal((0.35f, 0.35f, 0.35f), (ForwardItems.Power, ForwardItems.initPower, OpponentForwardItems.Power));
        Assert.Equal(0.65f, OpponentForwardItems.Accuracy);
        Assert.Equal(GKGamblancingHUD.Saved, ((Image)hud.fwSetButton.targetGraphic!).color);
        // The last matching message is taken, so earlier toolkit messages, if any, do not disturb
        // the check.
        var sent = server.PrivateMessages.Last(m => m.Message == GKGamblancingHUD.ToolkitMessage);
        Assert.Equal(Opponent, sent.Recipient);
        // FWP1 is accuracy and FWP2 is power. The two sliders were given different values so that
        // swapped keys would fail.
        Assert.Equal((0.65f, 0.35f), (sent.Data!.GetFloat("FWP1"), sent.Data.GetFloat("FWP2")));
        HeadlessDriver.Click(nameof(GKGamblancingHUD.FwClosbtn));
        Assert.False(UiQuery.IsVisible(hud.FWPanel));
    }

    /// <summary>
    /// The radius falls in a straight line from 0.794 at accuracy 0 to 0.25 at accuracy 1: at 0.5
    /// it is 0.794 - 0.5 * 0.544 = 0.522. Beyond that range the disc keeps the nearer end's radius.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.794f)]
    [InlineData(1f, 0.25f)]
    [InlineData(0.5f, 0.522f)]
    [InlineData(1.6f, 0.25f)]
    [InlineData(-0.4f, 0.794f)]
    public void The_forward_kits_sliders_set_technique_and_accuracy_show_the_aim_disc_and_leave_power_alone(float accuracy, float radius)
    {
        var kit = Tool<FWGameBalancingKit>();
        ForwardItems.Power = 0.6f;
        kit.SliderPower!.value = 0.2f;
        // The kit's power slider writes its own static value, not the forward's, which keeps the
        // 0.6 set above.
        Assert.Equal((0.6f, 0.2f), (ForwardItems.Power, FWGameBalancingKit.toolKitFWPower));
        Assert.Equal("0.2", Shown(kit.txtPower));
        kit.SliderCut!.value = 0.7f;
        Assert.Equal(0.7f, ForwardItems.Technique);

        kit.UpdateAcc(accuracy);
        // The holder takes the raw number, even 1.6 or -0.4; the limit applies to the disc's size
        // alone.
        Assert.Equal(accuracy, ForwardItems.Accuracy);
        var disc = kit.AccurisyDummy!;
        Assert.True(disc.activeSelf);
        // The scale is a diameter, hence twice the expected radius.
        Assert.Equal(2f * radius, disc.transform.localScale.X, 3);
        Assert.Equal(Statics.goalZ - 0.3f, disc.transform.position.Z, 3);
        // A tenth of a second past the disc's time, so that the frame which hides it has surely
        // run.
        HeadlessDriver.RunFor(FWGameBalancingKit.DiscSeconds + 0.1);
        Assert.False(disc.activeSelf);
    }

    [Fact]
    public void A_point_straight_ahead_of_the_keeper_at_mid_height_is_his_short_low_dive_and_the_grid_marks_every_point()
    {
        var kit = Tool<FWGameBalancingKit>();
        // With both ends of the animation speed at 1, the speed works out at 1 whatever the
        // keeper's attributes, and the expected 0.507 is the dive's unscaled time.
        var keeper = GoalKeeperAI._!;
        (keeper.minAnimationSpeed, keeper.maxAnimationSpeed) = (1f, 1f);
        var at = keeper.transform.position;
        var time = kit.Time2ReachBall(at.X + 0.1f, Statics.goalBottom + Statics.goalHeight * 0.3f, at);
        Assert.Equal(FWGameBalancingKit.JumpType.Mid2, kit.jumpType);
        Assert.Equal(0.507f, time, 3);
        Assert.Equal(1f, kit.testAnimSpeed);
        Assert.Equal(0f, FWGameBalancingKit.SetJumpVariables(FWGameBalancingKit.JumpType.LookLeft, 1f));
        // Far to the keeper's left and high: the long dive the other way.
        kit.Time2ReachBall(Statics.goalLeft, Statics.goalTop - 0.1f, at with { X = Statics.goalRight - 0.5f });
        // The ball is at goalLeft and the keeper near goalRight, yet the jump is a Right one: the
        // jump names do not follow the goal's left and right.
        Assert.Equal(FWGameBalancingKit.JumpType.RightHigh, kit.jumpType);

        kit.SpeedMatrix();
        // Points sit on the grid's lines, both edges included, so there is one more than the cells
        // in each direction: 4 by 2 cells would give 5 * 3 = 15.
        var points = (kit.NumberGridesinX + 1) * (kit.NumberGridesinY + 1);
        Assert.Equal(points, kit.MatrixDummies.Count);
        Assert.Equal(Statics.goalLeft, kit.MatrixDummies[0].transform.position.X, 3);
        Assert.Equal(Statics.goalBottom, kit.MatrixDummies[0].transform.position.Y, 3);
        // Works back from a marker's position to its column and row, rounding away float error,
        // and expects the material to agree with that entry of AreaMatrix.
        Assert.All(kit.MatrixDummies, m => Assert.Same(kit.AreaMatrix[(int)Math.Round((m.transform.position.X - Statics.goalLeft) / (Statics.goalRight - Statics.goalLeft) * kit.NumberGridesinX),
            (int)Math.Round((m.transform.position.Y - Statics.goalBottom) / (Statics.goalHeight - Statics.goalBottom) * kit.NumberGridesinY)] ? kit.SuportedArea : kit.NotSuported,
            m.GetComponent<MeshRenderer>()!.sharedMaterial));
        // A second run must replace the markers, not add to them. The list alone would not reveal
        // old ones left in the scene, so the scene is counted by name too, after a frame has
        // passed.
        kit.SpeedMatrix();
        Assert.Equal(points, kit.MatrixDummies.Count);
        HeadlessDriver.Step(1);
        Assert.Equal(points, EngineObject.FindObjectsOfType<MeshRenderer>().Count(r => r.gameObject.name.StartsWith("MatrixDummy", StringComparison.Ordinal)));
    }

    /// <summary>Every shot scores the table's entry 50 and takes the given seconds.</summary>
    private sealed class EvenShots(float seconds) : ShotDraws
    {
        /// <summary>
        /// Ignores the bounds and returns the same table index for every band, which is what makes
        /// the expected score a plain product.
        /// </summary>
        public override int Range(int minInclusive, int maxExclusive) => 50;

        public override float Range(float minInclusive, float maxInclusive) => seconds;
    }

    /// <summary>
    /// At 20 points a shot, 3 seconds gives 60 / 3 = 20 shots and 400 points. At 3.1 seconds
    /// nineteen end at 58.9 and a twentieth would end at 62, so 19 * 20 = 380. A shot of 61 seconds
    /// scores nothing.
    /// </summary>
    [Theory]
    [InlineData(3f, 400f)] // twenty shots end exactly on the minute, all counted
    [InlineData(3.1f, 380f)] // the twentieth would end past it
    [InlineData(61f, 0f)]
    public void The_simulator_never_counts_a_shot_that_ends_past_the_minute(float seconds, float average)
    {
        var simulator = Tool<alaki>();
        // The draws are constant, so the three matches score alike and their average equals a
        // single match's total.
        simulator.matchCount = 3;
        simulator.draws = new EvenShots(seconds);
        simulator.BtnGenerate();
        // Entry 50 is in the middle ring (20 points) in every band's table: after 30 misses and 10 centres in the first, 5 and 30 in the last.
        Assert.All(simulator.texts, text => Assert.Equal(average.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(text)));

        // The arguments count the entries for a miss, 30, 20 and 10 points, laid out in that
        // order. They add up to 90 here, and the remaining 10 entries at the end are misses too.
        var table = alaki.GetFinalChances(30, 10, 30, 20);
        Assert.Equal((30, 10, 30, 20, 10), (table.Take(30).Count(s => s == 0), table.Count(s => s == 30), table.Count(s => s == 20), table.Count(s => s == 10), table.Skip(90).Count(s => s == 0)));
    }
}
