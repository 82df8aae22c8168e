using Brantel.Engine.Testing;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Brantel.Sfs.Server;
using Brantel.Sfs.Transport;

namespace Brantel.Game.Tests.Net;

/// <summary>An in-process game server of its own per test that records every extension request it gets.</summary>
internal sealed class TestServer : ISfsServerHandler, IDisposable
{
    public const string Host = "game.test";
    public const int Port = 9933;

    private readonly InProcessHub hub = new();
    private readonly SfsServer server;
    private readonly IDisposable settling;
    private readonly List<(int Session, string Cmd, ISFSObject Params)> requests = [];
    private readonly List<(int Session, int Recipient, string Message, ISFSObject? Data)> whispers = [];
    private int nextUserId;

    public TestServer()
    {
        server = new SfsServer(this);
        server.RegisterInProcess(Host, Port, hub);
        // It answers on a thread of its own: headless frames, and what the test reads of it, wait for it to settle,
        // whichever test base the test stands on.
        settling = Settling.Add(() => server.IsIdle);
    }

    /// <summary>What the server has received, once it has handled everything sent to it so far.</summary>
    public IReadOnlyList<(int Session, string Cmd, ISFSObject Params)> Requests
    {
        get
        {
            Settling.Wait();
            lock (requests) return [.. requests];
        }
    }

    public int Count(string cmd) => Requests.Count(r => r.Cmd == cmd);

    public int Count(string cmd, int session) => Requests.Count(r => r.Cmd == cmd && r.Session == session);

    /// <summary>A client connected and logged in, as the launch leaves it; its events wait for the pump.</summary>
    public SmartFox Connect()
    {
        var client = new SmartFox(new InProcessTransportFactory(hub));
        client.Connect(new ConfigData { Host = Host, Port = Port, Zone = "GameZone" });
        client.Send(new LoginRequest("player" + Interlocked.Increment(ref nextUserId), "", "GameZone"));
        return client;
    }

    /// <summary>The id of the newest session, the one the last <see cref="Connect"/> opened.</summary>
    public int LastSession => server.Sessions.Max(s => s.Id);

    public void Push(string cmd, ISFSObject? parameters = null)
    {
        foreach (var session in server.Sessions) session.Send(cmd, parameters);
    }

    public void Push(int session, string cmd, ISFSObject? parameters = null) =>
        server.Sessions.Single(s => s.Id == session).Send(cmd, parameters);

    /// <summary>A private message to one session, as from <paramref name="sender"/>.</summary>
    public void Whisper(int session, Brantel.Sfs.User sender, string message, ISFSObject data) =>
        server.Sessions.Single(s => s.Id == session).SendPrivateMessage(sender, message, data);

    /// <summary>The private messages the server has received: sender's session, recipient, name and data.</summary>
    public IReadOnlyList<(int Session, int Recipient, string Message, ISFSObject? Data)> PrivateMessages
    {
        get
        {
            Settling.Wait();
            lock (whispers) return [.. whispers];
        }
    }

    public void DropAll()
    {
        foreach (var session in server.Sessions) session.Disconnect();
    }

    public LoginResult HandleLogin(ISession session, string zone, string userName, string password, ISFSObject parameters) =>
        LoginResult.Success(Interlocked.Increment(ref nextUserId) + 1000, userName, SFSObject.NewInstance());

    public void HandleLogout(ISession session)
    {
    }

    public void HandleExtension(ISession session, string cmd, ISFSObject parameters)
    {
        lock (requests) requests.Add((session.Id, cmd, parameters));
    }

    public void HandlePrivateMessage(ISession sender, int recipientUserId, string message, ISFSObject? data)
    {
        lock (whispers) whispers.Add((sender.Id, recipientUserId, message, data));
    }

    public void HandleDisconnect(ISession session)
    {
    }

    public void Dispose()
    {
        settling.Dispose();
        server.Dispose();
    }
}
