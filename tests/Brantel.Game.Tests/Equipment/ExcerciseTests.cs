/*
 * Drives the training screen headlessly and checks what it shows, what it sends and how each reply
 * changes the player's state. Every test enters through OpenTraining, which fills the shared
 * Statics, loads the scene for the chosen character and returns the live screen. The tests then
 * click handlers by name, run the engine forward so that easing and timers advance, and feed
 * server replies in by hand. Row supplies the expected table values, and Character reads Statics
 * afresh on each call. Because Statics is global, balances and tables have to be set before the
 * step that reads them.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Equipment;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.Training;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Equipment;

/// <summary>The training screen on a training table the test gives: what it shows at each level, what it sends and what each answer changes.</summary>
public sealed class ExcerciseTests : MenuTestBase
{
    /// <summary>
    /// Table builds rows 0 to 7, so a character at 7 has a current row but no next one, which is
    /// the condition for the last-level display.
    /// </summary>
    private const int LastLevel = 7;

    /// <summary>
    /// Progress grows by about a sixth per level, reaching 1 at level 6. Slot 2's increase is
    /// hidden at level 2 because the next row, level 3, has param2 set to 0; it is hidden again at
    /// the last level because there is no next row.
    /// </summary>
    public static TheoryData<int, float, float, float?, bool> Levels => new()
    {
        // level → panel and arrow moved by, progress eased to (null: left as it was), slot 2's increase shown
        { 0, 0f, 0f, 0f, true },
        { 1, 92f, 0f, 0.16f, true },
        { 2, 184f, 0f, 0.33f, false },
        { 3, 276f, 0f, 0.49f, true },
        { 4, 367f, 0f, 0.66f, true },
        { 5, 400f, 64.5f, 0.83f, true },
        { 6, 400f, 64.5f, 1f, true },
        { LastLevel, 0f, 0f, null, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_shows_its_rows_bars_texts_indicator_and_prices(int level, float panel, float arrow, float? progress, bool slot2Increase)
    {
        var last = level == LastLevel;
        // Row throws for level 8, so the last level has to fall back to its own row. The coin
        // balance is then set one short of the price and the gold balance exactly on it: at level
        // 0 the row is level 1, giving 99 coins against 100 and 5 gold against 5.
        var priced = Row(last ? level : level + 1);
        Statics.playerCoin = priced.GetInt("coinPrice") - 1;
        Statics.playerGold = priced.GetInt("goldPrice");
        var screen = OpenTraining(level);
        // The bars and the progress ease towards their targets, so their sizes are read only after
        // three seconds have been run.
        HeadlessDriver.RunFor(3);

        Assert.Equal(last ? Excercise.LastLevelTitle : Excercise.NextLevelTitle, screen.levelTitleText!.text);
        Assert.Equal(last ? TextAnchor.MiddleCenter : TextAnchor.MiddleRight, screen.levelTitleText.alignment);
        Assert.Equal(!last, screen.levelNumberText!.gameObject.activeSelf);
        if (!last) Assert.Equal(("تمرین سطح " + (level + 1), (level + 1).ToString()), (screen.lockedLevelText!.text, screen.levelNumberText.text));
        // Offsets are measured from the start positions the screen recorded for itself, so the
        // expected numbers do not depend on the layout. The final argument is the number of
        // decimal places compared.
        Assert.Equal(panel, screen.upgradePanel!.anchoredPosition.X - screen.panelStartPosition.X, 3);
        Assert.Equal(panel, screen.upgradePanelShadow!.anchoredPosition.X - screen.shadowStartPosition.X, 3);
        Assert.Equal(arrow, screen.upgradeArrow!.anchoredPosition.X - screen.arrowStartPosition.X, 3);
        // A null progress is checked against 0, the size the bar has on a freshly opened screen
        // when nothing eases it.
        Assert.Equal(progress ?? 0f, screen.progressBar!.size, 2);
        // Comparing the whole sequence proves both that the flag at the level's index is lit and
        // that no other one is.
        Assert.Equal(Enumerable.Range(0, ExcerciseScene.FlagCount).Select(i => i == level), screen.flags.Select(f => f!.enabled));

        // Power 0.30 + 0.05 a level, shown in thousandths; the next level adds 50.
        Assert.Equal((300 + 50 * level).ToString(), screen.beforeTexts[0]!.text);
        Assert.Equal([!last, slot2Increase, !last], screen.afterTexts.Select(t => t!.gameObject.activeSelf));
        Assert.Equal([!last, slot2Increase, !last], screen.plusSigns.Select(p => p!.activeSelf));
        // One level adds 0.05 to param1, which is 50 when shown in thousandths.
        if (!last) Assert.Equal("50", screen.afterTexts[0]!.text);
        Assert.Equal((!last, !last), (Visible(ExcerciseScene.CoinButtonName), Visible(ExcerciseScene.GoldButtonName)));
        for (var slot = 0; slot < Excercise.SlotCount; slot++)
        {
            // BarTargets gives the sizes the two bars ease towards, so this loop checks that the
            // drawn bars arrived there, while the assertion after it checks the target itself
            // against the table.
            var (shown, after) = screen.BarTargets(slot);
            Assert.Equal(shown, screen.defaultBars[slot]!.size, 2);
            if (!last) Assert.Equal(after, screen.newBars[slot]!.size, 2);
        }
        // At level 2 this is 0.30 + 0.10 + 0.05 = 0.45. At the last level nothing is added, so the
        // target stays at the current 0.65.
        Assert.Equal(0.30f + 0.05f * level + (last ? 0f : 0.05f), screen.BarTargets(0).New, 3);

        // The next row's prices (the current row's at the last level), red while short, white once the balance reaches them.
        Assert.Equal((priced.GetInt("coinPrice").ToString(), priced.GetInt("goldPrice").ToString()), (screen.coinPriceText!.text, screen.goldPriceText!.text));
        Assert.Equal((ItemPrices.Red, ItemPrices.White), (screen.coinPriceText.color, screen.goldPriceText.color));
        // One coin closes the gap left at the start, for example 99 to 100 at level 0. A balance
        // equal to the price is enough for white.
        UpdateCurrencyEvent.RaiseCoin(1);
        HeadlessDriver.RunFor(2);
        Assert.Equal(ItemPrices.White, screen.coinPriceText.color);
    }

    [Fact]
    public void A_level_without_a_training_row_shows_the_last_level_and_the_body_track_is_not_read()
    {
        // Level 9 has neither a current nor a next row in the table, yet the screen has to open
        // and settle on the last-level display instead of failing.
        var screen = OpenTraining(level: 9);
        Assert.Equal(Excercise.LastLevelTitle, screen.levelTitleText!.text);
        Assert.False(Visible(ExcerciseScene.CoinButtonName));
        Assert.All(screen.afterTexts, t => Assert.False(t!.gameObject.activeSelf));

        screen = OpenTraining(level: 1);
        // Body rows share the same levels, so price and id together show which track was read: the
        // technique row for level 2 costs 200 and has id 1102, while the body row costs 9999 and
        // has id 1202.
        Assert.Equal((Row(2).GetInt("coinPrice").ToString(), Row(2).GetLong("id")), (screen.coinPriceText!.text, screen.nextLevelInfo!.GetLong("id")));
    }

    [Fact]
    public void Buying_for_coins_sends_the_next_row_and_each_answer_changes_only_what_it_says()
    {
        Statics.playerCoin = 1000;
        var screen = OpenTraining(level: 1);
        // Passing every amount from 1 to 300 lets a shortage of a single coin be met exactly,
        // which is why the offer below reads "1".
        GivenExchangeRows([.. Enumerable.Range(1, 300)]);

        // Too few coins: the offers for what is missing, nothing sent.
        Statics.playerCoin = Row(2).GetInt("coinPrice") - 1;
        Click(nameof(Excercise.OnBtnCoinPurchase_Click));
        Settle();
        Assert.Empty(Sent(Excercise.UpgradeCharacter));
        var (coinQuestion, coinOffer, _) = LowCurrencyOffersShown();
        Assert.Equal((Strings.coinIsLow, "1"), (coinQuestion, coinOffer));
        // The offers must be closed before the next click, because the same button is used again
        // with enough coins.
        CustomSceneManager.instance!.Back(false);
        Settle();

        Statics.playerCoin = 1000;
        Click(nameof(Excercise.OnBtnCoinPurchase_Click));
        Settle();
        Assert.True(Visible(ExcerciseConfirmDialogPrefab.DialogName));
        // Price and time come from the level 2 row: 100 * 2 coins and 60 * 2 = 120 seconds.
        Assert.Equal(("تمرین به سطح 2", "200", "00:02:00"), (screen.confirmTitle!.text, screen.confirmPrice!.text, screen.confirmTimer!.text));
        Assert.Equal(screen.beforeTexts[0]!.text, screen.confirmBeforeTexts[0]!.text);
        // A non-zero count is stored first so that the reset to 0 made by confirming the purchase
        // can be seen.
        Preferences.SetInt(Excercise.LoseCountKey, 3);
        Click(nameof(Excercise.OnBtnPurchaseInConfirmDialog_Click));
        HeadlessDriver.RunFor(0.5);
        var sent = Assert.Single(Sent(Excercise.UpgradeCharacter));
        // The message names the row being bought, not the present level, and a plain purchase
        // leaves the FastDeliver key out altogether instead of sending false.
        Assert.Equal((Row(2).GetLong("id"), 0, false), (sent.GetLong("id"), sent.GetInt("currency"), sent.ContainsKey("FastDeliver")));
        Assert.Equal((true, true, false), (Visible(ExcerciseScene.WaitingName), CustomSceneManager.isLoading, Visible(ExcerciseConfirmDialogPrefab.DialogName)));
        // The default of -1 tells a stored 0 apart from a missing key.
        Assert.Equal((0, 1), (Preferences.GetInt(Excercise.LoseCountKey, -1), Preferences.GetInt("CGA_Upgrade_Forward_Level_2", 0)));

        // The delivery service's notice is answered to the service: this screen keeps waiting and changes nothing.
        Reply(Excercise.UpgradeCharacter, ("DeliverCharacterAsync", true), ("error", false), ("type", 1), ("level", 5), ("onTrain", 0), ("price", 0));
        // The notice carries level 5, so a screen that applied it would show here as a changed
        // level. Still waiting means the purchase's own reply is yet to be handled.
        Assert.Equal((true, true, 1, 1000), (Visible(ExcerciseScene.WaitingName), CustomSceneManager.isLoading, Character().Int("level"), Statics.playerCoin));

        // Captured once so that the addedTime stored from the reply can be compared exactly
        // further down.
        var now = Statics.ServerNowMiliSec();
        Reply(Excercise.UpgradeCharacter, ("error", false), ("level", 1), ("onTrain", 1), ("deliverTime", 120), ("addedTime", now), ("deliverType", 3),
            ("price", 200), ("currencyType", 0), ("requestType", "BuyByCoin"));
        HeadlessDriver.RunFor(2);
        // The charge is made when the reply arrives, not when the request is sent: 1000 - 200 =
        // 800.
        Assert.Equal((false, false, 800), (Visible(ExcerciseScene.WaitingName), CustomSceneManager.isLoading, Statics.playerCoin));
        var record = Assert.Single(Sent(ServerGameAnalytics.UserInteractionCommand));
        Assert.Equal(((int)ItemType.FWExcercise, "1", (int)PurchaseType.BuyByCoin, 200, 0), (record.GetInt("itemType"), record.GetUtfString("itemCode"), record.GetInt("purchaseType"), record.GetInt("coin"), record.GetInt("gold")));
        var training = DeliverSfsManager.deliveries[DeliverSfsManager.ForwardKey];
        // The delivery entry must be the very object held in charactersData, not a copy, so that a
        // change made through one is seen through the other.
        Assert.Same(Character(), training);
        Assert.Equal((Row(2).GetLong("id"), 3, 120, now), (training.Long("itemId"), training.Int("deliverType"), training.Int("deliverTime"), training.Long("addedTime")));
        Assert.Equal((true, false, false), (Visible(ExcerciseScene.OnDeliveryPanelName), Visible(ExcerciseScene.CoinButtonName), Visible(ExcerciseScene.GoldButtonName)));
        // 120 seconds less the two just run leaves about 1:58; the pattern accepts any value in
        // the fifties so that small timing differences do not matter.
        Assert.Matches("^00:01:5[0-9]$", screen.timerText!.text);

        // An answer without "currencyType" charges nothing, and without "level" keeps the level.
        Reply(Excercise.UpgradeCharacter, ("error", false), ("onTrain", 0), ("price", 500));
        Assert.Equal((1, 0, 800), (Character().Int("level"), Character().Int("onTrain"), Statics.playerCoin));
        // Still one record in total, so a reply that charges nothing also reports no purchase.
        Assert.Single(Sent(ServerGameAnalytics.UserInteractionCommand));
        // An onTrain of 0 takes the character out of the deliveries, so the delivery service no
        // longer counts down for it.
        Assert.False(DeliverSfsManager.deliveries.ContainsKey(DeliverSfsManager.ForwardKey));

        // A row already reached: the state, no charge.
        Reply(Excercise.UpgradeCharacter, ("error", false), ("message", "AlreadyPurchased"), ("level", 3), ("onTrain", 0), ("price", 0), ("currencyType", 1), ("requestType", "BuyByGold"));
        // The reply's level is written to both level and techniqueLevel, and the label shows the
        // level after it, 4. Coins stay at 800.
        Assert.Equal((3, 3, "4", 800), (Character().Int("level"), Character().Int("techniqueLevel"), screen.levelNumberText!.text, Statics.playerCoin));
        Assert.Single(Sent(ServerGameAnalytics.UserInteractionCommand));
    }

    [Fact]
    public void A_training_the_delivery_service_ends_refreshes_the_screen_and_an_early_end_shows_the_servers_times_again()
    {
        var screen = OpenTraining(level: 1, onTrain: true);
        var character = Character();
        // OpenTraining gives the training 300 seconds, so a start 400 seconds ago makes it overdue
        // by 100. This and the row id are set before the record is handed to the delivery service,
        // which reports that id when it ends the training.
        character.PutLong("addedTime", Statics.ServerNowMiliSec() - 400_000);
        character.PutLong("itemId", Row(2).GetLong("id"));
        DeliverSfsManager.AddCharacterToDelivery(character, DeliverSfsManager.ForwardTraining);
        HeadlessDriver.RunFor(1.5);
        // The level has gone from 1 to 2 without any server reply, so the label shows the next
        // one, 3.
        Assert.Equal(("3", false), (screen.levelNumberText!.text, Visible(ExcerciseScene.OnDeliveryPanelName)));
        var notice = Assert.Single(Sent(Excercise.UpgradeCharacter));
        Assert.Equal((Row(2).GetLong("id"), true), (notice.GetLong("id"), notice.GetBool(DeliverSfsManager.DeliverCharacterAsync)));

        // The server's clock says the training still runs: the screen shows it running, to the server's end.
        var now = Statics.ServerNowMiliSec();
        Reply(Excercise.UpgradeCharacter, (DeliverSfsManager.DeliverCharacterAsync, true), ("error", true), ("message", "NotDue"), ("type", 1), ("level", 1),
            ("onTrain", 1), ("itemId", Row(2).GetLong("id")), ("addedTime", now), ("deliverTime", 300));
        HeadlessDriver.RunFor(1.5);
        // The refusal puts the character back to level 1, so the label returns to 2 and the
        // running panel replaces the buy buttons.
        Assert.Equal(("2", true, false), (screen.levelNumberText.text, Visible(ExcerciseScene.OnDeliveryPanelName), Visible(ExcerciseScene.CoinButtonName)));
        Assert.Matches("^00:04:5[0-9]$", screen.timerText!.text);
    }

    [Fact]
    public void The_server_refusing_for_gold_opens_the_offers_for_what_it_asked_and_a_reply_that_never_comes_frees_the_screen()
    {
        // Row 2 costs 10 gold, so 100 passes the screen's own check and the request really goes
        // out; only the server's answer can then open the offers.
        Statics.playerGold = 100;
        var screen = OpenTraining(level: 1);
        // Packs of every size from 1 to 100 gold make an exact match for the shortage available,
        // so the offer shown equals the missing amount.
        Statics.shopItemsArray = Wire.Arr([.. Enumerable.Range(1, 100).Select(g => Wire.Obj(("itemId", "pack_" + g), ("itemKind", "sellingItem"), ("currencyAmount", g), ("price", g * 1000)))]);
        Click(nameof(Excercise.OnBtnGoldPurchase_Click));
        Settle();
        // Buying with gold involves no training time, so the dialog shows a zero timer although
        // the row has a deliverTime of 120.
        Assert.Equal(TimeManager.Zero, screen.confirmTimer!.text);
        Click(nameof(Excercise.OnBtnPurchaseInConfirmDialog_Click));
        Settle();
        Assert.Equal(1, Assert.Single(Sent(Excercise.UpgradeCharacter)).GetInt("currency"));

        Reply(Excercise.UpgradeCharacter, ("error", true), ("message", "NoCurrency"), ("currencyType", 1), ("price", 140));
        Assert.False(CustomSceneManager.isLoading);
        var (goldQuestion, goldOffer, _) = LowCurrencyOffersShown();
        // The shortage is taken from the price in the reply, 140 - 100 = 40. The local price of 10
        // would give no shortage at all.
        Assert.Equal((Strings.goldIsLow, "40"), (goldQuestion, goldOffer));
        Assert.Equal(100, Statics.playerGold);
        CustomSceneManager.instance!.Back(false);
        Settle();

        Click(nameof(Excercise.OnBtnGoldPurchase_Click));
        Settle();
        Click(nameof(Excercise.OnBtnPurchaseInConfirmDialog_Click));
        Settle();
        // No reply is fed in this time. Running one second past the watch's limit makes it give
        // up, which has to clear both the waiting panel and the loading flag, or the player would
        // stay locked out.
        HeadlessDriver.RunFor(ReplyWatch.Seconds + 1);
        Assert.Equal((false, false), (Visible(ExcerciseScene.WaitingName), CustomSceneManager.isLoading));
        Assert.Contains(Strings.connectToServerError, Toast.History);
    }

    [Fact]
    public void Finishing_now_costs_the_gold_of_the_trainings_end_by_the_clock_and_the_confirm_shows_whole_hours()
    {
        // The extra level 8 row gives a level 7 character something to buy. Its 90,000 seconds are
        // 25 hours, which shows that hours are not wrapped at 24. The keepTable argument stops
        // OpenTraining from overwriting this table.
        Statics.upgradeLevels = Wire.Arr([.. Table(1), Wire.Obj(("id", 1999L), ("charType", 1), ("level", 8), ("UpgradeType", 1), ("param1", 0.7), ("coinPrice", 1), ("deliverTime", 90_000))]);
        var screen = OpenTraining(level: LastLevel, keepTable: true);
        Click(nameof(Excercise.OnBtnCoinPurchase_Click));
        Settle();
        Assert.Equal("25:00:00", screen.confirmTimer!.text);
        CustomSceneManager.instance!.Back(false);
        Settle();

        // 300 s left at 20 s a gold: 15, whatever the price text says.
        ServerSetting.goldPerMinute = 20;
        // Opening again without keepTable restores the standard rows, so the next purchase is
        // level 2 again.
        screen = OpenTraining(level: 1, onTrain: true);
        // A false price is written into the label to prove that the cost is worked out from the
        // remaining time and not parsed back from the text.
        screen.fastPriceText!.text = "1";
        Statics.playerGold = 10;
        Statics.shopItemsArray = Wire.Arr([.. Enumerable.Range(1, 100).Select(g => Wire.Obj(("itemId", "pack_" + g), ("itemKind", "sellingItem"), ("currencyAmount", g), ("price", g * 1000)))]);
        var price = screen.FastDeliverPrice();
        // 300 / 20 gives 15; 14 is also accepted because the clock keeps running between opening
        // the screen and asking for the price.
        Assert.InRange(price, 14, 15);
        screen.FastDeliver();
        Settle();
        Assert.Empty(Sent(Excercise.UpgradeCharacter));
        // With 10 gold in hand the offer covers only the difference, 5 for a price of 15, and
        // nothing has been sent.
        Assert.Equal((price - 10).ToString(), LowCurrencyOffersShown().First);
        CustomSceneManager.instance.Back(false);
        Settle();

        Statics.playerGold = 100;
        Click(nameof(Excercise.FastDeliver));
        Settle();
        var sent = Assert.Single(Sent(Excercise.UpgradeCharacter));
        // Finishing early uses the same command as buying, told apart by the FastDeliver key. The
        // id is that of the row being trained, level 2, and the currency is gold.
        Assert.Equal((Row(2).GetLong("id"), 1, true), (sent.GetLong("id"), sent.GetInt("currency"), sent.GetBool("FastDeliver")));
        Assert.True(CustomSceneManager.isLoading);
    }

    [Theory]
    [InlineData(1, "قدرت ضربه", "میزان کات", "دقت ضربه", "قدرت ضربه")]
    [InlineData(2, "دفع توپ", "سرعت واکنش", "دقت واکنش", "دفع توپ")]
    public void Each_character_has_its_attributes_and_their_explanations(int mode, string first, string second, string third, string info)
    {
        OpenTraining(level: 1, mode: mode);
        // The titles depend on the mode given to OpenTraining, which also decides the scene that
        // is loaded; the dialog opened for the first attribute must repeat the first title.
        Assert.Equal([first, second, third], Enumerable.Range(1, 3).Select(k => TextOf("paramTitle" + k)));
        Click("OnBtnParam1_Click");
        Settle();
        Assert.True(Visible(ShopDialogPrefab.InfoDialogName));
        Assert.Equal(info, TextOf(ShopDialogPrefab.InfoDialogName + "/" + nameof(InfoDialogManager.title)));
        Click(nameof(Excercise.OnBtnCloseInfoDialog_Click));
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible(ShopDialogPrefab.InfoDialogName));
    }

    /// <summary>
    /// Only tutorial stage 1 reacts. Level 1 moves it to 20, level 0 keeps the stage and calls an
    /// introduction chosen by the status, and stage 4 is left alone.
    /// </summary>
    [Theory]
    [InlineData(1, 1, Excercise.UpgradeStatus.ReadyToBuy, 20, "")]
    [InlineData(1, 0, Excercise.UpgradeStatus.ReadyToBuy, 1, nameof(Core.Services.ITutorial.ShowUpgradeIntro))]
    [InlineData(1, 0, Excercise.UpgradeStatus.OnTrain, 1, nameof(Core.Services.ITutorial.ShowDeliveryIntro))]
    [InlineData(4, 1, Excercise.UpgradeStatus.ReadyToBuy, 4, "")]
    public void The_tutorial_hook_finishes_or_introduces_only_right_after_the_training_match(int tutorial, int level, Excercise.UpgradeStatus state, int after, string hook)
    {
        var screen = OpenTraining(level: 1);
        // Opening the screen can call hooks too, so the record is emptied and the stage set just
        // before the direct call that is being tested.
        Tutorial.Calls.Clear();
        Game.Menu.Tutorial._level = tutorial;
        screen.CheckIfCompletedDeliveryInTutorial(state, level);
        Assert.Equal(after, Game.Menu.Tutorial.Level);
        Assert.Equal(hook.Length == 0 ? [] : new[] { hook }, Tutorial.Calls.ToArray());

        // Both entries share itemId 7, and only the type 4 one has a deliverTime. Getting 9 back
        // shows that the lookup goes by type as well as id; an unknown id gives null.
        Statics.sfsArraysNeedDeliverItems = Wire.Arr(Wire.Obj(("type", 1), ("itemId", 7L)), Wire.Obj(("type", 4), ("itemId", 7L), ("deliverTime", 9)));
        Assert.Equal(9, Excercise.GetItemFromDelivery(7).Int("deliverTime"));
        Assert.Null(Excercise.GetItemFromDelivery(8));
    }

    [Fact]
    public void The_goalkeepers_own_component_fills_its_dialog_without_a_balance_check_and_buys_nothing()
    {
        OpenTraining(level: 1);
        var dialog = UiFactory.NewCanvas("GoalKeeperDialog");
        dialog.gameObject.SetActive(false);
        // The component is built by hand with only the fields its purchase path needs, so it is
        // tested apart from the scene. The dialog starts inactive.
        var keeper = new GameObject(nameof(ExcerciseGoalKeeper)).AddComponent<ExcerciseGoalKeeper>(k =>
        {
            k.levelNumberText = UiFactory.NewText("level", dialog.transform, "4");
            k.goldPriceText = UiFactory.NewText("gold", dialog.transform, "30");
            k.txtDafeToopBefore = UiFactory.NewText("before", dialog.transform, "120");
            k.confirmTitle = UiFactory.NewText("title", dialog.transform, "");
            k.confirmPrice = UiFactory.NewText("price", dialog.transform, "");
            k.confirmTimer = UiFactory.NewText("timer", dialog.transform, "");
            k.dialogDafeToopBefore = UiFactory.NewText("dialogBefore", dialog.transform, "");
            k.confirmDialog = dialog.gameObject;
        });
        // Zero gold against a price of 30 would stop the ordinary screen at its balance check;
        // here the dialog must be filled all the same.
        Statics.playerGold = 0;
        keeper.OnBtnGoldPurchase_Click();
        keeper.OnBtnPurchaseInConfirmDialog_Click();
        Settle();
        // The texts are carried over from the labels as they are: the title uses the 4 already
        // shown, with nothing added to it.
        Assert.Equal(("تمرین به سطح 4", "30", "00:00:00", "120"), (keeper.confirmTitle!.text, keeper.confirmPrice!.text, keeper.confirmTimer!.text, keeper.dialogDafeToopBefore!.text));
        Assert.Empty(Sent(Excercise.UpgradeCharacter));
    }

    /// <summary>The forward's (or keeper's) technique rows 0 to 7, with body rows at each level that cost more and add nothing.</summary>
    private static IEnumerable<ISFSObject> Table(int charType) => Enumerable.Range(0, LastLevel + 1).SelectMany(level => new[]
    {
        Wire.Obj(("id", charType * 1000L + 100 + level), ("charType", charType), ("level", level), ("UpgradeType", 1),
            ("param1", 0.30 + 0.05 * level), ("param2", level == 3 ? 0d : 0.10 + 0.01 * level), ("param3", 0.20 + 0.02 * level),
            ("coinPrice", 100 * level), ("goldPrice", 5 * level), ("deliverTime", 60 * level)),
        Wire.Obj(("id", charType * 1000L + 200 + level), ("charType", charType), ("level", level), ("UpgradeType", 2),
            ("param1", 0d), ("param2", 0d), ("param3", 0d), ("coinPrice", 9999), ("goldPrice", 999), ("deliverTime", 9)),
    });

    /// <summary>
    /// Finds the forward's technique row in a freshly built table, so it ignores replacements made
    /// to Statics.upgradeLevels. Compare rows by id, not by reference. First throws when the level
    /// is outside 0 to 7.
    /// </summary>
    private static ISFSObject Row(int level) => Table(1).First(r => r.GetInt("level") == level && r.GetInt("UpgradeType") == 1);

    /// <summary>
    /// Looked up on each call by upgradeMode, so a record fetched after a reply is the current one.
    /// The mode must match a type in charactersData or First throws.
    /// </summary>
    private static ISFSObject Character() => Statics.charactersData.Rows().First(c => c.Int("type") == Statics.upgradeMode);

    /// <summary>
    /// Fills Statics before loading the scene, because the screen takes its level, prices and
    /// training state from there as it opens. The onTrain argument affects the forward only, who
    /// then has 300 seconds left from now.
    /// </summary>
    private Excercise OpenTraining(int level, int mode = 1, bool onTrain = false, bool keepTable = false)
    {
        // A test may open the screen more than once; the menu is built just the first time.
        if (MenuCanvas.instance is null) OpenMenu();
        Statics.upgradeMode = mode;
        if (!keepTable) Statics.upgradeLevels = Wire.Arr([.. Table(1), .. Table(2)]);
        Statics.itemDic = new OrderedDictionary<string, ISFSObject>(StringComparer.Ordinal);
        Statics.charactersData = Wire.Arr(
            Wire.Obj(("type", 1), ("selected", 1), ("level", mode == 1 ? level : 1), ("onTrain", onTrain ? 1 : 0), ("addedTime", Statics.ServerNowMiliSec()), ("deliverTime", 300)),
            Wire.Obj(("type", 2), ("selected", 1), ("level", mode == 2 ? level : 1), ("onTrain", 0)));
        SceneManager.LoadScene(mode == 2 ? SceneNames.ExcerciseGoalKeeper : SceneNames.Excercise);
        Settle();
        HeadlessDriver.RunFor(0.3);
        // Fails with a clear message if the scene did not set its instance, instead of a null
        // reference later in the test.
        return Excercise.instance ?? throw new InvalidOperationException("the training screen did not open");
    }
}
