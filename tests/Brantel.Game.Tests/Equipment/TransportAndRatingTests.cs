/*
 * Checks what the item-shop transport does with server replies, what the deliverer does with its
 * push and texts, and how the rating bar turns attributes into a number. The shop and deliverer
 * tests open the menu or the upgrade screen, feed a reply through Reply, then read static state:
 * the balances and itemDic in Statics, the Preferences counters and the transport's events. The
 * rating test instead fills Statics by hand before its widget is made, since the widget works from
 * that data. Frames run only when a test steps HeadlessDriver, so each check follows a Step or
 * RunFor that lets the components act.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Equipment;

/// <summary>The item-shop transport's accounting and its one instance, and the overall rating bar.</summary>
public sealed class TransportAndRatingTests : UpgradeTestBase
{
    /// <summary>
    /// The cases cover gold and coin buys of counted kinds, a buy of a kind without a counter, and
    /// a repair of a counted kind that must still leave its counter alone. The 1 that ends a step
    /// name is not the item's number, as HairG-2 also ends in HairG1.
    /// </summary>
    [Theory]
    [InlineData("HairG-2", "BuyByGold", 1, "purchasedHairG", "ItemShop_NumberofBuy_HairG1")]
    [InlineData("Shoe-1", "BuyByCoin", 0, "purchasedShoe", "ItemShop_NumberofBuy_Shoe1")]
    [InlineData("Cheers-2", "BuyByCoin", 0, null, null)]
    [InlineData("Shoe-1", "Repair", 0, null, null)]
    public void An_accepted_purchase_is_charged_once_and_only_buys_of_known_kinds_count_in_the_funnel(string code, string command, int currency, string? counter, string? step)
    {
        OpenMenu();
        ItemShopSfsManagerPrefab.Create();
        (Statics.playerCoin, Statics.playerGold) = (1000, 100);
        var heard = new List<ISFSObject>();
        ItemShopSfsManager.ItemPurchased += heard.Add;

        // The price of 50 is taken from gold when currencyType is 1 and from coins when it is 0.
        // The delivery is stamped ten minutes ahead, so it is still pending when deliveries is
        // read after 1.5 s.
        Reply(ItemShopSfsManager.PurchaseReply, ("error", false), ("itemCode", code), ("type", 3), ("command", command), ("price", 50), ("currencyType", currency),
            ("deliverType", 1), ("addedTime", Statics.ServerNowMiliSec() + 600_000), ("deliverTime", 60));
        HeadlessDriver.RunFor(1.5);

        // The exact balance also proves a single charge: a second one would leave 0 gold or 900
        // coins.
        Assert.Equal(currency == 1 ? (1000, 50) : (950, 100), (Statics.playerCoin, Statics.playerGold));
        Assert.Single(heard);
        Assert.True(DeliverSfsManager.deliveries.ContainsKey(code));
        var record = Assert.Single(Sent("submitUserInteraction"));
        // Repair is tested before the currency because a repair paid in coins also has
        // currencyType 0 and would otherwise be expected as 2.
        Assert.Equal(command == "Repair" ? 5 : currency == 1 ? 1 : 2, record.GetInt("purchaseType"));
        if (counter is not null) Assert.Equal((1, 1), (Preferences.GetInt(counter, 0), Preferences.GetInt("CGA_" + step, 0)));
        // The slice drops the "purchased" prefix, so "purchasedHairG" exempts HairG alone. With a
        // null counter it yields null, which equals no kind, and all nine counters must then be
        // zero.
        Assert.DoesNotContain(new[] { "Glove", "ClothF", "ClothG", "Ball", "FR", "GR", "Shoe", "HairF", "HairG" },
            kind => kind != counter?["purchased".Length..] && Preferences.GetInt("purchased" + kind, 0) != 0);
    }

    [Fact]
    public void A_bundles_item_is_owned_and_worn_before_the_equip_is_announced_and_other_replies_leave_the_wait()
    {
        // The item starts without playerHasIt, selected or matchLeft; the equip reply has to fill
        // them in, with matchLeft taken from the durationTime of 25.
        OpenUpgrade(1, Item("Ball-2", 8, 82, ("durationTime", 25)));
        ISFSObject? seen = null;
        // The lookup happens inside the event, so seen is the entry that itemDic holds when the
        // equip is announced.
        ItemShopSfsManager.ItemSelected += reply => seen = Statics.itemDic["Ball-2"];
        var waiting = UiQuery.Find(ItemShopSfsManagerPrefab.WaitingName)!;

        ItemShopSfsManager.instance!.ShowLoading();
        // An unrelated command must not end the wait, or the player could act again while the
        // shop's own reply is still due.
        Reply("someOtherReply", ("error", false));
        Assert.True(waiting.activeSelf);
        Reply(ItemShopSfsManager.ChangeDefaultItemRequest, ("error", false), ("itemCode", "Ball-2"), ("type", 8), ("command", "bundleChange"), ("price", 0));

        Assert.False(waiting.activeSelf);
        Assert.NotNull(seen);
        Assert.Equal((true, 1, 1, 25), (seen!.GetBool("playerHasIt"), seen.GetInt("selected"), seen.GetInt("delivered"), seen.GetInt("matchLeft")));
        Assert.Equal("Ball-2", ForwardItems.BallCode);

        // A second transport removes itself; the reply is handled once.
        var first = ItemShopSfsManager.instance;
        new GameObject("Another").AddComponent<ItemShopSfsManager>();
        HeadlessDriver.Step(2);
        Assert.Same(first, ItemShopSfsManager.instance);
        var count = 0;
        ItemShopSfsManager.ItemSelected += _ => count++;
        Reply(ItemShopSfsManager.ChangeDefaultItemRequest, ("error", false), ("itemCode", "Ball-2"), ("type", 8), ("command", "changeDefault"), ("price", 0));
        // A count of 2 would mean that the extra transport had also subscribed to the replies
        // before it went.
        Assert.Equal(1, count);
    }

    [Fact]
    public void The_deliverers_push_changes_nothing_and_its_search_is_no_work()
    {
        OpenUpgrade(1, Item("Shoe-1", 3, 31, ("itemName", "کفش سبز")));
        var deliverer = new GameObject(nameof(ItemDeiverer)).AddComponent<ItemDeiverer>();
        HeadlessDriver.Step(2);
        ItemDeiverer.StartSearching();
        ItemDeiverer.StartSearching();
        // The entry is a mutable object, so its JSON text is kept; a kept reference would change
        // along with it and the comparison would prove nothing.
        var before = Statics.itemDic["Shoe-1"].ToJson();

        Reply(ItemDeiverer.DeliverItemsPush, ("error", false), ("items", Wire.Arr(Wire.Obj(("type", 1), ("itemId", 31L)))));

        Assert.Equal(before, Statics.itemDic["Shoe-1"].ToJson());
        Assert.True(string.IsNullOrEmpty(Core.Services.InGameNotifManager.instance?.notifText.text));
        Assert.Same(deliverer, ItemDeiverer.instance);
        // The type here belongs to the push, not to the catalogue, where this shoe is type 3. Type
        // 1 puts the item's name, looked up by id 31, into the sentence, hence the doubled first
        // word; type 9 gives a fixed sentence without the name.
        Assert.Equal("کفش کفش سبز مهاجم شما آماده می باشد", ItemDeiverer.AddMessageForDialog(Wire.Obj(("type", 1), ("itemId", 31L))).GetUtfString("message"));
        Assert.Equal("کفش شما ارتقا یافت", ItemDeiverer.AddMessageForDialog(Wire.Obj(("type", 9), ("itemId", 31L))).GetUtfString("message"));
    }

    [Fact]
    public void The_rating_bar_shows_the_mean_of_the_trained_and_worn_attributes_and_follows_its_point()
    {
        StartIn(SceneNames.Loading);
        // The second character has no row in upgradeLevels and no worn item, which is why the
        // goalkeeper's three attributes are expected to be 0 below.
        Statics.charactersData = Wire.Arr(Wire.Obj(("type", 1), ("selected", 1), ("level", 3)), Wire.Obj(("type", 2), ("selected", 1), ("level", 1)));
        Statics.upgradeLevels = Wire.Arr(Wire.Obj(("charType", 1), ("level", 3), ("param1", 0.2), ("param2", 0.3), ("param3", 0.4)));
        // Only the shoe may count: the cheer is not selected, and the avatar is selected but adds
        // nothing. Either one's 500 would raise Power by 0.5 and show at once.
        Statics.itemDic = new OrderedDictionary<string, ISFSObject>(StringComparer.Ordinal)
        {
            ["Shoe-1"] = Item("Shoe-1", 3, 31, ("playerHasIt", true), ("selected", 1), ("param1", 30.0), ("param2", 0.0), ("param3", 10.0)),
            ["Cheers-1"] = Item("Cheers-1", 6, 61, ("playerHasIt", true), ("selected", 0), ("param1", 500.0)),
            ["Avatar-1"] = Item("Avatar-1", 20, 201, ("playerHasIt", true), ("selected", 1), ("param1", 500.0)),
        };
        var anchor = new GameObject("anchor").transform;
        anchor.position = new Vector3(2f, 1.5f, 0.5f);
        var bar = new GameObject("bar").transform;
        var holder = UiFactory.NewCanvas("RatingCanvas");
        var percent = Brantel.Game.Core.Scenes.Widgets.WidgetKit.Label("percent", holder.transform, "");
        var widget = new GameObject("rating");
        bar.SetParent(widget.transform, false);
        widget.AddComponent<ChangePositionProgress>(p =>
        {
            p.Spin = anchor;
            p.progress = bar;
            p.isForward = true;
            p.txtMeshPercent = percent;
        });
        HeadlessDriver.Step(2);

        // Item points are thousandths: 0.2 + 30/1000 = 0.23, 0.3 + 0 = 0.3 and 0.4 + 10/1000 =
        // 0.41. Their mean, 0.94 / 3 = 0.3133, is shown as 31%, and the bar's length is 0.3133 ×
        // 0.76 = 0.2381.
        Assert.Equal((0.23f, 0.3f, 0.41f), (ForwardItems.Power, ForwardItems.Technique, ForwardItems.Accuracy));
        Assert.Equal("31%", percent.text);
        Assert.Equal(0.2381f, bar.localScale.X, 3);
        Assert.Equal((0f, 0f, 0f), (GoalKeeperItems.Reaction, GoalKeeperItems.Speed, GoalKeeperItems.Intelligence));
        // The widget sits at its anchor plus (0.52, 0.55, 0) when isForward is set.
        Assert.Equal(new Vector3(2.52f, 2.05f, 0.5f), widget.transform.position);
        Assert.Equal(("100%", 0.76f), (ChangePositionProgress.Percent(1f), ChangePositionProgress.BarLength(1f)));
    }
}
