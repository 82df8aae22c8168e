using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment;

/// <summary>
/// A screen's listener beside the delivery service: it hears the push "deliverItems" and leaves it, since the
/// delivery service hands everything over; its start and stop of searching change nothing one can see.
/// </summary>
public class ItemDeiverer : Behaviour
{
    public const string DeliverItemsPush = "deliverItems";

    public static ItemDeiverer? instance;

    public bool isSearching;

    /// <summary>Kept as received; nothing fills or reads it.</summary>
    public ISFSArray? needDeliverItems;

    private SmartFox? smartFox;

    /// <summary>Starts searching: nothing to do, and any number of calls are welcome; without a listener, nothing at all.</summary>
    public static void StartSearching()
    {
    }

    public void StopSearching()
    {
        isSearching = false;
        StopAllCoroutines();
    }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        if (instance != this) return;
        if (!SmartFoxConnection.IsInitialized)
        {
            SmartFoxConnection.InstalledOrLoading();
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
    }

    protected override void OnDestroy()
    {
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        if (instance == this) instance = null;
    }

    public static ISFSObject? GetItemInfo(long itemId) => Statics.itemDic.Values.FirstOrDefault(item => item.Long("id") == itemId);

    public static ISFSObject AddMessageForDialog(ISFSObject entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var item = GetItemInfo(entry.Long("itemId"));
        var type = entry.Int("type");
        var message = type is >= 1 and <= 4
            ? DeliveryTexts.Message(type, item.Int("type"), item.Text("itemName"))
            : DeliveryTexts.KindLabel(item.Int("type")) + " " + DeliveryTexts.Upgraded;
        entry.PutUtfString("message", message);
        return entry;
    }

    public static void DeliverItems(ISFSArray array)
    {
        foreach (var entry in array.Rows()) InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, entry.Text("message") ?? "", 1f);
    }

    private void OnExtensionResponse(BaseEvent evt)
    {
        if (evt.Params["cmd"] as string != DeliverItemsPush || evt.Params["params"] is not ISFSObject push) return;
        _ = push.Bool("error");
    }
}
