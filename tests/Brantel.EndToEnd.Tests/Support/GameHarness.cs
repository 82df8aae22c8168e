using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.Billing;
using Brantel.Engine.Testing;
using Brantel.Game;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.State;
using Brantel.Game.Launch;
using Brantel.LocalServer;
using Brantel.Sfs.Protocol;
using Brantel.Sfs.Server;
using Brantel.Sfs.Transport;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>
/// The whole game, headless on the virtual clock, against a local server in the same process.
/// The server's database and the player's data folder live in the test's folder, so a second
/// boot on the same folders is a returning player.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private static int nextPort = 20000;
    private readonly List<string> logLines = [];
    private readonly List<float> loadingTargets = [];
    private readonly object logGate = new();
    private readonly bool ownsServer;
    private readonly IDisposable settling;
    private readonly GameClock? serverClock;

    /// <param name="servePictures">The server draws its pictures and answers the game's picture requests in process, without sockets.</param>
    public GameHarness(string folder, LocalServerHost? server = null, Func<LocalServerOptions, LocalServerOptions>? configure = null, bool servePictures = false)
    {
        Folder = folder;
        DataPath = Path.Combine(folder, "player");
        Log.WriteToConsole = false;
        Log.AddSink(Capture);
        LoadingSfsManager.TargetAmountSet += loadingTargets.Add;
        ownsServer = server is null;
        // The server's waits and time-outs run on the game's virtual seconds, as in a headless App.
        if (ownsServer) serverClock = GameClock.FollowLoop();
        Server = server ?? StartServer(folder, options => configure?.Invoke(options with { Clock = serverClock! }) ?? options with { Clock = serverClock! }, servePictures);
        // The in-process server answers on its own thread: frames wait for it as for the game's own work.
        settling = Settling.Add(() => SfsServer.InProcessIdle, wake => SfsServer.Quieted += wake, wake => SfsServer.Quieted -= wake);
    }

    public string Folder { get; }

    public string DataPath { get; }

    public LocalServerHost Server { get; }

    /// <summary>A whole-number column of the player's row as the server stored it.</summary>
    public long StoredPlayer(string account, string column) =>
        Server.Query<long>($"SELECT \"{column}\" FROM players WHERE account_id = $id", ("$id", account));

    /// <summary>
    /// True (the default) boots as a player who has passed the first-login panel before, so the launch
    /// goes on to "Menu" ("PassFirstLogin" is written as 1 when the preferences lack it). False boots
    /// as a new install, whose first launch ends on the panel.
    /// </summary>
    public bool StartsPastFirstLogin { get; set; } = true;

    /// <summary>True plays the guided tutorial as a player's game does; false (the default) starts without it, for tests of other screens.</summary>
    public bool PlaysTheTutorial { get; set; }

    /// <summary>Where requests for hosts other than the server's go (a real HTTP client); null leaves them unanswered.</summary>
    public IHttpBackend? Network { get; set; }

    /// <summary>The game's Telegram settings (the server's stand-in, for one); null leaves Telegram off.</summary>
    public global::Telegram.TelegramSettings? Telegram { get; set; }

    /// <summary>Changes each frame from the server before the game reads it; null leaves them as sent.</summary>
    public Action<SfsMessage>? RewriteServerFrames { get; set; }

    /// <summary>Shown every frame the game sends, decoded, before it goes; null looks at none.</summary>
    public Action<SfsMessage>? ClientFrames { get; set; }

    /// <summary>Keeps back the replies a test names, as a server that does not answer would.</summary>
    public HoldingTransportFactory? Replies { get; private set; }

    /// <summary>Every target the loading bar was given, over all passes through "Loading", in order.</summary>
    public IReadOnlyList<float> LoadingTargets => loadingTargets;

    public IReadOnlyList<string> LogLines
    {
        get
        {
            lock (logGate) return [.. logLines];
        }
    }

    public static LocalServerHost StartServer(string folder, Func<LocalServerOptions, LocalServerOptions>? configure = null, bool servePictures = false)
    {
        var options = new LocalServerOptions
        {
            DatabasePath = Path.Combine(folder, "server", "brantel.db"),
            InProcessHost = "e2e.local",
            InProcessPort = Interlocked.Increment(ref nextPort),
            // The server keeps the game's virtual time, as the App's embedded one does in a headless run.
            Clock = GameClock.FollowLoop(),
        };
        var host = new LocalServerHost(configure?.Invoke(options) ?? options);
        if (servePictures) host.InProcessHttpBaseUrl = "http://" + options.InProcessHost + "/";
        host.Start();
        return host;
    }

    /// <summary>The device's store billing, the store the server plays; its switches fail a step on demand. Made by <see cref="Boot"/>.</summary>
    public LocalStoreBilling? Store { get; private set; }

    /// <summary>Starts the game as a player would: splash, then "Loading" against the server.</summary>
    public void Boot() => Boot(null);

    /// <summary>As <see cref="Boot()"/>, with the store's switches set before the game starts.</summary>
    public void Boot(Action<LocalStoreBilling>? configureStore)
    {
        GameLoop.Initialize();
        if (StartsPastFirstLogin)
        {
            Application.persistentDataPath = DataPath;
            if (!Preferences.HasKey("PassFirstLogin")) Preferences.SetInt("PassFirstLogin", 1);
        }
        // Real sockets would race the virtual clock's time-outs; in process the answer is there at once.
        WebRequest.Backend = Server.HttpBaseUrl is null ? new InProcessHttpBackend(Server, Network ?? new HttpClientBackend()) : Network!;
        Store = new LocalStoreBilling(Server.StoreBaseUrl!, "e2e-device");
        configureStore?.Invoke(Store);
        ITransportFactory transport = new InProcessTransportFactory();
        if (RewriteServerFrames is not null || ClientFrames is not null)
            transport = new RewritingTransportFactory(transport, RewriteServerFrames ?? (_ => { }), ClientFrames);
        transport = Replies = new HoldingTransportFactory(transport);
        BrantelGame.Start(new GameOptions
        {
            DataPath = DataPath,
            ServerHost = Server.Options.InProcessHost!,
            ServerPort = Server.Options.InProcessPort,
            Transport = transport,
            CoordinatorPass = Server.Options.CoordinatorPass,
            RandomSeed = 1234,
            StoreBilling = Store,
            StorePublicKey = () => Server.StorePublicKey,
            GatewayBaseUrl = Server.WebBaseUrl ?? "",
            Telegram = Telegram,
            AdNetwork = new Brantel.Game.Ads.Sdk.LocalAdNetwork(Server.AdsBaseUrl!),
            Tutorial = PlaysTheTutorial,
        });
    }

    /// <summary>Ends the game as quitting the app does; the data folder and the server stay.</summary>
    public void Quit()
    {
        if (GameLoop.IsInitialized) GameLoop.Shutdown();
    }

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public bool RunUntil(Func<bool> condition, double seconds = 30) => HeadlessDriver.RunUntil(condition, seconds);

    public void RunFor(double seconds) => HeadlessDriver.RunFor(seconds);

    public void WaitScene(string scene, float seconds = 30f) => HeadlessDriver.Run(DriverSteps.WaitScene(scene, seconds));

    public void Click(string name, float seconds = DriverSteps.DefaultWaitSeconds) => HeadlessDriver.Run(DriverSteps.Click(name, seconds));

    public void Type(string name, string text, float seconds = DriverSteps.DefaultWaitSeconds) => HeadlessDriver.Type(name, text, seconds);

    public void Drive(IEnumerator steps) => HeadlessDriver.Run(steps);

    public void Dispose()
    {
        Quit();
        settling.Dispose();
        // What the run left behind goes with it, so the next test's game starts as a new process would.
        GameSession.Reset();
        WebRequest.Backend = null!;
        LoadingSfsManager.TargetAmountSet -= loadingTargets.Add;
        Log.RemoveSink(Capture);
        if (ownsServer) Server.Dispose();
        serverClock?.Dispose();
    }

    private void Capture(LogLevel level, string line)
    {
        lock (logGate) logLines.Add(line);
    }
}
