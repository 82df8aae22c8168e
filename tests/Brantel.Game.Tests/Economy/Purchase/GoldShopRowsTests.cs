/*
 * Opens the gold shop on a fixed list of eight rows and checks what the row handlers show.
 * OpenShop fills the shared Statics, opens the menu and loads the Shop scene, so a test sets its
 * server time, end time or player data first. Rows are found by their position in the server list,
 * hidden ones included, which is why the indexes match the names row-2 to row-7. The daily row and
 * the time pack are then followed by advancing the virtual clock.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Shops.Gold;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Economy.Purchase;

/// <summary>The gold shop's rows in both layouts: what each row shows, the daily free gold through its day, the time pack, the tutorial step.</summary>
public sealed class GoldShopRowsTests : MenuTestBase
{
    /// <summary>
    /// From 200 down to 150 is 25 %. Rows 4 and 6 have a discount too, but their badge takes the
    /// percent's place. Row 6 has badge type 9, for which the widget keeps its own picture, given
    /// here as -1.
    /// </summary>
    public static TheoryData<int, string?, string?, string?, int?> Rows => new()
    {
        // row → discount price, percent, price, badge picture index (-1 the widget's own)
        { 2, "150 تومان", "25 %", "200 تومان", null },
        { 3, null, null, "100 تومان", null },
        { 4, "80 تومان", null, "100 تومان", 0 },
        { 5, null, null, "100 تومان", 6 },
        { 6, "80 تومان", null, "100 تومان", -1 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_shows_its_price_discount_percent_and_badge(int index, string? disCost, string? percent, string? price, int? badge)
    {
        var handler = OpenShop().rows.Single(r => r.name == ShopController.RowPrefix + index);

        Assert.Equal(disCost, Shown(handler.itemDisCostTxt));
        Assert.Equal(disCost is not null, handler.itemDisCostLineObj!.activeSelf);
        Assert.Equal(percent, Shown(handler.itemDisCostPrecentTxt, handler.itemDisCostPrecentObj));
        Assert.Equal(price, handler.itemCostTxt!.text);
        Assert.Equal(badge is not null, handler.itemBadgeImg!.gameObject.activeSelf);
        // For -1 there is no list picture to compare with, so just the badge's visibility and text
        // are checked.
        if (badge is >= 0) Assert.Same(CurrencyController.instance!.badgeSprites[badge.Value], handler.itemBadgeImg.sprite);
        if (badge is not null) Assert.Equal("badge-" + index, handler.itemBadgeTxt!.text);
    }

    [Fact]
    public void A_hidden_row_is_left_out_of_Shop_and_poured_into_Shop2()
    {
        var shop = OpenShop();
        // Eight rows less the one with visible 0. The others keep their list index in their names,
        // so RowPrefix + 1 is simply missing.
        Assert.Equal(7, shop.itemCount);
        Assert.DoesNotContain(shop.rows, r => r.name == ShopController.RowPrefix + 1);
        Assert.Null(UiQuery.Find(ShopController.RowPrefix + 1));

        SceneManager.LoadScene(SceneNames.Shop2);
        HeadlessDriver.Step(3);
        // Shop2 has fixed places filled in list order, and there the hidden row is not skipped: it
        // takes the first one. The daily row has a place of its own outside that list.
        var placed = ShopController.instance!.itemHandlers;
        Assert.Equal(["hidden", "row-2", "row-3"], placed.Select(p => p.itemNameTxt!.text));
        Assert.Equal("طلای هدیه روزانه", ShopController.instance.freeItemHandler!.itemNameTxt!.text);
    }

    [Fact]
    public void The_time_pack_past_its_end_shows_zeros_and_counts_nothing()
    {
        // The end lies one second back, so the time left is negative and must show as zeros,
        // without counting on below them.
        Statics.finishTimeDiscount_MiliSec = Statics.ServerNowMiliSec() - 1000;
        var handler = OpenShop().rows.Single(r => r.name == ShopController.RowPrefix + 7);
        HeadlessDriver.RunFor(2);

        Assert.True(handler.test_timeBaseTimeObj!.activeSelf);
        Assert.Equal("00:00:00", handler.test_timeBaseTime!.text);
    }

    [Fact]
    public void The_time_pack_counts_down_days_first()
    {
        // 2 days, 3 h, 4 min and 5 s in milliseconds; the text gives them in that order, two
        // digits each.
        Statics.finishTimeDiscount_MiliSec = Statics.ServerNowMiliSec() + ((((2 * 24) + 3) * 3600) + (4 * 60) + 5) * 1000L;
        var handler = OpenShop().rows.Single(r => r.name == ShopController.RowPrefix + 7);

        Assert.Equal("02:03:04:05", handler.test_timeBaseTime!.text);
        HeadlessDriver.RunFor(1.1);
        Assert.Equal("02:03:04:04", handler.test_timeBaseTime.text);
    }

    [Fact]
    public void The_daily_row_is_offered_taken_counts_to_the_servers_midnight_and_is_offered_again_the_next_day()
    {
        // Ten seconds before the server's midnight, which keeps the wait for the next day short.
        Statics.serverTime = "2026/03/20 23:59:50";
        Statics.startTime = Time.realtimeSinceStartup;
        var daily = OpenShop().rows.Single(r => r.name == ShopController.RowPrefix + 0);
        Assert.Equal(("دریافت", true), (daily.itemCostTxt!.text, daily.itemActionBtn!.interactable));

        // The reply is fed in without a click: it alone locks the button, starts the countdown and
        // plays the gold animation.
        Reply(CurrencyController.DailyFreeGoldSetDone, ("goldAdded", 5), ("getDate", "2026/03/20"));
        Assert.False(daily.itemActionBtn.interactable);
        Assert.Equal("00:00:10", daily.itemCostTxt.text);
        Assert.True(daily.anim!.GetCurrentAnimatorStateInfo(0).IsName(ShopItemPrefab.GoldAnimationState));
        HeadlessDriver.RunFor(1.5);
        // The first text is 00:00:10, but the ticks after it write seconds, minutes, hours. Any
        // single digit is accepted for the seconds, as the exact tick depends on frames.
        Assert.Matches("^[0-9] : 0 : 0$", daily.itemCostTxt.text);

        // Together with the 1.5 s before, this passes midnight, so the row unlocks by itself with
        // no further reply.
        HeadlessDriver.RunFor(12);
        Assert.Equal(("دریافت", true), (daily.itemCostTxt.text, daily.itemActionBtn.interactable));
        Assert.Same(CurrencyController.instance!.getShopItemIcons("freeGoldDaily"), daily.itemImg!.sprite);
    }

    [Fact]
    public void A_daily_row_taken_today_opens_locked_and_counting_and_the_already_taken_reply_plays_no_animation()
    {
        Statics.serverTime = "2026/03/20 21:00:00";
        Statics.startTime = Time.realtimeSinceStartup;
        // The date equals the server's day, so the gold counts as taken. From 21:00 to midnight is
        // 3 h, shown at opening.
        Statics.playerData = Wire.Arr(Wire.Obj(("lastGetGoldDate", "2026/03/20")));
        var daily = OpenShop().rows.Single(r => r.name == ShopController.RowPrefix + 0);

        Assert.False(daily.itemActionBtn!.interactable);
        Assert.Equal("03:00:00", daily.itemCostTxt!.text);
        Assert.Same(CurrencyController.instance!.getShopItemIcons("freeGoldDailyOff"), daily.itemImg!.sprite);
        // This reply says the gold was taken before, so nothing was added and the animation must
        // not play.
        Reply(CurrencyController.DailyFreeGoldIsConsumed, ("getDate", "2026/03/20"));
        Assert.False(daily.anim!.GetCurrentAnimatorStateInfo(0).IsName(ShopItemPrefab.GoldAnimationState));
    }

    [Fact]
    public void Opening_the_shop_at_the_tutorials_shop_step_moves_it_on()
    {
        Brantel.Game.Menu.Tutorial.Level = 13;
        OpenShop();

        Assert.Equal(14, Brantel.Game.Menu.Tutorial.Level);
        // Each call is expected once, so the shop step is handled a single time while the scene
        // opens.
        Assert.Equal((1, 1), (Tutorial.CountOf("DeactiveArrowMode"), Tutorial.CountOf("DestoryDuplicates")));
    }

    private ShopController OpenShop()
    {
        // Filled only when the test gave no player data; the empty date means the daily gold has
        // not been taken.
        if (Statics.playerData.Count() == 0) Statics.playerData = Wire.Arr(Wire.Obj(("lastGetGoldDate", "")));
        Statics.shopItemsArray = Wire.Arr(
            Row("freeGoldDaily", "freeGoldDaily", "طلای هدیه روزانه", 0, 0, -1),
            Row("brantel_gold_hidden", "sellingItem", "hidden", 100, 0, -1, visible: 0),
            Row("p2", "sellingItem", "row-2", 200, 150, -1),
            Row("p3", "sellingItem", "row-3", 100, 0, -1),
            Row("p4", "sellingItem", "row-4", 100, 80, 0),
            Row("p5", "sellingItem", "row-5", 100, 0, 6),
            Row("p6", "sellingItem", "row-6", 100, 80, 9),
            Row(ShopItemHandler.TimeDiscountPackId, "sellingItem", "row-7", 150000, 90000, -1));
        OpenMenu();
        SceneManager.LoadScene(SceneNames.Shop);
        // A few frames for the scene to load and build its rows before the instance is read.
        HeadlessDriver.Step(3);
        return ShopController.instance!;
    }

    /// <summary>
    /// The badge text is made from what follows the dash, so row-6 gives badge-6. Without a dash
    /// IndexOf gives -1, the cut starts at 0 and the whole name is used, as in badge-hidden.
    /// </summary>
    private static ISFSObject Row(string id, string kind, string name, int cost, int disCost, int badge, int visible = 1) =>
        Wire.Obj(("itemId", id), ("itemKind", kind), ("visible", visible), ("name", name), ("currencyAmount", 50), ("cost", cost),
            ("disCost", disCost), ("badgeType", badge), ("badgeText", "badge-" + name[(name.IndexOf('-', StringComparison.Ordinal) + 1)..]),
            ("iconName", ""), ("iconUrl", ""), ("picId", id));

    /// <summary>
    /// Null when hidden. The holder is passed where a parent object is switched on and off instead
    /// of the text itself.
    /// </summary>
    private static string? Shown(Brantel.Engine.UI.Text? text, GameObject? holder = null) =>
        text is not null && (holder ?? text.gameObject).activeSelf ? text.text : null;
}
