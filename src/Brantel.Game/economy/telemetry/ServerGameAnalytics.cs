using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy.Telemetry;

/// <summary>
/// The game's own economy telemetry, one for the run: a record of every economic event with a snapshot of
/// the player as it stands when the record goes, and after a match the shots collected in it. Records are
/// sent on whichever connection is current at that moment and nothing waits for an answer; a record that
/// cannot go is lost, and no caller ever checks.
/// </summary>
public class ServerGameAnalytics : Behaviour
{
    public const string UserInteractionCommand = "submitUserInteraction";
    public const string ShootInteractionCommand = "shootInteraction";

    /// <summary>The product id of the last store purchase, kept by the purchase completion.</summary>
    public const string LastBoughtGoldPackageKey = "lastBoughtGoldPackageId";

    /// <summary>The token of the last store purchase, kept by the purchase completion in the protected store.</summary>
    public const string LastBoughtTokenKey = "lastBoughtToken";

    public static ServerGameAnalytics? instance;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    // Made with the launch's services, before any login: "Loading" itself brings the connection.
    protected override void Start()
    {
        if (instance == this) SmartFoxConnection.InstalledOrLoading();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static ServerGameAnalytics? GetInstance() => instance;

    /// <summary>One economy record: the caller's event and the player's state read now; only the credit of a
    /// store purchase passes its <paramref name="purchaseToken"/>.</summary>
    public void SendUserInteraction(int itemType, string itemCode, int purchaseType, int coin, int gold, string purchaseToken = "") =>
        Send(UserInteractionCommand, UserInteraction(itemType, itemCode, purchaseType, coin, gold, purchaseToken));

    /// <summary>The record as it goes out, its keys in the order the server reads them.</summary>
    public static ISFSObject UserInteraction(int itemType, string itemCode, int purchaseType, int coin, int gold, string purchaseToken = "")
    {
        var record = SFSObject.NewInstance();
        // Only the record of the purchase itself proves it with the store's token: an item bought in a shop
        // whose command maps to the same purchase type must not carry the last store purchase's token.
        record.PutUtfString("token", purchaseType == (int)PurchaseType.BuyByMoney ? purchaseToken ?? "" : "");
        record.PutUtfString("goldPackageId", Preferences.GetString(LastBoughtGoldPackageKey, ""));
        record.PutInt("itemType", itemType);
        record.PutUtfString("itemCode", itemCode ?? "");
        record.PutInt("coin", coin);
        record.PutInt("gold", gold);
        record.PutInt("purchaseType", purchaseType);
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

    /// <summary>The finished match's shots, as the match collected them.</summary>
    public void SendShootInteraction()
    {
        var record = SFSObject.NewInstance();
        record.PutSFSArray("allShootData", Statics.allShootData);
        Send(ShootInteractionCommand, record);
    }

    /// <summary>The short form of the shot record: only the two reaction times.</summary>
    public void SendShootReactionTime(int FWShootTime, int GkReactionTime)
    {
        var record = SFSObject.NewInstance();
        record.PutInt("FWShootTime", FWShootTime);
        record.PutInt("GKReactionTime", GkReactionTime);
        Send(ShootInteractionCommand, record);
    }

    /// <summary>The purchase type of an item-shop command; any other text, or none, is a purchase with money.</summary>
    public static PurchaseType GetPurchaseType(string? command) => command switch
    {
        "BuyByCoin" => PurchaseType.BuyByCoin,
        "BuyByGold" => PurchaseType.BuyByGold,
        "Deliver" => PurchaseType.Deliver,
        "FastRepair" => PurchaseType.FastRepair,
        "Repair" => PurchaseType.Repair,
        _ => PurchaseType.BuyByMoney,
    };

    /// <summary>The record's item type for an item record's type; the cheers and unknown types count as 0.</summary>
    public static ItemType GetItemType(int itemType) => itemType switch
    {
        1 => ItemType.FWCloth,
        2 => ItemType.GKCloth,
        3 => ItemType.Shoe,
        4 => ItemType.Glove,
        5 => ItemType.FWRish,
        8 => ItemType.Ball,
        9 => ItemType.GKRish,
        10 => ItemType.FWPashm,
        11 => ItemType.GKPashm,
        20 => ItemType.Avatar,
        _ => ItemType.BuyGold,
    };

    private static void Send(string command, ISFSObject record)
    {
        if (SmartFoxConnection.smartFox is not { } client)
        {
            Log.Warning("[ServerGameAnalytics] no connection; \"" + command + "\" is lost");
            return;
        }
        client.Send(new ExtensionRequest(command, record));
    }
}
