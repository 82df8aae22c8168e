using Brantel.Engine.Platform;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy;

/// <summary>
/// The economy's telemetry: one "submitUserInteraction" record per payment or earning, with what the caller
/// says and a snapshot of the player (level, balances, cups, both characters' training levels and worn items)
/// read as it is sent. Nothing waits for an answer.
/// </summary>
public static class ServerGameAnalytics
{
    public const string SubmitUserInteraction = "submitUserInteraction";

    /// <summary>The preference the store purchase keeps the product id of the last gold pack bought in.</summary>
    public const string LastBoughtGoldPackageKey = "lastBoughtGoldPackageId";

    public static void SendUserInteraction(ItemType itemType, string itemCode, PurchaseType purchaseType, int coin, int gold) =>
        SmartFoxConnection.smartFox?.Send(new ExtensionRequest(SubmitUserInteraction, Record(itemType, itemCode, purchaseType, coin, gold)));

    /// <summary>The record, keys in the order the server reads them.</summary>
    public static ISFSObject Record(ItemType itemType, string itemCode, PurchaseType purchaseType, int coin, int gold)
    {
        var record = SFSObject.NewInstance();
        // The store's purchase token belongs to records of money purchases only, which the match never sends.
        record.PutUtfString("token", "");
        record.PutUtfString("goldPackageId", Preferences.GetString(LastBoughtGoldPackageKey, ""));
        record.PutInt("itemType", (int)itemType);
        record.PutUtfString("itemCode", itemCode ?? "");
        record.PutInt("coin", coin);
        record.PutInt("gold", gold);
        record.PutInt("purchaseType", (int)purchaseType);
        record.PutInt("currentPlayerLevel", Statics.playerLevel);
        record.PutInt("currentGold", Statics.playerGold);
        record.PutInt("currentCoin", Statics.playerCoin);
        record.PutInt("currentScore", Statics.playerScore);
        record.PutInt("currentFWLevel", Statics.charactersData.Row(0).Int("level"));
        record.PutInt("currentGKLevel", Statics.charactersData.Row(1).Int("level"));
        record.PutUtfString("currentFWShoes", ForwardItems.ShoeCode ?? "");
        record.PutUtfString("currentFWBall", ForwardItems.BallCode ?? "");
        record.PutUtfString("currentFWCloth", ForwardItems.ClothCode ?? "");
        record.PutUtfString("currentGKGlove", GoalKeeperItems.GlovesCode ?? "");
        record.PutUtfString("currentGKCloth", GoalKeeperItems.ClothCode ?? "");
        return record;
    }
}
