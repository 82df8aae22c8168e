using Brantel.Sfs.Data;
using Brantel.Sfs.Transport;

namespace Brantel.LocalServer.Tests.Support;

/// <summary>A local server on its own database and its own in-process hub (or a free TCP port),
/// with helpers that walk the client's real paths: coordinator, "$getServer", game server.</summary>
internal sealed class LocalServerFixture : IDisposable
{
    public const string InProcessHost = "local-server-test";

    private readonly TestFolder _folder;

    public LocalServerFixture(TransportKind kind, TestFolder folder, Func<LocalServerOptions, LocalServerOptions>? adjust = null)
    {
        Kind = kind;
        _folder = folder;
        var options = new LocalServerOptions
        {
            DatabasePath = folder.File("server.db"),
            TcpPort = kind == TransportKind.Tcp ? 0 : null,
            InProcessHost = kind == TransportKind.InProcess ? InProcessHost : null,
            Hub = Hub,
        };
        Options = adjust?.Invoke(options) ?? options;
        Host = new LocalServerHost(Options);
        Host.Start();
    }

    /// <summary>Both transports, for tests that must behave alike on each.</summary>
    public static TheoryData<TransportKind> Kinds => [TransportKind.Tcp, TransportKind.InProcess];

    public TransportKind Kind { get; }

    public InProcessHub Hub { get; } = new();

    public LocalServerOptions Options { get; }

    public LocalServerHost Host { get; private set; }

    public string DatabasePath => Options.DatabasePath;

    public ITransportFactory Factory() =>
        Kind == TransportKind.Tcp ? new TcpTransportFactory() : new InProcessTransportFactory(Hub);

    /// <summary>A client connected to this server's own address (the coordinator's).</summary>
    public GameClient Connect()
    {
        var client = new GameClient(Factory());
        if (Kind == TransportKind.Tcp)
        {
            client.Connect("127.0.0.1", Host.TcpPort!.Value);
        }
        else
        {
            client.Connect(InProcessHost, Options.InProcessPort);
        }
        return client;
    }

    /// <summary>Signs up the way a new player does and returns the credentials.</summary>
    public (string Id, string Password) SignUp()
    {
        var client = Connect();
        client.LogIn(Options.CoordinatorZone, "");
        var reply = client.Request("$SignUp.Submit", SFSObject.NewInstance());
        client.Sfs.Disconnect();
        return (reply.GetUtfString("id")!, reply.GetUtfString("password")!);
    }

    /// <summary>A client logged in to the game zone; asserts the login worked.</summary>
    public GameClient PlayAs(string id, string password)
    {
        var client = Connect();
        var login = client.LogInToGame(Options.GameZone, id, password);
        Assert.Equal(Brantel.Sfs.SFSEvent.LOGIN, login.Type);
        return client;
    }

    /// <summary>Logs in to the game zone and returns the login reply's "data" and the "characterDataPlayer" push.</summary>
    public (ISFSObject Data, ISFSObject Push) LogInMessages(string id, string password)
    {
        var client = PlayAs(id, password);
        var push = client.Response("characterDataPlayer");
        var data = (ISFSObject)client.Events.First(e => e.Type == Brantel.Sfs.SFSEvent.LOGIN).Params["data"]!;
        client.Sfs.Disconnect();
        return (data, push);
    }

    /// <summary>Signs up and logs in once.</summary>
    public (string Id, ISFSObject Data, ISFSObject Push) NewPlayerMessages()
    {
        var (id, password) = SignUp();
        var (data, push) = LogInMessages(id, password);
        return (id, data, push);
    }

    public void Restart()
    {
        Host.Dispose();
        Host = new LocalServerHost(Options);
        Host.Start();
    }

    public void Dispose() => Host.Dispose();
}
