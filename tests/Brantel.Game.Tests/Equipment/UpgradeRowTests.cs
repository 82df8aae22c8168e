/*
 * Drives the rows of the upgrade screen through their states and checks the texts, the requests
 * and the follow-up dialogs. A test gives OpenUpgrade a small catalogue whose fields put each row
 * in a chosen state, presses buttons by name, and compares what reached the server or what the
 * screen now shows. Press, AssertSent and Offers carry the repeated work: pressing a row's button
 * on its tab, comparing a whole request, and reading then closing the low-currency dialog. The
 * balances and item entries in Statics are shared with the screen, so a test sets them just before
 * the press that depends on them.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Menu;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Sfs.Data;
using Status = Brantel.Game.Equipment.Upgrade.UpgradeItem.ItemStatus;

namespace Brantel.Game.Tests.Equipment;

/// <summary>The upgrade rows: what each state shows, the request each button sends, and the offers when the balance is short.</summary>
public sealed class UpgradeRowTests : UpgradeTestBase
{
    /// <summary>
    /// The two bonus labels do not match the item's fields one to one. For params 10, 20 and 30 the
    /// forward's shoe shows param2 and param3 (+20, +30), while the keeper's glove shows param1 and
    /// param3 (+10, +30).
    /// </summary>
    [Theory]
    [InlineData(1, "+20", "+30")]
    [InlineData(2, "+10", "+30")]
    public void A_row_shows_the_bonuses_of_its_character_its_matches_or_for_ever_and_a_lock_with_its_level(int mode, string first, string second)
    {
        var (type, other) = mode == 1 ? (3, "Shoe") : (4, "Glove");
        // The first item is durable, so its 30 matches are shown; the second lacks durable and
        // shows the infinity sign. Its param1 and param2 are both 12.5, so one expected text
        // serves both characters. The third needs level 9 while OpenUpgrade sets the player to
        // level 2.
        OpenUpgrade(mode,
            Item(other + "-1", type, 11, ("param1", 10.0), ("param2", 20.0), ("param3", 30.0), ("coinPrice", 300), ("durable", 1), ("durationTime", 30)),
            Item(other + "-2", type, 12, ("param1", 12.5), ("param2", 12.5), ("param3", 1.0), ("currencyType", 1), ("goldPrice", 7)),
            Item(other + "-3", type, 13, ("unlockLevel", 9), ("coinPrice", 300)));

        Assert.Equal((Status.BuyByCoin, first, second, "30"), (Row(other + "-1").state, TextOf(other + "-1/param1"), TextOf(other + "-1/param2"), TextOf(other + "-1/limitText")));
        Assert.Equal((Status.BuyByGold, "+12.5", "∞", "7"), (Row(other + "-2").state, TextOf(other + "-2/param1"), TextOf(other + "-2/infinityText"), TextOf(other + "-2/priceTextGold")));
        Assert.False(Visible(other + "-2/limitText"));
        Assert.False(Visible(other + "-3/paramsTab"));

        var locked = Row(other + "-3");
        Assert.Equal((Status.Locked, "سطح 9", "300"), (locked.state, TextOf(other + "-3/lockText"), TextOf(other + "-3/priceTextCoin")));
        Assert.True(Visible(other + "-3/levelLock"));
        // A locked row still shows its price, so the press has to be proved inert: neither the
        // purchase dialog nor a request may follow.
        Click(other + "-3/btnWithCoin");
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible(ShopDialogPrefab.DialogName));
        Assert.Empty(Sent(ItemShopSfsManager.PurchaseRequest));

        // A level reached while the screen is open unlocks the row.
        UpgradeActions.RaiseLevelUpInUpgradeItems(9);
        // The row object found earlier is read again, which shows that the open row itself changes
        // state and the screen need not be loaded anew.
        Assert.Equal(Status.BuyByCoin, locked.state);
    }

    [Fact]
    public void Each_button_sends_its_request_with_the_transports_wait_or_opens_the_offers_for_what_is_missing()
    {
        // With a coin offer for each amount from 1 to 300 and a gold offer from 1 to 100, the
        // first offer equals the missing amount, so Offers can check the subtraction exactly.
        GivenOfferLadders();
        var now = Statics.ServerNowMiliSec();
        // Each item's fields choose one state: no price is Free, owned and delivered is
        // UnSelected, durable with no matches left is NeedRepair, owned but undelivered is
        // OnDeliver, and a coin price is BuyByCoin.
        OpenUpgrade(1,
            Item("FR-1", 5, 51),
            Item("FR-2", 5, 52, ("playerHasIt", true), ("delivered", 1)),
            Item("Shoe-1", 3, 31, ("playerHasIt", true), ("delivered", 1), ("durable", 1), ("matchLeft", 0), ("repairCoin", 100)),
            Item("Shoe-2", 3, 32, ("playerHasIt", true), ("delivered", 0), ("addedTime", now), ("deliverTime", 100)),
            Item("Ball-1", 8, 81, ("coinPrice", 300)));
        Assert.Equal((Status.Free, Status.UnSelected, Status.NeedRepair, Status.OnDeliver, Status.BuyByCoin),
            (Row("FR-1").state, Row("FR-2").state, Row("Shoe-1").state, Row("Shoe-2").state, Row("Ball-1").state));

        Press("0", "FR-1/btnChoose");
        AssertSent(ItemShopSfsManager.PurchaseRequest, "itemId=51;command=Free;type=5;itemCode=FR-1");
        Press("0", "FR-2/btnChoose");
        AssertSent(ItemShopSfsManager.ChangeDefaultItemRequest, "itemId=52;type=5;deliverRequest=False;itemCode=FR-2;command=changeDefault");

        // Repair: 100 coins with 40 in hand leaves 60 missing; with 100 the request goes.
        Statics.playerCoin = 40;
        Press("3", "Shoe-1/btnRepair", answer: false);
        Assert.Equal((Strings.coinIsLow, "60"), Offers());
        Statics.playerCoin = 100;
        Press("3", "Shoe-1/btnRepair");
        AssertSent(ItemShopSfsManager.PurchaseRequest, "itemId=31;command=Repair;itemCode=Shoe-1;type=3");

        // Finish now: 100 s left is 5 gold; with 2 gold 3 are missing.
        Assert.Equal("5", TextOf("Shoe-2/priceTextGoldFast"));
        Statics.playerGold = 2;
        Press("3", "Shoe-2/btnWithGoldFast", answer: false);
        Assert.Equal((Strings.goldIsLow, "3"), Offers());
        Statics.playerGold = 5;
        Press("3", "Shoe-2/btnWithGoldFast");
        AssertSent(ItemShopSfsManager.PurchaseRequest, "itemId=32;command=Deliver;type=3;itemCode=Shoe-2");

        // With the exact price the dialog opens; one coin less, the offers for one.
        Statics.playerCoin = 299;
        Press("4", "Ball-1/btnWithCoin", answer: false);
        Assert.Equal((Strings.coinIsLow, "1"), Offers());
        Statics.playerCoin = 300;
        // Having enough coins only opens the purchase dialog. No request goes out yet, so there is
        // no wait to answer.
        Press("4", "Ball-1/btnWithCoin", answer: false);
        Assert.True(Visible(ShopDialogPrefab.DialogName));
        Assert.Equal("300", TextOf("ShopDialog/priceNS"));
        // Two choices, one repair and one early delivery make four requests; the ball adds none,
        // and neither do the presses that led to offers.
        Assert.Equal(2 + 1 + 1 + 0, Server.Requests.Count(r => r.Cmd is ItemShopSfsManager.PurchaseRequest or ItemShopSfsManager.ChangeDefaultItemRequest));
    }

    [Fact]
    public void An_accepted_equip_swaps_the_worn_rows_and_an_accepted_purchase_puts_the_row_on_its_way_once_charged()
    {
        OpenUpgrade(1,
            Item("Shoe-0", 3, 30, ("playerHasIt", true), ("delivered", 1), ("selected", 1)),
            Item("Shoe-1", 3, 31, ("playerHasIt", true), ("delivered", 1), ("param1", 20.0), ("durationTime", 30)),
            Item("Shoe-2", 3, 32, ("coinPrice", 300), ("deliverTime", 600), ("durationTime", 30), ("durable", 1)));
        // The worn code is kept apart from the item's selected flag, so both must start out naming
        // Shoe-0 for the swap to be meaningful.
        ForwardItems.ShoeCode = "Shoe-0";
        Statics.playerCoin = 1000;

        Reply(ItemShopSfsManager.ChangeDefaultItemRequest, ("error", false), ("itemCode", "Shoe-1"), ("type", 3), ("command", "changeDefault"), ("matchLeft", 0), ("price", 0));
        Assert.Equal((Status.UnSelected, Status.Selected, "Shoe-1"), (Row("Shoe-0").state, Row("Shoe-1").state, ForwardItems.ShoeCode));
        Assert.Equal((0, 1), (Statics.itemDic["Shoe-0"].GetInt("selected"), Statics.itemDic["Shoe-1"].GetInt("selected")));

        // Worn out while worn: the repair keeps it worn, and once done it is worn and usable again.
        var shoe = Statics.itemDic["Shoe-1"];
        // This is the entry the screen works on, so these edits wear the shoe out in place; Shoe-1
        // was not durable until now.
        shoe.PutInt("durable", 1);
        shoe.PutInt("matchLeft", 0);
        // The repair takes 1 s and costs nothing, which leaves the balance at 1000 for the
        // purchase below.
        Reply(ItemShopSfsManager.PurchaseReply, ("error", false), ("itemCode", "Shoe-1"), ("type", 3), ("id", 31L), ("command", "Repair"), ("requestType", "repair"),
            ("price", 0), ("deliverType", 2), ("addedTime", Statics.ServerNowMiliSec()), ("deliverTime", 1), ("delivered", 1));
        Assert.Equal((Status.OnRepair, 1), (Row("Shoe-1").state, shoe.GetInt("selected")));
        Assert.True(HeadlessDriver.RunUntil(() => Row("Shoe-1").state == Status.Selected, 4), "the repair did not end worn");
        // The end of the repair refills matchLeft from durationTime and removes deliverType, so
        // the entry no longer looks like a job in progress.
        Assert.Equal((30, false), (shoe.GetInt("matchLeft"), shoe.ContainsKey("deliverType")));

        var now = Statics.ServerNowMiliSec();
        Reply(ItemShopSfsManager.PurchaseReply, ("error", false), ("itemCode", "Shoe-2"), ("type", 3), ("id", 32L), ("command", "BuyByCoin"), ("requestType", "buyByCoin"),
            ("price", 300), ("currencyType", 0), ("deliverType", 1), ("addedTime", now), ("deliverTime", 600), ("delivered", 0), ("durationTime", 30));
        HeadlessDriver.RunFor(1.5);
        // 1000 - 300 = 700 shows one charge, and the countdown has just left its full ten minutes.
        Assert.Equal((Status.OnDeliver, 700, "00:09:59"), (Row("Shoe-2").state, Statics.playerCoin, TextOf("Shoe-2/deliverTime")));
        Assert.Equal("30", TextOf("Shoe-2/priceTextGoldFast"));
        // The row and itemDic must share one object; with a copy in the row, later changes to the
        // entry would not reach it.
        Assert.Same(Statics.itemDic["Shoe-2"], Row("Shoe-2").sfsItemData);
        Assert.Contains(Statics.sfsArraysPlayerItems.Rows(), r => r.GetLong("itemId") == 32);

        // A refusal for lack of gold opens the gold offers for what is missing and changes nothing.
        GivenOfferLadders();
        Statics.playerGold = 100;
        // The refusal carries the price and the currency, from which the shortfall follows: 120 -
        // 100 = 20 gold.
        Reply(ItemShopSfsManager.PurchaseReply, ("error", true), ("message", "NoCurrency"), ("currencyType", 1), ("price", 120));
        HeadlessDriver.RunFor(0.5);
        Assert.Equal((Strings.goldIsLow, "20"), Offers());
        Assert.Equal(700, Statics.playerCoin);
    }

    /// <summary>
    /// Opens the tab before pressing the row's button, with time after each click for the screen to
    /// react. Pass answer as false when the press should open a dialog instead of sending: the
    /// method then returns without expecting a wait, and the dialog stays open for the caller.
    /// </summary>
    private void Press(string tab, string button, bool answer = true)
    {
        Click(tab);
        HeadlessDriver.RunFor(0.2);
        Click(button);
        HeadlessDriver.RunFor(0.5);
        if (!answer) return;
        Assert.True(Visible(ItemShopSfsManagerPrefab.WaitingName), "the transport shows no wait");
        Assert.True(CustomSceneManager.isLoading);
        // Any answer ends the wait; this one is refused, so nothing else changes.
        Reply(ItemShopSfsManager.PurchaseReply, ("error", true), ("message", "AlreadyPurchased"));
        Assert.False(CustomSceneManager.isLoading);
    }

    /// <summary>
    /// Compares the latest request of this command as a full set of key=value pairs. Sorting both
    /// sides makes the order irrelevant, but a missing or an extra key fails. Indexing from the end
    /// throws when nothing was sent.
    /// </summary>
    private void AssertSent(string cmd, string expected)
    {
        var sent = Sent(cmd)[^1];
        Assert.Equal(expected.Split(';').Order(StringComparer.Ordinal), sent.GetKeys().Select(k => k + "=" + Value(sent, k)).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Turns a field into text by its stored type. Int and Long print alike, so AssertSent does not
    /// tell them apart, and a flag prints as "True" or "False", which is why expected strings use
    /// capitals.
    /// </summary>
    private static string Value(ISFSObject record, string key) => record.GetDataType(key) switch
    {
        Sfs.Data.SFSDataType.Bool => record.GetBool(key).ToString(),
        Sfs.Data.SFSDataType.Int => record.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Sfs.Data.SFSDataType.Long => record.GetLong(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => record.GetUtfString(key) ?? "",
    };

    /// <summary>The low-currency dialog's question and the amount its first offer gives, which the ladders make the missing amount; then closed.</summary>
    private static (string?, string?) Offers()
    {
        // The dialog is read before Back closes it; left open, it would still be on screen at the
        // next press.
        var (question, first, _) = LowCurrencyOffersShown();
        CustomSceneManager.instance?.Back(false);
        HeadlessDriver.RunFor(0.5);
        return (question, first);
    }
}
