/*
 * Takes the forward, then the keeper, through the training screens and compares the client with
 * the server's tables after each step. The steps form one chain: a refused purchase, a timed
 * training, a gold training, a training finished early, a server refusal and a client that lags
 * behind, each starting from the levels and balances the last one left. SetCoins keeps both sides
 * equal, while the refusal steps change one side on purpose. Level reads the client's copy of a
 * character, and Character and Deliveries read the stored one.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Equipment;
using Brantel.Game.Equipment.Training;
using Brantel.Game.Menu;
using Brantel.Sfs.Data;

namespace Brantel.EndToEnd.Tests;

/// <summary>The training screens against the local server: the balance checks, a timed training ending on the game clock, gold, finishing now and the server's refusals.</summary>
public sealed class TrainingTests
{
    /// <summary>
    /// Catalogue row ids of the second level, the first one each character can buy here.
    /// </summary>
    private const long Forward2 = 1102;
    private const long Keeper2 = 2102;

    [Fact]
    public void The_forward_and_the_keeper_train_level_by_level_as_the_server_allows_and_keeps_it()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        // The second levels cost 500 coins and take 30 s, on the server and in the table the client was given.
        foreach (var row in new[] { Forward2, Keeper2 })
        {
            // The client shows the price and time from its own copy and the server charges from
            // its table, so both must be changed. Changing one alone would make the screen and the
            // charge disagree.
            game.Server.Query<object>("UPDATE catalogue_upgrade_levels SET \"coinPrice\" = 500, \"deliverTime\" = 30 WHERE \"id\" = $row", ("$row", row));
            var given = Statics.upgradeLevels.Rows().Single(r => r.Long("id") == row);
            given.PutInt("coinPrice", 500);
            given.PutInt("deliverTime", 30);
        }
        // One coin short of the price, so the missing amount is 1.
        SetCoins(game, id, 499);
        // Exchange rows of every size, so the first offer is what is missing.
        Statics.exchangeItemsArray = SFSArray.NewInstance();
        foreach (var coins in Enumerable.Range(1, 300))
        {
            var offer = SFSObject.NewInstance();
            offer.PutUtfString("itemId", "ex_" + coins);
            offer.PutUtfString("name", "سکه " + coins);
            offer.PutInt("coinCount", coins);
            offer.PutInt("cost", 1);
            Statics.exchangeItemsArray.AddSFSObject(offer);
        }

        game.Click(nameof(MenuCanvas.BtnExcerciseForward));
        game.WaitScene(SceneNames.Excercise, 10);
        game.RunFor(0.5);
        // The screen names the level to be bought, so a character at level 1 shows "2".
        Assert.Equal(("500", "2"), (Text(nameof(Excercise.coinPriceText)), Text(nameof(Excercise.levelNumberText))));

        // 499 coins for 500: the offers for 1, and nothing asked of the server.
        game.Click(nameof(Excercise.OnBtnCoinPurchase_Click));
        Assert.True(game.RunUntil(() => Visible(SceneNames.LowCurrencyDialog), 5), "no low-currency dialog");
        game.Click(nameof(LowCurrencyDialog.OnBtnLowCurrency_Yes));
        Assert.Equal("1", Text(LowCurrencyDialogPrefab.ItemPrefix + "0/itemCurrencyAmountTxt"));
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.RunFor(0.5);
        // Nothing may have reached the server: the coins are whole, no delivery is stored, and the
        // forward is still type 1 at level 1 with its training flag at 0.
        Assert.Equal((499, 0, "1:1:1:0"), (game.StoredPlayer(id, "coin"), Deliveries(game, id), Character(game, id, 1)));

        // 500: the confirm with the row's time; the answer starts the countdown and its finish-now price.
        SetCoins(game, id, 500);
        game.Click(nameof(Excercise.OnBtnCoinPurchase_Click));
        game.Drive(DriverSteps.WaitVisible(ExcerciseConfirmDialogPrefab.DialogName, 5));
        Assert.Equal(("00:00:30", "500"), (Text(ExcerciseConfirmDialogPrefab.Prefix + "Timer"), Text(ExcerciseConfirmDialogPrefab.Prefix + "Price")));
        game.Click(nameof(Excercise.OnBtnPurchaseInConfirmDialog_Click));
        Assert.True(game.RunUntil(() => Visible(ExcerciseScene.OnDeliveryPanelName), 5), "the training did not start");
        game.RunFor(1.5);
        // The coins are taken at the start, but the level stays 1 and only the training flag turns
        // to 1. The level itself is given when the training ends.
        Assert.Equal((0, 0, "1:1:1:1", 1), (Statics.playerCoin, game.StoredPlayer(id, "coin"), Character(game, id, 1), Deliveries(game, id)));
        // A few of the 30 seconds have run by now, so any value from 20 to 29 left is accepted.
        Assert.Matches("^00:00:2[0-9]$", Text(nameof(Excercise.timerText)));
        Assert.Equal("2", Text(nameof(Excercise.fastPriceText)));
        Assert.False(Visible(ExcerciseScene.CoinButtonName));
        // Kept to show later that a training which ends by itself costs no gold.
        var gold = Statics.playerGold;

        // Past its end on the game clock: the toast, one level more on both sides, the screen refreshed, nothing else moved.
        Assert.True(game.RunUntil(() => Toasted("مهاجم شما ارتقا یافت"), 40), "the training never ended");
        game.RunFor(3);
        // Level and technique level rise together, on the client and in the store, and the
        // delivery row is gone.
        Assert.Equal((2, 2, "1:2:2:0", 0), (Level(1), Statics.charactersData.Rows().First(c => c.Int("type") == 1).Int("techniqueLevel"), Character(game, id, 1), Deliveries(game, id)));
        Assert.Equal(("3", false, true), (Text(nameof(Excercise.levelNumberText)), Visible(ExcerciseScene.OnDeliveryPanelName), Visible(ExcerciseScene.CoinButtonName)));
        Assert.Equal((0, gold, false), (Statics.playerCoin, Statics.playerGold, CustomSceneManager.isLoading));

        // Gold trains at once.
        game.Click(nameof(Excercise.OnBtnGoldPurchase_Click));
        game.Drive(DriverSteps.WaitVisible(ExcerciseConfirmDialogPrefab.DialogName, 5));
        // Gold buys the level without a wait, so the dialog must show the zero time and not the
        // row's duration.
        Assert.Equal(Game.Equipment.TimeManager.Zero, Text(ExcerciseConfirmDialogPrefab.Prefix + "Timer"));
        game.Click(nameof(Excercise.OnBtnPurchaseInConfirmDialog_Click));
        Assert.True(game.RunUntil(() => Text(nameof(Excercise.levelNumberText)) == "4", 5), "the gold training did not count");
        game.RunFor(1.5);
        // The level cost 9 gold, and the client's balance must match the stored one after the
        // purchase.
        Assert.Equal((3, "1:3:3:0", gold - 9, gold - 9), (Level(1), Character(game, id, 1), Statics.playerGold, game.StoredPlayer(id, "gold")));

        // A training bought for coins and finished now for gold.
        SetCoins(game, id, 2000);
        // This level keeps its catalogue price and time; only the first purchasable rows were
        // changed at the start.
        game.Click(nameof(Excercise.OnBtnCoinPurchase_Click));
        game.Drive(DriverSteps.WaitVisible(ExcerciseConfirmDialogPrefab.DialogName, 5));
        game.Click(nameof(Excercise.OnBtnPurchaseInConfirmDialog_Click));
        Assert.True(game.RunUntil(() => Visible(ExcerciseScene.OnDeliveryPanelName), 5), "the third training did not start");
        // Runs part of the training, so that the finish-now price is asked for in the middle of a
        // countdown.
        game.RunFor(100);
        // Read again, because the gold training above has changed the balance.
        gold = Statics.playerGold;
        var price = Excercise.instance!.FastDeliverPrice();
        // Two values are accepted here and again for the charge below, so the price read and the
        // price paid need not agree to the unit.
        Assert.InRange(price, 40, 41);
        game.Click(nameof(Excercise.FastDeliver));
        Assert.True(game.RunUntil(() => !Visible(ExcerciseScene.OnDeliveryPanelName), 5), "the finish-now was not answered");
        game.RunFor(1.5);
        Assert.Equal((4, "1:4:4:0", 0), (Level(1), Character(game, id, 1), Deliveries(game, id)));
        Assert.InRange(gold - Statics.playerGold, 40, 41);
        // Whichever of the two prices was charged, both sides must have taken the same one.
        Assert.Equal(Statics.playerGold, game.StoredPlayer(id, "gold"));
        // The client's own entry has to go along with the panel, or it would still hold a training
        // that the server has closed.
        Assert.False(DeliverSfsManager.deliveries.ContainsKey(DeliverSfsManager.ForwardKey));

        // The server holds less gold than the client believes: its refusal opens the offers, nothing moves.
        gold = Statics.playerGold;
        // Only the server's gold is emptied. The client still believes it can pay, so it sends the
        // request and the refusal has to come from the server.
        game.Server.Query<object>("UPDATE players SET gold = 0 WHERE account_id = $id", ("$id", id));
        game.Click(nameof(Excercise.OnBtnGoldPurchase_Click));
        game.Drive(DriverSteps.WaitVisible(ExcerciseConfirmDialogPrefab.DialogName, 5));
        game.Click(nameof(Excercise.OnBtnPurchaseInConfirmDialog_Click));
        Assert.True(game.RunUntil(() => Visible(SceneNames.LowCurrencyDialog), 5), "no low-currency dialog after the refusal");
        // The level and the client's gold are unchanged, and the loading state must have been
        // lifted even though the purchase failed.
        Assert.Equal((4, "1:4:4:0", gold, false), (Level(1), Character(game, id, 1), Statics.playerGold, CustomSceneManager.isLoading));
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.RunFor(0.5);

        // A client a level behind buys a row it has reached: the server's state, and no balance moves.
        game.Server.Query<object>("UPDATE players SET gold = 500 WHERE account_id = $id", ("$id", id));
        // Puts the client at level 3 while the server holds 4, then redraws the screen so that it
        // offers the level 4 row the server already counts as reached.
        Statics.charactersData.Rows().First(c => c.Int("type") == 1).PutInt("level", 3);
        Excercise.instance!.UpdateUi();
        game.Click(nameof(Excercise.OnBtnGoldPurchase_Click));
        game.Drive(DriverSteps.WaitVisible(ExcerciseConfirmDialogPrefab.DialogName, 5));
        game.Click(nameof(Excercise.OnBtnPurchaseInConfirmDialog_Click));
        Assert.True(game.RunUntil(() => Level(1) == 4, 5), "the state was not taken");
        game.RunFor(1.5);
        // The client takes over level 4 and so offers "5". The two gold balances were left
        // different on purpose: each must stay as it was, which shows that nothing was charged.
        Assert.Equal(("5", gold, 500, "1:4:4:0"), (Text(nameof(Excercise.levelNumberText)), Statics.playerGold, game.StoredPlayer(id, "gold"), Character(game, id, 1)));

        // The keeper trains on its own rows, and is told of as the keeper.
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.WaitScene(SceneNames.Menu, 10);
        SetCoins(game, id, 500);
        game.Click(nameof(MenuCanvas.BtnExcerciseGoalKeeper));
        game.WaitScene(SceneNames.ExcerciseGoalKeeper, 10);
        game.RunFor(0.5);
        // The keeper has not trained yet, so its screen starts at its own second level, however
        // far the forward has come.
        Assert.Equal(Keeper2, Excercise.instance!.nextLevelInfo!.Long("id"));
        Assert.Equal("دفع توپ", Text("paramTitle1"));
        game.Click(nameof(Excercise.OnBtnCoinPurchase_Click));
        game.Drive(DriverSteps.WaitVisible(ExcerciseConfirmDialogPrefab.DialogName, 5));
        game.Click(nameof(Excercise.OnBtnPurchaseInConfirmDialog_Click));
        Assert.True(game.RunUntil(() => Toasted("دروازه بان شما ارتقا یافت"), 40), "the keeper's training never ended");
        game.RunFor(3);
        // The keeper reached level 2 for its 500 coins, and the forward's row is as the earlier
        // steps left it.
        Assert.Equal(("2:2:2:0", "1:4:4:0", 2, 0), (Character(game, id, 2), Character(game, id, 1), Level(2), game.StoredPlayer(id, "coin")));
        Assert.Equal("3", Text(nameof(Excercise.levelNumberText)));
    }

    /// <summary>
    /// The client checks its own balance before it asks and the server checks the stored one, so
    /// both are set together.
    /// </summary>
    private static void SetCoins(GameHarness game, string id, int coins)
    {
        game.Server.Query<object>("UPDATE players SET coin = $coins WHERE account_id = $id", ("$coins", coins), ("$id", id));
        Statics.playerCoin = coins;
    }

    /// <summary>
    /// Type 1 is the forward and 2 the keeper. A type missing from the client's data throws.
    /// </summary>
    private static int Level(int type) => Statics.charactersData.Rows().First(c => c.Int("type") == type).Int("level");

    private static string? Text(string name) => UiQuery.ReadText(UiQuery.Find(name));

    private static bool Visible(string name) => UiQuery.IsVisible(UiQuery.Find(name));


    private static int Deliveries(GameHarness game, string id) =>
        (int)game.Server.Query<long>("SELECT COUNT(*) FROM player_deliveries WHERE account_id = $id", ("$id", id));

    /// <summary>Type, level, technique level and training flag of a character, as the server stored them.</summary>
    private static string Character(GameHarness game, string id, int type) => game.Server.Query<string>(
        "SELECT \"type\" || ':' || \"level\" || ':' || \"techniqueLevel\" || ':' || \"onTrain\" FROM player_characters WHERE account_id = $id AND \"type\" = $type",
        ("$id", id), ("$type", type));

    /// <summary>
    /// Toasts are shown one after another, so the text may be on screen or still queued, and both
    /// count. Before the toast manager exists the answer is false, which lets callers poll it.
    /// </summary>
    private static bool Toasted(string text) =>
        InGameNotifManager.instance is { } toasts
        && (toasts.notifText.text == text || toasts.notifsQueue.Any(r => r.GetUtfString("text") == text));
}
