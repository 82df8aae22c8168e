/*
 * Takes one account through the exchange in a single sitting, where each stage starts from the
 * balances the one before it left. Two views are compared throughout: the server's stored row and
 * the client's Statics, which move apart while a reply is held back. SQL edits make the server
 * disagree with what the client has loaded, and holding replies exposes the moments between
 * request and answer. ScrollTo brings a row into reach, and Confirm presses a purchase through to
 * its request.
 */
using System.Globalization;
using System.Numerics;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Purchase.Sheet;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Shops.Exchange;
using Brantel.Game.Menu;

namespace Brantel.EndToEnd.Tests;

/// <summary>The gold-to-coin exchange against the local server: the client's check, the confirm, the server's three answers, and a reply that comes late.</summary>
public sealed class ExchangeTests
{
    /// <summary>
    /// The number is the row's index in the strip and the trailing slash lets a part's name follow,
    /// as in BigRow + "itemCostTxt". BigRow is therefore the same row as strip.rows[2].
    /// </summary>
    private const string SmallRow = ExchangeController.RowPrefix + "0/";
    private const string BigRow = ExchangeController.RowPrefix + "2/";
    private const string SeaRow = ExchangeController.RowPrefix + "6/";

    [Fact]
    public void The_exchange_checks_the_gold_confirms_and_moves_both_balances_once_by_the_servers_answer()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        // The column is put into the SQL text because a parameter can stand for a value but not
        // for a name.
        int Stored(string column) => (int)game.Server.Query<long>($"SELECT {column} FROM players WHERE account_id = $id", ("$id", id));
        // Later expectations are offsets from these two starting balances, so they do not depend
        // on what a new account is given.
        var (gold, coins) = (Stored("gold"), Stored("coin"));
        Assert.Equal((gold, coins), (Statics.playerGold, Statics.playerCoin));

        game.Click("BtnOpenExchange");
        game.WaitScene(SceneNames.Exchange, 10);
        game.Drive(DriverSteps.ExpectText(BigRow + "itemCurrencyAmountTxt", "1200"));
        Assert.Equal("100", UiQuery.ReadText(UiQuery.Find(BigRow + "itemCostTxt")));
        var strip = ExchangeController.instance!;
        var picture = strip.rows[2].itemImg!;
        Assert.Equal((CurrencyController.instance!.preDefinedExchangeItemSprites[2], 1f), (picture.sprite, picture.color.a));
        Assert.Equal(7, strip.itemCount);
        // Seven rows have six gaps between them; a gap counted after the last row would make the
        // strip too long.
        Assert.Equal(ExchangeItemPrefab.Width * 7 + ExchangeScene.RowSpacing * 6, strip.containerRectTransform!.sizeDelta.X);

        // Short of gold by the client's own count: the gold offers for what is missing, nothing sent.
        ScrollTo(game, SeaRow + "itemActionBtn");
        game.Click(SeaRow + "itemActionBtn");
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(SceneNames.LowCurrencyDialog)), 5), "the low-currency dialog did not open");
        Assert.Equal(Strings.goldIsLow, UiQuery.ReadText(UiQuery.Find(nameof(LowCurrencyDialog.currencyIsLowTxt))));
        game.Click(nameof(LowCurrencyDialog.OnBtnLowCurrency_Yes));
        game.Drive(DriverSteps.ExpectText(LowCurrencyDialogPrefab.ItemPrefix + "0/itemCurrencyAmountTxt", "500"));
        Assert.Equal("70000 تومان", UiQuery.ReadText(UiQuery.Find(LowCurrencyDialogPrefab.ItemPrefix + "0/itemCostTxt")));
        // The dialog readied the store when it opened, so even a new player's first press reaches the store's sheet.
        game.Click(LowCurrencyDialogPrefab.ItemPrefix + "0/itemActionBtn");
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(StoreSheetPrefab.SheetName)), 5), "the store's sheet did not open");
        game.Click(nameof(StoreSheet.StoreCancelButton));
        // Cancelling must also end the loading state, or the dialog's close button could not be
        // tried next.
        Assert.True(game.RunUntil(() => !CustomSceneManager.isLoading, 5), "the cancelled purchase kept the wait");
        game.Click(nameof(LowCurrencyDialog.OnBtnBuyPnl_Close));
        game.RunFor(0.5);
        Assert.False(UiQuery.IsVisible(UiQuery.Find(SceneNames.LowCurrencyDialog)));

        // Enough: the confirm dialog; while the request waits Back does nothing.
        game.Replies!.Hold(CurrencyController.ExchangeHandlingDone);
        ScrollTo(game, BigRow + "itemActionBtn");
        game.Click(BigRow + "itemActionBtn");
        game.Drive(DriverSteps.ExpectText(nameof(CurrencyController.ConfirmBuyCoinText), "100"));
        game.Click(nameof(CurrencyController.ConfirmBuyCoinBtn));
        // A held reply means the server has already handled the request, while the client has yet
        // to hear of it.
        Assert.True(game.RunUntil(() => game.Replies.HeldCount == 1, 5), "no answer came");
        Assert.True(UiQuery.IsVisible(UiQuery.Find(CurrencyControllerPrefab.WaitPanelName)));
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.RunFor(0.5);
        Assert.Equal(SceneNames.Exchange, game.ActiveScene);
        Assert.True(CustomSceneManager.isLoading);
        // The two views part here: the server has taken 100 gold and given 1200 coins, and the
        // client still shows the old balances.
        Assert.Equal((gold - 100, coins + 1200), (Stored("gold"), Stored("coin")));
        Assert.Equal((gold, coins), (Statics.playerGold, Statics.playerCoin));

        game.Replies.Release();
        game.Drive(DriverSteps.ExpectText("playerCoin", (coins + 1200).ToString(CultureInfo.InvariantCulture)));
        // Runs on after the new total appears, so that a reply applied twice would show in the
        // balances below.
        game.RunFor(2);
        Assert.Equal((gold - 100, coins + 1200), (Statics.playerGold, Statics.playerCoin));
        Assert.Equal((gold - 100).ToString(CultureInfo.InvariantCulture), UiQuery.ReadText(UiQuery.Find("playerGold")));
        Assert.False(UiQuery.IsVisible(UiQuery.Find(CurrencyControllerPrefab.WaitPanelName)));
        Assert.False(CustomSceneManager.isLoading);
        // Reported before the balances moved: the gold spent as a negative amount, the balance as it was.
        var record = game.Server.Query<string>(
            "SELECT record FROM telemetry_records WHERE account_id = $id AND command = 'submitUserInteraction' ORDER BY id DESC LIMIT 1", ("$id", id));
        Assert.Contains("\"itemCode\":\"ex_big\"", record, StringComparison.Ordinal);
        Assert.Contains("\"gold\":-100", record, StringComparison.Ordinal);
        Assert.Contains($"\"currentGold\":{gold}", record, StringComparison.Ordinal);

        // The server holds less gold than the client believes: offers for the whole price.
        game.Server.Query<object>("UPDATE players SET gold = 50 WHERE account_id = $id", ("$id", id));
        // The client still counts gold - 100 and lets the purchase through its own check, so the
        // refusal can only come from the server's 50.
        Confirm(game, BigRow);
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(SceneNames.LowCurrencyDialog)), 5), "the refusal opened no low-currency dialog");
        Assert.False(CustomSceneManager.isLoading);
        game.Click(nameof(LowCurrencyDialog.OnBtnLowCurrency_Yes));
        game.Drive(DriverSteps.ExpectText(LowCurrencyDialogPrefab.ItemPrefix + "0/itemCurrencyAmountTxt", "150"));
        Assert.Equal("500", UiQuery.ReadText(UiQuery.Find(LowCurrencyDialogPrefab.ItemPrefix + "1/itemCurrencyAmountTxt")));
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.RunFor(0.5);
        // The refusal left the stored row alone: still the 50 set above, and the coins of the
        // first exchange.
        Assert.Equal((50, coins + 1200), (Stored("gold"), Stored("coin")));

        // A row the server does not know: its error toast, nothing moves.
        game.Server.Query<object>("UPDATE players SET gold = $gold WHERE account_id = $id", ("$gold", gold - 100), ("$id", id));
        // Only the server's catalogue loses the row; the open strip still shows it and can send
        // its id. The gold was put back first, so that a shortage cannot be the reason for the
        // refusal.
        game.Server.Query<object>("DELETE FROM catalogue_exchange_items WHERE \"itemId\" = 'ex_big'");
        Confirm(game, BigRow);
        Assert.True(game.RunUntil(() => Toast.History.Contains(Strings.exchangeError), 5), "no error toast");
        Assert.False(CustomSceneManager.isLoading);
        Assert.Equal((gold - 100, coins + 1200), (Statics.playerGold, Statics.playerCoin));

        // An answer withheld: the shared watch frees the screen and says so; the late answer still counts, once.
        game.Replies.Hold(CurrencyController.ExchangeHandlingDone);
        Confirm(game, SmallRow);
        // One second past the watch's limit, so its timeout has certainly run while the reply is
        // still held.
        game.RunFor(ReplyWatch.Seconds + 1);
        Assert.Contains(Strings.connectToServerError, Toast.History);
        Assert.False(UiQuery.IsVisible(UiQuery.Find(CurrencyControllerPrefab.WaitPanelName)));
        Assert.False(CustomSceneManager.isLoading);
        Assert.Equal((gold - 100, coins + 1200), (Statics.playerGold, Statics.playerCoin));
        game.Replies.Release();
        game.RunFor(2);
        // The small row costs 10 gold for 100 coins, so the totals go from -100 to -110 and from
        // +1200 to +1300. A reply counted twice would give -120 and +1400.
        Assert.Equal((gold - 110, coins + 1300), (Statics.playerGold, Statics.playerCoin));
        Assert.Equal((gold - 110, coins + 1300), (Stored("gold"), Stored("coin")));

        // Backspace must leave the scene open; Escape is the key that goes back to the menu.
        game.Drive(DriverSteps.PressKey(KeyCode.Backspace));
        game.RunFor(0.5);
        Assert.Equal(SceneNames.Exchange, game.ActiveScene);
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.WaitScene(SceneNames.Menu, 10);
    }

    /// <summary>Drags the strip, as a finger would, until the named part of a row is in view.</summary>
    private static void ScrollTo(GameHarness game, string name)
    {
        // Checks before each drag, so a part already in reach is not moved, and gives up after
        // six.
        for (var drag = 0; drag < 6 && !UiQuery.IsClickable(UiQuery.Find(name)); drag++)
        {
            var centre = UiQuery.ScreenCenter(UiQuery.Find(ExchangeScene.StripName)!);
            var towards = UiQuery.ScreenCenter(UiQuery.Find(name)!).X - centre.X;
            // The finger moves against the distance to the target, by 300 at most. A part 800 to
            // the right gives a drag of 300 to the left; one 120 to the left gives a drag of 120
            // to the right.
            var step = new Vector2(-Math.Clamp(towards, -300f, 300f), 0f);
            game.Drive(DriverSteps.Swipe([centre, centre + step], seconds: 0.5f));
            // Lets the strip come to rest, since the next check and the next distance are read
            // from its position.
            game.RunFor(1);
        }
        // The loop also ends when its drags run out, so success is checked here and not left to a
        // failing click later.
        Assert.True(UiQuery.IsClickable(UiQuery.Find(name)), $"'{name}' could not be scrolled into view");
    }

    /// <summary>
    /// Sends the exchange request for a row and returns without waiting for the reply, so the
    /// caller decides what to wait for. The client must believe it has enough gold, otherwise the
    /// low-currency dialog opens in place of the confirm dialog.
    /// </summary>
    private static void Confirm(GameHarness game, string row)
    {
        ScrollTo(game, row + "itemActionBtn");
        game.Click(row + "itemActionBtn");
        game.Click(nameof(CurrencyController.ConfirmBuyCoinBtn));
    }
}
