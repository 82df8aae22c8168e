/*
 * Tests the top bar's balances, name, XP, cups and buttons, together with UpdateCurrencyEvent,
 * which carries coin and gold changes to it. A raised delta changes the balance in Statics at
 * once, while the label counts toward it over the following frames, so the tests read the two
 * separately. The delta takes effect only while a counter listens, which opening the menu
 * provides. Starting values go into Statics before the menu opens, and handlers a test adds to the
 * static event are taken off again before its checks.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Binding;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Tests.Menu;

/// <summary>The top bar and the second counter: balances that count toward each change, the currency bus, and the bar's own set-up.</summary>
public class TopBarTests : MenuTestBase
{
    /// <summary>
    /// Reads the label, not the balance. The parse accepts plain digits only, so a group separator
    /// in the label would throw.
    /// </summary>
    private static long ShownCoins => long.Parse(TextOf("playerCoin")!, CultureInfo.InvariantCulture);

    [Fact]
    public void A_delta_mid_count_starts_again_from_the_number_shown_up_with_ceil_down_with_floor()
    {
        Statics.playerCoin = 1000;
        OpenMenu();
        // The part of a whole count that one frame covers; the expected second frame of each count
        // is worked out from it.
        var frame = HeadlessDriver.FrameSeconds / TopMenu.CountSeconds;

        UpdateCurrencyEvent.RaiseCoin(101);
        Assert.Equal(1101, Statics.playerCoin);
        var up = Frames(20);

        // The first frame shows where the count starts; then each frame the next whole coin above the way.
        Assert.Equal(1000, up[0]);
        Assert.Equal((long)Math.Ceiling(1000 + 101 * frame), up[1]);
        Assert.True(up.SequenceEqual(up.Order()), "counting up never goes back");
        // Twenty frames leave the count unfinished, somewhere between 1000 and 1101, and the next
        // delta has to arrive in that state.
        var atChange = up[^1];
        Assert.InRange(atChange, 1001, 1100);

        // The balance goes from 1101 to 800, but the label must start down from the number it had
        // reached, without jumping to 1101 first.
        UpdateCurrencyEvent.RaiseCoin(-301);
        var down = Frames(80);

        Assert.Equal(atChange, down[0]);
        Assert.Equal((long)Math.Floor(atChange + (800 - atChange) * frame), down[1]);
        Assert.True(down.SequenceEqual(down.OrderDescending()), "counting down never goes back up");
        Assert.Equal(800, down[^1]);
        Assert.False(UiQuery.Find("playerCoin")!.GetComponent<CountingNumber>()!.IsCounting);
    }

    [Fact]
    public void With_two_counters_a_delta_reaches_the_balance_once_and_both_count_to_it()
    {
        Statics.playerCoin = 500;
        Statics.playerGold = 40;
        OpenMenu();
        // Both counters now listen to the same event. If each applied the delta, 50 more coins
        // would make 600 out of 500 instead of 550.
        var second = SecondCounter();
        var coinNotices = 0;
        Action notice = () => coinNotices++;
        UpdateCurrencyEvent.OnCoinUpdate += notice;

        UpdateCurrencyEvent.RaiseCoin(50);
        UpdateCurrencyEvent.RaiseGold(-15);
        // Long enough for both counts to finish, so the labels can be compared with the final
        // balances.
        HeadlessDriver.RunFor(1.5);
        // Removed before the checks, because a failed one would otherwise leave the handler on the
        // static event.
        UpdateCurrencyEvent.OnCoinUpdate -= notice;

        Assert.Equal((550, 25), (Statics.playerCoin, Statics.playerGold));
        Assert.Equal("550", TextOf("playerCoin"));
        Assert.Equal("550", second.playerCoin!.text);
        Assert.Equal("25", second.playerGold!.text);
        // Only the bar raises the notice, once.
        Assert.Equal(1, coinNotices);
    }

    [Fact]
    public void A_delta_with_no_counter_listening_changes_nothing_until_the_next_balance()
    {
        // This scene has no top bar, so nothing listens for the delta.
        RegisterScenes("Quiet");
        StartIn("Quiet");
        Statics.playerCoin = 700;

        // The delta is dropped, not kept for later: the menu ends up showing 480, not 280.
        UpdateCurrencyEvent.RaiseCoin(-200);
        Assert.Equal(700, Statics.playerCoin);

        // The next balance from the server is what the menu's counter then shows.
        Statics.playerCoin = 480;
        // The test opens the menu without OpenMenu, so it has to set up the navigator and the
        // connection itself.
        SmartFoxConnectionIsLoggedIn();
        SceneManager.LoadScene(SceneNames.Menu);
        HeadlessDriver.Step(3);
        Assert.Equal("480", TextOf("playerCoin"));
    }

    [Fact]
    public void A_call_through_a_bar_that_is_gone_still_changes_the_balance()
    {
        Statics.playerGold = 30;
        OpenMenu();
        // Keeps a reference that outlives the scene, since TopMenu.instance may point to another
        // bar after the load.
        var bar = TopMenu.instance!;
        SceneManager.LoadScene(SceneNames.ShopCenter);
        HeadlessDriver.Step(3);
        Assert.False(bar.IsAlive());

        bar.updateGold(5);

        Assert.Equal(35, Statics.playerGold);
    }

    [Fact]
    public void Replaying_the_gold_count_at_the_balance_tells_the_screen_and_moves_nothing()
    {
        Statics.playerGold = 90;
        OpenMenu();
        var notices = 0;
        Action notice = () => notices++;
        UpdateCurrencyEvent.OnGoldUpdate += notice;

        // No delta is involved, so the count starts and ends at 90, yet the notice must still go
        // out once.
        TopMenu.instance!.updateGoldAnim();
        HeadlessDriver.RunFor(1.2);
        UpdateCurrencyEvent.OnGoldUpdate -= notice;

        Assert.Equal(1, notices);
        Assert.Equal("90", TextOf("playerGold"));
        Assert.Equal(90, Statics.playerGold);
    }

    [Fact]
    public void Negative_cups_are_set_to_nought_and_shown_as_nought()
    {
        Statics.playerScore = -7;

        OpenMenu();

        // The balance itself is corrected, not just the label.
        Assert.Equal(0, Statics.playerScore);
        Assert.Equal("0", TextOf("playerScore"));
    }

    /// <summary>
    /// A null opener keeps the test in the menu. The other rows click the menu's own button and
    /// wait for the load, as the bar is then looked up in the new scene.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Menu, null, false)]
    [InlineData(SceneNames.ShopCenter, nameof(Brantel.Game.Menu.MenuCanvas.OnBtnShowShop), true)]
    [InlineData(SceneNames.Leagues, nameof(Brantel.Game.Menu.MenuCanvas.BtnShowLeages), true)]
    public void The_back_button_is_hidden_only_in_the_menu(string scene, string? opener, bool shown)
    {
        OpenMenu();
        if (opener is not null)
        {
            Click(opener);
            Settle();
        }

        Assert.Equal(scene, ActiveScene);
        Assert.Equal(shown, Visible("BtnBackClick"));
        // The screen's own back button, where there is one, covers the bar's exactly, clear of the avatar beside it.
        if (UiQuery.Find(GameScreen.BackButtonName) is { } screenBack)
        {
            var bar = ((RectTransform)UiQuery.Find("BtnBackClick")!.transform).GetCanvasRect();
            var own = ((RectTransform)screenBack.transform).GetCanvasRect();
            Assert.Equal((bar.x, bar.y, bar.width, bar.height), (own.x, own.y, own.width, own.height));
            Assert.True(own.xMin >= ((RectTransform)UiQuery.Find("BtnShowAvatars")!.transform).GetCanvasRect().xMax, "the back button covers the avatar");
        }
    }

    [Theory]
    [InlineData(TestGroup.A, TopMenuPrefab.GroupAName)]
    [InlineData(TestGroup.B, TopMenuPrefab.GroupBName)]
    public void The_players_group_chooses_the_bar_that_shows_and_counts(TestGroup group, string bar)
    {
        // Set before the menu opens, since the bar is chosen at that point.
        ABTestHandler.clientGroup = group;

        OpenMenu();

        Assert.True(Visible(bar));
        Assert.False(Visible(bar == TopMenuPrefab.GroupAName ? TopMenuPrefab.GroupBName : TopMenuPrefab.GroupAName));
        Assert.Same(UiQuery.Find(bar)!.GetComponent<TopMenu>(), TopMenu.instance);
        Assert.Equal(group == TestGroup.B, Visible("energyImg"));
        // A second entry would mean that the hidden bar listens to coin changes as well.
        Assert.Single(UpdateCurrencyEvent_CoinCounters());
    }

    [Fact]
    public void The_energy_button_of_the_B_group_opens_the_energy_dialog_and_Back_closes_it()
    {
        ABTestHandler.clientGroup = TestGroup.B;
        OpenMenu();

        Click("OnBtnEnergy");
        // Leaves time for the dialog to open before it is looked for; the wait after closing does
        // the same for its end.
        HeadlessDriver.RunFor(0.4);
        Assert.True(Visible(SceneNames.EnergyDialog));
        Click(nameof(Brantel.Game.Economy.Energy.EnergyDialogController.OnBtnClose));
        HeadlessDriver.RunFor(0.4);

        Assert.False(Visible(SceneNames.EnergyDialog));
    }

    [Fact]
    public void The_shown_name_follows_the_player_and_the_xp_line_the_xp()
    {
        Statics.playerName = "علی";
        Statics.playerXp = 30;
        Statics.playerMaxXp = 120;
        OpenMenu();
        Assert.Equal("علی", TextOf("playerName"));

        Statics.playerName = "رضا";
        // The new XP is a total, not an addition: 90 replaces 30, and 90 of 120 fills the line to
        // 0.75.
        LevelHandler.OnXPAndLevelHandled(State.Wire.Obj(("isLevelUped", false), ("newXp", 90)));
        HeadlessDriver.Step();

        Assert.Equal("رضا", TextOf("playerName"));
        Assert.Equal("90", TextOf("levelProgressXP"));
        Assert.Equal(0.75f, UiQuery.Find("levelProgress")!.GetComponent<Scrollbar>()!.size, 3);
    }

    /// <summary>
    /// Steps before each reading, so the first entry is the label after one frame, not before it.
    /// </summary>
    private static List<long> Frames(int count)
    {
        var shown = new List<long>();
        for (var i = 0; i < count; i++)
        {
            HeadlessDriver.Step();
            shown.Add(ShownCoins);
        }
        return shown;
    }

    /// <summary>The second counter a screen may carry, with texts of its own.</summary>
    private static AvatarChangeCurrenyAnim SecondCounter()
    {
        var holder = UiFactory.NewCanvas("SecondCounterCanvas");
        var coin = WidgetText("SecondCoin", holder.transform);
        var gold = WidgetText("SecondGold", holder.transform);
        return holder.gameObject.AddComponent<AvatarChangeCurrenyAnim>(c =>
        {
            c.playerCoin = coin;
            c.playerGold = gold;
        });
    }

#pragma warning disable RS0030 // The fixture's plain texts stand in for a screen's.
    private static Text WidgetText(string name, Transform parent) => UiFactory.NewText(name, parent);
#pragma warning restore RS0030

    /// <summary>
    /// Reads the event's private field by reflection, because subscribers cannot be listed from
    /// outside. The field is null while nobody listens, which gives an empty list. The name is a
    /// plain string, so renaming the field breaks this only at run time.
    /// </summary>
    private static Delegate[] UpdateCurrencyEvent_CoinCounters() =>
        typeof(UpdateCurrencyEvent).GetField("updateCoinEvent", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(null) is Delegate counters ? counters.GetInvocationList() : [];

    /// <summary>
    /// Follows OpenMenu's order, navigator first and then the connection, and steps twice to let
    /// the login go through before a scene is loaded.
    /// </summary>
    private void SmartFoxConnectionIsLoggedIn()
    {
        NavigationPrefab();
        Core.Net.SmartFoxConnection.Connection = Server.Connect();
        HeadlessDriver.Step(2);
    }

    private static void NavigationPrefab() => Core.Scenes.Widgets.NavigationPrefab.Create();
}
