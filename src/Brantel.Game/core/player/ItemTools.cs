using Brantel.Engine.Core;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Player;

/// <summary>
/// The player's equipment over <see cref="Statics.itemDic"/>: lookups, gifts and selections, which codes the
/// characters wear, durability and the swap to a default item, and the attributes of the login. Its
/// operations keep no state of their own, so they are class-level and work whether or not the component
/// has been created; a code that is not in the dictionary changes nothing.
/// </summary>
public partial class ItemTools : Behaviour
{
    public const int ForwardCloth = 1;
    public const int GoalKeeperCloth = 2;
    public const int Shoe = 3;
    public const int Glove = 4;
    public const int ForwardRish = 5;
    public const int ForwardHappiness = 6;
    public const int GoalKeeperHappiness = 7;
    public const int ball = 8;
    public const int GKRish = 9;
    public const int ForwardPashm = 10;
    public const int GKPashm = 11;
    public const int avatar = 20;

    /// <summary>Set when the component is created; kept for the rest of the run.</summary>
    public static ItemTools? instance;

    /// <summary>Set when an equipped item has just worn out; the end screen then asks for a repair.</summary>
    public static bool needRefresh;

    public static readonly int[] forwardItems = [ForwardCloth, Shoe, ForwardPashm, ForwardRish, ForwardHappiness, ball];
    public static readonly int[] goalKeeperItems = [GoalKeeperCloth, Glove, GKPashm, GKRish, GoalKeeperHappiness];

    protected override void Awake() => instance = this;

    public static ISFSObject? GetItemByCode(string? itemCode) =>
        itemCode is not null && Statics.itemDic.TryGetValue(itemCode, out var item) ? item : null;

    /// <summary>
    /// Writes the code of every equipped item into its type's slot; a later one of a type wins. A type with
    /// nothing equipped is left unset for <see cref="HandleDefaultItems"/>, so it never keeps what an earlier login wore.
    /// </summary>
    public static void HandlePlayerItems()
    {
        ClearSlots(ItemSlots.Local);
        foreach (var item in Statics.sfsArraysPlayerItems.Rows())
        {
            if (item.Int("selected") != 1) continue;
            if (ItemSlots.Local.TryGetValue(item.Int("type"), out var slot)) slot.Set(item.Text("itemCode"));
        }
    }

    /// <summary>Gives every slot still unset its type's default; an empty text counts as set.</summary>
    public static void HandleDefaultItems() => FillDefaults(ItemSlots.Local);

    /// <summary>Dresses the opponent in every item of the list, whatever its "selected"; nothing of an earlier opponent stays.</summary>
    public static void HandleOpponentItems(ISFSArray? sfsa)
    {
        ClearSlots(ItemSlots.Opponent);
        foreach (var item in sfsa.Rows())
        {
            if (ItemSlots.Opponent.TryGetValue(item.Int("type"), out var slot)) slot.Set(item.Text("itemCode"));
        }
    }

    public static void HandleOppDefaultItems() => FillDefaults(ItemSlots.Opponent);

    /// <summary>Applies a selection the server accepted; a bundle's item first takes the slot's item off.</summary>
    public static void SetItemSelected(ISFSObject sfso)
    {
        if (!ItemSlots.Local.TryGetValue(sfso.Int("type"), out var slot)) return;
        if (sfso.Text("command") == "bundleChange") UnEquipItem(slot.Get());
        slot.Set(sfso.Text("itemCode"));
    }

    public static void UnEquipItem(string? itemCode)
    {
        if (string.IsNullOrEmpty(itemCode)) return;
        GetItemByCode(itemCode)?.PutInt("selected", 0);
    }

    /// <summary>The item becomes the player's, delivered and with its full durability, but not worn.</summary>
    public static void GiftItem(string itemCode)
    {
        var item = GetItemByCode(itemCode);
        if (item is null) return;
        item.PutBool("playerHasIt", true);
        item.PutInt("matchLeft", item.Int("durationTime"));
        item.PutInt("delivered", 1);
    }

    /// <summary>As <see cref="GiftItem"/>, and worn; the other items of the type and the slots are left as they are.</summary>
    public static void EquipItem(string itemCode)
    {
        var item = GetItemByCode(itemCode);
        if (item is null) return;
        GiftItem(itemCode);
        item.PutInt("selected", 1);
    }

    /// <summary>Tells the player which items have just been delivered, as one in-game toast.</summary>
    public static void ToastDeliverItem(string[] itemCode)
    {
        var parts = new List<string>();
        foreach (var code in itemCode)
        {
            if (GetItemByCode(code) is { } item) parts.Add(GetItemTypeString(item.Int("type")) + " " + item.Text("itemName") + " ");
        }
        if (parts.Count == 0) return;
        var text = string.Join(" و ", parts) + " شما تحویل داده شد.";
        InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, text, 1f);
    }

    /// <summary>The Persian word for an item type in the delivery toast; empty for the types that have none.</summary>
    public static string GetItemTypeString(int type) => type switch
    {
        ForwardCloth or GoalKeeperCloth => "لباس",
        Shoe => "کفش",
        Glove => "دست کش",
        ball => "توپ",
        avatar => "آواتار",
        _ => "",
    };

    /// <summary>The catalogue rows that a player reaching <paramref name="level"/> unlocks, in catalogue order.</summary>
    public static ISFSArray GetUnlockedItemsInLevel(int level)
    {
        var unlocked = SFSArray.NewInstance();
        foreach (var item in Statics.sfsArraysUpgradeItems.Rows())
        {
            if (item.Int("unlockLevel") == level) unlocked.AddSFSObject(item);
        }
        return unlocked;
    }

    private static void ClearSlots(IReadOnlyDictionary<int, ItemSlots.Slot> slots)
    {
        foreach (var slot in slots.Values) slot.Set(null);
    }

    private static void FillDefaults(IReadOnlyDictionary<int, ItemSlots.Slot> slots)
    {
        foreach (var slot in slots.Values)
        {
            if (slot.Get() is null && slot.Default is not null) slot.Set(slot.Default);
        }
    }
}
