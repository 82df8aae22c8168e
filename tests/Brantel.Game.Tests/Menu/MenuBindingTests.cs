/*
 * Checks that the menu's labels follow Statics after the menu has opened. The values are set
 * before the start, so the first reading is the plain starting state; they are then changed and
 * the clock is stepped. The name must switch within one step, while the coins run through
 * CountingNumber and reach the new total gradually.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Binding;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Menu;

public class MenuBindingTests : GameTestBase
{
    private static string TextOf(string name) => GameObject.Find(name)!.GetComponent<Text>()!.text;

    [Fact]
    public void The_menu_shows_later_changes_of_the_name_and_counts_the_balances_to_their_new_values()
    {
        Statics.playerName = "علی";
        Statics.playerCoin = 120;
        Statics.playerGold = 7;
        GameScreen.Register(new MenuScene());
        StartIn(Brantel.Game.Core.Scenes.SceneNames.Menu);
        Assert.Equal("علی", TextOf(MenuScene.PlayerNameLabel));
        Assert.Equal("120", TextOf(MenuScene.CoinsLabel));

        Statics.playerName = "رضا";
        Statics.playerCoin = 500;
        Statics.playerGold = 2;
        HeadlessDriver.Step();
        Assert.Equal("رضا", TextOf(MenuScene.PlayerNameLabel));
        var coins = GameObject.Find(MenuScene.CoinsLabel)!.GetComponent<CountingNumber>()!;
        Assert.True(coins.IsCounting);

        HeadlessDriver.Step(10);
        // The range leaves out both ends, 120 and 500, so a label that never moved or jumped
        // straight to the end fails.
        Assert.InRange(long.Parse(TextOf(MenuScene.CoinsLabel), System.Globalization.CultureInfo.InvariantCulture), 121, 499);
        HeadlessDriver.RunFor(1);
        Assert.Equal("500", TextOf(MenuScene.CoinsLabel));
        Assert.Equal("2", TextOf(MenuScene.GoldLabel));
    }
}
