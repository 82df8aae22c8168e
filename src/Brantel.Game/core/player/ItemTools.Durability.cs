using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Player;

/// <summary>Durable items lose a match at every match start and fall back to the type's default when worn out.</summary>
public partial class ItemTools
{
    public static void ReduceDurablityOfItems()
    {
        foreach (var item in Statics.itemDic.Values)
        {
            if (!IsWornDurable(item)) continue;
            var left = item.Int("matchLeft") - 1;
            item.PutInt("matchLeft", left);
            if (left == 0) needRefresh = true;
        }
    }

    /// <summary>Replaces every worn item with no match left by its type's default; the main menu runs it when it opens.</summary>
    public static void ChangeToDefaultIfNeeded()
    {
        needRefresh = false;
        var wornOut = Statics.itemDic.Values.Where(item => IsWornDurable(item) && item.Int("matchLeft") == 0).ToList();
        foreach (var item in wornOut) ChangeToDefault(item.Text("itemCode"), item.Int("type"));
    }

    /// <summary>Takes the item off and puts the first default of its type on; without a default the slot keeps the old code.</summary>
    public static void ChangeToDefault(string? itemCode, int type)
    {
        var item = GetItemByCode(itemCode);
        if (item is null) return;
        item.PutInt("selected", 0);
        foreach (var candidate in Statics.itemDic.Values)
        {
            if (candidate.Int("defaultItem") != 1 || candidate.Int("type") != type) continue;
            candidate.PutInt("selected", 1);
            SetItemToSelectedItems(type, candidate.Text("itemCode"));
            return;
        }
    }

    public static void SetItemToSelectedItems(int type, string? itemCode)
    {
        if (ItemSlots.Local.TryGetValue(type, out var slot)) slot.Set(itemCode);
    }

    private static bool IsWornDurable(ISFSObject item) =>
        item.Bool("playerHasIt") && item.Int("selected") == 1 && item.Int("durable") == 1;
}
