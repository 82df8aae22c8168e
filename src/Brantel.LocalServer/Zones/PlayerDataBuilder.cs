using System.Globalization;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Zones;

/// <summary>Builds what a player receives at login from the stored profile; every new field of the
/// login data or of "characterDataPlayer" is added here.</summary>
internal sealed class PlayerDataBuilder(TimeProvider clock)
{
    public const string ServerTimeFormat = "yyyy/MM/dd HH:mm:ss";

    private static readonly string[] EmptyListsAtLogin = ["statics", "leageData", "upgradeItems", "quests", "playerQuests"];

    public ISFSObject BuildLoginData(PlayerRecord player)
    {
        var data = SFSObject.NewInstance();
        data.PutUtfString("serverTime", clock.GetLocalNow().ToString(ServerTimeFormat, CultureInfo.InvariantCulture));
        data.PutLong("serverTimeMilSec", clock.GetUtcNow().ToUnixTimeMilliseconds());
        foreach (var key in EmptyListsAtLogin)
        {
            data.PutSFSArray(key, SFSArray.NewInstance());
        }
        return data;
    }

    public ISFSObject BuildCharacterData(PlayerRecord player)
    {
        var row = SFSObject.NewInstance();
        row.PutUtfString("name", player.Name);
        row.PutInt("coin", player.Coin);
        row.PutInt("gold", player.Gold);
        row.PutInt("level", player.Level);
        row.PutInt("xp", player.Xp);
        row.PutInt("score", player.Score);
        var list = SFSArray.NewInstance();
        list.AddSFSObject(row);
        var data = SFSObject.NewInstance();
        data.PutSFSArray("playerData", list);
        return data;
    }
}
