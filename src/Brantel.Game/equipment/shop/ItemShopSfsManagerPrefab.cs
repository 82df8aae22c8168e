using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Menu;

namespace Brantel.Game.Equipment.Shop;

/// <summary>
/// The item-shop transport for the run, on a canvas of its own above the screens' dialogs, with its waiting
/// indicator "ItemShopWaiting", watched for a reply that never comes. A second pass through "Loading" finds the
/// transport there and builds nothing.
/// </summary>
public static class ItemShopSfsManagerPrefab
{
    public const string HolderName = "ItemShopSfsManager";
    public const string WaitingName = "ItemShopWaiting";

    /// <summary>Above the screens and their dialogs, below the level-up panel.</summary>
    public const int SortingOrder = 65;

    public static ItemShopSfsManager Create()
    {
        if (ItemShopSfsManager.instance.IsAlive()) return ItemShopSfsManager.instance;
        var holder = WidgetKit.PersistentHolder(HolderName, null, SortingOrder);
        var waiting = ReplyWatch.Watch(WaitPanelPrefab.Create(holder.transform, WaitingName, withTimer: false));
        return holder.AddComponent<ItemShopSfsManager>(m => m.waitingBall = waiting);
    }
}
