/*
 * Stores the login reply's server time in Statics beside the local clock reading taken at that
 * moment.
 */
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Net.Login;

/// <summary>Reads the game-zone login reply into the global state.</summary>
public static class LoginReply
{
    public static void Read(ISFSObject data)
    {
        // A reply without the text keeps the earlier one.
        Statics.serverTime = data.GetUtfString("serverTime") ?? Statics.serverTime;
        Statics.startTime = Time.realtimeSinceStartup;
        Statics.serverTimeMiliSec = data.GetLong("serverTimeMilSec");
    }
}
