using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment.Shop;

/// <summary>
/// The item shop's one transport for the run: every screen sends its own purchase or equip request, and the
/// replies come back here, once each, on whichever client the launch installed last. An accepted reply is
/// charged, counted and announced (<see cref="ItemPurchased"/>, <see cref="ItemSelected"/>) after the owned-item
/// list has been brought in step with it, and the deliveries follow it; "NoCurrency" opens the low-currency
/// dialog. The waiting indicator holds Back until the reply, or until the shared watch gives up on it.
/// </summary>
public class ItemShopSfsManager : Behaviour
{
    public const string PurchaseRequest = "purchaseGateWayRequest";
    public const string PurchaseReply = "purchaseRequest";
    public const string ChangeDefaultItemRequest = "changeDefaultItemRequest";
    public const string NoCurrency = "NoCurrency";
    public const string BundleChange = "bundleChange";
    public const string Locked = "Locked";

    /// <summary>What the player is told when the server holds an item above their level.</summary>
    public const string LockedText = "این آیتم در سطح بالاتری باز می‌شود";

    /// <summary>The item kinds the purchase funnel counts, tested in this order against the start of the code.</summary>
    public static readonly IReadOnlyList<string> FunnelKinds = ["Glove", "ClothF", "ClothG", "Ball", "FR", "GR", "Shoe", "HairF", "HairG"];

    public static ItemShopSfsManager? instance;

    public static SmartFox? smartFox;

    public static event Action<ISFSObject> ItemPurchased = static _ => { };

    public static event Action<ISFSObject> ItemSelected = static _ => { };

    public bool needDebug = true;

    /// <summary>The waiting indicator, watched for a reply that never comes.</summary>
    public GameObject? waitingBall;

    private InstalledClientListener? listener;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Start()
    {
        if (instance != this) return;
        // A reconnection installs a new client: the replies are heard on it from then on, and only there.
        listener = new InstalledClientListener(onExtensionResponse);
        listener.Moved += client => smartFox = client;
        listener.Start();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        listener?.Stop();
        instance = null;
    }

    /// <summary>Forgets the subscribers of a session; each screen subscribes again when it opens.</summary>
    public static void ResetEvents()
    {
        ItemPurchased = static _ => { };
        ItemSelected = static _ => { };
    }

    public void ShowLoading()
    {
        if (waitingBall.IsAlive()) waitingBall.SetActive(true);
        CustomSceneManager.isLoading = true;
    }

    public void onExtensionResponse(BaseEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        var cmd = evt.Params["cmd"] as string;
        if (evt.Params["params"] is not ISFSObject reply) return;
        switch (cmd)
        {
            case PurchaseReply:
                OnPurchaseReply(reply);
                break;
            case ChangeDefaultItemRequest:
                OnChangeDefaultReply(reply);
                break;
        }
    }

    public void GenerateItemFunnel(string? itemCode, string? command)
    {
        if (command is not ("BuyByGold" or "BuyByCoin") || string.IsNullOrEmpty(itemCode)) return;
        var kind = FunnelKinds.FirstOrDefault(k => itemCode.StartsWith(k, StringComparison.Ordinal));
        if (kind is null) return;
        var count = Preferences.GetInt("purchased" + kind, 0) + 1;
        Preferences.SetInt("purchased" + kind, count);
        Statics.setFunnelData(true, "ItemShop_NumberofBuy_" + kind + count);
    }

    public void ReduceGold(int gold) => UpdateCurrencyEvent.RaiseGold(-gold);

    public void ReduceCoin(int coin) => UpdateCurrencyEvent.RaiseCoin(-coin);

    public void Trace(string text)
    {
        if (needDebug) Log.Info("[ItemShopSfsManager] " + text);
    }

    private void OnPurchaseReply(ISFSObject reply)
    {
        HideLoading();
        if (reply.ContainsKey("xpData")) LevelHandler.OnXPAndLevelHandled(reply.GetSFSObject("xpData"));
        if (reply.Bool("error"))
        {
            Trace("purchase error   " + reply.Text("message"));
            // A locked item's buttons still open the purchase dialog; the player learns why nothing was bought.
            if (reply.Text("message") == Locked) Toast.Show(LockedText, longDuration: true);
            if (reply.Text("message") != NoCurrency) return;
            switch (reply.Int("currencyType"))
            {
                case 1:
                    LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.gold, reply.Int("price") - Statics.playerGold);
                    break;
                case 0:
                    LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.coin, reply.Int("price") - Statics.playerCoin);
                    break;
            }
            return;
        }
        Trace("purchase done");
        Charge(reply);
        OwnedItems.Purchased(reply);
        ItemPurchased(reply);
        DeliverSfsManager.AddPurchaseDelivery(reply);
    }

    private void OnChangeDefaultReply(ISFSObject reply)
    {
        HideLoading();
        if (reply.Bool("error"))
        {
            Trace("change default error   " + reply.Text("message"));
            return;
        }
        Trace("change default done");
        ItemTools.SetItemSelected(reply);
        Charge(reply);
        if (reply.ContainsKey("xpData")) LevelHandler.OnXPAndLevelHandled(reply.GetSFSObject("xpData"));
        if (reply.Text("command") == BundleChange && reply.Text("itemCode") is { } code) ItemTools.EquipItem(code);
        OwnedItems.Selected(reply);
        // The attributes follow what the characters wear.
        ParamsCalculator.Calculate();
        ItemSelected(reply);
        if (reply.Text("itemCode") is { } selected) DeliverSfsManager.RemoveDelivery(selected);
    }

    /// <summary>The price of an accepted reply, once: the funnel, the telemetry and the balance's delta.</summary>
    private void Charge(ISFSObject reply)
    {
        var price = reply.Int("price");
        if (price == 0) return;
        var code = reply.Text("itemCode") ?? "";
        var command = reply.Text("command");
        GenerateItemFunnel(code, command);
        var itemType = (int)ServerGameAnalytics.GetItemType(reply.Int("type"));
        var purchaseType = (int)ServerGameAnalytics.GetPurchaseType(command);
        switch (reply.Int("currencyType"))
        {
            case 1:
                ServerGameAnalytics.instance?.SendUserInteraction(itemType, code, purchaseType, 0, price);
                ReduceGold(price);
                break;
            case 0:
                ServerGameAnalytics.instance?.SendUserInteraction(itemType, code, purchaseType, price, 0);
                ReduceCoin(price);
                break;
        }
    }

    private void HideLoading()
    {
        if (waitingBall.IsAlive()) waitingBall.SetActive(false);
        CustomSceneManager.isLoading = false;
    }
}
