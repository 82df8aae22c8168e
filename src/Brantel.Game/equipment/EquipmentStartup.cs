using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Equipment.Training;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Game.Equipment.UpgradeOld;

namespace Brantel.Game.Equipment;

/// <summary>What the equipment registers into the ground floor at start-up.</summary>
internal static class EquipmentStartup
{
    public static void Register()
    {
        // The delivery service lives for the run: a new session stops its check and forgets what was on its way.
        GameSession.Register(DeliverSfsManager.ResetSession, typeof(DeliverSfsManager));
        // The transport lives for the run and follows the installed client; a session only takes its subscribers.
        GameSession.Register(ItemShopSfsManager.ResetEvents, typeof(ItemShopSfsManager));
        GameSession.RegisterInitialValues(
            typeof(UpgradeActions), typeof(UpgradeItemsController), typeof(ShopDialog), typeof(InfoDialogManager), typeof(ItemDeiverer), typeof(Excercise));
        GameSession.RegisterInitialValues(typeof(Upgrades), typeof(CharUpdate));
    }
}
