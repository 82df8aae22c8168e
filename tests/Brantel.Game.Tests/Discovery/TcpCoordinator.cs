using System.Net;
using Brantel.Sfs.Data;
using Brantel.Sfs.Server;
using Network;

namespace Brantel.Game.Tests.Discovery;

/// <summary>A game server listening on a free loopback port that accepts every connection and nothing more.</summary>
internal sealed class TcpCoordinator : ISfsServerHandler, IDisposable
{
    private readonly SfsServer server;

    public TcpCoordinator()
    {
        server = new SfsServer(this);
        server.ListenTcp(IPAddress.Loopback, 0);
    }

    public int Port => server.TcpPort;

    public CoordinatorEndpoint Endpoint => new() { ip = "127.0.0.1", port = Port };

    public string AddressFile => $$"""{"ip":"127.0.0.1","port":{{Port}}}""";

    public int OpenConnections => server.Sessions.Count;

    /// <summary>Waits (in real time, bounded) until every client connection has ended; the test fails with <paramref name="what"/> otherwise.</summary>
    public void WaitUntilAllConnectionsClosed(string what) => Wait.Until(() => OpenConnections == 0, what);

    public LoginResult HandleLogin(ISession session, string zone, string userName, string password, ISFSObject parameters) =>
        LoginResult.Success(session.Id, userName, SFSObject.NewInstance());

    public void HandleLogout(ISession session)
    {
    }

    public void HandleExtension(ISession session, string cmd, ISFSObject parameters)
    {
    }

    public void HandlePrivateMessage(ISession sender, int recipientUserId, string message, ISFSObject? data)
    {
    }

    public void HandleDisconnect(ISession session)
    {
    }

    public void Dispose() => server.Dispose();
}
