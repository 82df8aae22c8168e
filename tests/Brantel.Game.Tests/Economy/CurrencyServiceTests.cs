/*
 * Exercises the CurrencyController that the opened menu provides. The tests feed it server
 * replies, dialog clicks or a RecordingStore, then read gold, toasts, sent commands, the wait
 * panel and the isLoading flag. Time limits are checked by running engine time to just before and
 * just after them. Several of the things touched are static (the daily gold event, the packaged
 * pictures), so the tests that change those two put them back in a finally block.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Menu;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Support;
using Quorvel.Utility;

namespace Brantel.Game.Tests.Economy;

/// <summary>The currency service: the daily gold's replies and their notice, the store purchase start, the row pictures.</summary>
public sealed class CurrencyServiceTests : MenuTestBase
{
    private static CurrencyController Service => CurrencyController.instance!;

    [Fact]
    public void The_daily_gold_replies_tell_the_rows_0_1_and_2_and_only_the_grant_adds_gold_reported_with_the_balance_before()
    {
        Statics.playerGold = 40;
        // The empty date makes it visible when a reply writes a new one.
        Statics.playerData = Wire.Arr(Wire.Obj(("lastGetGoldDate", "")));
        OpenMenu();
        var heard = new List<int>();
        CurrencyController.OnGetDailyFreeGoldDone += heard.Add;
        try
        {
            // The wait is started by hand, so the later check on isLoading proves that the reply
            // ended it.
            Service.EnableWaiting();
            Reply(CurrencyController.DailyFreeGoldSetDone, ("goldAdded", 20), ("getDate", "2025/03/04"));
            Assert.Equal(60, Statics.playerGold);
            Assert.Equal("2025/03/04", Statics.playerData.First().Text("lastGetGoldDate"));
            Assert.False(CustomSceneManager.isLoading);
            var record = Assert.Single(Sent(ServerGameAnalytics.UserInteractionCommand));
            // The record carries the 20 gold granted and the balance of 40 from before the grant,
            // although playerGold is 60 by now.
            Assert.Equal((15, "", 7, 0, 20, 40), (record.GetInt("itemType"), record.GetUtfString("itemCode"), record.GetInt("purchaseType"),
                record.GetInt("coin"), record.GetInt("gold"), record.GetInt("currentGold")));
            Assert.Contains(Strings.setFreeDailyGoldDone, Toast.History);

            // An already used grant still updates the stored date but leaves the gold at 60.
            Reply(CurrencyController.DailyFreeGoldIsConsumed, ("getDate", "2025/03/05"));
            Assert.Equal(60, Statics.playerGold);
            Assert.Equal("2025/03/05", Statics.playerData.First().Text("lastGetGoldDate"));
            Assert.Contains(Strings.freeDailyGoldIsConsumed, Toast.History);

            Reply(CurrencyController.DailyFreeGoldError, ("err", "x"));
            Assert.Equal(60, Statics.playerGold);
            Assert.Contains(Strings.setFreeDailyGoldError, Toast.History);
            // The event's numbers follow the order of the replies: 0 for the grant, 1 for already
            // used, 2 for the error.
            Assert.Equal([0, 1, 2], heard);
            // The count is still one, so neither the second nor the third reply was reported as a
            // gain.
            Assert.Single(Sent(ServerGameAnalytics.UserInteractionCommand));
        }
        finally
        {
            // The event is static, so a handler left on it would go on hearing replies in later
            // tests.
            CurrencyController.OnGetDailyFreeGoldDone -= heard.Add;
        }
    }

    [Fact]
    public void A_confirmation_of_any_price_runs_only_its_own_action_and_leaves_closing_to_it()
    {
        OpenMenu();
        // An exchange is offered and closed first, so that its item could still be pending. The
        // second confirmation must not send it, which the empty list of exchange requests checks.
        Service.ShowConfirmBuyDialog(100, "ex_big");
        HeadlessDriver.RunFor(0.5);
        Click(nameof(CurrencyController.OnBtnConfirmDialogClose_Click));
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible(CurrencyControllerPrefab.ConfirmDialogName));

        var confirmed = 0;
        Service.ShowConfirmBuyDialog("۲۵ سکه", () => confirmed++);
        HeadlessDriver.RunFor(0.5);
        Assert.Equal("۲۵ سکه", TextOf(nameof(CurrencyController.ConfirmBuyCoinText)));
        Click(nameof(CurrencyController.ConfirmBuyCoinBtn));
        HeadlessDriver.RunFor(0.5);

        Assert.Equal(1, confirmed);
        Assert.Empty(Sent(CurrencyController.ExchangeHandlingRequest));
        // The action only counts, and the dialog stays open: closing it is up to the action passed
        // in.
        Assert.True(Visible(CurrencyControllerPrefab.ConfirmDialogName));
        Assert.False(Visible(CurrencyControllerPrefab.WaitPanelName));
    }

    [Fact]
    public void Without_the_store_app_a_purchase_start_only_says_so()
    {
        OpenMenu();
        // States the precondition: without the store app, the start must neither wait nor set
        // isLoading.
        Assert.False(CurrencyController.isBazaarInstalled);
        Service.StartBazaarPurchase("brantel_gold_vip");
        Assert.Contains(Strings.bazaarIsNotInstalled, Toast.History);
        Assert.False(CustomSceneManager.isLoading);
    }

    [Fact]
    public void After_one_start_four_retries_wait_again_and_the_fifth_gives_up()
    {
        OpenMenu();
        CurrencyController.isBazaarInstalled = true;
        Service.StartBazaarPurchase("brantel_gold_vip");
        Assert.True(Visible(CurrencyControllerPrefab.WaitPanelName));
        // The four waits add up to 20 s, more than the 15 s a single wait may last, so the panel
        // can stay up only if a retry starts the wait afresh.
        for (var retry = 1; retry <= 4; retry++)
        {
            Service.RetryOpenStore();
            HeadlessDriver.RunFor(5);
            Assert.True(Visible(CurrencyControllerPrefab.WaitPanelName), "retry " + retry + " gave up");
            Assert.DoesNotContain(Strings.storeConnectingFailed, Toast.History);
        }
        // The fifth retry gives up within two frames, so it is the number of retries that ends it
        // and not a time limit.
        Service.RetryOpenStore();
        HeadlessDriver.Step(2);
        Assert.Contains(Strings.storeConnectingFailed, Toast.History);
        Assert.False(Visible(CurrencyControllerPrefab.WaitPanelName));
        Assert.False(CustomSceneManager.isLoading);
    }

    [Fact]
    public void A_store_not_ready_in_15_s_gives_up_and_one_that_gets_ready_in_time_gets_the_purchase()
    {
        OpenMenu();
        CurrencyController.isBazaarInstalled = true;
        Service.StartBazaarPurchase("brantel_gold_small");
        // Checks on both sides of the limit: nothing at 14.5 s, the failure by 15.5 s.
        HeadlessDriver.RunFor(14.5);
        Assert.DoesNotContain(Strings.storeConnectingFailed, Toast.History);
        HeadlessDriver.RunFor(1);
        Assert.Contains(Strings.storeConnectingFailed, Toast.History);

        // The store exists but is not ready yet. It becomes ready 3 s into the second wait, and
        // the purchase must then follow within two frames.
        var store = new GameObject("Store").AddComponent<RecordingStore>();
        Service.StartBazaarPurchase("brantel_gold_vip");
        HeadlessDriver.RunFor(3);
        store.IsInitialized = true;
        HeadlessDriver.Step(2);
        // Only the second product is bought; the one whose wait ran out is not picked up again
        // when a store appears.
        Assert.Equal(["brantel_gold_vip"], store.Bought);
        // The player is on the store's sheet, not waiting for the server: no reply watch ends it.
        HeadlessDriver.RunFor(Game.Menu.ReplyWatch.Seconds + 5);
        Assert.True(Visible(CurrencyControllerPrefab.WaitPanelName));
        Assert.True(CustomSceneManager.isLoading);
    }

    [Fact]
    public void Packaged_pictures_by_id_and_by_name_with_the_shipped_one_before_the_downloaded_file()
    {
        OpenMenu();
        // An unknown name falls back to a fixed picture: index 8 for shop items, index 0 for
        // bundles and exchanges. A known name has its own index, such as 4 for brantel_gold_vip.
        Assert.Same(Service.preDefinedShopItemSprites[8], Service.getShopItemIcons("nothing"));
        Assert.Same(Service.preDefinedShopItemSprites[4], Service.getShopItemIcons("brantel_gold_vip"));
        Assert.Same(Service.preDefinedShopItemSprites[0], Service.getBundleItemIcons("nothing"));
        Assert.Same(Service.preDefinedExchangeItemSprites[0], Service.getExchangeItemIcons("nothing"));
        Assert.Same(Service.preDefinedExchangeItemSprites[6], Service.getExchangeItemIcons("ex_sea"));

        var folder = PictureFiles.FolderPath(PictureFolders.ShopPics);
        Directory.CreateDirectory(folder);
        var downloaded = new Texture2D(4, 4);
        // A real PNG is written so that the file can be decoded; at this point it is the source
        // for pack3.png.
        File.WriteAllBytes(Path.Combine(folder, "pack3.png"), downloaded.EncodeToPNG());
        Assert.NotNull(Service.getShopItemIconsFromResources("pack3.png"));
        var shipped = new Texture2D(2, 2).ToSprite();
        // The packaged picture is registered without the extension but found by the name
        // pack3.png. AssertSame then shows that it wins over the file on disk.
        PackagedPictures.Add(PictureFolders.ShopPics, "pack3", () => shipped);
        try
        {
            Assert.Same(shipped, Service.getShopItemIconsFromResources("pack3.png"));
        }
        finally
        {
            // Back to the pictures the game ships, for the tests that follow.
            PackagedPictures.Clear();
            Game.Presentation.Appearance.PackagedItemTextures.Register();
        }
        // A name that leads out of the picture folder gives no picture, and neither does a missing
        // file.
        Assert.Null(Service.getShopItemIconsFromResources("../pack3.png"));
        Assert.Null(Service.getExchangeItemIconsFromResources("missing.png"));
        // This file exists but cannot be decoded; the result is null and not an exception or an
        // empty picture.
        File.WriteAllText(Path.Combine(folder, "broken.png"), "not a picture");
        Assert.Null(Service.getShopItemIconsFromResources("broken.png"));
    }
}
