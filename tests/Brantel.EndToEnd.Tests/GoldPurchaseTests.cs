/*
 * Buys one gold pack through the shop and the store's sheet, then follows the money through three
 * places: the server's player row, the client's statics and the store's record of the purchase.
 * The order under test is payment, submission, credit by the server and only then consumption at
 * the store. Tests hold, double or lose the server's answer, or make a step fail, and then compare
 * the three places. Enter brings a game to the shop, BuyPack pays, and the nested Player reads the
 * server's side.
 */
using System.Globalization;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Purchase.Sheet;
using Brantel.Game.Economy.Shops.Gold;
using Brantel.Game.Menu;
using VeltoClient.InAppPurchase;
using VeltoClient.InAppPurchase.Modules;

namespace Brantel.EndToEnd.Tests;

/// <summary>
/// Buying gold with money against the store the local server plays: the gold shop, the store's sheet, the
/// server's credit, the completion, and every way it can go wrong, each leaving the purchase owned at the
/// store until it is credited once.
/// </summary>
public sealed class GoldPurchaseTests
{
    /// <summary>
    /// The pack's id, its gold and its row in the shop belong together. A change in the server's
    /// catalogue has to be followed in all three.
    /// </summary>
    private const string Pack = "brantel_gold_middle";
    private const int PackGold = 150;
    private const string PackRow = ShopController.RowPrefix + "2/";
    /// <summary>
    /// The submission whose answer the tests hold back, which parts the server's credit from the
    /// moment the client hears of it.
    /// </summary>
    private const string Submit = MyketIAPModule.SubmitMyketPaymentCommand;

    [Fact]
    public void A_pack_paid_at_the_store_is_credited_once_and_consumed_only_after_the_credit()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        var player = Enter(game);
        // The balance is read from the server before buying, so the later expectations are
        // relative to it and do not depend on the starting gold.
        var gold = player.Gold();

        // Held before the purchase starts. Otherwise the answer could get through and the state
        // between credit and consumption would be gone.
        game.Replies!.Hold(Submit);
        BuyPack(game);
        Assert.True(game.RunUntil(() => game.Replies.HeldCount == 1, 10), "the purchase was not submitted");
        var token = player.LastToken();
        // Submitted and credited by the server, the answer not yet heard: still owned at the store.
        Assert.Equal(gold + PackGold, player.Gold());
        Assert.False(game.Server.Store.IsConsumed(token));
        // The server already has the new balance while the client still shows the old one, because
        // the client's gold changes only when the answer is heard.
        Assert.Equal(gold, Statics.playerGold);

        game.Replies.Release();
        Assert.True(game.RunUntil(() => game.Server.Store.IsConsumed(token), 10), "the store never consumed the credited purchase");
        game.Drive(DriverSteps.ExpectText("playerGold", (gold + PackGold).ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(gold + PackGold, Statics.playerGold);
        Assert.Equal(gold + PackGold, player.Gold());
        Assert.Equal(1, player.Stored("purchaseCount"));
        // The count must rise in the client's copy of the player data too, not just in the
        // server's row.
        Assert.Equal(1, Statics.playerData.First()!.GetInt("purchaseCount"));
        Assert.True(game.RunUntil(() => Toasted(Strings.purchaseComplete), 10), "the purchase was not confirmed");

        var report = Assert.Single(player.Records("SendPlayerPurchaseDataRequest"));
        Assert.Contains($"\"goldBeforPurchase\":{gold}", report, StringComparison.Ordinal);
        Assert.Contains($"\"goldAfterPurchase\":{gold + PackGold}", report, StringComparison.Ordinal);
        // The command's records are narrowed to those naming this pack, and exactly one must
        // remain.
        var credit = Assert.Single(player.Records("submitUserInteraction"), r => r.Contains("\"itemCode\":\"" + Pack + "\"", StringComparison.Ordinal));
        // "currentGold" is the balance before the credit, so the record holds the old gold next to
        // the pack's 150.
        foreach (var part in new[] { "\"itemType\":0", "\"purchaseType\":0", "\"coin\":0", $"\"gold\":{PackGold}", $"\"token\":\"{token}\"", $"\"currentGold\":{gold}" })
        {
            Assert.Contains(part, credit, StringComparison.Ordinal);
        }
        Assert.Equal((token, Pack), (CredentialStore.Get("lastBoughtToken"), Preferences.GetString("lastBoughtGoldPackageId", "")));
        AssertNoSecretsLogged(game, token);
    }

    /// <summary>
    /// The first two ways fail at the store, before anything is sold. In the third the store takes
    /// the payment and the server refuses the submission.
    /// </summary>
    public static TheoryData<string> Refusals => new() { "cancelled", "storeFailure", "serverError" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_purchase_that_fails_credits_nothing_and_tells_the_player(string how)
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        var player = Enter(game);
        var gold = player.Gold();
        var failed = new List<string?>();
        // The system is reached through Enter's player, so the handler is added only after the
        // shop has readied the store.
        player.System.PurchaseFailed += (_, e) => failed.Add(e.ProductId);
        if (how == "storeFailure") game.Store!.FailNextPurchase = true;
        // The server no longer sells the pack the client still shows.
        if (how == "serverError")
        {
            // The pack is removed from all three lists, so none of them can still supply it. The
            // shop is already open and keeps showing its row.
            foreach (var list in new[] { "catalogue_gold_packs", "catalogue_gold_packs_discount", "catalogue_gold_packs_time_discount" })
                game.Server.Query<object>($"DELETE FROM {list} WHERE \"itemId\" = $id", ("$id", Pack));
        }

        game.Click(PackRow + "itemActionBtn");
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(StoreSheetPrefab.SheetName)), 10), "the store's sheet did not open");
        // Only "cancelled" leaves the sheet by its cancel button. The other two press pay and fail
        // later.
        game.Click(how == "cancelled" ? nameof(StoreSheet.StoreCancelButton) : nameof(StoreSheet.StorePayButton));

        var shown = game.RunUntil(() => Toasted(Strings.purchaseError), 10);
        if (!shown) File.WriteAllLines("/tmp/econ2-log.txt", game.LogLines);
        Assert.True(shown, "the failure was not shown");
        Assert.Equal([Pack], failed);
        // A late credit would have time to arrive before the balances are compared.
        game.RunFor(2);
        Assert.Equal((gold, gold), (player.Gold(), Statics.playerGold));
        Assert.Equal(0, player.Stored("purchaseCount"));
        var sold = game.Server.Query<long>("SELECT COUNT(*) FROM store_purchases");
        // With "serverError" the store did sell the pack, so one row exists although nothing was
        // credited. A cancelled or failed payment leaves none.
        Assert.Equal(how == "serverError" ? 1 : 0, sold);
        // Refused by the server: still owned at the store, to be submitted again.
        if (how == "serverError") Assert.False(game.Server.Store.IsConsumed(player.LastToken()));
    }

    public static TheoryData<string> Interruptions => new() { "dropped", "consumeFailed", "tampered" };

    /// <summary>A purchase whose answer is lost, whose consumption fails, or whose record was altered meanwhile is
    /// submitted again by the next start once the store is ready: never credited a second time.</summary>
    [Theory]
    [MemberData(nameof(Interruptions))]
    public void The_next_start_submits_an_owned_purchase_again_and_it_is_credited_once(string how)
    {
        using var folder = new TestFolder();
        // The server is started apart from the harness because it has to outlive the first game
        // and serve the second.
        var server = GameHarness.StartServer(folder.Path);
        try
        {
            int gold;
            string token;
            using (var first = new GameHarness(folder.Path, server))
            {
                // The failing consumption is set up by the callback given to Boot, before the shop
                // readies the store.
                var player = Enter(first, how == "consumeFailed" ? s => s.FailNextConsume = true : null);
                gold = player.Gold();
                // For "dropped" and "tampered" the answer is held and never released, so it is
                // lost when the first game is disposed. For "consumeFailed" the client must hear
                // it, since consumption comes after the answer.
                if (how != "consumeFailed") first.Replies!.Hold(Submit);
                BuyPack(first);
                token = "";
                // The condition also picks up the token as soon as a sale exists. It then waits
                // for the client's new balance if consumption is to fail, or for one held answer
                // otherwise.
                Assert.True(first.RunUntil(() => (token = player.LastTokenOrEmpty()).Length > 0 && (how == "consumeFailed" ? Statics.playerGold == gold + PackGold : first.Replies!.HeldCount == 1), 10));
                // A consumption that should not happen gets time to show itself before the check.
                first.RunFor(2);
                Assert.False(server.Store.IsConsumed(token));
                // The server credited at the first submission, whatever the client heard of it.
                Assert.Equal(gold + PackGold, player.Gold());
            }
            // The store's record of the purchase altered before it is submitted again (its first character always changed,
            // whatever it was): the server's check refuses it.
            if (how == "tampered") server.Query<object>("UPDATE store_purchases SET signature = (CASE substr(signature, 1, 1) WHEN 'A' THEN 'B' ELSE 'A' END) || substr(signature, 2) WHERE token = $t", ("$t", token));

            // The same folder and server give the second game the first one's account and the
            // purchase still open at the store.
            using var second = new GameHarness(folder.Path, server);
            var again = Enter(second);
            // One credit of 150 is expected in each case, even "tampered", because the first
            // submission was credited before the record was altered. A second credit would show as
            // 300.
            var expected = gold + PackGold;
            if (how == "tampered")
            {
                Assert.True(second.RunUntil(() => Toasted(Strings.purchaseError), 10), "the altered purchase was not refused");
                Assert.False(server.Store.IsConsumed(token));
            }
            else
            {
                Assert.True(second.RunUntil(() => server.Store.IsConsumed(token), 10), "the owned purchase was not consumed");
            }
            second.RunFor(2);
            Assert.Equal(expected, again.Gold());
            Assert.Equal(expected, Statics.playerGold);
            Assert.Equal(1, again.Stored("purchaseCount"));
        }
        finally
        {
            // Runs after both games are disposed, and also when a check fails, since no harness
            // owns this server.
            server.Dispose();
        }
    }

    [Fact]
    public void A_duplicated_answer_credits_the_purchase_once()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        var player = Enter(game);
        var gold = player.Gold();
        // Counts how often the purchase system reports success, which must stay at one although
        // the answer comes twice.
        var heard = 0;
        player.System.PurchaseSucceeded += (_, _) => heard++;

        game.Replies!.Hold(Submit);
        BuyPack(game);
        Assert.True(game.RunUntil(() => game.Replies.HeldCount == 1, 10));
        // Delivers the same held answer twice, as a repeated message would.
        game.Replies.Release(times: 2);
        Assert.True(game.RunUntil(() => game.Server.Store.IsConsumed(player.LastToken()), 10));
        // Consumption can follow from the first answer alone, so more time is run for the second
        // one to take effect.
        game.RunFor(3);

        Assert.Equal(1, heard);
        Assert.Equal((gold + PackGold, gold + PackGold), (Statics.playerGold, player.Gold()));
        Assert.Equal(1, Statics.playerData.First()!.GetInt("purchaseCount"));
        Assert.Single(player.Records("SendPlayerPurchaseDataRequest"));
        // The balances alone would not show that a repeat was met. This line shows that a
        // consumption result came in and was ignored.
        Assert.Contains(game.LogLines, l => l.Contains("Consumption result ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_store_app_the_store_fails_to_initialise_at_once_and_a_press_buys_nothing()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        var player = Enter(game, s => s.StoreInstalled = false);

        Assert.False(player.System.IsInitialized);
        Assert.Contains(game.LogLines, l => l.Contains("PAYMENT [MyketIAPModule] Initialize failed: Myket store not installed.", StringComparison.Ordinal));
        Assert.Contains(game.LogLines, l => l.Contains("PAYMENT IAP initialization failed", StringComparison.Ordinal));
        // The row is still there to press without a store. The press must end in the log as
        // blocked and open no sheet.
        game.Click(PackRow + "itemActionBtn");
        game.RunFor(1);
        Assert.Contains(game.LogLines, l => l.Contains("PAYMENT Purchase() blocked", StringComparison.Ordinal));
        Assert.False(UiQuery.IsVisible(UiQuery.Find(StoreSheetPrefab.SheetName)));
    }

    /// <summary>Boots to the menu and opens the gold shop from the top bar; the shop readies the store.</summary>
    private static Player Enter(GameHarness game, Action<Brantel.Engine.Platform.Billing.LocalStoreBilling>? store = null)
    {
        // The callback changes the store's settings during the boot, before the shop is opened.
        // The player is built only after the menu is reached, because the account id is read from
        // the credentials.
        game.Boot(store);
        game.WaitScene(SceneNames.Menu, 60);
        var player = new Player(game, CredentialStore.Get("id")!);
        game.Click("BtnOpenGoldShopMenu");
        game.WaitScene(SceneNames.Shop, 10);
        // The store gets time to become ready, or to fail, before a test presses anything.
        game.RunFor(1);
        return player;
    }

    private static void BuyPack(GameHarness game)
    {
        // Waiting for the price makes sure the row has been filled before it is pressed.
        game.Drive(DriverSteps.ExpectText(PackRow + "itemCostTxt", "25000 تومان"));
        game.Click(PackRow + "itemActionBtn");
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(StoreSheetPrefab.SheetName)), 10), "the store's sheet did not open");
        // The sheet must name the product and the price of the row that was pressed, or the
        // payment would be for something else.
        Assert.Equal(("صندوق طلا", "25000 تومان"), (UiQuery.ReadText(UiQuery.Find(nameof(StoreSheet.StoreProductText))), UiQuery.ReadText(UiQuery.Find(nameof(StoreSheet.StorePriceText)))));
        game.Click(nameof(StoreSheet.StorePayButton));
    }

    /// <summary>
    /// A toast may be in the plain text, in the text with a tick or still in the queue, and each of
    /// these counts.
    /// </summary>
    private static bool Toasted(string text) =>
        InGameNotifManager.instance is { } toasts
        && (toasts.notifText.text == text || toasts.notifTextWithTick.text == text || toasts.notifsQueue.Any(r => r.GetUtfString("text") == text));

    private static void AssertNoSecretsLogged(GameHarness game, string token)
    {
        var payment = game.LogLines.Where(l => l.Contains("PAYMENT ", StringComparison.Ordinal)).ToList();
        // Without any payment lines the checks below would pass on a log that proves nothing.
        Assert.NotEmpty(payment);
        Assert.DoesNotContain(game.LogLines, l => l.Contains(token, StringComparison.Ordinal));
        Assert.DoesNotContain(game.LogLines, l => l.Contains(MyketIAPModule.DeveloperPayload, StringComparison.Ordinal));
        Assert.DoesNotContain(game.LogLines, l => l.Contains("purchaseToken", StringComparison.Ordinal) || l.Contains("\"signature\"", StringComparison.Ordinal));
        var signature = game.Server.Query<string>("SELECT signature FROM store_purchases WHERE token = $t", ("$t", token));
        // The first 24 characters are enough to search for, so a signature that was cut short in
        // the log would be found as well.
        Assert.DoesNotContain(game.LogLines, l => l.Contains(signature[..24], StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the player's side from the server's database, so its figures do not depend on what the
    /// client believes.
    /// </summary>
    private sealed class Player(GameHarness game, string id)
    {
        public IInAppPurchaseSystem System => Brantel.Engine.Core.EngineObject.FindObjectOfType<IInAppPurchaseSystem>()!;

        public int Gold() => Stored("gold");

        /// <summary>
        /// A column name cannot be passed as a parameter, so it is built into the statement, while
        /// the id goes in as one. Callers pass fixed names of whole-number columns.
        /// </summary>
        public int Stored(string column) => (int)game.Server.Query<long>($"SELECT \"{column}\" FROM players WHERE account_id = $id", ("$id", id));

        /// <summary>
        /// Fails at once when nothing was sold, where an empty token would only confuse later
        /// checks. Code that waits for a sale uses LastTokenOrEmpty instead.
        /// </summary>
        public string LastToken() => LastTokenOrEmpty() is { Length: > 0 } token ? token : throw new InvalidOperationException("nothing was sold");

        /// <summary>
        /// The newest sale is the row with the highest rowid. There is no filter by account, which
        /// works because one player buys in each test.
        /// </summary>
        public string LastTokenOrEmpty() => game.Server.Query<string?>("SELECT token FROM store_purchases ORDER BY rowid DESC LIMIT 1") ?? "";

        public List<string> Records(string command)
        {
            // Each query yields one value, so the records are counted first and then fetched one
            // at a time by offset. A count of 2 reads offsets 0 and 1, and ordering by id puts the
            // oldest first. No records give an empty list.
            var count = game.Server.Query<long>("SELECT COUNT(*) FROM telemetry_records WHERE account_id = $id AND command = $c", ("$id", id), ("$c", command));
            return Enumerable.Range(0, (int)count)
                .Select(i => game.Server.Query<string>("SELECT record FROM telemetry_records WHERE account_id = $id AND command = $c ORDER BY id LIMIT 1 OFFSET $o", ("$id", id), ("$c", command), ("$o", i)))
                .ToList();
        }
    }
}
