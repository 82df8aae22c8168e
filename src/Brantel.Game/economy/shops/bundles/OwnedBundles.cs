using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy.Shops.Bundles;

/// <summary>The player's bundles as the login list has them, and those bought since.</summary>
public static class OwnedBundles
{
    public static bool Owns(string? itemId) => !string.IsNullOrEmpty(itemId) && Statics.playerBundles.Rows().Any(b => b.Text("itemId") == itemId);

    /// <summary>Adds {"itemId"} to <see cref="Statics.playerBundles"/> once.</summary>
    public static void Add(string? itemId)
    {
        if (string.IsNullOrEmpty(itemId) || Owns(itemId)) return;
        var owned = SFSObject.NewInstance();
        owned.PutUtfString("itemId", itemId);
        Statics.playerBundles ??= SFSArray.NewInstance();
        Statics.playerBundles.AddSFSObject(owned);
    }
}
