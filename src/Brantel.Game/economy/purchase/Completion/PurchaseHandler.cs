using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace VeltoClient.InAppPurchase;

/// <summary>
/// Applies a purchase the game server has credited: the items, XP and gold of its reply (the client adds
/// nothing of its own), the last-purchase record, the telemetry record with the purchase's token, and the
/// report to the server; then confirms it to the player and counts it.
/// </summary>
public sealed class PurchaseHandler(SmartFox? smartFox)
{
    public const string SendPlayerPurchaseDataRequest = "SendPlayerPurchaseDataRequest";

    private readonly SmartFox? _smartFox = smartFox;

    public void HandlePurchaseConsumed(ISFSObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        var goldBefore = Statics.playerGold;
        // Read in either form: the module hands the reply over as JSON, which keeps a text array as an array.
        if (reply.Texts("itemCodes") is { } given)
        {
            foreach (var code in given) ItemTools.GiftItem(code);
            if (reply.ContainsKey("bundle")) SetInGameBundleNotif(Text(reply, "bundleName"));
            else ItemTools.ToastDeliverItem(given);
        }
        if (reply.GetDataType("xpData") == SFSDataType.SFSObject) LevelHandler.OnXPAndLevelHandled(reply.GetSFSObject("xpData"));
        var addedGold = reply.GetDataType("addedGold") == SFSDataType.Int ? reply.GetInt("addedGold") : 0;
        var productId = Text(reply, "productId");
        var token = Text(reply, "token");
        CredentialStore.Set(ServerGameAnalytics.LastBoughtTokenKey, token);
        Preferences.SetString(ServerGameAnalytics.LastBoughtGoldPackageKey, productId);
        // Before the gold is added, so the record carries the balance as it was.
        ServerGameAnalytics.instance?.SendUserInteraction((int)ItemType.BuyGold, productId, (int)PurchaseType.BuyByMoney, 0, addedGold, token);
        if (TopMenu.instance is { } bar && bar.IsAlive()) bar.updateGold(addedGold);
        else Statics.playerGold += addedGold;
        SendPlayerPurchaseData(productId, Statics.playerLevel, goldBefore, Statics.playerGold);
        Log.Info("Player Purchase Data Request Sended");
    }

    public void HandlePostPurchaseConsumed()
    {
        InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, Strings.purchaseComplete, 1f);
        var count = 0;
        if (Statics.playerData.First() is { } profile)
        {
            count = (profile.GetDataType("purchaseCount") == SFSDataType.Int ? profile.GetInt("purchaseCount") : 0) + 1;
            profile.PutInt("purchaseCount", count);
        }
        Statics.setFunnelData(false, "Purchase_" + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void SetInGameBundleNotif(string bundleName) =>
        InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, bundleName + "ی" + " شما تحویل داده شد", 1f);

    public void SendPlayerPurchaseData(string itemId, int playerLevel, int goldBeforPurchase, int goldAfterPurchase)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("itemId", itemId);
        parameters.PutInt("playerLevel", playerLevel);
        parameters.PutInt("goldBeforPurchase", goldBeforPurchase);
        parameters.PutInt("goldAfterPurchase", goldAfterPurchase);
        _smartFox?.Send(new ExtensionRequest(SendPlayerPurchaseDataRequest, parameters));
    }

    private static string Text(ISFSObject reply, string key) =>
        reply.GetDataType(key) == SFSDataType.UtfString ? reply.GetUtfString(key) ?? "" : "";
}
