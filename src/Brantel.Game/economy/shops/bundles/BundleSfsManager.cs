using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy.Shops.Bundles;

/// <summary>
/// Applies the server's bundle deliveries for purchases credited outside a store reply: "deliverBundleDone"
/// makes the items of "itemCodes" owned and tells the player, "deliverBundleConsumedBefore" only tells,
/// "deliverBundleError" is logged. It lives with the run's services, so a delivery is heard in every scene.
/// </summary>
public class BundleSfsManager : Behaviour
{
    public const string DeliverBundleDone = "deliverBundleDone";
    public const string DeliverBundleConsumedBefore = "deliverBundleConsumedBefore";
    public const string DeliverBundleError = "deliverBundleError";

    public static BundleSfsManager? instance;

    public SmartFox? sfs;

    private InstalledClientListener? listener;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start()
    {
        if (instance != this) return;
        // Made in "Loading" before the login: it hears the client installed then, and each one after a reconnection.
        listener = new InstalledClientListener(OnExtensionResponse);
        listener.Moved += client => sfs = client;
        listener.Start();
    }

    protected override void OnApplicationQuit()
    {
        if (sfs is not { IsConnected: true } client) return;
        client.RemoveAllEventListeners();
        client.Disconnect();
        client.KillConnection();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        listener?.Stop();
        instance = null;
    }

    public void OnExtensionResponse(BaseEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (evt.Params["params"] is not ISFSObject data) return;
        switch (evt.Params["cmd"] as string)
        {
            case DeliverBundleDone:
                if (data.Texts("itemCodes") is not { } codes) return;
                foreach (var code in codes) ItemTools.GiftItem(code);
                RecordOwned(data);
                ShowDeliveryToast(data);
                break;
            case DeliverBundleConsumedBefore:
                ShowDeliveryToast(data);
                break;
            case DeliverBundleError:
                Log.Info("deliverBundleError : " + data.Text("err"));
                break;
        }
    }

    private static void ShowDeliveryToast(ISFSObject data) =>
        InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, "بسته ترکیبی" + " " + Name(data) + " " + "شما تحوید داده شد", 1f);

    private static string Name(ISFSObject data) =>
        data.GetDataType("bundleData") == SFSDataType.SFSObject ? data.GetSFSObject("bundleData").Text("name") ?? "" : "";

    /// <summary>A delivered bundle the push names is owned from now on, as the next login's list will say.</summary>
    private static void RecordOwned(ISFSObject data)
    {
        var itemId = data.GetDataType("bundleData") == SFSDataType.SFSObject ? data.GetSFSObject("bundleData").Text("itemId") : null;
        if (string.IsNullOrEmpty(itemId) || OwnedBundles.Owns(itemId)) return;
        OwnedBundles.Add(itemId);
        Statics.GetBundleListPlayerCanSee();
    }
}
