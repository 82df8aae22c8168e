/*
 * Tests the purchase dialog on the live upgrade screen. Each test opens the screen on its own
 * records, sets the balance, opens the dialog through Open and only then hands it an item with
 * SetItemValues, since the dialog's instance exists once it has been shown. The first test checks
 * the comparison with the worn item and lets the bars run to their targets; the second follows a
 * confirm from the click to the request that is sent. Attributes, balances and the owned list are
 * static and are set before SetItemValues reads them.
 */
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Equipment;

/// <summary>The purchase dialog: its comparison with the worn item, its bars, its delivery line and the order of its confirm.</summary>
public sealed class ShopDialogTests : UpgradeTestBase
{
    /// <summary>
    /// A bonus point moves a bar by 0.001. Going from 30 to 20 at attribute 0.5 puts the current
    /// bar at 0.5 - 0.010 = 0.49 and the red one at the old 0.5; going from 10 to 20 keeps the
    /// current bar at 0.5 and sends the gain bar to 0.51. A worn item with bonus 0 still gets the
    /// target 0.53 but its gain bar stays hidden, and with nothing worn the change of 12.5 is
    /// written as "12".
    /// </summary>
    public static TheoryData<int, double?, double, float, string, string, float, float, float, bool> Comparisons => new()
    {
        // mode, worn bonus (none: nothing worn), new bonus, attribute → sign, change, current, gain, loss targets, gain bar shown
        { 1, 30, 20, 0.5f, "-", "10", 0.49f, 0f, 0.5f, false },
        { 1, 10, 20, 0.5f, "+", "10", 0.5f, 0.51f, 0f, true },
        { 1, 0, 30, 0.5f, "+", "30", 0.5f, 0.53f, 0f, false },
        { 1, 20, 22.5, 0.5f, "+", "2.5", 0.5f, 0.5025f, 0f, true },
        { 1, null, 12.5, 0.5f, "+", "12", 0.5f, 0.5125f, 0f, true },
        { 2, 20, 40, 0.3f, "+", "20", 0.3f, 0.32f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void The_dialog_compares_the_item_with_the_worn_one_of_its_type_and_grows_its_bars_to_the_values_after_the_exchange(
        int mode, double? worn, double fresh, float attribute, string sign, string change, float current, float gain, float loss, bool gainShown)
    {
        // The forward's first slot (power) and the goalkeeper's third (accuracy of reaction).
        var (type, code, slot) = mode == 1 ? (3, "Shoe", 1) : (4, "Glove", 3);
        var key = "param" + slot;
        // Stays in the catalogue even when nothing is worn, then with a bonus of 0; the empty
        // owned list below is what makes that case.
        var wornItem = Item(code + "-1", type, 11, (key, worn ?? 0.0), ("playerHasIt", true), ("delivered", 1), ("selected", 1));
        var newItem = Item(code + "-2", type, 12, (key, fresh), ("coinPrice", 300), ("durable", 1), ("durationTime", 30), ("deliverTime", 3725));
        OpenUpgrade(mode, wornItem, newItem);
        Statics.sfsArraysPlayerItems = worn is null ? Wire.Arr() : Wire.Arr(Wire.Obj(("itemId", 11L), ("type", type), ("selected", 1)));
        // Each character keeps its attributes in its own class, so the value goes where the dialog
        // reads it for this mode.
        if (mode == 1) ForwardItems.Power = attribute;
        else GoalKeeperItems.Intelligence = attribute;
        Statics.playerCoin = 300;

        var dialog = Open();
        dialog.SetItemValues(newItem, 0, "BuyByCoin");
        // Restarted from empty: one step of the growth at most.
        Assert.InRange(dialog.scroll1Default!.size, 0f, 0.1f);

        Assert.Equal((sign, change), (TextOf("ShopDialog/plus" + slot), TextOf("ShopDialog/param" + slot)));
        Assert.Equal(sign == "-" ? ShopDialog.Loss : ShopDialog.Gain, UiQuery.Find("ShopDialog/param" + slot)!.GetComponent<Engine.UI.Text>()!.color);
        // The dialog has separate targets for each slot, and only those of the slot under test are
        // compared.
        var (currentTarget, gainTarget, lossTarget) = slot == 1
            ? (dialog.scrollDefault1Size, dialog.scrollNew1Size, dialog.scrollRed1Size)
            : (dialog.scrollDefault3Size, dialog.scrollNew3Size, dialog.scrollRed3Size);
        Assert.Equal(current, currentTarget, 4);
        Assert.Equal(gain, gainTarget, 4);
        Assert.Equal(loss, lossTarget, 4);
        Assert.Equal(gainShown, Visible("ShopDialog/scroll" + slot + "New"));
        Assert.Equal(sign == "-", Visible("ShopDialog/scroll" + slot + "Red"));
        Assert.False(Visible("ShopDialog/param2"));
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds.
        Assert.Equal(("300", "01:02:05", "30"), (TextOf("ShopDialog/price"), TextOf("ShopDialog/deliverTime"), TextOf("ShopDialog/duration")));

        // On the game's clock the bars move toward their targets and stop within two seconds.
        HeadlessDriver.RunFor(2.5);
        var bar = slot == 1 ? dialog.scroll1Default! : dialog.scroll3Default!;
        Assert.Equal(current, bar.size, 2);
        var settled = bar.size;
        HeadlessDriver.RunFor(1);
        // Exact equality after another second shows that the bar has stopped, not merely slowed
        // near its target.
        Assert.Equal(settled, bar.size);
    }

    /// <summary>Opens the screen's dialog as a row does; it wakes, and registers itself, when it first shows.</summary>
    private static ShopDialog Open()
    {
        CustomSceneManager.instance!.OpenDialog(Game.Equipment.Upgrade.UpgradeItemsController.instance!.dialogShop!);
        return ShopDialog.instance!;
    }

    [Fact]
    public void A_gold_item_arrives_at_once_an_item_without_bonuses_has_no_bars_and_confirming_closes_before_the_wait_holds_Back()
    {
        // Has a delivery time of 300 seconds, yet the dialog must show 00:00:00 because the item
        // is paid for in gold. It has no bonus, which selects the box without bars, and no
        // durability, which hides the duration.
        var item = Item("FR-1", 5, 51, ("currencyType", 1), ("goldPrice", 10), ("deliverTime", 300));
        OpenUpgrade(1, item);
        // One less than the price, so the price is drawn in red. The click below still sends the
        // purchase: the colour only informs.
        Statics.playerGold = 9;
        var dialog = Open();
        dialog.SetItemValues(item, 1, "BuyByGold");
        HeadlessDriver.RunFor(0.5);

        Assert.False(Visible(nameof(ShopDialog.boxScroll)));
        Assert.True(Visible(nameof(ShopDialog.boxNS)));
        Assert.Equal(("10", "00:00:00"), (TextOf("ShopDialog/priceNS"), TextOf("ShopDialog/deliverTimeNS")));
        Assert.Equal(Game.Equipment.ItemPrices.Red, UiQuery.Find("ShopDialog/priceNS")!.GetComponent<Engine.UI.Text>()!.color);
        Assert.False(Visible("ShopDialog/durationNS"));

        Click("ShopDialog/btnShopNS");
        HeadlessDriver.RunFor(0.5);
        // The dialog must be gone by the time the wait begins, because loading holds Back and an
        // open dialog could then not be closed with it.
        Assert.False(Visible(ShopDialogPrefab.DialogName));
        Assert.True(CustomSceneManager.isLoading);
        Assert.True(Visible(ItemShopSfsManagerPrefab.WaitingName));
        Assert.Contains("RemoveExtraUpgrdaesButtons", Tutorial.Calls);
        var sent = Assert.Single(Sent(ItemShopSfsManager.PurchaseRequest));
        // Unlike the requests of the older rows' own buttons, this one carries the item code as
        // well.
        Assert.Equal((51L, "BuyByGold", "FR-1", 5), (sent.GetLong("itemId"), sent.GetUtfString("command"), sent.GetUtfString("itemCode"), sent.GetInt("type")));
    }
}
