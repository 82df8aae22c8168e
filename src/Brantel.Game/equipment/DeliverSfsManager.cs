using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Equipment.Training;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment;

/// <summary>
/// The purchases, repairs and trainings on their way, one for the run: once a second, by the game clock, each
/// one whose time has passed is handed over to the player's data (and to the upgrade screen's row of it), told
/// in a toast, and, for a training, reported to the server, whose answer decides the character's level. While
/// the app is away, local notifications announce what is still on its way.
/// </summary>
public partial class DeliverSfsManager : Behaviour
{
    public const int BuyDelivery = 1;
    public const int RepairDelivery = 2;
    public const int ForwardTraining = 3;
    public const int GoalKeeperTraining = 4;
    public const string ForwardKey = "forward";
    public const string GoalKeeperKey = "goalKeeper";
    public const string UpgradeCharacter = "upgradeCharacter";
    public const string DeliverCharacterAsync = "DeliverCharacterAsync";

    public static DeliverSfsManager? instance;

    /// <summary>Pending deliveries by item code, or by "forward" / "goalKeeper" for a training.</summary>
    public static readonly Dictionary<string, ISFSObject> deliveries = new(StringComparer.Ordinal);

    /// <summary>The keys that fell due in the pass under way.</summary>
    public static readonly List<string> dueList = [];

    public static bool CR_Running;

    private InstalledClientListener? listener;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    // The server's answers to the training notices are heard on whichever client is installed.
    protected override void Start()
    {
        if (instance != this) return;
        listener = new InstalledClientListener(OnExtensionResponse);
        listener.Start();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        listener?.Stop();
        CR_Running = false;
        instance = null;
    }

    /// <summary>Registers an item's delivery once; a delivery already pending under its code is kept.</summary>
    public static void AddItemDelivery(ISFSObject row, int deliverType)
    {
        ArgumentNullException.ThrowIfNull(row);
        var code = row.Text("itemCode");
        if (code is null || deliveries.ContainsKey(code)) return;
        row.PutInt("deliverType", deliverType);
        deliveries[code] = row;
        StartDeliveryCheck();
    }

    /// <summary>
    /// An accepted purchase reply: its delivery is registered, and a finish-now replaces the one pending under
    /// its code, which would otherwise go on counting to its old end after the player paid for it.
    /// </summary>
    public static void AddPurchaseDelivery(ISFSObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (reply.Text("requestType") is "deliver" or "fastRepair" && reply.Text("itemCode") is { } code) deliveries.Remove(code);
        // Nothing is on its way when the item is the player's at once (an avatar).
        if (reply.Int("deliverType") == 0) return;
        AddItemDelivery(reply, reply.Int("deliverType"));
    }

    /// <summary>Registers a character's training once: 3 the forward, 4 the goalkeeper; any other kind is not kept.</summary>
    public static void AddCharacterToDelivery(ISFSObject row, int deliverType)
    {
        ArgumentNullException.ThrowIfNull(row);
        var key = deliverType switch
        {
            ForwardTraining => ForwardKey,
            GoalKeeperTraining => GoalKeeperKey,
            _ => null,
        };
        if (key is not null && !deliveries.ContainsKey(key))
        {
            row.PutInt("deliverType", deliverType);
            deliveries[key] = row;
        }
        StartDeliveryCheck();
    }

    public static void RemoveDelivery(string key) => deliveries.Remove(key);

    /// <summary>A new session: the check stops and nothing is on its way until the login says so.</summary>
    public static void ResetSession()
    {
        if (instance.IsAlive()) instance.StopAllCoroutines();
        else instance = null;
        CR_Running = false;
        deliveries.Clear();
        dueList.Clear();
    }

    public static string GetMessageForDialog(ISFSObject record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var name = ItemTools.GetItemByCode(record.Text("itemCode")).Text("itemName");
        return DeliveryTexts.Message(record.Int("deliverType"), record.Int("type"), name);
    }

    public static void SetNotifForDelivery(ISFSObject record) =>
        InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, GetMessageForDialog(record), 1f);

    public void SendDelvierCharacterRequest(long id)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutLong("id", id);
        parameters.PutBool(DeliverCharacterAsync, true);
        SmartFoxConnection.Connection?.Send(new ExtensionRequest(UpgradeCharacter, parameters));
    }

    /// <summary>A delivery's end, Unix ms, in 64 bits whatever its duration.</summary>
    public static long EndOf(ISFSObject record) => record.Long("addedTime") + record.Int("deliverTime") * 1000L;

    private static void StartDeliveryCheck()
    {
        var manager = instance.IsAlive() ? instance : new GameObject(nameof(DeliverSfsManager)).AddComponent<DeliverSfsManager>();
        if (!CR_Running) manager.StartCoroutine(manager.CheckDeliveries());
    }

    private System.Collections.IEnumerator CheckDeliveries()
    {
        CR_Running = true;
        dueList.Clear();
        while (deliveries.Count > 0)
        {
            var now = Statics.ServerNowMiliSec();
            foreach (var (key, record) in deliveries.ToList())
            {
                if (now <= EndOf(record) + 1) continue;
                dueList.Add(key);
                HandOver(record);
            }
            foreach (var key in dueList) deliveries.Remove(key);
            dueList.Clear();
            yield return new WaitForSecondsRealtime(1f);
        }
        CR_Running = false;
    }

    private void HandOver(ISFSObject record)
    {
        switch (record.Int("deliverType"))
        {
            case BuyDelivery or RepairDelivery:
                if (!DeliverItem(record)) return;
                SetNotifForDelivery(record);
                break;
            case ForwardTraining or GoalKeeperTraining:
                DeliverCharacter(record);
                SendDelvierCharacterRequest(record.Long("itemId"));
                SetNotifForDelivery(record);
                break;
            default:
                SetNotifForDelivery(record);
                break;
        }
    }

    /// <summary>Hands an item over; false (logged, nothing changed) for a code the catalogue of this login does not hold.</summary>
    public static bool DeliverItem(ISFSObject record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var code = record.Text("itemCode");
        if (ItemTools.GetItemByCode(code) is not { } item)
        {
            Log.Warning("[DeliverSfsManager] a delivery of \"" + code + "\", which the catalogue does not hold, was dropped");
            return false;
        }
        var kind = record.Int("deliverType");
        if (kind == BuyDelivery) item.PutInt("delivered", 1);
        else item.PutInt("matchLeft", item.Int("durationTime"));
        // Nothing is on its way any more: a later wear-out asks for a repair again.
        item.RemoveElement("deliverType");
        item.RemoveElement("addedTime");
        OwnedItems.Delivered(item, kind);
        if (SceneManager.GetActiveScene().name == SceneNames.Upgrade && code is not null
            && GameObject.Find(code)?.GetComponent<UpgradeItem>() is { } row)
        {
            row.SetItemStatus(row.DetectItemStatus(item, -1), item);
        }
        return true;
    }

    public static void DeliverCharacter(ISFSObject record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var kind = record.Int("deliverType");
        if (kind is not (ForwardTraining or GoalKeeperTraining)) return;
        foreach (var character in Statics.charactersData.Rows())
        {
            if (character.Int("type") + 2 != kind || character.Int("selected") != 1) continue;
            character.PutInt("onTrain", 0);
            Excercise.TrainedTo(character, character.Int("level") + 1);
        }
        RefreshTrainingScreen();
    }

    /// <summary>An open training screen shows the character as it now is.</summary>
    private static void RefreshTrainingScreen()
    {
        if (SceneManager.GetActiveScene().name is SceneNames.Excercise or SceneNames.ExcerciseGoalKeeper && Excercise.instance.IsAlive())
        {
            Excercise.instance.UpdateUi();
        }
    }

    /// <summary>The server's answer to a training's end: the character takes its level; an early notice waits for the training's real end.</summary>
    private void OnExtensionResponse(BaseEvent evt)
    {
        if (evt.Params["cmd"] as string != UpgradeCharacter || evt.Params["params"] is not ISFSObject reply || !reply.Bool(DeliverCharacterAsync)) return;
        var type = reply.Int("type");
        ISFSObject? trained = null;
        foreach (var character in Statics.charactersData.Rows())
        {
            if (character.Int("type") != type || character.Int("selected") != 1) continue;
            Excercise.TrainedTo(character, reply.Int("level"));
            character.PutInt("onTrain", reply.Int("onTrain"));
            trained = character;
        }
        if (reply.Bool("error") && reply.ContainsKey("addedTime"))
        {
            Log.Info("[DeliverSfsManager] the server's training ends later: waiting for it again");
            var again = SFSObject.NewInstance();
            again.PutLong("itemId", reply.Long("itemId"));
            again.PutLong("addedTime", reply.Long("addedTime"));
            again.PutInt("deliverTime", reply.Int("deliverTime"));
            if (trained is not null)
            {
                trained.PutLong("addedTime", reply.Long("addedTime"));
                trained.PutInt("deliverTime", reply.Int("deliverTime"));
            }
            AddCharacterToDelivery(again, type + 2);
        }
        // The server's word on the level may differ from the client's count (an early notice): the screen follows it.
        RefreshTrainingScreen();
    }
}
