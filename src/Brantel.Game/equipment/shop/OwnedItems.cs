using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment.Shop;

/// <summary>
/// Keeps the player's item list (<see cref="Statics.sfsArraysPlayerItems"/>) as the server holds it after each
/// accepted reply and hand-over, since the purchase dialog's comparison and the other shops read that list.
/// </summary>
public static class OwnedItems
{
    /// <summary>An accepted purchase, repair or finish-now: the item is the player's from now on.</summary>
    public static void Purchased(ISFSObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        var row = Find(reply.Long("id"));
        if (row is null)
        {
            row = SFSObject.NewInstance();
            row.PutLong("itemId", reply.Long("id"));
            row.PutUtfString("itemCode", reply.Text("itemCode") ?? "");
            row.PutInt("type", reply.Int("type"));
            row.PutInt("selected", 0);
            row.PutInt("delivered", reply.Int("delivered"));
            row.PutInt("matchLeft", reply.Int("durationTime"));
            row.PutLong("buyTime", reply.Long("addedTime"));
            (Statics.sfsArraysPlayerItems ??= SFSArray.NewInstance()).AddSFSObject(row);
            // The catalogue's record says so too: the attributes and every screen count only items the player has.
            if (ItemTools.GetItemByCode(reply.Text("itemCode")) is { } item)
            {
                item.PutBool("playerHasIt", true);
                item.PutInt("delivered", reply.Int("delivered"));
            }
        }
        if (reply.Text("requestType") == "repair") row.PutInt("matchLeft", 0);
    }

    /// <summary>An accepted equip: the item is worn, and no other of its type, in the catalogue's records and the player's list.</summary>
    public static void Selected(ISFSObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (ItemTools.GetItemByCode(reply.Text("itemCode")) is not { } item) return;
        var id = item.Long("id");
        var type = reply.Int("type");
        foreach (var other in Statics.itemDic.Values)
        {
            if (other.Int("type") == type && other.Bool("playerHasIt")) other.PutInt("selected", ReferenceEquals(other, item) ? 1 : 0);
        }
        var found = false;
        foreach (var row in Statics.sfsArraysPlayerItems.Rows())
        {
            if (row.Int("type") != type) continue;
            var worn = row.Long("itemId") == id;
            row.PutInt("selected", worn ? 1 : 0);
            found |= worn;
        }
        if (found) return;
        var added = SFSObject.NewInstance();
        added.PutLong("itemId", id);
        added.PutUtfString("itemCode", item.Text("itemCode") ?? "");
        added.PutInt("type", type);
        added.PutInt("selected", 1);
        added.PutInt("delivered", 1);
        added.PutInt("matchLeft", item.Int("matchLeft"));
        (Statics.sfsArraysPlayerItems ??= SFSArray.NewInstance()).AddSFSObject(added);
    }

    /// <summary>A delivery handed over: a purchase arrived, or a repair gave back its matches.</summary>
    public static void Delivered(ISFSObject item, int deliverType)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Find(item.Long("id")) is not { } row) return;
        if (deliverType == DeliverSfsManager.BuyDelivery) row.PutInt("delivered", 1);
        else row.PutInt("matchLeft", item.Int("durationTime"));
    }

    private static ISFSObject? Find(long itemId) => Statics.sfsArraysPlayerItems.Rows().FirstOrDefault(r => r.Long("itemId") == itemId);
}
