/*
 * Runs one SfsServer with an EchoHandler, reachable over loopback TCP and through an in-process
 * hub, so a test can run the same steps on both transports. LogIn builds on Connect, which creates
 * the client, attaches its recorder and waits for a successful connection. Clients made that way
 * are remembered and disconnected on Dispose, before the server is disposed.
 */
using System.Net;
using Brantel.Sfs.Server;
using Brantel.Sfs.Transport;

namespace Brantel.Sfs.Tests.Support;

/// <summary>An <see cref="EchoHandler"/> server reachable over loopback TCP and its own in-process hub.</summary>
internal sealed class TestServer : IDisposable
{
    public const string InProcessHost = "test-server";
    public const int InProcessPort = 9933;

    private readonly List<SmartFox> _clients = [];

    public TestServer(int maxFrameSize = TcpTransportFactory.DefaultMaxFrameSize, ServerLimits? limits = null)
    {
        Server = new SfsServer(Handler) { MaxFrameSize = maxFrameSize, Limits = limits ?? new ServerLimits() };
        // Set before anything can connect, because the handler uses its server to find the
        // recipient of a private message.
        Handler.Server = Server;
        // Port 0 lets the system choose a free port, read back from TcpPort, so servers in
        // parallel tests do not collide.
        Server.ListenTcp(IPAddress.Loopback, 0);
        Server.RegisterInProcess(InProcessHost, InProcessPort, Hub);
    }

    public EchoHandler Handler { get; } = new();

    public SfsServer Server { get; }

    /// <summary>
    /// Each instance has its own hub, so the fixed in-process host and port do not clash between
    /// servers.
    /// </summary>
    public InProcessHub Hub { get; } = new();

    public static TheoryData<TransportKind> Kinds => [TransportKind.Tcp, TransportKind.InProcess];

    public ITransportFactory Factory(TransportKind kind, int maxFrameSize = TcpTransportFactory.DefaultMaxFrameSize) =>
        kind == TransportKind.Tcp
            ? new TcpTransportFactory { MaxFrameSize = maxFrameSize }
            : new InProcessTransportFactory(Hub) { MaxFrameSize = maxFrameSize };

    /// <summary>A client, connected and with the CONNECTION event already pumped.</summary>
    public (SmartFox Sfs, EventRecorder Events) Connect(TransportKind kind)
    {
        var sfs = new SmartFox(Factory(kind));
        // The recorder must subscribe before the connection starts, or the CONNECTION event
        // awaited below could be missed.
        var events = new EventRecorder(sfs);
        ConnectTo(sfs, kind);
        var connection = events.Next(SFSEvent.CONNECTION);
        Assert.Equal(true, connection.Params["success"]);
        lock (_clients)
        {
            _clients.Add(sfs);
        }
        return (sfs, events);
    }

    /// <summary>A connected client logged in as "u{userId}".</summary>
    public (SmartFox Sfs, EventRecorder Events) LogIn(TransportKind kind, int userId)
    {
        var (sfs, events) = Connect(kind);
        // The handler parses the user id from what follows the first letter, so "u7" logs in as
        // user 7.
        sfs.Send(new LoginRequest("u" + userId, "", EchoHandler.Zone));
        events.Next(SFSEvent.LOGIN);
        return (sfs, events);
    }

    /// <summary>
    /// A client connected directly through this method is not remembered, so its caller has to
    /// disconnect it.
    /// </summary>
    public void ConnectTo(SmartFox sfs, TransportKind kind)
    {
        if (kind == TransportKind.Tcp)
        {
            sfs.Connect("127.0.0.1", Server.TcpPort);
        }
        else
        {
            sfs.Connect(InProcessHost, InProcessPort);
        }
    }

    public void Dispose()
    {
        lock (_clients)
        {
            foreach (var client in _clients)
            {
                client.Disconnect();
            }
        }
        Server.Dispose();
    }
}
