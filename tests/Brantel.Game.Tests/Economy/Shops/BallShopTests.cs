/*
 * Drives the ball shop scene headlessly, from made-up server records through to the requests its
 * buttons send. OpenShop publishes a catalogue and an owned list in Statics and then loads the
 * scene; Ball and Owned build those records from "key=value" strings that Fields parses. The tests
 * then press parts by their path under column_N, let the driver run a moment, and read the visible
 * parts, the dialogs and the sent requests, or feed an answer back with Reply. Level, coins and
 * gold are shared static state, so a test sets the ones it depends on before it presses anything.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops.Ball;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;
using Status = Brantel.Game.Economy.Shops.Ball.BallShop.ItemStatus;

namespace Brantel.Game.Tests.Economy.Shops;

/// <summary>The ball shop's columns: the status of each ball and how it shows, what each button does, and the strip's width.</summary>
public sealed class BallShopTests : MenuTestBase
{
    /// <summary>
    /// The theory compares the visible ones among these with the row's expected parts, so a state
    /// part left out of this list would never be noticed when shown by mistake. lockText and
    /// deliverTime have their own checks.
    /// </summary>
    private static readonly string[] StateParts =
        ["levelLock", "btnRepair", "btnWithCoin", "btnWithGold", "btnChoose", "btnWithGoldFast", "onDeliver", "needRepair", "onRepair"];

    /// <summary>
    /// Fields a row leaves out keep the defaults of Ball, such as unlock level 1. The first row
    /// shows that the lock outranks ownership: a delivered, selected ball with 4 matches left is
    /// still Locked for a level 2 player when it unlocks at 9. The limit text reads 10 when locked,
    /// 10/10 when unowned or on its way, and total/left once delivered, where a matchLeft of -2
    /// shows as 10/0. A spent ball needs repair only with durable=1.
    /// </summary>
    public static TheoryData<string, string, int, Status, string, string> Statuses => new()
    {
        // the ball's fields, the player's record of it ("" none), the player's level → status, the parts shown, the texts
        { "unlockLevel=9,currencyType=0,coinPrice=300,durable=1,durationTime=10", "delivered=1,selected=1,matchLeft=4", 2, Status.Locked, "levelLock|btnWithCoin", "lockText=سطح 9|btnPriceTextCoin=300|limitText=10" },
        { "unlockLevel=9,currencyType=2,coinPrice=300,goldPrice=6", "", 2, Status.Locked, "levelLock|btnWithCoin|btnWithGold", "lockText=سطح 9|btnPriceTextCoin=300|btnPriceTextGold=6" },
        { "currencyType=3,coinPrice=0,goldPrice=5,durable=1,durationTime=10", "", 2, Status.BuyByBoth, "btnWithCoin|btnWithGold", "btnPriceTextCoin=0|btnPriceTextGold=5|limitText=10/10" },
        { "currencyType=3,coinPrice=0,goldPrice=0", "", 2, Status.Free, "btnChoose", "" },
        { "currencyType=1,goldPrice=50,durable=1,durationTime=60", "", 2, Status.BuyByGold, "btnWithGold", "btnPriceTextGold=50|limitText=60/60" },
        { "currencyType=0,coinPrice=350", "", 2, Status.BuyByCoin, "btnWithCoin", "btnPriceTextCoin=350" },
        { "coinPrice=350,durable=1,durationTime=10,repairCoin=87", "delivered=1,selected=1,matchLeft=0", 2, Status.NeedRepair, "btnRepair|needRepair", "btnRepairText=87|limitText=10/0" },
        { "coinPrice=350,durable=1,durationTime=10", "delivered=1,selected=0,matchLeft=-2", 2, Status.NeedRepair, "btnRepair|needRepair", "limitText=10/0" },
        { "coinPrice=350,durable=0,durationTime=10", "delivered=1,selected=1,matchLeft=0", 2, Status.Selected, "", "" },
        { "coinPrice=350,durable=0,durationTime=10", "delivered=1,selected=0,matchLeft=0", 2, Status.UnSelected, "btnChoose", "" },
        { "coinPrice=350,durable=1,durationTime=10", "delivered=1,selected=1,matchLeft=7", 2, Status.Selected, "", "limitText=10/7" },
        { "coinPrice=350,durable=1,durationTime=10,deliverTime=600", "delivered=0,selected=1,matchLeft=0", 2, Status.OnDeliver, "onDeliver|btnWithGoldFast", "deliverTime=00:10:00|limitText=10/10" },
        { "coinPrice=350,durable=1,durationTime=10,deliverTime=600", "delivered=0,selected=0,matchLeft=10", 2, Status.OnDeliver, "onDeliver|btnWithGoldFast", "limitText=10/10" },
    };

    /// <summary>
    /// The status is asked of the shop directly and then read back from the widgets, so a column
    /// that disagrees with DetectItemStatus fails here too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Statuses))]
    public void A_ball_takes_the_status_of_its_records_and_its_column_shows_only_that_statuss_parts(string ball, string owned, int level, Status status, string shown, string texts)
    {
        Statics.playerLevel = level;
        // An empty owned string means no record at all, which differs from a record without extra
        // fields: Owned would still add the id, code and type.
        OpenShop([Ball(0, ball)], owned.Length == 0 ? [] : [Owned(0, owned)]);

        Assert.Equal(status, BallShop.instance!.DetectItemStatus(0));
        var visible = shown.Length == 0 ? [] : shown.Split('|');
        // Both sides are sorted because a row names its parts in free order. Comparing whole
        // sequences catches a part wrongly shown as well as one missing.
        Assert.Equal(visible.Order(), StateParts.Where(p => Visible("column_0/" + p)).Order());
        Assert.True(Visible("column_0/itemImage"));
        Assert.Equal(status == Status.Selected ? BallShopArt.SelectedBg : BallShopArt.NormalBg, Part<Image>("itemBack").sprite);
        // These come from the defaults in Ball, 15.0 and 2.5, so the format puts a plus sign in
        // front and drops an empty fraction. They are expected in each status, locked included.
        Assert.Equal(("+15", "+2.5"), (TextOf("column_0/param1"), TextOf("column_0/param2")));
        Assert.Equal(status == Status.Locked, Visible("column_0/lockText"));
        Assert.Equal(status == Status.OnDeliver, Visible("column_0/deliverTime"));
        foreach (var pair in texts.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // Cuts at the first equals sign, so "limitText=10/7" gives the part limitText and the
            // text 10/7. A row need not list each text its column shows; unlisted ones go
            // unchecked.
            var (name, text) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            Assert.True(Visible("column_0/" + name), name + " is hidden");
            Assert.Equal(text, TextOf("column_0/" + name));
        }
        // The expectation is read from the row's own text: durable=0 and a missing field both
        // count as not durable, and then both limit parts must be hidden even though durationTime
        // is given.
        var durable = ball.Contains("durable=1", StringComparison.Ordinal);
        Assert.Equal((durable, durable), (Visible("column_0/durableText"), Visible("column_0/limitText")));
    }

    /// <summary>
    /// The ball costs 200 coins or 5 gold and the player can afford either, so nothing but the
    /// pressed button decides the currency.
    /// </summary>
    [Fact]
    public void In_both_currencies_only_the_two_buy_buttons_act_each_filling_the_dialog_with_its_own_currency_and_command()
    {
        Statics.playerCoin = 500;
        Statics.playerGold = 10;
        OpenShop([Ball(0, "currencyType=3,coinPrice=200,goldPrice=5")], []);

        // These buttons are hidden in the BuyByBoth status, so their handlers are invoked directly
        // instead of through a click. They must do nothing even when reached that way.
        foreach (var name in new[] { "btnChoose", "btnWithGoldFast", "btnRepair" }) Part<Button>(name).onClick.Invoke();
        HeadlessDriver.RunFor(0.3);
        Assert.False(Visible(ShopDialogPrefab.DialogName));
        Assert.DoesNotContain(Server.Requests, r => r.Cmd is ItemShopSfsManager.PurchaseRequest or ItemShopSfsManager.ChangeDefaultItemRequest);

        Click("column_0/btnWithGold");
        HeadlessDriver.RunFor(0.3);
        Assert.True(Visible(ShopDialogPrefab.DialogName));
        // Currency 1 is gold and 0 is coin, matching the commands; 8000 is the id Ball gives index
        // 0.
        Assert.Equal((1, "BuyByGold", 8000L, 1), (ShopDialog.instance!.currencyType, ShopDialog.instance.command, ShopDialog.instance.sfsItemValues.Long("id"), Statics.upgradeMode));
        // Closing the dialog first makes the coin button open it anew, so the next check shows
        // that currency and command are replaced and not left over from the gold press.
        CustomSceneManager.instance!.Back(false);
        HeadlessDriver.RunFor(0.5);

        Click("column_0/btnWithCoin");
        HeadlessDriver.RunFor(0.3);
        Assert.Equal((0, "BuyByCoin"), (ShopDialog.instance.currencyType, ShopDialog.instance.command));
        Click("ShopDialog/btnShop");
        HeadlessDriver.RunFor(0.3);
        // A single request after two column presses shows that the column buttons merely fill the
        // dialog, and that its own shop button is what sends.
        var sent = Assert.Single(Sent(ItemShopSfsManager.PurchaseRequest));
        Assert.Equal((8000L, "BuyByCoin"), (sent.Long("itemId"), sent.Text("command")));
        // No answer has been given, so the loading state must still hold.
        Assert.True(CustomSceneManager.isLoading);
    }

    /// <summary>
    /// The client does not stop a locked purchase itself: the request goes out and the server's
    /// "Locked" answer is what refuses it.
    /// </summary>
    [Fact]
    public void A_locked_balls_price_button_opens_the_filled_dialog_back_waits_for_the_answer_and_the_refusal_is_told()
    {
        Statics.playerLevel = 2;
        Statics.playerCoin = 500;
        OpenShop([Ball(0, "unlockLevel=9,currencyType=0,coinPrice=300")], []);

        Click("column_0/btnWithCoin");
        HeadlessDriver.RunFor(0.3);
        Assert.Equal((0, "BuyByCoin"), (ShopDialog.instance!.currencyType, ShopDialog.instance.command));
        Click("ShopDialog/btnShop");
        HeadlessDriver.RunFor(0.3);
        Assert.Single(Sent(ItemShopSfsManager.PurchaseRequest));

        // While the answer is awaited the back key does nothing.
        HeadlessDriver.Run(DriverSteps.PressKey(Brantel.Engine.Input.KeyCode.Escape));
        HeadlessDriver.RunFor(0.5);
        // The scene name proves that Escape did not leave the shop while the request was open.
        Assert.Equal(SceneNames.BallShop, SceneManager.GetActiveScene().name);

        Reply(ItemShopSfsManager.PurchaseReply, ("error", true), ("message", "Locked"), ("price", 0), ("currencyType", 0));
        Assert.Contains(ItemShopSfsManager.LockedText, Brantel.Engine.Platform.Toast.History);
        Assert.False(CustomSceneManager.isLoading);
        // A refusal must leave the purse at 500 and the ball locked, with nothing recorded as
        // owned.
        Assert.Equal((500, Status.Locked), (Statics.playerCoin, BallShop.instance!.DetectItemStatus(0)));
    }

    /// <summary>
    /// 87 coins meet the price exactly and are enough. With 86 the request is held back although
    /// 500 gold are there, so gold does not stand in for missing coins.
    /// </summary>
    [Theory]
    [InlineData(87, 0, true, "")]
    [InlineData(86, 500, false, BallShop.NoCoinMessage)]
    public void A_repair_is_checked_against_the_coins_its_button_shows(int coins, int gold, bool sent, string message)
    {
        Statics.playerCoin = coins;
        Statics.playerGold = gold;
        // The buying price of 350 is set apart from the repair price of 87 on purpose: with 87
        // coins the repair passes only if repairCoin is the amount compared.
        OpenShop([Ball(0, "coinPrice=350,goldPrice=0,durable=1,durationTime=10,repairCoin=87")], [Owned(0, "delivered=1,selected=1,matchLeft=0")]);

        Click("column_0/btnRepair");
        HeadlessDriver.RunFor(0.3);

        var requests = Sent(ItemShopSfsManager.PurchaseRequest);
        Assert.Equal(sent, requests.Count == 1);
        // The repair request leaves straight from the column button, with no dialog between, and
        // carries the ball type 8.
        if (sent) Assert.Equal((8000L, "Repair", 8), (requests[0].Long("itemId"), requests[0].Text("command"), requests[0].Int("type")));
        Assert.Equal(message.Length > 0, Visible(MessageBoxPrefab.DialogName));
        if (message.Length > 0) Assert.Equal(message, MessageBox.instance!.message!.text);
    }

    /// <summary>
    /// Four balls in four statuses share one scene, so the ids 8000 to 8003 tell which button
    /// produced which request.
    /// </summary>
    [Fact]
    public void Short_of_gold_the_buy_and_finish_now_buttons_say_so_and_send_nothing_and_the_choose_buttons_send_theirs()
    {
        Statics.playerGold = 4;
        // Buying "now" leaves the whole 1200 seconds of ball 1's delivery to run, which keeps its
        // finish-now price above the four gold held.
        var now = Statics.ServerNowMiliSec();
        OpenShop(
            [Ball(0, "currencyType=1,goldPrice=5"), Ball(1, "coinPrice=10,deliverTime=1200"), Ball(2, "coinPrice=0"), Ball(3, "coinPrice=10")],
            [Owned(1, "delivered=0,buyTime=" + now.ToString(CultureInfo.InvariantCulture)), Owned(3, "delivered=1,selected=0")]);
        // Checked first because the presses below rely on it: ball 2 is Free through its zero
        // price without an owned record, and ball 3 is owned but not selected.
        Assert.Equal([Status.BuyByGold, Status.OnDeliver, Status.Free, Status.UnSelected], Enumerable.Range(0, 4).Select(BallShop.instance!.DetectItemStatus));

        Click("column_0/btnWithGold");
        HeadlessDriver.RunFor(0.3);
        Assert.Equal(BallShop.NoGoldMessage, MessageBox.instance!.message!.text);
        // The box is closed before the next press so that its being visible later can only come
        // from the second refusal.
        MessageBox.instance.CloseMessageBox();
        HeadlessDriver.RunFor(0.3);
        // Twenty minutes left cost more than four gold, whatever the price text says.
        Part<Text>("btnPriceTextGoldFast", 1).text = "1";
        Click("column_1/btnWithGoldFast");
        HeadlessDriver.RunFor(0.3);
        Assert.True(Visible(MessageBoxPrefab.DialogName));
        // Covers both presses so far, the gold purchase and the finish-now.
        Assert.Empty(Sent(ItemShopSfsManager.PurchaseRequest));
        MessageBox.instance.CloseMessageBox();
        HeadlessDriver.RunFor(0.3);

        Statics.playerGold = 60;
        Click("column_1/btnWithGoldFast");
        // Answering with a refusal ends the wait for this request and leaves the statuses alone,
        // so the next button can be pressed on the same columns.
        Reply(ItemShopSfsManager.PurchaseReply, ("error", true), ("message", "Refused"));
        Click("column_2/btnChoose");
        Reply(ItemShopSfsManager.PurchaseReply, ("error", true), ("message", "Refused"));
        Click("column_3/btnChoose");
        HeadlessDriver.RunFor(0.3);
        var purchases = Sent(ItemShopSfsManager.PurchaseRequest);
        // Choosing a free ball is sent as a purchase with the command Free, while choosing one
        // already owned goes out as a change of default item. The order follows the presses.
        Assert.Equal([("Deliver", 8001L), ("Free", 8002L)], purchases.Select(p => (p.Text("command")!, p.Long("itemId"))));
        var change = Assert.Single(Sent(ItemShopSfsManager.ChangeDefaultItemRequest));
        Assert.Equal((8003L, 8, false), (change.Long("itemId"), change.Int("type"), change.Bool("deliverRequest")));
    }

    /// <summary>
    /// Three and four sit on either side of the threshold; six shows that the width keeps growing
    /// with the count.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(6, true)]
    public void The_strip_keeps_its_width_below_four_balls_and_fits_them_from_four(int balls, bool grows)
    {
        OpenShop([.. Enumerable.Range(0, balls).Select(i => Ball(i, "coinPrice=10"))], []);

        var shop = BallShop.instance!;
        var layout = shop.content!.GetComponent<HorizontalLayoutGroup>()!;
        // The fitted width is one column per ball, a gap between neighbours and the padding at
        // both ends: for 4 balls, 4 widths, 3 gaps, left and right.
        var fitted = balls * BallColumnPrefab.Width + layout.spacing * (balls - 1) + layout.padding.left + layout.padding.right;
        Assert.Equal(balls, shop.content.childCount);
        // The parent is the viewport, whose width the strip keeps while there are fewer than four
        // balls.
        var view = shop.content.parent!.GetComponent<RectTransform>()!.rect.width;
        // The last argument is a tolerance of one unit, for layout rounding.
        Assert.Equal(grows ? fitted : view, shop.content.rect.width, 1f);
    }

    /// <summary>
    /// Ball 0 starts without an owned record, so its new status can only come from the accepted
    /// answer.
    /// </summary>
    [Fact]
    public void An_accepted_answer_rebuilds_the_columns_from_the_owned_list_the_transport_keeps()
    {
        Statics.playerCoin = 500;
        OpenShop([Ball(0, "coinPrice=350,durable=1,durationTime=10,deliverTime=300"), Ball(1, "coinPrice=0")], [Owned(1, "delivered=1,selected=1")]);
        // Kept so that the check below can tell a rebuilt column from the old one updated in
        // place.
        var first = UiQuery.Find("column_0");

        Reply(ItemShopSfsManager.PurchaseReply, ("error", false), ("price", 350), ("currencyType", 0), ("command", "BuyByCoin"), ("id", 8000L), ("itemCode", "Ball-0"),
            ("type", 8), ("durationTime", 10), ("requestType", "buyByCoin"), ("deliverType", 1), ("addedTime", Statics.ServerNowMiliSec()), ("deliverTime", 300), ("delivered", 0));
        HeadlessDriver.RunFor(1.2);

        Assert.NotSame(first, UiQuery.Find("column_0"));
        Assert.Equal(Status.OnDeliver, BallShop.instance!.DetectItemStatus(0));
        Assert.True(Visible("column_0/onDeliver"));
        // About a second has passed since the 300 second delivery began, so both 00:05:00 and a
        // value such as 00:04:58 are accepted.
        Assert.Matches("^00:0[45]:[0-9]{2}$", TextOf("column_0/deliverTime"));
        Assert.Equal("15", TextOf("column_0/btnPriceTextGoldFast"));
        // Two children, not four, show that the old columns were removed when the new ones were
        // built.
        Assert.Equal(2, BallShop.instance.content!.childCount);
    }

    /// <summary>
    /// The records must be in Statics before the scene loads, since the columns are built from
    /// them. Any level, coins or gold a test needs at opening are set before this call.
    /// </summary>
    private void OpenShop(ISFSObject[] balls, ISFSObject[] owned)
    {
        OpenMenu();
        ItemShopSfsManagerPrefab.Create();
        // A shoe goes in front of the balls so that the shop has to pick by type. Without that,
        // column_0 would be the shoe and the child counts would be one too high.
        var catalogue = balls.Prepend(Wire.Obj(("itemCode", "Shoe-1"), ("type", 3), ("id", 3001L))).ToArray();
        Statics.sfsArraysUpgradeItems = Wire.Arr(catalogue);
        Statics.sfsArraysPlayerItems = Wire.Arr(owned);
        Statics.itemDic = new OrderedDictionary<string, ISFSObject>(StringComparer.Ordinal);
        foreach (var item in catalogue) Statics.itemDic[item.GetUtfString("itemCode")!] = item;
        HeadlessDriver.Step(2);
        SceneManager.LoadScene(SceneNames.BallShop);
        Settle();
        HeadlessDriver.RunFor(0.3);
    }

    /// <summary>Ball <paramref name="index"/> ("Ball-" + index, id 8000 + index) at level 1, with its bonuses and the given int fields.</summary>
    private static ISFSObject Ball(int index, string fields) =>
        Wire.Obj([("itemCode", "Ball-" + index), ("itemName", "توپ " + index), ("type", 8), ("id", 8000L + index), ("unlockLevel", 1), ("currencyType", 0),
            ("param1", 15.0), ("param2", 2.5), ("iconName", ""), ("iconUrl", ""), .. Fields(fields)]);

    /// <summary>
    /// The owned record points to its ball by itemId, 8000 plus the index, where the catalogue
    /// record calls the same number id.
    /// </summary>
    private static ISFSObject Owned(int index, string fields) =>
        Wire.Obj([("itemId", 8000L + index), ("itemCode", "Ball-" + index), ("type", 8), .. Fields(fields)]);

    /// <summary>
    /// Turns "a=1,b=2" into typed pairs; an empty string gives none. buyTime is parsed as a long
    /// because a millisecond clock value does not fit an int. Ball lists its defaults before these
    /// pairs, so a given unlockLevel=9 has to win over the default 1.
    /// </summary>
    private static IEnumerable<(string, object?)> Fields(string fields) =>
        fields.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(f => f.Split('=')).Select(kv =>
            kv[0] == "buyTime" ? (kv[0], (object?)long.Parse(kv[1], CultureInfo.InvariantCulture)) : (kv[0], (object?)int.Parse(kv[1], CultureInfo.InvariantCulture)));

    /// <summary>
    /// Throws with the part's name when either the object or its component is missing, so a renamed
    /// part fails clearly instead of as a null reference.
    /// </summary>
    private static T Part<T>(string name, int column = 0) where T : Component =>
        UiQuery.Find("column_" + column + "/" + name)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + name);
}
