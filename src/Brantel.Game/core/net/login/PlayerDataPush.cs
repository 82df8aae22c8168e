using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Net.Login;

/// <summary>Reads the "characterDataPlayer" push: the player's own profile and possessions.</summary>
public static class PlayerDataPush
{
    public static void Read(ISFSObject data)
    {
        Statics.playerData = data.GetSFSArray("playerData");
    }
}
