using System.Collections;
using Brantel.Engine.Backends;
using Brantel.Engine.Backends.Headless;
using Brantel.Engine.Backends.Raylib;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.Billing;
using Brantel.Engine.Testing;
using Brantel.Game;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Launch.FirstLogin;
using Brantel.Game.Menu;
using Brantel.LocalServer;
using Brantel.LocalServer.Telegram;
using Brantel.Sfs.Server;
using Brantel.Sfs.Transport;

namespace Brantel.App;

/// <summary>
/// The composition of a run: the embedded server unless another is named, the backend, the game,
/// and an optional script. Returns the process exit code.
/// </summary>
public static class AppHost
{
    public const string EmbeddedHost = "embedded.local";
    public const int EmbeddedPort = 9933;

    public static int Run(AppOptions options)
    {
        var dataPath = Path.GetFullPath(options.DataPath ?? DefaultDataPath());
        Directory.CreateDirectory(dataPath);
        using var logFile = new LogFile(Path.Combine(dataPath, "brantel.log"));
        JitProfile.Start(dataPath);
        LocalServerHost? server = null;
        GameClock? serverClock = null;
        EmbeddedServerStart? serverStart = null;
        IGameBackend? backend = null;
        var opened = false;
        IDisposable? settling = null;
        try
        {
            var game = new GameOptions { DataPath = dataPath, DeveloperMode = options.Developer, DeveloperInviteId = options.DeveloperInvite, Tutorial = !options.NoTutorial };
            if (options.Server is { } remote)
            {
                var trusted = options.TrustedCertificatePath is { } file
                    ? System.Security.Cryptography.X509Certificates.X509CertificateLoader.LoadCertificateFromFile(file)
                    : null;
                game = game with { ServerHost = remote.Host, ServerPort = remote.Port, Transport = new TcpTransportFactory { TrustedCertificate = trusted }, Telegram = TelegramEnvironment.Read() };
            }
            else
            {
                // Headless, the game's clock may run ahead of the wall clock: the server's days, waits and time-outs keep its pace.
                serverClock = options.Headless ? GameClock.FollowLoop() : null;
                // First of all, so the server's database and catalogue are ready by the time the game asks.
                server = new LocalServerHost(new LocalServerOptions
                {
                    DatabasePath = Path.Combine(dataPath, "localserver", "brantel.db"),
                    InProcessHost = EmbeddedHost,
                    InProcessPort = EmbeddedPort,
                    Telegram = new TelegramStandInOptions(),
                    // One player, whose start waits for each of its few hashes: two threads, at the normal priority.
                    HashWorkers = 2,
                    HashAtLowerPriority = false,
                    Clock = serverClock ?? TimeProvider.System,
                    Ads = options.AdFill is { } fill ? new Brantel.LocalServer.Ads.AdSettings { Fill = fill } : new Brantel.LocalServer.Ads.AdSettings(),
                })
                {
                    // Pictures are served to the game through the embedded backend, without sockets.
                    InProcessHttpBaseUrl = "http://" + EmbeddedHost + "/",
                };
                // The stand-in's address is known once the start has bound it; until then the settings point nowhere.
                var telegram = TelegramEnvironment.NotYetListening();
                serverStart = new EmbeddedServerStart(server, started => TelegramEnvironment.PointAtStandIn(telegram, started.Telegram!));
                // On the virtual clock, a frame waits for the embedded server's answers as for the game's own work.
                if (options.Headless) settling = Settling.Add(() => SfsServer.InProcessIdle, wake => SfsServer.Quieted += wake, wake => SfsServer.Quieted -= wake);
                WebRequest.Backend = new EmbeddedHttpBackend(serverStart);
                game = game with
                {
                    ServerHost = EmbeddedHost,
                    ServerPort = EmbeddedPort,
                    Transport = new EmbeddedTransportFactory(serverStart, new InProcessTransportFactory()),
                    CoordinatorPass = server.Options.CoordinatorPass,
                    Telegram = telegram,
                    // The store is the one the embedded server plays, reached through the same in-process backend.
                    StoreBilling = new LocalStoreBilling(server.StoreBaseUrl!, DeviceInfo.deviceUniqueIdentifier),
                    StorePublicKey = () => server.StorePublicKey,
                    GatewayBaseUrl = server.WebBaseUrl ?? "",
                    // The ad network is the one the embedded server plays, on the same in-process host.
                    AdNetwork = new Brantel.Game.Ads.Sdk.LocalAdNetwork(server.AdsBaseUrl!),
                };
            }

            IReadOnlyList<ScriptCommand>? script;
            try
            {
                script = LoadScript(options);
            }
            catch (Exception exception) when (exception is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("script: " + exception.Message);
                return 2;
            }

            using var frameLog = options.FrameLogPath is { } frameLogPath ? new FrameLog(Path.GetFullPath(frameLogPath)) : null;
            Action? afterFrame = frameLog is null ? null : frameLog.Record;
            GameLoop.Initialize();
            backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
            backend.Open();
            opened = true;
            var capture = backend;
            ScriptPlayer? player = null;
            if (Steps(script, options, path => capture.SaveScreenshot(Path.GetFullPath(path))) is { } steps)
            {
                player = new ScriptPlayer(steps);
                GameLoop.AddSystem(player);
            }
            BrantelGame.Start(game);
            CodeWarmups.ForTheMatchOnceTheMenuShows();

            frameLog?.Start();
            if (options.Headless && (player is null || options.Realtime)) RunHeadlessInRealTime(backend, afterFrame, () => player is null || !player.Finished);
            else GameRunner.Run(backend, () => player is null || !player.Finished, afterFrame);

            if (player?.Failure is { } failure)
            {
                Console.Error.WriteLine("script failed: " + failure);
                return 1;
            }
            return 0;
        }
        catch (System.Security.Cryptography.CryptographicException exception)
        {
            Console.Error.WriteLine("--trust-cert: " + exception.Message);
            return 2;
        }
        // What stops the start before the window is open (no display, no font) is the player's to mend, not a crash.
        catch (InvalidOperationException exception) when (!opened)
        {
            Console.Error.WriteLine(exception.Message);
            return 3;
        }
        finally
        {
            if (GameLoop.IsInitialized) GameLoop.Shutdown();
            backend?.Dispose();
            if (server is not null) WebRequest.Backend = null!;
            settling?.Dispose();
            // A start still under way is let finish, so stopping finds a whole server or none.
            serverStart?.WaitUntilStarted();
            server?.Dispose();
            serverClock?.Dispose();
        }
    }

    private static IReadOnlyList<ScriptCommand>? LoadScript(AppOptions options)
    {
        if (options.ScriptPath is null) return null;
        var commands = new List<ScriptCommand>(ScriptParser.Parse(File.ReadAllText(options.ScriptPath)));
        if (options.ScreenshotPath is not null) commands.AddRange(ScriptParser.Parse($"screenshot {options.ScreenshotPath}\n"));
        commands.AddRange(ScriptParser.Parse("quit"));
        return commands;
    }

    /// <summary>
    /// What a run does on its own: a script, or for a screenshot alone, waiting until the launch has
    /// settled on the menu or on the first-login panel (which waits for the player), then the picture.
    /// </summary>
    private static IEnumerator? Steps(IReadOnlyList<ScriptCommand>? script, AppOptions options, Action<string> saveScreenshot)
    {
        if (script is not null) return ScriptRunner.Steps(script, saveScreenshot);
        if (options.ScreenshotPath is not { } picture) return null;
        return ScreenshotWhenSettled(picture, saveScreenshot);
    }

    private static IEnumerator ScreenshotWhenSettled(string picture, Action<string> saveScreenshot)
    {
        yield return DriverSteps.WaitUntil(
            () => (SceneManager.GetActiveScene().name == SceneNames.Menu && !SceneManager.IsLoading)
                || UiQuery.IsVisible(UiQuery.Find(FirstLoginPanelPrefab.BtnStartGame)),
            120f,
            () => "the launch did not reach the menu or the first-login panel in 120 s");
        yield return DriverSteps.Wait(0.5f);
        saveScreenshot(picture);
        Application.Quit();
    }

    /// <summary>
    /// Without a window or a script nothing waits on the game, and with --realtime a script plays beside other
    /// games on one server: either way keep the game's clock at the pace of the wall clock.
    /// </summary>
    private static void RunHeadlessInRealTime(IGameBackend backend, Action? afterFrame, Func<bool> keepRunning)
    {
        var frame = TimeSpan.FromSeconds(HeadlessBackend.DefaultFrameSeconds);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0L;
        while (!Application.quitRequested && keepRunning())
        {
            GameRunner.Frame(backend);
            afterFrame?.Invoke();
            frames++;
            var ahead = frame * frames - clock.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
    }

    private static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(string.IsNullOrEmpty(root) ? Path.GetTempPath() : root, "Brantel");
    }
}
