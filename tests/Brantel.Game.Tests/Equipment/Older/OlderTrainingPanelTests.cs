/*
 * Exercises the older training panel, in which each character has a technique and a body track
 * bought separately. OpenOld opens the panel on the levels and characters a test supplies; clicks
 * go through the shop dialog, and Reply then plays the server, whose characterData moves the panel
 * on to the next level. Levels is both the table given to the panel and the source of expected
 * prices. Waits between the steps let the dialog, the labels and the eased bars catch up before
 * they are read.
 */
using System.Globalization;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.UpgradeOld;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Equipment.Older;

/// <summary>The older two-track training panel: its refresh, buying through the dialog, the tutorial's step, the bars and the replies.</summary>
public sealed class OlderTrainingPanelTests : OlderUpgradeTestBase
{
    /// <summary>
    /// The highest level in the table. Buying starts from level 1, so nine purchases reach it.
    /// </summary>
    private const int Top = 10;

    /// <summary>Ten levels of both tracks of both characters, priced and valued by level.</summary>
    private static ISFSObject[] Levels() =>
    [
        .. from type in new[] { 1, 2 }
           from track in new[] { 1, 2 }
           from level in Enumerable.Range(1, Top)
           select Level(type, track, level, 0.05 * level, 0.025 * level * track, level == 3 ? 0 : 0.02 * level, coin: 150 * (level - 1), gold: 3 * (level - 1)),
    ];

    /// <summary>
    /// Covers one track with each currency: technique paid in gold and body paid in coins.
    /// </summary>
    [Theory]
    [InlineData(CharUpdate.Teknik, CharUpdate.Gold)]
    [InlineData(CharUpdate.Badansazi, CharUpdate.Coin)]
    public void Each_track_is_bought_level_by_level_through_the_filled_dialog_up_to_its_highest_which_hides_what_comes_next(int track, int currency)
    {
        OpenOld(1, [Item("Shoe-1", 3, 31)], levels: Levels(), characters: [Character(1, 1, 1), Character(2, 1, 1)]);
        // The nine purchases cost 6,750 coins or 135 gold in total, so the balance check never
        // interferes with the loop.
        Statics.playerCoin = 1_000_000;
        Statics.playerGold = 1_000_000;
        // The panel opens on the body track, so only the technique case has to switch tabs.
        if (track == CharUpdate.Teknik)
        {
            Click(nameof(CharUpdate.tabTeknikButton));
            HeadlessDriver.RunFor(0.3);
        }
        Assert.Equal((track == CharUpdate.Teknik, track != CharUpdate.Teknik), (Visible(nameof(CharUpdate.tabTeknikImage)), Visible(nameof(CharUpdate.tabBadansaziImage))));

        for (var level = 1; level < Top; level++)
        {
            // The row to be bought is the one after the current level. On the first pass that is
            // level 2, at 150 coins or 3 gold.
            var next = Levels().First(r => r.GetInt("charType") == 1 && r.GetInt("UpgradeType") == track && r.GetInt("level") == level + 1);
            Assert.Equal("تمرین سطح " + (level + 1), TextOf(nameof(CharUpdate.nextLevelText)));
            Assert.Equal((Whole(next.GetInt("coinPrice")), Whole(next.GetInt("goldPrice"))), (TextOf(nameof(CharUpdate.coinPriceText)), TextOf(nameof(CharUpdate.goldPriceText))));
            // The first value grows by 0.05 per level on both tracks, shown as 50 thousandths.
            Assert.Equal("50", TextOf("CharUpdatePanel/param1"));
            // The third slot's next value is 0 on level 3: its increase and sign go, the others stay.
            Assert.Equal((true, level + 1 != 3), (Visible("CharUpdatePanel/param1") && Visible("CharUpdatePanel/plus1"), Visible("CharUpdatePanel/param3") && Visible("CharUpdatePanel/plus3")));

            // Kept from before the purchase so that the final check can show one balance falling
            // by the price and the other untouched.
            var (coins, gold) = (Statics.playerCoin, Statics.playerGold);
            Click(currency == CharUpdate.Gold ? nameof(CharUpdate.btnGold) : nameof(CharUpdate.btnCoin));
            HeadlessDriver.RunFor(0.4);
            Assert.Equal(Whole(currency == CharUpdate.Gold ? next.GetInt("goldPrice") : next.GetInt("coinPrice")), TextOf("ShopDialog/priceNS"));
            // Paying in gold, or buying on the body track, involves no waiting time.
            Assert.Equal(currency == CharUpdate.Gold || track == CharUpdate.Badansazi ? "00:00:00" : "00:05:00", TextOf("ShopDialog/deliverTimeNS"));
            Click("ShopDialog/btnShopNS");
            HeadlessDriver.RunFor(0.4);
            var sent = Sent(CharUpdate.UpgradeCharacter)[^1];
            Assert.Equal((next.GetLong("id"), currency, false), (sent.GetLong("id"), sent.GetInt("currency"), sent.ContainsKey("itemCode")));
            Assert.True(Visible(UpgradeOldScene.WaitingName));
            Assert.True(CustomSceneManager.isLoading);

            var price = currency == CharUpdate.Gold ? next.GetInt("goldPrice") : next.GetInt("coinPrice");
            // Only the bought track advances; the other stays at 1, so a panel reading the wrong
            // track would show the wrong next level on the following pass.
            var levels = track == CharUpdate.Teknik ? (level + 1, 1) : (1, level + 1);
            // The new levels reach the panel solely through characterData. Without it the panel
            // would stay where it is and the next pass would fail on its title.
            Reply(CharUpdate.UpgradeCharacter, ("error", false), ("price", price), ("currencyType", currency), ("onTrain", 0),
                ("characterData", Wire.Arr(Character(1, levels.Item1, levels.Item2), Character(2, 1, 1))));
            HeadlessDriver.RunFor(1);
            Assert.False(Visible(UpgradeOldScene.WaitingName));
            Assert.False(CustomSceneManager.isLoading);
            Assert.Equal(currency == CharUpdate.Gold ? (coins, gold - price) : (coins - price, gold), (Statics.playerCoin, Statics.playerGold));
        }

        Assert.False(Panel.hasMoreUpdate);
        Assert.All(new[] { "param1", "param2", "param3", "plus1", "plus2", "plus3", nameof(CharUpdate.nextLevelText), nameof(CharUpdate.btnCoin), nameof(CharUpdate.btnGold) },
            part => Assert.False(Visible("CharUpdatePanel/" + part), part + " still shows"));
        Assert.All(new[] { Panel.scrollParam1New, Panel.scrollParam2New, Panel.scrollParam3New }, bar => Assert.False(bar!.gameObject.activeSelf));
        // With no next row the price labels hold the values of level 10 itself, 1,350 coins and 27
        // gold, although the buy buttons are hidden.
        Assert.Equal((Whole(150 * (Top - 1)), Whole(3 * (Top - 1))), (TextOf(nameof(CharUpdate.coinPriceText)), TextOf(nameof(CharUpdate.goldPriceText))));
    }

    [Fact]
    public void An_already_reached_level_refreshes_without_a_charge_a_reply_without_characters_keeps_them_and_no_currency_tells_the_player()
    {
        OpenOld(1, [Item("Shoe-1", 3, 31)], levels: Levels(), characters: [Character(1, 1, 1), Character(2, 1, 1)]);
        Statics.playerCoin = 500;
        // The reply names a price of 150 in coins, yet the balance must stay at 500 because the
        // level had already been reached. The body level of 2 it brings is still applied, so the
        // title moves to 3.
        Reply(CharUpdate.UpgradeCharacter, ("error", false), ("message", CharUpdate.AlreadyPurchased), ("price", 150), ("currencyType", 0),
            ("characterData", Wire.Arr(Character(1, 1, 2), Character(2, 1, 1))));
        HeadlessDriver.RunFor(0.5);
        Assert.Equal((500, "تمرین سطح 3"), (Statics.playerCoin, TextOf(nameof(CharUpdate.nextLevelText))));

        // The reference is kept to show that a reply without characterData, or one with an error,
        // leaves the same array in place and does not swap in an empty one.
        var characters = Statics.charactersData;
        Reply(CharUpdate.UpgradeCharacter, ("error", false), ("price", 0), ("currencyType", 0));
        HeadlessDriver.RunFor(0.5);
        Assert.Same(characters, Statics.charactersData);
        Assert.Equal("تمرین سطح 3", TextOf(nameof(CharUpdate.nextLevelText)));

        Reply(CharUpdate.UpgradeCharacter, ("error", true), ("message", CharUpdate.NoCurrency), ("price", 9), ("currencyType", 1));
        HeadlessDriver.RunFor(0.5);
        Assert.Equal(CharUpdate.NoGoldMessage, TextOf(MessageBoxPrefab.TextName));
        Assert.Same(characters, Statics.charactersData);

        // Short of the next level's price: the message box, no dialog, nothing sent.
        CustomSceneManager.instance!.Back(false);
        HeadlessDriver.RunFor(0.5);
        // Level 3 costs 150 * 2 = 300 coins, so 299 is one short and the click must stop before
        // the dialog.
        Statics.playerCoin = 299;
        Click(nameof(CharUpdate.btnCoin));
        HeadlessDriver.RunFor(0.4);
        Assert.Equal(CharUpdate.NoCoinMessage, TextOf(MessageBoxPrefab.TextName));
        Assert.False(Visible(ShopDialogPrefab.DialogName));
        Assert.Empty(Sent(CharUpdate.UpgradeCharacter));
    }

    [Theory]
    [InlineData(1, 1, "", Game.Menu.Tutorial.FinishedLevel)]
    [InlineData(1, 0, "ShowUpgradeIntro", 1)]
    [InlineData(4, 1, "", 4)]
    public void After_the_training_match_a_track_at_level_1_ends_the_tutorial_and_one_at_level_0_asks_for_the_upgrade_intro(int tutorial, int bodyLevel, string hook, int after)
    {
        // Set before opening, because the panel checks the tutorial stage as it refreshes on
        // opening.
        Game.Menu.Tutorial._level = tutorial;
        // Levels starts at 1, so a row for body level 0 is put in front to give the untrained case
        // a current row.
        OpenOld(1, [Item("Shoe-1", 3, 31)], levels: [Level(1, 2, 0, 0, 0, 0), .. Levels()], characters: [Character(1, 1, bodyLevel), Character(2, 1, 1)]);
        Assert.Equal(after, Game.Menu.Tutorial.Level);
        // Counting the calls also catches an introduction requested twice.
        Assert.Equal(hook.Length > 0 ? 1 : 0, Tutorial.CountOf("ShowUpgradeIntro"));
    }

    [Fact]
    public void The_next_level_bars_stop_two_seconds_after_a_refresh_while_the_present_bars_go_on_and_the_keepers_slots_read_their_own_sums()
    {
        OpenOld(2, [Item("Glove-1", 4, 41)], levels: Levels(), characters: [Character(1, 1, 1), Character(2, 1, 1)]);
        Assert.Equal(
            [Thousandths(GoalKeeperItems.Reaction), Thousandths(GoalKeeperItems.Speed), Thousandths(GoalKeeperItems.Intelligence)],
            new[] { "param1Default", "param2Default", "param3Default" }.Select(TextOf));
        Assert.Equal(["سرعت", "واکنش", "هوش"], new[] { "paramTitle1", "paramTitle2", "paramTitle3" }.Select(TextOf));
        // Half a second beyond the two-second limit, so the next level's bars have stopped by the
        // time the size is read.
        HeadlessDriver.RunFor(2.5);
        var stopped = Panel.scrollParam1New!.size;
        Assert.Equal(GoalKeeperItems.Reaction + Panel.Increase(0), stopped, 2);

        // The present value moves: the present bar follows it, the next level's bar stays where it stopped.
        GoalKeeperItems.Reaction += 0.3f;
        // Read after the value changed but before any more time is run, so it is the size the
        // present bar starts moving from.
        var present = Panel.scrollParam1Default!.size;
        HeadlessDriver.RunFor(1);
        // Compared exactly, with no tolerance, since a stopped bar must not move at all.
        Assert.Equal(stopped, Panel.scrollParam1New!.size);
        // The value rose by 0.3; asking for more than 0.2 leaves room for easing that has not
        // quite finished.
        Assert.True(Panel.scrollParam1Default!.size > present + 0.2f, "the present bar stopped too");
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Mirrors the panel's display of a value in thousandths. Exact halves go to the even number,
    /// so 0.0625 becomes 62.5 and then "62".
    /// </summary>
    private static string Thousandths(float value) => Math.Round(value * 1000d, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
