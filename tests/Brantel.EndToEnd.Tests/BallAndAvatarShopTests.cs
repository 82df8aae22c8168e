/*
 * Plays both shops through the real user interface against a local server, comparing three views
 * at each stage: the client's static state, the text on screen and the rows in the server's
 * database. Boot brings the game to the menu with a chosen level, and Worn and Owned turn database
 * rows into strings that can be compared whole. Each test ends its purchases by altering only the
 * client's data, to prove that the server decides by its own and that a refusal changes nothing
 * there.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Shops.Avatar;
using Brantel.Game.Economy.Shops.Ball;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Menu;
using Brantel.Game.Menu.ShopHub;
using Brantel.Sfs.Data;
using Kind = Brantel.Game.Economy.Shops.Avatar.AvatarItem.AvatarType;
using Status = Brantel.Game.Economy.Shops.Ball.BallShop.ItemStatus;

namespace Brantel.EndToEnd.Tests;

/// <summary>The ball and avatar shops against the local server: buying, the delivery on the game clock, choosing, and the server's refusals.</summary>
public sealed class BallAndAvatarShopTests
{
    /// <summary>
    /// Item id of the ball in column_1, whose code is Ball-1.
    /// </summary>
    private const long Ball1 = 8001;

    [Fact]
    public void A_coin_ball_is_bought_once_arrives_on_the_clock_is_worn_and_a_repair_the_server_finds_needless_changes_nothing()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        var id = Boot(game, level: 2);
        game.Click(nameof(MenuCanvas.OnBtnShowShop));
        game.WaitScene(SceneNames.ShopCenter, 10);
        game.Click(nameof(ShopCenter.BtnBallShop));
        game.WaitScene(SceneNames.BallShop, 10);
        game.RunFor(0.5);
        // Taken before buying; the later balances are worked out from it, so the test does not
        // depend on the starting amount.
        var coins = game.StoredPlayer(id, "coin");

        // Statuses of columns 0 to 3 for a level 2 player: the first ball is worn, the second is
        // for sale and the other two are locked.
        Assert.Equal([Status.Selected, Status.BuyByCoin, Status.Locked, Status.Locked], Enumerable.Range(0, 4).Select(BallShop.instance!.DetectItemStatus));
        Assert.Equal(("350", "سطح 5"), (UiQuery.ReadText(UiQuery.Find("column_1/btnPriceTextCoin")), UiQuery.ReadText(UiQuery.Find("column_2/lockText"))));

        game.Click("column_1/btnWithCoin");
        // The click on the price only opens a dialog; nothing is bought until its own button is
        // pressed.
        game.Drive(DriverSteps.WaitVisible(ShopDialogPrefab.DialogName, 5));
        Assert.Equal("350", UiQuery.ReadText(UiQuery.Find("ShopDialog/price")));
        game.Click("ShopDialog/btnShop");
        // Waits for the status and the visible marker together, as the screen may follow the data
        // a little later.
        Assert.True(game.RunUntil(() => BallShop.instance!.DetectItemStatus(1) == Status.OnDeliver && UiQuery.IsVisible(UiQuery.Find("column_1/onDeliver")), 5), "the ball did not go on its way");
        game.RunFor(2);
        // The price of 350 must be gone both from the client's copy and from the stored player.
        Assert.Equal((coins - 350, coins - 350), (Statics.playerCoin, game.StoredPlayer(id, "coin")));
        // The pattern accepts 4:50 to 4:59 left. The wait above takes up to 5 seconds and the run
        // 2 more, so the last digit is left open.
        Assert.Matches("^00:04:5[0-9]$", UiQuery.ReadText(UiQuery.Find("column_1/deliverTime"))!);
        Assert.Equal("15", UiQuery.ReadText(UiQuery.Find("column_1/btnPriceTextGoldFast")));

        // Past its end by the game clock it can be chosen, without leaving the shop.
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find("column_1/btnChoose")), 320), "the ball never arrived");
        // Remembered before the ball is worn, so that its bonus shows as an increase whatever the
        // base value is.
        var power = ForwardItems.Power;
        game.Click("column_1/btnChoose");
        Assert.True(game.RunUntil(() => BallShop.instance!.DetectItemStatus(1) == Status.Selected, 5), "the ball was not worn");
        // Choosing the new ball must also release the old one, since only one is worn.
        Assert.Equal((Status.UnSelected, "Ball-1", "25/25"), (BallShop.instance!.DetectItemStatus(0), ForwardItems.BallCode, UiQuery.ReadText(UiQuery.Find("column_1/limitText"))));
        Assert.True(ForwardItems.Power > power, "the ball's bonus is not in the attributes");
        // The server agrees: 8000 is owned but off, 8001 is on.
        Assert.Equal("8000:0,8001:1", Worn(game, id, 8));
        Assert.Equal(coins - 350, game.StoredPlayer(id, "coin"));

        // The client believes the ball worn out; the server knows better and refuses: nothing moves on either side.
        Statics.sfsArraysPlayerItems.Rows().First(r => r.Long("itemId") == Ball1).PutInt("matchLeft", 0);
        // Only the client's matchLeft was set to 0, which is enough for the shop to offer the
        // repair.
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find("column_1/btnRepair")), 3), "no repair offered");
        // Taken after the client's edit and before the click, so any change to the server's rows
        // or deliveries would show.
        var before = Owned(game, id);
        game.Click("column_1/btnRepair");
        game.RunFor(1);
        Assert.False(CustomSceneManager.isLoading);
        // The status remains NeedRepair because the client keeps its altered count; coins and the
        // stored rows are as before.
        Assert.Equal((coins - 350, coins - 350, before, Status.NeedRepair), (Statics.playerCoin, game.StoredPlayer(id, "coin"), Owned(game, id), BallShop.instance!.DetectItemStatus(1)));

        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.WaitScene(SceneNames.ShopCenter, 10);
    }

    [Fact]
    public void A_gold_and_a_coin_avatar_are_bought_each_becoming_the_players_on_both_sides_and_a_claim_of_a_priced_one_is_refused()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        var id = Boot(game, level: 5);
        game.Click("BtnShowAvatars");
        game.WaitScene(SceneNames.Avatar, 10);
        game.RunFor(1.5);
        var (coins, gold) = (game.StoredPlayer(id, "coin"), game.StoredPlayer(id, "gold"));
        // Guards the arithmetic below: the two purchases cost 10 gold and 100 coins.
        Assert.True(gold >= 10 && coins >= 100, "the new player cannot afford the avatars");
        Assert.Equal(("Avatar-0", Kind.selected), (AvatarListManager.selectedIndexCode, Cell("Avatar-0").type));
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), UiQuery.ReadText(UiQuery.Find(nameof(AvatarPage.textGold))));

        Buy(game, "Avatar-3", "buttonPurchaseGold");
        // Paying in gold leaves the coins alone; the coin purchase below checks the opposite.
        Assert.Equal((gold - 10, gold - 10, coins), (Statics.playerGold, game.StoredPlayer(id, "gold"), Statics.playerCoin));
        Assert.Equal((gold - 10).ToString(System.Globalization.CultureInfo.InvariantCulture), UiQuery.ReadText(UiQuery.Find(nameof(AvatarPage.textGold))));
        // Buying an avatar also puts it on, so 20003 is selected at once and the default 20000 is
        // switched off.
        Assert.Equal(("Avatar-3", "20000:0,20003:1"), (ForwardItems.sfsAvatarData.Text("itemCode"), Worn(game, id, 20)));

        Buy(game, "Avatar-1", "buttonPurchaseCoin");
        Assert.Equal((coins - 100, coins - 100, gold - 10), (Statics.playerCoin, game.StoredPlayer(id, "coin"), Statics.playerGold));
        Assert.Equal((coins - 100).ToString(System.Globalization.CultureInfo.InvariantCulture), UiQuery.ReadText(UiQuery.Find(nameof(AvatarPage.textCoin))));
        // Three avatars are now owned and only the newest is selected; 20003 went back to 0.
        Assert.Equal(("Avatar-1", "Avatar-1", "20000:0,20001:1,20003:0"), (ForwardItems.sfsAvatarData.Text("itemCode"), ForwardItems.AvatarCode, Worn(game, id, 20)));
        // The replaced avatar stays owned instead of returning to the sale state.
        Assert.Equal(Kind.Purchased, Cell("Avatar-3").type);

        // The client takes Avatar-2 for free; the server sells it for coins and refuses the claim.
        Statics.itemDic["Avatar-2"].PutInt("coinPrice", 0);
        // Makes the cell take in the price just set to 0, which turns its type to Free and leads
        // to buttonSelect being used instead of a purchase button.
        Cell("Avatar-2").UpdateUi();
        var before = Owned(game, id);
        game.Click("Avatar-2");
        game.Click("buttonSelect");
        game.RunFor(1);
        Assert.False(CustomSceneManager.isLoading);
        // The server's rows and both balances are untouched by the claim.
        Assert.Equal((before, coins - 100, gold - 10), (Owned(game, id), game.StoredPlayer(id, "coin"), game.StoredPlayer(id, "gold")));
        // The client must not have granted the avatar to itself either: it is still not owned, and
        // Avatar-1 remains selected.
        Assert.Equal((Kind.Free, false, "Avatar-1"), (Cell("Avatar-2").type, Statics.itemDic["Avatar-2"].Bool("playerHasIt"), AvatarListManager.selectedIndexCode));

        // The header's back key leaves the shop.
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.WaitScene(SceneNames.Menu, 10);
    }

    /// <summary>
    /// Selects a cell, presses the given purchase button and confirms. It returns only when the
    /// avatar is selected and the scene is no longer loading, so callers can check balances
    /// straight away.
    /// </summary>
    private static void Buy(GameHarness game, string code, string button)
    {
        game.Click(code);
        game.Click(button);
        game.Drive(DriverSteps.WaitVisible(CurrencyControllerPrefab.ConfirmDialogName, 5));
        game.Click(nameof(CurrencyController.ConfirmBuyCoinBtn));
        Assert.True(game.RunUntil(() => Cell(code).type == Kind.selected && !CustomSceneManager.isLoading, 5), code + " was not bought");
        // Lets the page settle before the buttons are checked.
        game.RunFor(1.5);
        Assert.True(Cell(code).isSelected);
        Assert.Equal(code, AvatarListManager.selectedIndexCode);
        // An avatar already in use offers neither selection nor purchase, so all three buttons
        // must be hidden.
        Assert.False(UiQuery.IsVisible(UiQuery.Find("buttonSelect")) || UiQuery.IsVisible(UiQuery.Find("buttonPurchaseGold")) || UiQuery.IsVisible(UiQuery.Find("buttonPurchaseCoin")));
    }

    /// <summary>
    /// Starts the game, waits for the menu and returns the new account's id, which the database
    /// helpers need.
    /// </summary>
    private static string Boot(GameHarness game, int level)
    {
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        // The level is set in the database and in the client's static state, since each side reads
        // its own copy; setting one alone would let them disagree about what is locked.
        game.Server.Query<object>("UPDATE players SET \"level\" = $level WHERE account_id = $id", ("$level", level), ("$id", id));
        Statics.playerLevel = level;
        return id;
    }

    /// <summary>
    /// Looks the cell up anew on each call, so no reference to a replaced object is kept, and
    /// throws with the code if it is missing.
    /// </summary>
    private static AvatarItem Cell(string code) => UiQuery.Find(code)?.GetComponent<AvatarItem>() ?? throw new InvalidOperationException("no cell " + code);


    /// <summary>
    /// Lists the player's items of one catalogue type as itemId:selected pairs. The inner query
    /// sorts by id so that the joined text can be compared with a fixed string such as
    /// 8000:0,8001:1.
    /// </summary>
    private static string Worn(GameHarness game, string id, int type) => game.Server.Query<string>(
        "SELECT group_concat(x, ',') FROM (SELECT p.\"itemId\" || ':' || p.\"selected\" AS x FROM player_items p JOIN catalogue_items i ON i.\"id\" = p.\"itemId\" WHERE p.account_id = $id AND i.\"type\" = $type ORDER BY p.\"itemId\")",
        ("$id", id), ("$type", type));

    /// <summary>
    /// A snapshot of all the player's items as itemId:selected:delivered:matchLeft, followed by a
    /// bar and the number of deliveries. Two equal strings mean that none of these values changed
    /// in between.
    /// </summary>
    private static string Owned(GameHarness game, string id) => game.Server.Query<string>(
        "SELECT group_concat(x, ',') FROM (SELECT \"itemId\" || ':' || \"selected\" || ':' || \"delivered\" || ':' || \"matchLeft\" AS x FROM player_items WHERE account_id = $id ORDER BY \"itemId\")",
        ("$id", id)) + "|" + game.Server.Query<long>("SELECT COUNT(*) FROM player_deliveries WHERE account_id = $id", ("$id", id));
}
