/*
 * Drives the low-currency dialog through its steps: the question, the two offers after Yes, and
 * for coins the confirm dialog and the exchange. Each test fills the shared shop and exchange
 * lists in Statics, opens the menu, calls ShowLowCurrencyDialog with a currency and a missing
 * amount, then clicks and reads widgets by name. The same two offer slots serve gold and coins in
 * turn, so several tests show one currency after the other to catch leftovers.
 */
using Brantel.Engine.Input;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Economy;

/// <summary>What the low-currency dialog's offers show, the timed discount's start, and a coin offer bought through the exchange.</summary>
public sealed class LowCurrencyDialogTests : MenuTestBase
{
    /// <summary>
    /// Path prefixes of the two offer slots; a widget's name is appended to reach it inside its
    /// slot.
    /// </summary>
    private const string First = LowCurrencyDialogPrefab.ItemPrefix + "0/";
    private const string Second = LowCurrencyDialogPrefab.ItemPrefix + "1/";

    private static LowCurrencyDialog Dialog => LowCurrencyDialog.instance!;

    /// <summary>
    /// The percent is cut down, not rounded: (3 - 1) / 3 gives 66. A disCost of 0 means no
    /// discount, and a cost of 0 shows the discount price without a percent, as there is nothing to
    /// divide by. A badge takes the place of the percent, while its type, 2 or 9, does not change
    /// the text.
    /// </summary>
    public static TheoryData<int, int, int, string?, string?, string?> GoldPacks => new()
    {
        // cost, disCost, badgeType → discount price, percent, badge (null: hidden)
        { 100, 80, -1, "80 تومان", "20 %", null },
        { 3, 1, -1, "1 تومان", "66 %", null },
        { 100, 0, -1, null, null, null },
        { 100, 80, 2, "80 تومان", null, "پرفروش" },
        { 100, 0, 9, null, null, "پرفروش" },
        { 0, 10, -1, "10 تومان", null, null },
    };

    [Theory]
    [MemberData(nameof(GoldPacks))]
    public void A_gold_offer_shows_its_price_discount_and_badge_and_a_coin_offer_after_it_none_of_them(
        int cost, int disCost, int badgeType, string? discount, string? percent, string? badge)
    {
        // The daily row comes first in the list but is not for sale. For 30 missing gold the slots
        // must therefore hold the packs of 50 and 120.
        Statics.shopItemsArray = Wire.Arr(
            Wire.Obj(("itemId", "freeGoldDaily"), ("itemKind", "freeGoldDaily"), ("currencyAmount", 5)),
            Pack("pack_50", 50, cost, disCost, badgeType),
            Pack("pack_120", 120, 20000, 0, -1));
        GivenExchangeRows(100, 500);
        OpenMenu();

        Dialog.ShowLowCurrencyDialog(CurrencyType.gold, 30);
        Click(nameof(LowCurrencyDialog.OnBtnLowCurrency_Yes));
        Assert.Equal(("50", cost + " تومان"), (TextOf(First + "itemCurrencyAmountTxt"), TextOf(First + "itemCostTxt")));
        // Read as one tuple, so a hidden widget counts as null and cannot pass on text it still
        // carries.
        Assert.Equal((discount, percent, badge), (Shown(First + "itemDisCostTxt"), Shown(First + "itemDisCostPrecentTxt"), Shown(First + "itemBadgeTxt")));
        Assert.Equal(discount is not null, Visible(First + "itemDisCostLineObj"));
        Assert.Equal("120", TextOf(Second + "itemCurrencyAmountTxt"));
        Assert.True(Visible(First + "goldBuyBtn"));
        Assert.False(Visible(First + "coinBuyBtn"));
        Click(nameof(LowCurrencyDialog.OnBtnBuyPnl_Close));
        // Gives the closing panel time to finish before the dialog is opened again.
        HeadlessDriver.RunFor(0.5);

        // Same slots, now with coins: each discount, badge and gold button the pack turned on has
        // to be turned off again.
        Dialog.ShowLowCurrencyDialog(CurrencyType.coin, 50);
        Click(nameof(LowCurrencyDialog.OnBtnLowCurrency_Yes));
        Assert.Equal(("100", "10"), (TextOf(First + "itemCurrencyAmountTxt"), TextOf(First + "itemCoinCostTxt")));
        Assert.Equal(((string?)null, (string?)null, (string?)null), (Shown(First + "itemDisCostTxt"), Shown(First + "itemDisCostPrecentTxt"), Shown(First + "itemBadgeTxt")));
        Assert.False(Visible(First + "itemDisCostLineObj"));
        Assert.False(Visible(First + "goldBuyBtn"));
        Assert.True(Visible(First + "coinBuyBtn"));
    }

    [Fact]
    public void The_newcomers_timed_pack_counts_down_only_once_the_offers_show_and_a_coin_offer_hides_it()
    {
        Statics.shopItemsArray = Wire.Arr(
            Pack(LowCurrencyShopItem.TimeDiscountPackId, 150, 40000, 20000, -1),
            Pack("pack_500", 500, 70000, 0, -1));
        GivenExchangeRows(100, 500);
        OpenMenu();
        var left = new TimeSpan(1, 2, 3, 4);
        // Set after the menu is open, because opening it moves the server clock and would eat into
        // the time left.
        Statics.finishTimeDiscount_MiliSec = Statics.ServerNowMiliSec() + (long)left.TotalMilliseconds;

        // Only the question is up at this point. Three seconds pass and the slot's clock still
        // shows its initial zeros, so the countdown has not begun behind it.
        Dialog.ShowLowCurrencyDialog(CurrencyType.gold, 100);
        HeadlessDriver.RunFor(3);
        Assert.Equal("00:00:00", TextOf(First + "test_timeBaseTime"));
        Assert.False(Visible(Second + "test_timeBaseTimeObj"));

        Click(nameof(LowCurrencyDialog.OnBtnLowCurrency_Yes));
        HeadlessDriver.Step(3);
        Assert.True(Visible(First + "test_timeBaseTimeObj"));
        Assert.True(Visible(First + "test_timeBaseLabel"));
        // Days come first: 1 day, 2 h, 3 min, 4 s. The last digit is left open, since a few
        // seconds and frames have gone by since the end was set.
        Assert.StartsWith("01:02:03:0", TextOf(First + "test_timeBaseTime"), StringComparison.Ordinal);
        // Escape closes the offers as the close button does, which frees the dialog for the coin
        // round.
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        HeadlessDriver.RunFor(0.5);

        Dialog.ShowLowCurrencyDialog(CurrencyType.coin, 50);
        Click(nameof(LowCurrencyDialog.OnBtnLowCurrency_Yes));
        Assert.False(Visible(First + "test_timeBaseTimeObj"));
        Assert.False(Visible(First + "test_timeBaseLabel"));
        Assert.False(Visible(First + "test_timeBaseLabel2"));
    }

    /// <summary>
    /// The text picks which list is emptied, and the currency is the one then asked for.
    /// </summary>
    public static TheoryData<string, CurrencyType> NothingToOffer => new()
    {
        { "no pack sold in the store", CurrencyType.gold },
        { "no gold list", CurrencyType.gold },
        { "no exchange list", CurrencyType.coin },
    };

    [Theory]
    [MemberData(nameof(NothingToOffer))]
    public void With_nothing_to_offer_the_offers_hide_instead_of_showing_an_earlier_amounts(string lists, CurrencyType type)
    {
        Statics.shopItemsArray = Wire.Arr(Pack("pack_50", 50, 10000, 0, -1), Pack("pack_120", 120, 20000, 0, -1));
        GivenExchangeRows(100, 500);
        OpenMenu();
        // Shows the other currency first, so that both slots hold real offers which could wrongly
        // stay on screen.
        Dialog.ShowLowCurrencyDialog(type == CurrencyType.gold ? CurrencyType.coin : CurrencyType.gold, 10);
        Click(nameof(LowCurrencyDialog.OnBtnLowCurrency_Yes));
        Assert.True(Visible(First + "itemActionBtn"));
        Click(nameof(LowCurrencyDialog.OnBtnBuyPnl_Close));
        HeadlessDriver.RunFor(0.5);

        // Two ways to have no gold pack: a list holding just the daily row, which is not empty yet
        // sells nothing, and a list with no rows at all.
        if (lists == "no pack sold in the store") Statics.shopItemsArray = Wire.Arr(Wire.Obj(("itemId", "freeGoldDaily"), ("itemKind", "freeGoldDaily"), ("currencyAmount", 5)));
        else if (type == CurrencyType.gold) Statics.shopItemsArray = SFSArray.NewInstance();
        else Statics.exchangeItemsArray = SFSArray.NewInstance();
        Dialog.ShowLowCurrencyDialog(type, 10);
        Click(nameof(LowCurrencyDialog.OnBtnLowCurrency_Yes));

        // The panel itself still opens; it is the two slots that stay hidden.
        Assert.True(Visible(nameof(LowCurrencyDialog.buyPnl)));
        Assert.False(Visible(LowCurrencyDialogPrefab.ItemPrefix + "0"));
        Assert.False(Visible(LowCurrencyDialogPrefab.ItemPrefix + "1"));
    }

    [Fact]
    public void A_coin_offer_confirmed_closes_the_confirm_at_once_and_the_dialog_when_the_exchange_is_done()
    {
        Statics.playerGold = 1000;
        Statics.playerCoin = 20;
        GivenExchangeRows(100, 500, 2000);
        OpenMenu();

        // 150 missing coins skip the row of 100, so the slots hold 500 for 50 gold and 2000 for
        // 200 gold.
        Dialog.ShowLowCurrencyDialog(CurrencyType.coin, 150);
        Click(nameof(LowCurrencyDialog.OnBtnLowCurrency_Yes));
        // Closed without confirming: nothing goes, and the offers are still there.
        Click(Second + "itemActionBtn");
        Assert.Equal("200", TextOf(nameof(CurrencyController.ConfirmBuyCoinText)));
        Click(nameof(CurrencyController.OnBtnConfirmDialogClose_Click));
        HeadlessDriver.RunFor(0.5);
        // Closing the confirm dialog must neither send the exchange nor take the offers down with
        // it.
        Assert.Empty(Sent(CurrencyController.ExchangeHandlingRequest));
        Assert.True(Visible(nameof(LowCurrencyDialog.buyPnl)));

        Click(First + "itemActionBtn");
        Assert.Equal("50", TextOf(nameof(CurrencyController.ConfirmBuyCoinText)));
        Click(nameof(CurrencyController.ConfirmBuyCoinBtn));
        HeadlessDriver.RunFor(0.5);

        // The confirm dialog goes at once, but the low-currency dialog stays until the server has
        // answered.
        Assert.False(Visible(CurrencyControllerPrefab.ConfirmDialogName));
        Assert.True(Visible(SceneNames.LowCurrencyDialog));
        Assert.Equal("ex_1", Assert.Single(Sent(CurrencyController.ExchangeHandlingRequest)).GetUtfString("itemId"));
        // With the exchange still out, Escape must not close the dialog.
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        HeadlessDriver.RunFor(0.5);
        Assert.True(Visible(SceneNames.LowCurrencyDialog));

        // The balances follow the reply: 1000 - 50 = 950 gold and 20 + 500 = 520 coins.
        Reply(CurrencyController.ExchangeHandlingDone, ("itemId", "ex_1"), ("coinCount", 500), ("cost", 50));
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible(SceneNames.LowCurrencyDialog));
        Assert.False(CustomSceneManager.isLoading);
        Assert.Equal((950, 520), (Statics.playerGold, Statics.playerCoin));
        Assert.Equal(SceneNames.Menu, ActiveScene);
    }

    /// <summary>
    /// Builds a pack sold in the store. The badge text is filled in for each pack, so badgeType
    /// alone decides whether a badge shows.
    /// </summary>
    private static ISFSObject Pack(string id, int amount, int cost, int disCost, int badgeType) => Wire.Obj(
        ("itemId", id), ("itemKind", "sellingItem"), ("name", id), ("currencyAmount", amount), ("cost", cost), ("disCost", disCost),
        ("badgeType", badgeType), ("badgeText", "پرفروش"), ("iconName", ""), ("iconUrl", ""), ("picId", id));

    /// <summary>
    /// Null stands for hidden, which keeps it apart from a visible widget with empty text.
    /// </summary>
    private static string? Shown(string name) => Visible(name) ? TextOf(name) : null;
}
