using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment;

/// <summary>
/// The register of purchases, repairs and trainings on their way, with the once-a-second check that will
/// hand them over. The login registers what the player-data push reports as pending.
/// </summary>
public class DeliverSfsManager : Behaviour
{
    public const int BuyDelivery = 1;
    public const int RepairDelivery = 2;
    public const int ForwardTraining = 3;
    public const int GoalKeeperTraining = 4;

    public static DeliverSfsManager? instance;

    /// <summary>Pending deliveries by item code, or by "forward" / "goalKeeper" for a training.</summary>
    public static readonly Dictionary<string, ISFSObject> deliveries = new(StringComparer.Ordinal);

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Registers an item's delivery once; a row already registered under its code is ignored.</summary>
    public static void AddItemDelivery(ISFSObject row, int deliverType)
    {
        var code = row.Text("itemCode");
        if (code is null || deliveries.ContainsKey(code)) return;
        row.PutInt("deliverType", deliverType);
        deliveries[code] = row;
        StartDeliveryCheck();
    }

    public static void AddCharacterToDelivery(ISFSObject row, int deliverType)
    {
        row.PutInt("deliverType", deliverType);
        deliveries[deliverType == ForwardTraining ? "forward" : "goalKeeper"] = row;
        StartDeliveryCheck();
    }

    private static void StartDeliveryCheck()
    {
        var manager = instance.IsAlive() ? instance : new GameObject(nameof(DeliverSfsManager)).AddComponent<DeliverSfsManager>();
        if (!manager.IsInvoking(nameof(CheckDeliveries))) manager.InvokeRepeating(nameof(CheckDeliveries), 1f, 1f);
    }

    // Handing a delivery over needs the equipment screens and their server replies; until those exist the
    // check only keeps its one-second beat, so that a later login does not start a second one.
    private void CheckDeliveries()
    {
    }
}
