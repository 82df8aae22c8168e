using Brantel.Sfs.Data;
using Brantel.Sfs.Server;
using Brantel.Sfs.Transport;

namespace Brantel.Game.Tests.Player;

/// <summary>
/// A game server of its own per test that lets any account in: the coordinator answers "$getServer" with
/// "continue", and the game-zone login answers with the given reply and pushes the given player data.
/// </summary>
internal sealed class LoginScriptServer(ISFSObject loginData, ISFSObject playerData) : ISfsServerHandler, IDisposable
{
    public const string Host = "login.test";
    public const int Port = 9955;
    public const string GameZone = "GameZone";

    private SfsServer? server;

    public InProcessHub Hub { get; } = new();

    public void Start()
    {
        server = new SfsServer(this);
        server.RegisterInProcess(Host, Port, Hub);
    }

    public LoginResult HandleLogin(ISession session, string zone, string userName, string password, ISFSObject parameters)
    {
        if (zone != GameZone) return LoginResult.Success(1, "guest", SFSObject.NewInstance());
        session.Send("characterDataPlayer", playerData);
        return LoginResult.Success(2, userName, loginData);
    }

    public void HandleExtension(ISession session, string cmd, ISFSObject parameters)
    {
        if (cmd != "$getServer") return;
        var reply = SFSObject.NewInstance();
        reply.PutInt("status", -3);
        session.Send(cmd, reply);
    }

    public void HandleLogout(ISession session)
    {
    }

    public void HandlePrivateMessage(ISession sender, int recipientUserId, string message, ISFSObject? data)
    {
    }

    public void HandleDisconnect(ISession session)
    {
    }

    public void Dispose() => server?.Dispose();
}
