/*
 * Checks how ServerGameAnalytics turns item types and commands into telemetry codes and how
 * UserInteraction builds the record sent to the server. The two theories cover the mappings,
 * including values outside the tables. The facts fill the static player state, the equipped item
 * codes, Preferences and CredentialStore, then compare the record's keys and values.
 * UserInteraction reads that shared state on each call, so the state has to be set before it.
 */
using Brantel.Engine.Platform;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Economy;

/// <summary>The economy record: the two code tables, its keys in order with the snapshot read at send time, and the token only in the credit of the store purchase it belongs to.</summary>
public sealed class TelemetryTests : GameTestBase
{
    /// <summary>
    /// Gold purchase is the fallback as well as the result for 6, so the rows probe below the range
    /// (0, -3), above it (21) and inside it (7, 12, 19), where there is no type of its own.
    /// </summary>
    [Theory]
    [InlineData(1, ItemType.FWCloth)]
    [InlineData(2, ItemType.GKCloth)]
    [InlineData(3, ItemType.Shoe)]
    [InlineData(4, ItemType.Glove)]
    [InlineData(5, ItemType.FWRish)]
    [InlineData(6, ItemType.BuyGold)]
    [InlineData(7, ItemType.BuyGold)]
    [InlineData(8, ItemType.Ball)]
    [InlineData(9, ItemType.GKRish)]
    [InlineData(10, ItemType.FWPashm)]
    [InlineData(11, ItemType.GKPashm)]
    [InlineData(12, ItemType.BuyGold)]
    [InlineData(19, ItemType.BuyGold)]
    [InlineData(20, ItemType.Avatar)]
    [InlineData(0, ItemType.BuyGold)]
    [InlineData(-3, ItemType.BuyGold)]
    [InlineData(21, ItemType.BuyGold)]
    public void An_item_records_type_maps_to_its_telemetry_type_and_anything_else_to_0(int itemType, ItemType expected) =>
        Assert.Equal(expected, ServerGameAnalytics.GetItemType(itemType));

    /// <summary>
    /// Matching is case-sensitive: "buybycoin" falls through to BuyByMoney, as do "Free", the empty
    /// string and null, which must not throw.
    /// </summary>
    [Theory]
    [InlineData("BuyByCoin", PurchaseType.BuyByCoin)]
    [InlineData("BuyByGold", PurchaseType.BuyByGold)]
    [InlineData("Deliver", PurchaseType.Deliver)]
    [InlineData("FastRepair", PurchaseType.FastRepair)]
    [InlineData("Repair", PurchaseType.Repair)]
    [InlineData("buybycoin", PurchaseType.BuyByMoney)]
    [InlineData("Free", PurchaseType.BuyByMoney)]
    [InlineData("", PurchaseType.BuyByMoney)]
    [InlineData(null, PurchaseType.BuyByMoney)]
    public void A_command_maps_to_its_purchase_type_exactly_and_anything_else_to_money(string? command, PurchaseType expected) =>
        Assert.Equal(expected, ServerGameAnalytics.GetPurchaseType(command));

    /// <summary>
    /// Key order is part of the contract here, so the key list is compared as a sequence and not as
    /// a set.
    /// </summary>
    [Fact]
    public void A_record_carries_the_callers_event_and_the_players_state_in_the_order_the_server_reads()
    {
        // The numbers all differ, so two fields swapped in the record would show up.
        Statics.playerLevel = 7;
        Statics.playerGold = 42;
        Statics.playerCoin = 900;
        Statics.playerScore = 33;
        // Type 1 supplies the forward's level and type 2 the keeper's, so 4 and 6 must land in
        // currentFWLevel and currentGKLevel respectively.
        Statics.charactersData = Wire.Arr(Wire.Obj(("type", 1), ("level", 4)), Wire.Obj(("type", 2), ("level", 6)));
        ForwardItems.ShoeCode = "Shoe-2";
        ForwardItems.BallCode = "Ball-1";
        ForwardItems.ClothCode = "FwCloth-3";
        GoalKeeperItems.GlovesCode = "Glove-5";
        GoalKeeperItems.ClothCode = "GkCloth-1";
        Preferences.SetString(ServerGameAnalytics.LastBoughtGoldPackageKey, "brantel_gold_vip");
        // Stored to prove the opposite of what one might expect: the record below must not pick
        // this token up by itself, though it does take the package id from Preferences.
        CredentialStore.Set(ServerGameAnalytics.LastBoughtTokenKey, "token-1");

        var record = ServerGameAnalytics.UserInteraction((int)ItemType.ExchangeGold, "ex_big", (int)PurchaseType.BuyByGold, 1200, -100);

        Assert.Equal(
            ["token", "goldPackageId", "itemType", "itemCode", "coin", "gold", "purchaseType", "currentPlayerLevel", "currentGold", "currentCoin",
                "currentScore", "currentFWLevel", "currentGKLevel", "currentFWShoes", "currentFWBall", "currentFWCloth", "currentGKGlove", "currentGKCloth"],
            record.GetKeys());
        // The enum arguments arrive as plain numbers, 3 for ExchangeGold and 1 for BuyByGold. The
        // coin and gold changes keep their signs, so spent gold is -100.
        Assert.Equal(("", "brantel_gold_vip", 3, "ex_big", 1200, -100, 1), (record.GetUtfString("token"), record.GetUtfString("goldPackageId"),
            record.GetInt("itemType"), record.GetUtfString("itemCode"), record.GetInt("coin"), record.GetInt("gold"), record.GetInt("purchaseType")));
        Assert.Equal((7, 42, 900, 33, 4, 6), (record.GetInt("currentPlayerLevel"), record.GetInt("currentGold"), record.GetInt("currentCoin"),
            record.GetInt("currentScore"), record.GetInt("currentFWLevel"), record.GetInt("currentGKLevel")));
        Assert.Equal(("Shoe-2", "Ball-1", "FwCloth-3", "Glove-5", "GkCloth-1"), (record.GetUtfString("currentFWShoes"), record.GetUtfString("currentFWBall"),
            record.GetUtfString("currentFWCloth"), record.GetUtfString("currentGKGlove"), record.GetUtfString("currentGKCloth")));

        // The snapshot is the state at the moment of sending, and the token proves only the credit of the purchase
        // it belongs to: a record of the same purchase type that is not handed a token (an item shop's) carries none,
        // though the last store purchase's token is stored.
        Statics.playerGold = 500;
        // The token comes through the optional last argument, and currentGold now reads 500 where
        // the first record had 42.
        var purchase = ServerGameAnalytics.UserInteraction((int)ItemType.BuyGold, "brantel_gold_vip", (int)PurchaseType.BuyByMoney, 0, 500, "token-2");
        Assert.Equal(("token-2", 500), (purchase.GetUtfString("token"), purchase.GetInt("currentGold")));
        var itemShop = ServerGameAnalytics.UserInteraction((int)ItemType.BuyGold, "Shoe-2", (int)PurchaseType.BuyByMoney, 0, 0);
        Assert.Equal("", itemShop.GetUtfString("token"));
        // Even when a token is handed in, an exchange drops it, because it is no store purchase
        // for money.
        var exchange = ServerGameAnalytics.UserInteraction((int)ItemType.ExchangeGold, "ex_big", (int)PurchaseType.BuyByGold, 1, -1, "token-2");
        Assert.Equal("", exchange.GetUtfString("token"));
    }

    /// <summary>
    /// Neither key has been stored here, and the missing values must reach the record as empty
    /// strings, not as null.
    /// </summary>
    [Fact]
    public void A_player_who_never_bought_in_the_store_sends_empty_token_and_package()
    {
        var record = ServerGameAnalytics.UserInteraction((int)ItemType.BuyGold, "x", (int)PurchaseType.BuyByMoney, 0, 5);
        Assert.Equal(("", ""), (record.GetUtfString("token"), record.GetUtfString("goldPackageId")));
    }
}
