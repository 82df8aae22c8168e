/*
 * Covers the older upgrade screen in two ways. The first test drives it in-process and, after each
 * purchase or training, compares the drawn state, the client's balances and the server's rows. Its
 * steps form one chain: each expected balance is the starting amount less everything spent so far,
 * so adding or moving a purchase changes the figures after it. The second test runs the app as its
 * own process with a script and covers the goalkeeper's entry and body training.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.UpgradeOld;
using Brantel.Game.Menu;
using Status = Brantel.Game.Equipment.UpgradeOld.Upgrades.ItemStatus;

namespace Brantel.EndToEnd.Tests;

/// <summary>The developer's older upgrade screen and training panel against the local server.</summary>
public sealed class OlderUpgradeTests
{
    [Fact]
    public void The_developers_strip_opens_the_older_screen_which_buys_through_its_dialog_finishes_equips_and_trains_both_tracks()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        try
        {
            game.Boot();
            // The developer's strip, as "--dev" starts it, before the menu is built.
            DeveloperMode.Enabled = true;
            game.WaitScene(SceneNames.Menu, 60);
            var id = CredentialStore.Get("id")!;
            // The stored row and the client's statics are set to the same values, because later
            // checks compare the two.
            game.Server.Query<object>("UPDATE players SET \"level\" = 2, coin = 5000 WHERE account_id = $id", ("$id", id));
            (Statics.playerLevel, Statics.playerCoin) = (2, 5000);
            // Baselines for all later sums; coins is 5000 here.
            var (coins, gold) = (game.StoredPlayer(id, "coin"), game.StoredPlayer(id, "gold"));

            game.Click(nameof(MenuCanvas.BtnDevUpgradeOldForward));
            game.WaitScene(SceneNames.UpgradeOld, 10);
            game.RunFor(0.5);
            var screen = Upgrades.instanse!;
            // Header 1 opens first, with its item 0 worn and its item 1 for sale for coins.
            Assert.Equal((1, Status.Selected, Status.BuyByCoin), (screen.openedHeader, screen.DrawnStatus(1, 0), screen.DrawnStatus(1, 1)));

            // Bought through the dialog the row filled, charged once, on its way.
            game.Click(Upgrades.RowName(1, 1) + "/btnWithCoin");
            game.Drive(DriverSteps.WaitVisible(ShopDialogPrefab.DialogName, 5));
            Assert.Equal("500", UiQuery.ReadText(UiQuery.Find("ShopDialog/price")));
            game.Click("ShopDialog/btnShop");
            Assert.True(game.RunUntil(() => Upgrades.instanse!.DrawnStatus(1, 1) == Status.OnDeliver, 5), "the shoe did not go on its way");
            game.RunFor(2);
            // 5000 - 500 = 4500 in both places; the two seconds before this give a second charge
            // time to show.
            Assert.Equal((coins - 500, coins - 500), (Statics.playerCoin, game.StoredPlayer(id, "coin")));

            // Finished now for the gold its countdown shows, then worn.
            var price = int.Parse(UiQuery.ReadText(UiQuery.Find(Upgrades.RowName(1, 1) + "/btnPriceTextGoldFast"))!, System.Globalization.CultureInfo.InvariantCulture);
            // The price follows a running countdown, so it may have dropped from 30 to 29 by the
            // time it is read. It is read before the click because the gold check below needs the
            // amount that was shown.
            Assert.InRange(price, 29, 30);
            game.Click(Upgrades.RowName(1, 1) + "/btnWithGoldFast");
            Assert.True(game.RunUntil(() => Upgrades.instanse!.DrawnStatus(1, 1) == Status.UnSelected, 5), "the finished shoe did not arrive");
            Assert.Equal((gold - price, gold - price), (Statics.playerGold, game.StoredPlayer(id, "gold")));
            game.Click(Upgrades.RowName(1, 1) + "/btnChoose");
            Assert.True(game.RunUntil(() => Upgrades.instanse!.DrawnStatus(1, 1) == Status.Selected, 5), "the shoe was not worn");
            // Wearing the new shoe must also take off the old one, since both rows belong to the
            // same header.
            Assert.Equal((Status.UnSelected, "Shoe-1"), (Upgrades.instanse!.DrawnStatus(1, 0), ForwardItems.ShoeCode));
            Assert.Equal(1L, game.Server.Query<long>("SELECT \"selected\" FROM player_items WHERE account_id = $id AND \"itemId\" = 3001", ("$id", id)));

            // The body track for coins, at once.
            Assert.Equal("تمرین سطح 2", UiQuery.ReadText(UiQuery.Find(nameof(CharUpdate.nextLevelText))));
            // Train returns as soon as the dialog is confirmed, so the outcome has to be waited
            // for.
            Train(game, nameof(CharUpdate.btnCoin));
            Assert.True(game.RunUntil(() => UiQuery.ReadText(UiQuery.Find(nameof(CharUpdate.nextLevelText))) == "تمرین سطح 3", 5), "the body track did not move");
            // Reads as level 1, technique 1, body 2, not training: the body track moves without
            // raising the level.
            Assert.Equal("1:1:2:0", Levels(game, id));
            // 650 is the shoe's 500 plus 150 for this training, leaving 4350.
            Assert.Equal((coins - 650, coins - 650), (Statics.playerCoin, game.StoredPlayer(id, "coin")));

            // The technique track: gold trains at once, coins start a training the delivery service reports when due.
            game.Click(nameof(CharUpdate.tabTeknikButton));
            game.RunFor(0.5);
            Train(game, nameof(CharUpdate.btnGold));
            // Gold raises technique and level together, from 1 to 2, and leaves the training flag
            // at 0.
            Assert.True(game.RunUntil(() => Levels(game, id) == "2:2:2:0", 5), "gold did not train the technique track");
            Assert.True(game.RunUntil(() => UiQuery.ReadText(UiQuery.Find(nameof(CharUpdate.nextLevelText))) == "تمرین سطح 3", 5), "the panel did not follow");
            Assert.Equal(gold - price - 3, Statics.playerGold);
            Train(game, nameof(CharUpdate.btnCoin));
            // Paying coins only sets the flag; the levels stay at 2 until the training ends.
            Assert.True(game.RunUntil(() => Levels(game, id) == "2:2:2:1", 5), "coins started no training");
            // The long limit leaves room for the training to run its course; its end raises level
            // and technique to 3 and clears the flag in the same row.
            Assert.True(game.RunUntil(() => Levels(game, id) == "3:3:2:0", 700), "the training never ended");
            Assert.True(game.RunUntil(() => UiQuery.ReadText(UiQuery.Find(nameof(CharUpdate.nextLevelText))) == "تمرین سطح 4", 5), "the panel did not show the ended training");
            // The technique training cost 600 coins: 5000 - 650 - 600 = 3750.
            Assert.Equal((coins - 650 - 600, coins - 650 - 600), (Statics.playerCoin, game.StoredPlayer(id, "coin")));
        }
        finally
        {
            DeveloperMode.Enabled = false;
        }
    }

    [Fact]
    public void The_app_run_with_dev_opens_the_keepers_older_screen_from_the_menu_and_trains_his_body()
    {
        using var folder = new TestFolder();
        var script = folder.File("older.txt");
        // One command per line, and the empty last element ends the script with a line break. The
        // text going from level 2 to level 3 is what shows that the training took effect.
        File.WriteAllText(script, string.Join("\n",
            "click BtnStartGame 60", "wait-scene Menu 60",
            "click " + nameof(MenuCanvas.BtnDevUpgradeOldGoalKeeper), "wait-scene " + SceneNames.UpgradeOld + " 20",
            "expect-text tabTitle1 دستکش", "expect-text " + nameof(CharUpdate.nextLevelText) + " تمرین سطح 2",
            "click " + nameof(CharUpdate.btnCoin), "wait-visible " + ShopDialogPrefab.DialogName + " 5", "click ShopDialog/btnShopNS",
            "expect-text " + nameof(CharUpdate.nextLevelText) + " تمرین سطح 3", "quit", ""));

        var result = AppProcess.Run(["--headless", "--dev", "--no-tutorial", "--data", folder.File("data"), "--script", script], TimeSpan.FromMinutes(2));

        // The script's expectations reach this test only through the exit code, so the app's
        // output is passed along as the failure message.
        Assert.True(result.ExitCode == 0, result.Output);
    }

    /// <summary>
    /// Presses a training button and confirms through btnShopNS, not the btnShop used for the shoe.
    /// If no dialog is up after half a second, the failure text reports the message box, the dialog
    /// and the loading state, to show what stood in the way.
    /// </summary>
    private static void Train(GameHarness game, string button)
    {
        game.Click(button);
        game.RunFor(0.5);
        Assert.True(UiQuery.IsVisible(UiQuery.Find(ShopDialogPrefab.DialogName)), $"no dialog after {button}: box '{UiQuery.ReadText(UiQuery.Find("MessageBoxText"))}' {UiQuery.IsVisible(UiQuery.Find("MessageBoxDialog"))}, dialog active {ShopDialog.instance?.gameObject.activeSelf}, loading {CustomSceneManager.isLoading}");
        game.Click("ShopDialog/btnShopNS");
    }

    /// <summary>The forward's level, technique level, body level and training flag, as stored.</summary>
    private static string Levels(GameHarness game, string id) => game.Server.Query<string>(
        "SELECT \"level\" || ':' || \"techniqueLevel\" || ':' || \"bodyLevel\" || ':' || \"onTrain\" FROM player_characters WHERE account_id = $id AND \"type\" = 1", ("$id", id));
}
