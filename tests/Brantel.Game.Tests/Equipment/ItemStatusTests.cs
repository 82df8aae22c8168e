/*
 * Checks three small rules without opening a screen: the status UpgradeItem derives from an item
 * record, the colour of a price against the balance, and the cost and text of a wait. Record turns
 * a compact key=value string into the record under test, so that each row of Cases can leave keys
 * out as well as set them. Worn items, balances and the gold setting are global, so each test sets
 * those it depends on before calling the rule.
 */
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;
using Status = Brantel.Game.Equipment.Upgrade.UpgradeItem.ItemStatus;

namespace Brantel.Game.Tests.Equipment;

/// <summary>The state of an item for the player, the item the character wears, and the colour of a price.</summary>
public sealed class ItemStatusTests : GameTestBase
{
    /// <summary>
    /// Neighbouring rows differ in one decisive value to pin the order of the checks. An
    /// undelivered item is OnDeliver even when worn out; deliverType 2 turns NeedRepair into
    /// OnRepair; player level 4 against unlockLevel 5 is Locked, while 5 can buy.
    /// </summary>
    public static TheoryData<string, string, int, Status> Cases => new()
    {
        // code, record as key=value pairs, player level → status
        { "Shoe-1", "playerHasIt=true;delivered=0;durable=1;matchLeft=0", 1, Status.OnDeliver },
        { "Shoe-1", "playerHasIt=true;delivered=1;durable=1;matchLeft=0", 1, Status.NeedRepair },
        { "Shoe-1", "playerHasIt=true;delivered=1;durable=1;matchLeft=0;deliverType=2", 1, Status.OnRepair },
        { "Shoe-1", "playerHasIt=true;delivered=1;durable=1;matchLeft=0;deliverType=1", 1, Status.NeedRepair },
        { "Shoe-1", "playerHasIt=true;delivered=1;durable=0;matchLeft=0;selected=1", 1, Status.Selected },
        { "Shoe-1", "playerHasIt=true;delivered=1;durable=0;matchLeft=0", 1, Status.UnSelected },
        { "Shoe-1", "playerHasIt=true;delivered=1;durable=1;matchLeft=3", 1, Status.UnSelected },
        { "Shoe-1", "playerHasIt=false;unlockLevel=5;coinPrice=50", 5, Status.BuyByCoin },
        { "Shoe-1", "unlockLevel=5;coinPrice=50", 4, Status.Locked },
        { "Shoe-1", "currencyType=1;goldPrice=0;coinPrice=50", 1, Status.Free },
        { "Shoe-0", "currencyType=1;goldPrice=0;coinPrice=50", 1, Status.Selected },
        { "Shoe-1", "currencyType=1;goldPrice=10", 1, Status.BuyByGold },
        { "Shoe-1", "currencyType=0;coinPrice=0;goldPrice=10", 1, Status.BuyByCoin },
        { "Ball-0", "type=8", 1, Status.Free },
        { "Cheers-0", "type=6", 1, Status.Free },
        { "Avatar-0", "type=20", 1, Status.Free },
        { "FR-0", "type=5", 1, Status.Selected },
        { "FR-1", "type=5", 1, Status.Free },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_status_rule_decides_in_its_order_and_only_the_worn_item_of_a_slot_is_the_default(string code, string fields, int level, Status expected)
    {
        // These are the worn codes. Shoe-0 and FR-0 come out as Selected, whereas Ball-0 and
        // Avatar-0 are expected to be Free although they are worn too.
        ForwardItems.ShoeCode = "Shoe-0";
        ForwardItems.RishCode = "FR-0";
        ForwardItems.BallCode = "Ball-0";
        ForwardItems.AvatarCode = "Avatar-0";
        var record = Record(code, fields);

        Assert.Equal(expected, UpgradeItem.Status(record, level));
    }

    [Theory]
    [InlineData(0, 100, 100, false)]
    [InlineData(0, 99, 100, true)]
    [InlineData(1, 40, 40, false)]
    [InlineData(1, 40, 41, true)]
    [InlineData(2, 0, 41, false)]
    public void A_price_is_red_only_when_the_balance_of_its_currency_is_below_it(int currency, int balance, int price, bool red)
    {
        // The other currency gets a million, so a rule that looked at the wrong balance would
        // return white and fail the red rows.
        Statics.playerCoin = currency == 0 ? balance : 1_000_000;
        Statics.playerGold = currency == 1 ? balance : 1_000_000;

        Assert.Equal(red ? ItemPrices.Red : ItemPrices.White, UpgradeItem.DetectTextColor(currency, price));
    }

    [Fact]
    public void A_wait_costs_a_gold_for_each_started_block_of_the_setting_and_counts_its_hours_whole()
    {
        ServerSetting.goldPerMinute = 20;
        // Milliseconds are first cut to whole seconds, then blocks are rounded up: 59,999 gives 59
        // / 20, so 3; 61,000 gives 61 / 20, so 4; 999 is 0 seconds and costs nothing.
        Assert.Equal((3, 4, 1, 0), (ItemPrices.FinishNowPrice(59_999), ItemPrices.FinishNowPrice(61_000), ItemPrices.FinishNowPrice(20_000), ItemPrices.FinishNowPrice(999)));
        ServerSetting.goldPerMinute = 0;
        // A setting of 0 must not divide by zero; 61 seconds cost the same 4 as with 20.
        Assert.Equal(4, ItemPrices.FinishNowPrice(61_000));
        // Part seconds are dropped, 3,725 seconds read as 1 h 2 min 5 s, hours run past 24, and a
        // negative wait shows as zero.
        Assert.Equal(("00:00:59", "01:02:05", "25:00:00", "00:00:00"), (ItemPrices.Countdown(59_999), ItemPrices.Countdown(3_725_000), ItemPrices.Countdown(90_000_000), ItemPrices.Countdown(-5)));
    }

    internal static ISFSObject Record(string code, string fields)
    {
        // Defaults come first so that a pair in the string can replace them, as "type=8" and
        // "unlockLevel=5" do.
        var record = Wire.Obj(("itemCode", code), ("type", code.StartsWith("Shoe", StringComparison.Ordinal) ? 3 : 0), ("unlockLevel", 1));
        foreach (var pair in fields.Split(';'))
        {
            // Each pair needs an equals sign; an empty string or a trailing semicolon would throw
            // here.
            var (key, value) = (pair.Split('=')[0], pair.Split('=')[1]);
            // Only "true" and "false" parse as booleans, so "delivered=0" is stored as an integer.
            // Anything else that is not a whole number throws.
            if (bool.TryParse(value, out var flag)) record.PutBool(key, flag);
            else record.PutInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        }
        return record;
    }
}
