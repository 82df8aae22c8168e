using System.Net;
using System.Security.Cryptography.X509Certificates;
using Brantel.LocalServer.Ads;
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Handlers;
using Brantel.LocalServer.Http;
using Brantel.LocalServer.Matches;
using Brantel.LocalServer.Pictures;
using Brantel.LocalServer.Rankings;
using Brantel.LocalServer.Security;
using Brantel.LocalServer.Storage;
using Brantel.LocalServer.Storage.Items;
using Brantel.LocalServer.Store;
using Brantel.LocalServer.Telegram;
using Brantel.LocalServer.Zones;
using Brantel.Sfs.Server;
using Brantel.Sfs.Transport;

namespace Brantel.LocalServer;

/// <summary>
/// The game's own server: a coordinator zone and the game zone on one <see cref="SfsServer"/>,
/// backed by SQLite. Runs inside the App or a test (in-process), or standalone over TCP.
/// </summary>
public sealed class LocalServerHost : IDisposable
{
    private readonly LocalServerOptions _options;
    private readonly PingCounter _pings = new();
    private readonly object _getServerGate = new();
    private readonly StoreSigner _signer;
    private GetServerReply _getServer;
    private LocalDatabase? _db;
    private SfsServer? _server;
    private ZoneRouter? _router;
    private AccountStore? _accounts;
    private PlayerStore? _players;
    private FeedbackStore? _feedback;
    private AccountRecoveryStore? _recovery;
    private SettingsStores? _settings;
    private RewardEventStores? _rewardEvents;
    private PasswordWorkers? _hashing;
    private CatalogueStore? _catalogue;
    private LocalHttpHost? _http;
    private LocalHttpRoutes? _routes;
    private string? _inProcessHttpBaseUrl;
    private TelegramStandIn? _telegram;
    private bool _speaksTls;
    private PictureDrawing? _drawing;
    private StoreStandIn? _store;
    private AdStandIn? _ads;
    private MatchService? _matches;
    private RankingService? _rankings;

    public LocalServerHost(LocalServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.TcpPort is null && options.InProcessHost is null)
        {
            throw new ArgumentException("The server needs a TCP port or an in-process host.", nameof(options));
        }
        _options = options;
        _signer = StoreSigner.Create(options.StoreKeyPath);
        _getServer = new GetServerReply(options.GetServerStatus, options.GetServerStatusMessage, options.GetServerUrl);
    }

    public LocalServerOptions Options => _options;

    public bool IsRunning => _server is not null;

    /// <summary>The Telegram stand-in while the host runs with one, else null.</summary>
    public TelegramStandIn? Telegram => _telegram;
    /// <summary>Password hashes finished on the workers since the start; 0 when stopped.</summary>
    public long PasswordHashes => _hashing?.Done ?? 0;

    /// <summary>How often a limit of <see cref="ServerLimits"/> has tripped; 0 when stopped.</summary>
    public long LimitTrips(string limit) => _server?.TripCount(limit) ?? 0;

    /// <summary>No request is queued, being handled or awaiting a password hash; a stopped host is idle.</summary>
    public bool IsIdle => _server?.IsIdle ?? true;

    /// <summary>The bound TCP port, or null without TCP.</summary>
    public int? TcpPort { get; private set; }

    /// <summary>The address "$getServer" hands out.</summary>
    public GameServerAddress GameServer { get; private set; } = new("", 0);

    /// <summary>The bound port of the HTTP host, or null without one.</summary>
    public int? HttpPort => _http?.Port;

    /// <summary>"http://127.0.0.1:PORT/" of the HTTP host, or null without one.</summary>
    public string? HttpBaseUrl => _http?.BaseUrl;

    /// <summary>
    /// An address such as "http://embedded.local/" that an in-process HTTP backend answers through
    /// <see cref="HttpResponseFor"/>, for a server without an HTTP host. Set it before <see cref="Start"/>:
    /// the pictures are drawn at start whenever HTTP is served, on a socket or in process. In process
    /// only, they are drawn on worker threads after the start; a login reply (which names only pictures
    /// that exist) and a picture's request wait for them.
    /// </summary>
    public string? InProcessHttpBaseUrl
    {
        get => _inProcessHttpBaseUrl;
        set => _inProcessHttpBaseUrl = value is null ? null
            : Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
                ? value.TrimEnd('/') + "/"
                : throw new ArgumentException($"'{value}' is not an http address.", nameof(value));
    }

    /// <summary>The address the login reply's pictures are served under: the HTTP host's, else the in-process one, else null (no pictures to fetch).</summary>
    public string? PicturesBaseUrl => HttpBaseUrl ?? _inProcessHttpBaseUrl;

    /// <summary>Where the store the server plays is reached ("…/store/"): under <see cref="PicturesBaseUrl"/>, else under the
    /// in-process host's name, answered through <see cref="HttpResponseFor(string, string, byte[])"/>; null with neither.</summary>
    public string? StoreBaseUrl => WebBaseUrl is { } root ? root + StoreRoutes.Segment + "/" : null;

    /// <summary>The root the HTTP host answers under (the bank gateway's page among it): as for <see cref="StoreBaseUrl"/>; null with neither.</summary>
    public string? WebBaseUrl => PicturesBaseUrl ?? (_options.InProcessHost is { } host ? "http://" + host + "/" : null);

    /// <summary>Where the ad network the server plays is reached ("…/ads/"), as <see cref="StoreBaseUrl"/> is.</summary>
    public string? AdsBaseUrl => StoreBaseUrl is { } store ? store[..^(StoreRoutes.Segment.Length + 1)] + AdRoutes.Segment + "/" : null;

    /// <summary>The "status" "$getServer" answers from now on; starts as the option's value.</summary>
    public int GetServerStatus
    {
        get => CurrentGetServerReply().Status;
        set => ChangeGetServerReply(r => r with { Status = value });
    }

    public string GetServerStatusMessage
    {
        get => CurrentGetServerReply().StatusMessage;
        set => ChangeGetServerReply(r => r with { StatusMessage = value ?? "" });
    }

    public string GetServerUrl
    {
        get => CurrentGetServerReply().Url;
        set => ChangeGetServerReply(r => r with { Url = value ?? "" });
    }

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
        // Read first: a broken seed must not leave a half-opened database behind.
        var seed = CatalogueSeed.Load(_options.CataloguePath);
        var adSeed = AdNetworkSeed.Load(_options.Ads.SeedPath);
        var certificate = ServerCertificate.Load(_options.CertificatePath, _options.CertificateKeyPath);
        var db = new LocalDatabase(_options.DatabasePath);
        var hashing = new PasswordWorkers(_options.HashWorkers, _options.HashAtLowerPriority);
        var throttle = new LoginThrottle(_options.LoginThrottle, _options.Clock);
        var fresh = new FreshPasswords(_options.Clock);
        SfsServer? server = null;
        TelegramStandIn? telegram = null;
        PictureDrawing? drawing = null;
        // The stand-in reads its seed and fills its book beside the game server's own start (the database
        // takes one user at a time); the start waits for it at the end.
        var telegramStart = _options.Telegram is { } telegramOptions
            ? Task.Run(() => new TelegramStandIn(telegramOptions, db, Path.GetDirectoryName(Path.GetFullPath(_options.DatabasePath))!, _options.Clock))
            : null;
        try
        {
            if (CatalogueSeeder.Apply(db, seed))
            {
                ServerLog.Info($"Catalogue version {seed.Version} written from {_options.CataloguePath}.");
            }
            var catalogue = new CatalogueStore(db);
            var accounts = new AccountStore(db, catalogue);
            var players = new PlayerStore(db);
            var feedback = new FeedbackStore(db);
            var recovery = new AccountRecoveryStore(db);
            var settings = new SettingsStores(db);
            var predictions = new PredictionStore(db);
            var currency = new CurrencyStore(db);
            var store = new StoreStandIn(db, _signer, _options.Clock);
            var purchases = new PurchaseGrants(db);
            var paidProducts = new PaidProducts(catalogue);
            var gatewayPayments = new GatewayPayments(db, _options.Clock);
            var ads = new AdStandIn(db, adSeed, _options.Ads, _options.Clock);
            var featured = new FeaturedPrediction(catalogue, predictions, _options.Clock);
            var pictures = new PicturePaths(_options.PicturesFolder);
            var quests = new QuestStore(db, catalogue, _options.Clock);
            var links = new PictureLinks(pictures, () => PicturesBaseUrl, () => drawing?.Wait());
            var rewardEvents = new RewardEventStores(db, _options, catalogue);
            var offers = new SpecialOfferStore(db, catalogue, _options.Clock, links);
            var builder = new PlayerDataBuilder(catalogue, _options.Clock, links, featured, settings.DailyRewards, rewardEvents, purchases, quests, offers);
            var resetMail = new PasswordResetMail(recovery, new MailLimiter(_options.Clock));
            var timers = new RequestThreadTimers(_options.Clock, work => server!.Post(work));
            SocialHandlers? social = null;
            var rankings = new RankingService(new StandingsStore(db), catalogue, _options.Rankings, _options.Clock, timers, account => social?.Online(account));
            var story = new StoryStore(db, new StoryLadder(catalogue));
            var matchStore = new MatchStore(db, catalogue, rankings.Count, quests, story);
            if (matchStore.RefundUnfinished(_options.Clock.GetUtcNow()) is > 0 and var refunded)
            {
                ServerLog.Info($"Gave back the stakes of {refunded} match(es) the last run left unfinished.");
            }
            var matches = new MatchService(catalogue, players, matchStore, _options.Clock, _options.Matches, work => server!.Post(work), offers.ForSettledMatch);
            // Started before anything listens; a login reply waits until no picture is missing.
            drawing = DrawPictures(catalogue, pictures);
            var socialHandlers = new SocialHandlers(new SocialStore(db), players, catalogue, matches, _options.Clock, timers);
            social = socialHandlers;
            var router = new ZoneRouter(
                [
                    new CoordinatorZone(
                        _options.CoordinatorZone,
                        new CoordinatorHandlers(_options.CoordinatorPass, CurrentGetServerReply, () => GameServer),
                        new AccountHandlers(accounts, _options.Clock, hashing, fresh)),
                    new GameZone(_options.GameZone, accounts, players, builder, _options.Clock, hashing, fresh, throttle, matches,
                        socialHandlers,
                        rankings,
                    [
                        new LeaderboardHandlers(rankings, _options.Clock),
                        new FanTeamHandlers(rankings),
                        new PingHandler(_pings),
                        new FeedbackHandlers(feedback, _options.Clock),
                        new AccountRecoveryHandlers(recovery, _options.Clock, hashing, fresh, resetMail),
                        new CheckCoinHandlers(catalogue, players, matches),
                        new MatchmakingHandlers(matches),
                        new MatchRoomHandlers(matches),
                        new PowerUpHandlers(catalogue, players, matches),
                        new DoubleRewardHandlers(matchStore, ads),
                        new QuestHandlers(quests),
                        new StoryModeHandlers(story),
                        new AdHandlers(adSeed, new AdRewardStore(db, ads, _options.Clock), catalogue),
                        new FollowHandlers(db, catalogue),
                        new NameHandlers(new NameStore(db), catalogue, _options.Clock),
                        new CharacterDataHandlers(new CharacterLetteringStore(db), catalogue),
                        new SoccerPredictionHandlers(featured, predictions, _options.Clock),
                        new TelemetryHandlers(new TelemetryStore(db), _options.Clock),
                        new ExchangeHandlers(catalogue, currency),
                        new PaymentHandlers(paidProducts, store),
                        new OtoHandlers(catalogue, db),
                        new SpecialOfferHandlers(offers),
                        new GatewayHandlers(gatewayPayments),
                        new DailyGoldHandlers(catalogue, currency, _options.Clock),
                        new EnergyHandlers(catalogue, new EnergyStore(db), _options.Clock),
                        new ContactCheckHandlers(new PlayerPhoneStore(db)),
                        new ItemShopHandlers(new ItemShopStore(db), new TrainingStore(db), _options.Clock),
                        // The stand-in is still starting beside this; a start without it fails as a whole.
                        .. settings.Handlers(catalogue, hashing, resetMail, _options.Clock, checksTelegramSignIns: _options.Telegram is not null),
                        .. rewardEvents.Handlers(_options.Clock, links),
                    ]),
                ],
                () => server!);
            server = new SfsServer(router) { Limits = _options.Limits, Certificate = certificate };
            if (_options.TcpPort is { } port)
            {
                server.ListenTcp(_options.TcpAddress, port);
                TcpPort = server.TcpPort;
            }
            if (_options.InProcessHost is { } host)
            {
                server.RegisterInProcess(host, _options.InProcessPort, _options.Hub);
            }
            telegram = telegramStart?.GetAwaiter().GetResult();
            _speaksTls = certificate is not null;
            GameServer = Announced();
            _routes = new LocalHttpRoutes(
                new PictureFolder(_options.PicturesFolder), OwnAddress, new StoreRoutes(store),
                new GatewayRoutes(paidProducts, gatewayPayments, (account, cmd, push) => server.Post(() => socialHandlers.Online(account)?.Send(cmd, push))),
                new AdRoutes(ads));
            _http = StartHttp(_routes, certificate);
            (_db, _accounts, _players, _feedback, _recovery, _router, _server, _hashing, _catalogue, _drawing) = (db, accounts, players, feedback, recovery, router, server, hashing, catalogue, drawing);
            _matches = matches;
            _rankings = rankings;
            server.Post(rankings.PayDue);
            _settings = settings;
            _rewardEvents = rewardEvents;
            _telegram = telegram;
            _store = store;
            _ads = ads;
            ServerLog.Info($"Started: game server announced at {GameServer.Host}:{GameServer.Port}, database {_options.DatabasePath}.");
        }
        catch
        {
            // Whatever already listens (a TCP port, an in-process address, HTTP) must not outlive a failed start.
            _http?.Dispose();
            (_http, _routes) = (null, null);
            server?.Stop();
            telegram ??= StandInOf(telegramStart);
            telegram?.Dispose();
            TcpPort = null;
            drawing?.Dispose();
            hashing.Dispose();
            db.Dispose();
            throw;
        }
    }

    /// <summary>The stand-in a start began, once it is done; null when it failed (its start's fault is the one reported, if any).</summary>
    private static TelegramStandIn? StandInOf(Task<TelegramStandIn>? start)
    {
        try
        {
            return start?.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            ServerLog.Warn($"The Telegram stand-in did not start: {e.Message}");
            return null;
        }
    }

    public void Stop()
    {
        if (_server is null)
        {
            return;
        }
        _http?.Dispose();
        _http = null;
        _routes = null;
        _server.Stop();
        _telegram?.Dispose();
        _telegram = null;
        _hashing?.Dispose();
        _drawing?.Dispose();
        _drawing = null;
        _store = null;
        _ads = null;
        _db?.Dispose();
        (_db, _accounts, _players, _feedback, _recovery, _router, _server, _hashing, _catalogue, _matches) = (null, null, null, null, null, null, null, null, null, null);
        (_db, _accounts, _players, _feedback, _recovery, _router, _server, _hashing, _catalogue) = (null, null, null, null, null, null, null, null, null);
        _settings = null;
        _rankings?.Dispose();
        _rankings = null;
        _rewardEvents = null;
        TcpPort = null;
    }

    public void Dispose()
    {
        Stop();
        _signer.Dispose();
    }

    /// <summary>The public key (Base64) of the store the server plays, known before the start: the game's store key.</summary>
    public string StorePublicKey => _signer.PublicKey;

    /// <summary>Closes every client connection, as a network failure would.</summary>
    public void DropAllConnections()
    {
        foreach (var session in Server.Sessions)
        {
            session.Disconnect();
        }
    }

    public int AccountCount() => Accounts.Count();

    /// <summary>Rooms with a player in them (read on the request thread's behalf: call it while the server is idle).</summary>
    public int MatchRooms => _matches?.Rooms ?? 0;

    public int PingCount(string accountId) => _pings.Get(accountId);

    /// <summary>The player's stored coins; throws for an unknown account.</summary>
    public int PlayerCoins(string accountId) => Players.Coins(accountId) ?? throw UnknownAccount(accountId);

    /// <summary>Stores the player's coins, as a purchase or a match would; the next login sends them.</summary>
    public void SetPlayerCoins(string accountId, int coins)
    {
        if (!Players.SetCoins(accountId, coins))
        {
            throw UnknownAccount(accountId);
        }
    }

    /// <summary>The player's stored items, in catalogue order; empty for an unknown account.</summary>
    public IReadOnlyList<OwnedItem> OwnedItems(string accountId) => Players.OwnedItems(accountId);

    /// <summary>Lets the account be recovered with this e-mail and sign-in password, as registering in the game does.</summary>
    public void RegisterEmail(string accountId, string email, string password) => Recovery.RegisterEmail(accountId, email, password);

    /// <summary>Lets the account be recovered with this mobile number and sign-in password.</summary>
    public void RegisterPhone(string accountId, string tel, string password) => Recovery.RegisterPhone(accountId, tel, password);

    /// <summary>Stores the one-time code the Telegram bot would give the player for this account.</summary>
    public void SetBotToken(string accountId, string token) => Recovery.SetBotToken(accountId, token);

    /// <summary>The server's switch for a confirmation link it cannot mail: confirms the account registered with
    /// <paramref name="email"/> and pays its gold once; the account, or null when no registration waits for the address.</summary>
    public string? ConfirmEmail(string email) =>
        ContactAddress.NormaliseEmail(email) is { } address
            ? Settings.Registrations.ConfirmEmail(address, RegistrationHandlers.GoldForConfirm(_catalogue!), _options.Clock.GetUtcNow())
            : null;

    /// <summary>Adds a gift code worth <paramref name="gold"/>, good once per account.</summary>
    /// <summary>Enters a prediction match's real score, as the results come in; its predictions are settled once.</summary>
    public void EnterPredictionScore(int matchId, int team1, int team2) =>
        (_rewardEvents ?? throw NotRunning()).Predictions.EnterScore(matchId, team1, team2);

    public void AddGiftCode(string code, int gold) => Settings.GiftCodes.Add(code, gold, _options.Clock.GetUtcNow());

    /// <summary>Marks the account as a developer's, whose kicks "saveKick" keeps.</summary>
    public void MarkDeveloper(string accountId) => Settings.Developers.Mark(accountId);

    /// <summary>The account the device was last registered for, or null.</summary>
    public string? DeviceAccount(string deviceId) => Recovery.AccountByDevice(deviceId);

    /// <summary>Sends the push "validateTel" to every session logged in as the account; the number of sessions reached.</summary>
    public int SendValidateTel(string accountId, bool success, int errorCode = 0)
    {
        var sessions = Server.Sessions
            .Where(s => s.Properties.TryGetValue(SessionKeys.AccountId, out var id) && id as string == accountId)
            .ToList();
        foreach (var session in sessions)
        {
            AccountRecoveryHandlers.SendValidateTel(session, success, errorCode);
        }
        return sessions.Count;
    }

    /// <summary>The comments the account sent with "feedback", oldest first, with the server time each arrived.</summary>
    public IReadOnlyList<(string Text, DateTimeOffset ReceivedAt)> FeedbackFor(string accountId) => Feedback.For(accountId);

    /// <summary>What the HTTP host answers to a GET of <paramref name="target"/> ("/pictures/…", "/coordinator.json"), without a socket.</summary>
    public InProcessHttpResponse HttpResponseFor(string target) => HttpResponseFor("GET", target, null);

    /// <summary>What the HTTP host answers to <paramref name="method"/> of <paramref name="target"/> with <paramref name="body"/> (the store's POSTs), without a socket.</summary>
    public InProcessHttpResponse HttpResponseFor(string method, string target, byte[]? body)
    {
        ArgumentNullException.ThrowIfNull(target);
        var routes = _routes ?? throw NotRunning();
        if (target.StartsWith("/" + LocalHttpRoutes.PicturesSegment + "/", StringComparison.Ordinal)) _drawing?.Wait();
        if (body is { } sent && sent.Length > _options.HttpLimits.MaxRequestBodyBytes) return new InProcessHttpResponse(413, "Payload Too Large", "text/plain", []);
        var answer = routes.Answer(new HttpRequestHead(method, target, body));
        if (answer.File is { } file)
        {
            try
            {
                answer = answer with { Body = File.ReadAllBytes(file.FullName), File = null };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Gone or unreadable since it was found: the socket host would fail the same request.
                answer = HttpResponse.NotFound();
            }
        }
        return new InProcessHttpResponse(answer.Status, answer.Reason, answer.ContentType, answer.Body);
    }

    /// <summary>The ad network the server plays, while it runs.</summary>
    public AdStandIn Ads => _ads ?? throw NotRunning();

    /// <summary>The app store the server plays, while it runs.</summary>
    public StoreStandIn Store => _store ?? throw NotRunning();

    /// <summary>Runs a parameterised query and returns the first column of the first row. It may change the
    /// catalogue, so what the server had read of it is read again.</summary>
    public T Query<T>(string sql, params (string Name, object? Value)[] parameters)
    {
        var result = Db.Scalar<T>(sql, parameters);
        _catalogue?.Forget();
        return result;
    }

    internal SfsServer Server => _server ?? throw NotRunning();

    internal RankingService Rankings => _rankings ?? throw NotRunning();

    /// <summary>Seeds players with their standings (tests and benchmarks): see <see cref="RankingSeed"/>.</summary>
    public void SeedPlayers(IReadOnlyList<SeededPlayer> players) => RankingSeed.Write(Db, Rankings, players, _options.Clock.GetUtcNow());

    private LocalDatabase Db => _db ?? throw NotRunning();

    private AccountStore Accounts => _accounts ?? throw NotRunning();

    private PlayerStore Players => _players ?? throw NotRunning();

    private ZoneRouter Router => _router ?? throw NotRunning();

    private FeedbackStore Feedback => _feedback ?? throw NotRunning();

    private AccountRecoveryStore Recovery => _recovery ?? throw NotRunning();

    private SettingsStores Settings => _settings ?? throw NotRunning();

    private LocalHttpHost? StartHttp(LocalHttpRoutes routes, X509Certificate2? certificate)
    {
        if (_options.HttpPort is not { } port)
        {
            return null;
        }
        var http = new LocalHttpHost(routes, _options.HttpLimits);
        try
        {
            http.Start(_options.HttpAddress, port, certificate);
            return http;
        }
        catch
        {
            http.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Draws the catalogue's missing pictures when HTTP will serve them: now for a socket, on worker
    /// threads for in-process answers (the drawing is handed back). A drawing fault costs pictures, never the server.
    /// </summary>
    private PictureDrawing? DrawPictures(CatalogueStore catalogue, PicturePaths pictures)
    {
        if (_options.HttpPort is null && _inProcessHttpBaseUrl is null)
        {
            return null;
        }
        try
        {
            if (_options.HttpPort is null) return PictureDrawing.Start(catalogue, pictures);
            PictureSeeder.Generate(catalogue, pictures);
        }
        catch (Exception e)
        {
            ServerLog.Error($"Drawing the pictures failed: {e}");
        }
        return null;
    }

    /// <summary>This host as the coordinator: its TCP address when it has one (with "tls://" when it speaks TLS),
    /// else its in-process one.</summary>
    private (string Host, int Port) OwnAddress() =>
        TcpPort is { } port ? (OverTcp(AnnouncedTcpHost()), port) : (_options.InProcessHost!, _options.InProcessPort);

    private GameServerAddress Announced()
    {
        var (host, port) = _options.InProcessHost is { } inProcess
            ? (inProcess, _options.InProcessPort)
            : (OverTcp(_options.AnnouncedHost ?? AnnouncedTcpHost()), TcpPort!.Value);
        return new GameServerAddress(_options.InProcessHost is null ? host : _options.AnnouncedHost ?? host, _options.AnnouncedPort ?? port);
    }

    /// <summary>A TCP host as clients must be told it: asking for TLS when the server speaks it.</summary>
    private string OverTcp(string host) => new ServerAddress(host, _speaksTls).ToString();

    private string AnnouncedTcpHost() =>
        _options.TcpAddress.Equals(IPAddress.Any) || _options.TcpAddress.Equals(IPAddress.IPv6Any)
            ? IPAddress.Loopback.ToString()
            : _options.TcpAddress.ToString();

    // Handlers read the reply on the server's threads while a test or a driver changes it on its own.
    private GetServerReply CurrentGetServerReply() => Volatile.Read(ref _getServer);

    private void ChangeGetServerReply(Func<GetServerReply, GetServerReply> change)
    {
        lock (_getServerGate)
        {
            Volatile.Write(ref _getServer, change(_getServer));
        }
    }

    private static InvalidOperationException NotRunning() => new("The server is not running.");

    private static KeyNotFoundException UnknownAccount(string accountId) => new($"No player with account id '{accountId}'.");
}
