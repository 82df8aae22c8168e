using System.Net;
using Brantel.LocalServer.Handlers;
using Brantel.LocalServer.Storage;
using Brantel.LocalServer.Zones;
using Brantel.Sfs.Server;

namespace Brantel.LocalServer;

/// <summary>
/// The game's own server: a coordinator zone and the game zone on one <see cref="SfsServer"/>,
/// backed by SQLite. Runs inside the App or a test (in-process), or standalone over TCP.
/// </summary>
public sealed class LocalServerHost : IDisposable
{
    private readonly LocalServerOptions _options;
    private readonly PingCounter _pings = new();
    private LocalDatabase? _db;
    private SfsServer? _server;
    private ZoneRouter? _router;
    private AccountStore? _accounts;

    public LocalServerHost(LocalServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.TcpPort is null && options.InProcessHost is null)
        {
            throw new ArgumentException("The server needs a TCP port or an in-process host.", nameof(options));
        }
        _options = options;
    }

    public LocalServerOptions Options => _options;

    public bool IsRunning => _server is not null;

    /// <summary>The bound TCP port, or null without TCP.</summary>
    public int? TcpPort { get; private set; }

    /// <summary>The address "$getServer" hands out.</summary>
    public GameServerAddress GameServer { get; private set; } = new("", 0);

    /// <summary>When set, the next login to any zone is refused (error code 1); it resets itself.</summary>
    public bool FailNextLogin
    {
        get => Router.FailNextLogin;
        set => Router.FailNextLogin = value;
    }

    public void Start()
    {
        if (_server is not null)
        {
            throw new InvalidOperationException("The server is already running.");
        }
        var db = new LocalDatabase(_options.DatabasePath);
        try
        {
            var accounts = new AccountStore(db);
            var players = new PlayerStore(db);
            var builder = new PlayerDataBuilder(_options.Clock);
            SfsServer? server = null;
            var router = new ZoneRouter(
                [
                    new CoordinatorZone(
                        _options.CoordinatorZone,
                        new CoordinatorHandlers(_options, () => GameServer),
                        new AccountHandlers(accounts, _options.Clock)),
                    new GameZone(_options.GameZone, accounts, players, builder, new PingHandler(_pings)),
                ],
                () => server!);
            server = new SfsServer(router);
            if (_options.TcpPort is { } port)
            {
                server.ListenTcp(_options.TcpAddress, port);
                TcpPort = server.TcpPort;
            }
            if (_options.InProcessHost is { } host)
            {
                server.RegisterInProcess(host, _options.InProcessPort, _options.Hub);
            }
            GameServer = Announced();
            (_db, _accounts, _router, _server) = (db, accounts, router, server);
            ServerLog.Info($"Started: game server announced at {GameServer.Host}:{GameServer.Port}, database {_options.DatabasePath}.");
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    public void Stop()
    {
        if (_server is null)
        {
            return;
        }
        _server.Stop();
        _db?.Dispose();
        (_db, _accounts, _router, _server) = (null, null, null, null);
        TcpPort = null;
    }

    public void Dispose() => Stop();

    /// <summary>Closes every client connection, as a network failure would.</summary>
    public void DropAllConnections()
    {
        foreach (var session in Server.Sessions)
        {
            session.Disconnect();
        }
    }

    public int AccountCount() => Accounts.Count();

    public int PingCount(string accountId) => _pings.Get(accountId);

    /// <summary>Runs a parameterised query and returns the first column of the first row.</summary>
    public T Query<T>(string sql, params (string Name, object? Value)[] parameters) => Db.Scalar<T>(sql, parameters);

    internal SfsServer Server => _server ?? throw NotRunning();

    private LocalDatabase Db => _db ?? throw NotRunning();

    private AccountStore Accounts => _accounts ?? throw NotRunning();

    private ZoneRouter Router => _router ?? throw NotRunning();

    private GameServerAddress Announced()
    {
        var (host, port) = _options.InProcessHost is { } inProcess
            ? (inProcess, _options.InProcessPort)
            : (AnnouncedTcpHost(), TcpPort!.Value);
        return new GameServerAddress(_options.AnnouncedHost ?? host, _options.AnnouncedPort ?? port);
    }

    private string AnnouncedTcpHost() =>
        _options.TcpAddress.Equals(IPAddress.Any) || _options.TcpAddress.Equals(IPAddress.IPv6Any)
            ? IPAddress.Loopback.ToString()
            : _options.TcpAddress.ToString();

    private static InvalidOperationException NotRunning() => new("The server is not running.");
}
