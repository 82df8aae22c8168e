using Brantel.LocalServer.Handlers;
using Brantel.Sfs.Data;
using Brantel.Sfs.Server;

namespace Brantel.LocalServer.Zones;

/// <summary>The first stop of every client: guests log in, ask for the game server, sign up.</summary>
internal sealed class CoordinatorZone(string name, params ICommandGroup[] groups) : Zone(name, groups)
{
    public override ValueTask<LoginResult> Login(ISession session, int userId, string userName, string password, ISFSObject parameters)
    {
        var guestName = string.IsNullOrEmpty(userName) ? $"Guest#{userId}" : userName;
        return new(LoginResult.Success(userId, guestName, SFSObject.NewInstance()));
    }
}
