using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Zones;

/// <summary>The player's rows of "characterDataPlayer" that are not stored as they are sent.</summary>
internal static class PlayerRows
{
    public static ISFSObject OwnedItem(OwnedItem item)
    {
        var row = SFSObject.NewInstance();
        row.PutLong("itemId", item.ItemId);
        row.PutUtfString("itemCode", item.ItemCode);
        row.PutInt("type", item.Type);
        row.PutInt("selected", item.Selected ? 1 : 0);
        row.PutInt("delivered", item.Delivered ? 1 : 0);
        row.PutInt("matchLeft", item.MatchLeft);
        row.PutLong("buyTime", item.BuyTime);
        return row;
    }

    /// <summary>The stored profile plus the two values derived from elsewhere: the level's XP target and
    /// the account's registration time.</summary>
    public static ISFSObject Profile(PlayerState player, int maxXp)
    {
        var row = SFSObject.NewInstance();
        foreach (var key in player.Profile.GetKeys())
        {
            row.Put(key, player.Profile.GetWrapped(key)!);
        }
        row.PutInt("maxXp", maxXp);
        row.PutLong("registerDate", player.RegisteredAt.ToUnixTimeMilliseconds());
        return row;
    }
}
