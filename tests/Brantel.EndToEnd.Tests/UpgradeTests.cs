/*
 * Plays the forward's upgrade screen through a booted game and a local server, then compares three
 * views of the same state: the status of the rows on screen, the client's values in Statics, and
 * the server's database. Each test builds its own folder and harness, clicks objects by name, and
 * lets game time pass with RunFor or RunUntil until a reply or a deadline has arrived. Two tests
 * enter through OpenForward and read rows with Row; the training test stays in the menu and works
 * on deliveries directly. Held replies separate the moment the server acts from the moment the
 * client learns of it. Data written straight to the database is, where the client must agree, also
 * written to the client's copy.
 */
using System.Globalization;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Game.Menu;
using Brantel.Game.Economy.Shops;
using Brantel.Sfs.Data;
using Status = Brantel.Game.Equipment.Upgrade.UpgradeItem.ItemStatus;

namespace Brantel.EndToEnd.Tests;

/// <summary>The upgrade screen against the local server: buying, the delivery on the game clock, equipping, wear and repair, finishing now, refusals and a reply that comes late.</summary>
public sealed class UpgradeTests
{
    /// <summary>
    /// The server's item id for the row named Shoe-1; Shoe-0 is 3000, as the selection query below
    /// shows.
    /// </summary>
    private const long Shoe1 = 3001;

    [Fact]
    public void A_coin_shoe_is_bought_once_arrives_on_the_clock_is_worn_and_when_worn_out_is_repaired()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        var id = OpenForward(game);
        // Read before anything is bought, so later checks are differences from this balance and do
        // not depend on what a new player starts with.
        var (coins, gold) = (game.StoredPlayer(id, "coin"), game.StoredPlayer(id, "gold"));

        // The forward's tabs, the shoe tab open, the worn shoe marked.
        Assert.Equal(["ریش", "مو", "لباس", "کفش", "توپ", "شادی گل"], Enumerable.Range(0, 6).Select(i => UiQuery.ReadText(UiQuery.Find("headerTitle" + i))));
        // Tab numbers follow the header order checked above: index 3 is the shoe title, index 2
        // the clothes. The later clicks on "4" and "2" use the same numbering for balls and
        // clothes.
        Assert.True(UiQuery.IsVisible(UiQuery.Find(UpgradeScene.ScrollViewPrefix + 3)));
        Assert.False(UiQuery.IsVisible(UiQuery.Find(UpgradeScene.ScrollViewPrefix + 2)));
        Assert.Equal(Status.Selected, Row("Shoe-0").state);
        Assert.Equal((Status.BuyByCoin, "500"), (Row("Shoe-1").state, UiQuery.ReadText(UiQuery.Find("Shoe-1/priceTextCoin"))));

        // The dialog, the confirm, and while the answer is held Back does nothing.
        game.Click("Shoe-1/btnWithCoin");
        game.Drive(DriverSteps.WaitVisible(ShopDialogPrefab.DialogName, 5));
        Assert.Equal(("500", "00:10:00"), (UiQuery.ReadText(UiQuery.Find("ShopDialog/price")), UiQuery.ReadText(UiQuery.Find("ShopDialog/deliverTime"))));
        // The hold must be in place before the purchase is confirmed, or the reply could reach the
        // client before the waiting state is looked at.
        game.Replies!.Hold(ItemShopSfsManager.PurchaseReply);
        game.Click("ShopDialog/btnShop");
        // A held reply means the server has already answered, so what follows looks at a purchase
        // that is finished there and still unknown to the client.
        Assert.True(game.RunUntil(() => game.Replies.HeldCount == 1, 5), "no answer came");
        game.RunFor(0.5);
        Assert.False(UiQuery.IsVisible(UiQuery.Find(ShopDialogPrefab.DialogName)));
        Assert.True(UiQuery.IsVisible(UiQuery.Find(ItemShopSfsManagerPrefab.WaitingName)));
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.RunFor(0.5);
        Assert.Equal(SceneNames.Upgrade, game.ActiveScene);
        // The server has taken the 500 coins while the client still shows the old balance: the
        // client's coins change on the reply, not on the click.
        Assert.Equal((coins - 500, coins), (game.StoredPlayer(id, "coin"), Statics.playerCoin));

        game.Replies.Release();
        Assert.True(game.RunUntil(() => Row("Shoe-1").state == Status.OnDeliver, 5), "the row did not go on its way");
        // Two more seconds let the countdown move off 00:10:00 and give a second charge, if one
        // came, time to show in the balances.
        game.RunFor(2);
        Assert.Equal((coins - 500, coins - 500, gold), (Statics.playerCoin, game.StoredPlayer(id, "coin"), Statics.playerGold));
        Assert.False(CustomSceneManager.isLoading);
        Assert.Equal(1, Preferences.GetInt("purchasedShoe", 0));
        Assert.Equal(1, Preferences.GetInt("CGA_ItemShop_NumberofBuy_Shoe1", 0));
        var left = UiQuery.ReadText(UiQuery.Find("Shoe-1/deliverTime"))!;
        // Accepts 09:50 to 09:59, since the exact second depends on how many frames the reply
        // took.
        Assert.Matches("^00:09:5[0-9]$", left);
        Assert.Equal("30", UiQuery.ReadText(UiQuery.Find("Shoe-1/priceTextGoldFast")));

        // Past its end by the game clock: the toast, and it can be worn.
        var name = Statics.itemDic["Shoe-1"].Text("itemName");
        // The delivery takes 600 seconds, so 620 leaves room for the seconds already run and a
        // late frame.
        Assert.True(game.RunUntil(() => Row("Shoe-1").state == Status.UnSelected, 620), "the shoe never arrived");
        Assert.True(Toasted("کفش " + name + " مهاجم شما آماده می باشد"));

        // Taken while Shoe-0 is still worn, so the 0.02 checked below is the gain from changing
        // shoes.
        var power = ForwardItems.Power;
        game.Click("Shoe-1/btnChoose");
        Assert.True(game.RunUntil(() => Row("Shoe-1").state == Status.Selected, 5), "the shoe was not worn");
        Assert.Equal(Status.UnSelected, Row("Shoe-0").state);
        Assert.Equal("Shoe-1", ForwardItems.ShoeCode);
        Assert.Equal(power + 0.02f, ForwardItems.Power, 4);
        // The inner select sorts by item id, so the joined text can be compared as one string;
        // "3000:0,3001:1" shows that the old shoe was deselected on the server as the new one was
        // selected.
        Assert.Equal("3000:0,3001:1", game.Server.Query<string>(
            "SELECT group_concat(x, ',') FROM (SELECT \"itemId\" || ':' || \"selected\" AS x FROM player_items WHERE account_id = $id AND \"itemId\" IN (3000, 3001) ORDER BY \"itemId\")", ("$id", id)));

        // Worn out after its matches: the repair, its time, and the shoe usable again.
        game.Server.Query<object>("UPDATE player_items SET \"matchLeft\" = 0 WHERE account_id = $id AND \"itemId\" = $item", ("$id", id), ("$item", Shoe1));
        Statics.itemDic["Shoe-1"].PutInt("matchLeft", 0);
        // The screen is entered again so that the row takes its status from the changed data.
        Reopen(game);
        Assert.Equal(Status.NeedRepair, Row("Shoe-1").state);
        game.Click("Shoe-1/btnRepair");
        Assert.True(game.RunUntil(() => Row("Shoe-1").state == Status.OnRepair, 5), "the repair did not start");
        // The repair costs 125 on top of the 500 paid for the shoe, which gives the 625 used in
        // the last check.
        Assert.Equal(coins - 500 - 125, game.StoredPlayer(id, "coin"));
        // Either status is accepted, because the point here is that the repair ends, not whether
        // the shoe is still worn afterwards.
        Assert.True(game.RunUntil(() => Row("Shoe-1").state is Status.Selected or Status.UnSelected, 220), "the repair never ended");
        Assert.Equal(30, Statics.itemDic["Shoe-1"].Int("matchLeft"));
        // A finished repair must also remove the delivery mark from the item, not just refill its
        // matches.
        Assert.False(Statics.itemDic["Shoe-1"].ContainsKey("deliverType"));
        Assert.True(Toasted("کفش " + name + " مهاجم شما تعمیر شد"));
        Assert.Equal(coins - 625, Statics.playerCoin);
    }

    [Fact]
    public void Finishing_now_costs_gold_by_the_clock_a_short_balance_opens_the_offers_and_a_late_answer_still_counts()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        var id = OpenForward(game);
        var gold = game.StoredPlayer(id, "gold");

        game.Click("4");
        game.Click("Ball-1/btnWithCoin");
        game.Click("ShopDialog/btnShop");
        Assert.True(game.RunUntil(() => Row("Ball-1").state == Status.OnDeliver, 5), "the ball did not go on its way");
        game.RunFor(20);
        // Read right before the click because the price falls as the delivery nears its end; the
        // balance check then expects the server to charge this same figure.
        var price = UpgradeItem.FinishNowPrice(Statics.itemDic["Ball-1"]);
        // Two values are allowed since the remaining time at this point can differ by the frames
        // the reply took.
        Assert.InRange(price, 14, 15);
        game.Click("Ball-1/btnWithGoldFast");
        Assert.True(game.RunUntil(() => Row("Ball-1").state == Status.UnSelected, 5), "the finished ball did not arrive");
        Assert.Equal((gold - price, gold - price), (Statics.playerGold, game.StoredPlayer(id, "gold")));

        // The server holds fewer coins than the client believes: its refusal opens the coin offers, nothing moves.
        game.Server.Query<object>("UPDATE players SET coin = 10 WHERE account_id = $id", ("$id", id));
        // Read after the ball was paid for, so it is the balance the client must still hold once
        // the server has refused.
        var coins = Statics.playerCoin;
        game.Click("2");
        game.Click("ClothF-1/btnWithCoin");
        game.Click("ShopDialog/btnShop");
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(SceneNames.LowCurrencyDialog)), 5), "no low-currency dialog");
        // The refusal leaves three things alone: the client's balance, the server's 10 coins, and
        // the row, which can still be bought.
        Assert.Equal((coins, 10, Status.BuyByCoin), (Statics.playerCoin, game.StoredPlayer(id, "coin"), Row("ClothF-1").state));
        Assert.False(CustomSceneManager.isLoading);
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.RunFor(0.5);

        // An answer withheld: the shared watch frees the screen; the late answer is still handled.
        game.Click("4");
        game.Replies!.Hold(ItemShopSfsManager.ChangeDefaultItemRequest);
        game.Click("Ball-1/btnChoose");
        // One second beyond the watch's limit, so it has certainly run out while the reply is
        // still held.
        game.RunFor(ReplyWatch.Seconds + 1);
        Assert.Contains(Strings.connectToServerError, Toast.History);
        Assert.False(UiQuery.IsVisible(UiQuery.Find(ItemShopSfsManagerPrefab.WaitingName)));
        Assert.False(CustomSceneManager.isLoading);
        // Giving up on the wait must not pretend success: the ball stays unselected until the
        // released reply is handled.
        Assert.Equal(Status.UnSelected, Row("Ball-1").state);
        game.Replies.Release();
        Assert.True(game.RunUntil(() => Row("Ball-1").state == Status.Selected, 5), "the late answer was lost");
        Assert.Equal("Ball-1", ForwardItems.BallCode);
    }

    [Fact]
    public void A_training_ends_when_the_server_says_so_and_an_early_notice_waits_for_the_servers_end()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        // Queries the database on every call, so the waits below see the server's level change as
        // it happens.
        int Level() => (int)game.Server.Query<long>("SELECT \"level\" FROM player_characters WHERE account_id = $id AND \"type\" = 1", ("$id", id));

        // Trainings are bought on the training screen; here the server and the character are given one.
        var now = Statics.ServerNowMiliSec();
        game.Server.Query<object>(
            "INSERT INTO player_deliveries (account_id, \"type\", \"itemId\", \"addedTime\", \"deliverTime\") VALUES ($id, 3, 1102, $now, 30)", ("$id", id), ("$now", now));
        game.Server.Query<object>("UPDATE player_characters SET \"onTrain\" = 1 WHERE account_id = $id AND \"type\" = 1", ("$id", id));
        // This reference is kept and read after the replies, so the checks need the game to update
        // this same object instead of putting a new one in its place.
        var forward = Statics.charactersData.Rows().First(c => c.Int("type") == 1);
        forward.PutInt("onTrain", 1);
        var level = forward.Int("level");
        var believed = Sfs.Data.SFSObject.NewInstance();
        believed.PutLong("itemId", 1102);
        believed.PutLong("addedTime", now - 40_000);
        believed.PutInt("deliverTime", 30);

        // The client believes it over: its notice is early for the server, which answers with its own times.
        Game.Equipment.DeliverSfsManager.AddCharacterToDelivery(believed, 3);
        // The client's entry was added with now minus 40,000, so an addedTime equal to now can
        // only have come from the server's answer.
        Assert.True(game.RunUntil(() => Game.Equipment.DeliverSfsManager.deliveries.TryGetValue("forward", out var again) && again.Long("addedTime") == now, 5),
            "the early notice was not answered with the server's times");
        // The early notice must change nothing: same level on both sides, and the character is
        // still training.
        Assert.Equal((level, 1, level), (forward.Int("level"), forward.Int("onTrain"), Level()));

        // The 30 seconds count from the server's start time, so 40 is enough with room to spare.
        Assert.True(game.RunUntil(() => Level() == level + 1, 40), "the training never ended on the server");
        Assert.True(game.RunUntil(() => forward.Int("onTrain") == 0, 5), "the character did not take the server's answer");
        // Waits on after the first answer, so that a repeated notice raising the level twice would
        // be caught by the exact level + 1.
        game.RunFor(2);
        Assert.Equal(level + 1, forward.Int("level"));
        Assert.Empty(Game.Equipment.DeliverSfsManager.deliveries);
        Assert.Equal(0, game.Server.Query<long>("SELECT COUNT(*) FROM player_deliveries WHERE account_id = $id", ("$id", id)));
        Assert.True(Toasted("مهاجم شما ارتقا یافت"));
    }

    /// <summary>Boots past the first level (where the first shoes unlock, on both sides) and opens the forward's upgrade screen.</summary>
    private static string OpenForward(GameHarness game)
    {
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        // The level is set on the server and in Statics before the click, so the screen opens with
        // both sides agreeing on what is unlocked.
        game.Server.Query<object>("UPDATE players SET \"level\" = 2 WHERE account_id = $id", ("$id", id));
        Statics.playerLevel = 2;
        game.Click(nameof(MenuCanvas.BtnUpgradeForward));
        game.WaitScene(SceneNames.Upgrade, 10);
        game.RunFor(0.5);
        return id;
    }

    /// <summary>
    /// Goes back to the menu with the Back key and in again, without the boot and the level change
    /// of OpenForward, so the session and its purchases carry on.
    /// </summary>
    private static void Reopen(GameHarness game)
    {
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.WaitScene(SceneNames.Menu, 10);
        game.RunFor(0.5);
        game.Click(nameof(MenuCanvas.BtnUpgradeForward));
        game.WaitScene(SceneNames.Upgrade, 10);
        game.RunFor(0.5);
    }

    /// <summary>
    /// Throws both when the object is missing and when it has no UpgradeItem, so a wait on a row
    /// that does not exist fails at once with its code instead of running to its time limit.
    /// </summary>
    private static UpgradeItem Row(string code) => UiQuery.Find(code)?.GetComponent<UpgradeItem>() ?? throw new InvalidOperationException("no row " + code);


    /// <summary>
    /// Looks at the toast on show and at those still queued, because several can be waiting. One
    /// that has been shown and replaced is not found, so call this soon after the event; with no
    /// toast manager the answer is false.
    /// </summary>
    private static bool Toasted(string text) =>
        InGameNotifManager.instance is { } toasts
        && (toasts.notifText.text == text || toasts.notifsQueue.Any(r => r.GetUtfString("text") == text));
}
