/*
 * Drives the row buttons of the older upgrade screen's second tab and follows each press through
 * to what it sends, shows and redraws. Every test names the worn shoe, then opens the screen on
 * records from Catalogue and OwnedList, where a record's place in the catalogue is its row index.
 * Press fires a row's handlers, the request is read back as text through Fields or field by field,
 * and Reply plays the server's answer into the transport. Balances and worn codes are static
 * state, so a test sets them itself before the press that depends on them.
 */
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Equipment.UpgradeOld;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;
using Old = Brantel.Game.Equipment.UpgradeOld.Upgrades.ItemStatus;

namespace Brantel.Game.Tests.Equipment.Older;

/// <summary>The older rows' buttons: their balance checks, what they send, and how the screen takes the transport's replies.</summary>
public sealed class OlderUpgradeActionTests : OlderUpgradeTestBase
{
    /// <summary>
    /// 2147483653, just past the int range, so an id narrowed to 32 bits anywhere on the way would
    /// come out as a different number and fail the tests.
    /// </summary>
    private const long Big = (1L << 31) + 5;

    /// <summary>
    /// Built afresh on each call, so a test can alter its records without touching another's. With
    /// OwnedList and player level 2, rows 1 to 4 stand for buy by coin, buy by gold, repair and
    /// delivery; row 5 has no price and is free, row 6 is owned but not worn, and row 7 is locked
    /// because 9 is above 2.
    /// </summary>
    private static ISFSObject[] Catalogue() =>
    [
        Item("Shoe-0", 3, 30),
        Item("Shoe-1", 3, 31, ("coinPrice", 300), ("durable", 1), ("durationTime", 30), ("deliverTime", 600)),
        Item("Shoe-2", 3, 32, ("currencyType", 1), ("goldPrice", 20)),
        Item("Shoe-3", 3, 33, ("coinPrice", 300), ("durable", 1), ("durationTime", 30), ("repairCoin", 50)),
        Item("Shoe-4", 3, 34, ("coinPrice", 300), ("deliverTime", 600)),
        Item("Shoe-5", 3, 35),
        Item("Shoe-6", 3, Big, ("coinPrice", 300)),
        Item("Shoe-7", 3, 37, ("coinPrice", 300), ("unlockLevel", 9)),
    ];

    /// <summary>
    /// Item 33 has no matches left and so needs repair. Item 34 was bought at the moment of the
    /// call and is undelivered, so its 600 second countdown has only just begun when the screen
    /// opens.
    /// </summary>
    private static ISFSObject[] OwnedList() =>
    [
        Owned(30, selected: 1), Owned(33, matchLeft: 0), Wire.Obj(("itemId", 34L), ("delivered", 0), ("buyTime", Statics.ServerNowMiliSec())), Owned(Big),
    ];

    /// <summary>
    /// Balances sit on the edge of each price: 300 coins pass and 299 fail, 20 gold pass and 19
    /// fail. The repair costs 50 coins, and the case of 49 coins with 1000 gold shows that gold
    /// does not make up for missing coins. A row with neither a request nor a message is one whose
    /// press opens the purchase dialog instead.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Presses => new()
    {
        // button of a row (tab 1); coins; gold; what is sent ("" nothing); message box ("" none)
        { "1/btnWithCoin", 300, 0, "", "" },
        { "1/btnWithCoin", 299, 0, "", Upgrades.NoCoinMessage },
        { "2/btnWithGold", 0, 20, "", "" },
        { "2/btnWithGold", 0, 19, "", Upgrades.NoGoldMessage },
        { "3/btnRepair", 60, 40, "purchaseGateWayRequest:itemId=33;command=Repair;type=3", "" },
        { "3/btnRepair", 49, 1000, "", Upgrades.NoCoinMessage },
        { "5/btnChoose", 0, 0, "purchaseGateWayRequest:itemId=35;command=Free;type=3", "" },
        { "6/btnChoose", 0, 0, "changeDefaultItemRequest:itemId=2147483653;type=3;deliverRequest=False", "" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_button_checks_its_own_balance_sends_without_an_item_code_and_waits(string press, int coins, int gold, string sent, string message)
    {
        ForwardItems.ShoeCode = "Shoe-0";
        OpenOld(1, Catalogue(), OwnedList());
        // Set after the screen has opened, so the check has to read the balance at the press.
        Statics.playerCoin = coins;
        Statics.playerGold = gold;
        // Opening the menu and the screen may send requests of its own; only those after this
        // count belong to the press.
        var before = Server.Requests.Count;

        // The first character is the row index and the rest, slash included, is the button's path,
        // so "3/btnRepair" becomes row 3 plus "/btnRepair". This holds for single-digit rows only.
        Press(Upgrades.RowName(1, int.Parse(press[..1], System.Globalization.CultureInfo.InvariantCulture)) + press[1..]);
        HeadlessDriver.RunFor(0.5);

        var requests = Server.Requests.Skip(before).Where(r => r.Cmd is ItemShopSfsManager.PurchaseRequest or ItemShopSfsManager.ChangeDefaultItemRequest).ToList();
        // The whole record is compared as text, so an extra field such as an item code would fail
        // here as much as a wrong value.
        Assert.Equal(sent, requests.Count == 0 ? "" : requests[0].Cmd + ":" + Fields(requests[0].Params));
        Assert.Equal(message.Length > 0, Visible(MessageBoxPrefab.DialogName));
        if (message.Length > 0) Assert.Equal(message, TextOf(MessageBoxPrefab.TextName));
        Assert.Equal(sent.Length > 0, Visible(UpgradeOldScene.WaitingName));
        Assert.Equal(sent.Length > 0, CustomSceneManager.isLoading);
        if (sent.Length > 0)
        {
            // Any answer of the transport takes the screen's wait away, a refusal too.
            Reply(requests[0].Cmd == ItemShopSfsManager.PurchaseRequest ? ItemShopSfsManager.PurchaseReply : ItemShopSfsManager.ChangeDefaultItemRequest, ("error", true), ("message", "AlreadyPurchased"));
            Assert.False(Visible(UpgradeOldScene.WaitingName));
            Assert.False(CustomSceneManager.isLoading);
        }
        // Nothing sent and no message means the balance was enough for a purchase, which the
        // dialog must first confirm.
        var dialogOpen = sent.Length == 0 && message.Length == 0;
        Assert.Equal(dialogOpen, Visible(ShopDialogPrefab.DialogName));
        if (dialogOpen) Assert.Equal(Catalogue()[int.Parse(press[..1], System.Globalization.CultureInfo.InvariantCulture)].GetUtfString("itemCode"), ShopDialog.instance!.sfsItemValues!.GetUtfString("itemCode"));
    }

    [Fact]
    public void The_fast_button_reads_the_price_its_countdown_shows_and_an_accepted_purchase_is_charged_once()
    {
        ForwardItems.ShoeCode = "Shoe-0";
        OpenOld(1, Catalogue(), OwnedList());
        // Gives the row time to draw its countdown. With 600 seconds to go at the purchase, any
        // reading from 00:09:50 to 00:09:59 is accepted below.
        HeadlessDriver.RunFor(1.5);
        Assert.Equal(Old.OnDeliver, Screen.DrawnStatus(1, 4));
        var price = TextOf(Upgrades.RowName(1, 4) + "/btnPriceTextGoldFast");
        Assert.Equal("30", price);
        Assert.Matches("^00:09:5[0-9]$", TextOf(Upgrades.RowName(1, 4) + "/deliverTime"));

        // One gold short of the 30 shown on the button, so the press must end in the message box;
        // the second press, with exactly 30, must send.
        Statics.playerGold = 29;
        Press(Upgrades.RowName(1, 4) + "/btnWithGoldFast");
        HeadlessDriver.RunFor(0.3);
        Assert.Equal(Upgrades.NoGoldMessage, TextOf(MessageBoxPrefab.TextName));
        CustomSceneManager.instance!.Back(false);
        HeadlessDriver.RunFor(0.5);

        Statics.playerGold = 30;
        Press(Upgrades.RowName(1, 4) + "/btnWithGoldFast");
        HeadlessDriver.RunFor(0.3);
        Assert.Equal("itemId=34;command=Deliver;type=3", Fields(Sent(ItemShopSfsManager.PurchaseRequest)[^1]));

        // The server's acceptance: the transport charges once, the screen redraws from the owned list it kept.
        Reply(ItemShopSfsManager.PurchaseReply, ("error", false), ("itemCode", "Shoe-4"), ("type", 3), ("id", 34L), ("command", "Deliver"), ("requestType", "deliver"),
            ("price", 30), ("currencyType", 1), ("deliverType", 0), ("delivered", 1));
        // The test marks the owned record delivered itself, and the row then has to pick that up
        // and leave the delivery state.
        Statics.sfsArraysPlayerItems.Rows().First(r => r.GetLong("itemId") == 34).PutInt("delivered", 1);
        HeadlessDriver.RunFor(1.5);
        // 30 less 30. A second charge for the same reply would leave a different balance.
        Assert.Equal(0, Statics.playerGold);
        Assert.Equal(Old.UnSelected, Screen.DrawnStatus(1, 4));

        // A coin purchase through the dialog the row filled: once charged, no longer buyable.
        Statics.playerCoin = 300;
        Press(Upgrades.RowName(1, 1) + "/btnWithCoin");
        HeadlessDriver.RunFor(0.5);
        Assert.Equal("300", TextOf("ShopDialog/priceNS"));
        Click("ShopDialog/btnShopNS");
        HeadlessDriver.RunFor(0.5);
        Assert.Equal("31", Sent(ItemShopSfsManager.PurchaseRequest)[^1].GetLong("itemId").ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The reply says the item was added now, is not delivered and takes 600 seconds, which is
        // why row 1 ends in delivery and not as an owned item ready to wear.
        Reply(ItemShopSfsManager.PurchaseReply, ("error", false), ("itemCode", "Shoe-1"), ("type", 3), ("id", 31L), ("command", "BuyByCoin"), ("requestType", "buyByCoin"),
            ("price", 300), ("currencyType", 0), ("deliverType", 1), ("addedTime", Statics.ServerNowMiliSec()), ("deliverTime", 600), ("delivered", 0), ("durationTime", 30));
        HeadlessDriver.RunFor(1.5);
        Assert.Equal((0, Old.OnDeliver), (Statics.playerCoin, Screen.DrawnStatus(1, 1)));
    }

    [Fact]
    public void A_selection_reply_marks_its_row_worn_and_the_worn_one_not_and_leaves_every_other_row_alone()
    {
        Statics.playerLevel = 2;
        ForwardItems.ShoeCode = "Shoe-0";
        OpenOld(1, Catalogue(), OwnedList());
        // A snapshot of rows the reply does not concern, taken before it arrives and compared with
        // a second one afterwards.
        var others = new[] { 1, 2, 3, 4, 7 }.ToDictionary(i => i, i => Screen.DrawnStatus(1, i));
        Assert.Equal([Old.BuyByCoin, Old.BuyByGold, Old.NeedRepair, Old.OnDeliver, Old.Locked], others.Values.Select(v => v!.Value));
        Assert.Equal(Old.UnSelected, Screen.DrawnStatus(1, 6));

        Reply(ItemShopSfsManager.ChangeDefaultItemRequest, ("error", false), ("itemCode", "Shoe-6"), ("type", 3), ("id", Big), ("itemId", Big), ("command", "changeDefault"), ("matchLeft", 10), ("price", 0));

        Assert.Equal((Old.Selected, Old.UnSelected), (Screen.DrawnStatus(1, 6)!.Value, Screen.DrawnStatus(1, 0)!.Value));
        Assert.Equal(others, new[] { 1, 2, 3, 4, 7 }.ToDictionary(i => i, i => Screen.DrawnStatus(1, i)));
        Assert.Equal((6, "Shoe-6"), (Screen.selectedIndexes[1], ForwardItems.ShoeCode));
        Assert.Equal((1, 6), (Screen.GetItemTab(Big), Screen.GetItemIndex(Big)));
        // Big less 2^32 is -2147483643, the value Big takes when cut to a signed 32-bit int. It
        // must find no row, which shows that ids are matched as longs; 999 is simply not in the
        // catalogue. Both lookups answer -1 for a miss.
        Assert.Equal((-1, -1), (Screen.GetItemTab(Big - (1L << 32)), Screen.GetItemIndex(999)));
    }

    /// <summary>A row's button pressed as its click would, wherever the strip is scrolled.</summary>
    private static void Press(string path)
    {
        // The handlers are invoked directly, which would work on a hidden button too, so the check
        // that it is active has to be made separately.
        var button = UiQuery.Find(path)?.GetComponent<Engine.UI.Button>() ?? throw new InvalidOperationException("no button " + path);
        Assert.True(button.gameObject.activeInHierarchy, path + " is hidden");
        button.onClick.Invoke();
    }

    /// <summary>
    /// Writes a record as key=value pairs in the order of its keys, so the expected strings depend
    /// on that order. Types other than bool, int and long are read as text, and a null text becomes
    /// empty.
    /// </summary>
    private static string Fields(ISFSObject record) => string.Join(";", record.GetKeys().Select(k => k + "=" + record.GetDataType(k) switch
    {
        SFSDataType.Bool => record.GetBool(k).ToString(),
        SFSDataType.Int => record.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture),
        SFSDataType.Long => record.GetLong(k).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => record.GetUtfString(k) ?? "",
    }));
}
