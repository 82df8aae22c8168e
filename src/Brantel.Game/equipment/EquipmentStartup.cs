using Brantel.Game.Core.State;

namespace Brantel.Game.Equipment;

/// <summary>What the equipment registers into the ground floor at start-up.</summary>
internal static class EquipmentStartup
{
    public static void Register()
    {
        GameSession.RegisterInitialValues(typeof(DeliverSfsManager));
    }
}
