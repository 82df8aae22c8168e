using Brantel.Engine.Backends;
using Brantel.Engine.Backends.Headless;
using Brantel.Engine.Backends.Raylib;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game;
using Brantel.LocalServer;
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

        LocalServerHost? server = null;
        IGameBackend? backend = null;
        try
        {
            var game = new GameOptions { DataPath = dataPath };
            if (options.Server is { } remote)
            {
                game = game with { ServerHost = remote.Host, ServerPort = remote.Port, Transport = new TcpTransportFactory() };
            }
            else
            {
                server = new LocalServerHost(new LocalServerOptions
                {
                    DatabasePath = Path.Combine(dataPath, "localserver", "brantel.db"),
                    InProcessHost = EmbeddedHost,
                    InProcessPort = EmbeddedPort,
                });
                server.Start();
                game = game with
                {
                    ServerHost = EmbeddedHost,
                    ServerPort = EmbeddedPort,
                    Transport = new InProcessTransportFactory(),
                    CoordinatorPass = server.Options.CoordinatorPass,
                };
            }

            GameLoop.Initialize();
            backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
            backend.Open();
            var capture = backend;
            ScriptPlayer? player = null;
            if (script is not null)
            {
                player = new ScriptPlayer(ScriptRunner.Steps(script, path => capture.SaveScreenshot(Path.GetFullPath(path))));
                GameLoop.AddSystem(player);
            }
            BrantelGame.Start(game);

            if (options.Headless && player is null) RunHeadlessInRealTime(backend);
            else GameRunner.Run(backend, () => player is null || !player.Finished);

            if (player?.Failure is { } failure)
            {
                Console.Error.WriteLine("script failed: " + failure);
                return 1;
            }
            return 0;
        }
        catch (InvalidOperationException exception) when (backend is null || !GameLoop.IsInitialized)
        {
            Console.Error.WriteLine(exception.Message);
            return 3;
        }
        finally
        {
            if (GameLoop.IsInitialized) GameLoop.Shutdown();
            backend?.Dispose();
            server?.Dispose();
        }
    }

    private static IReadOnlyList<ScriptCommand>? LoadScript(AppOptions options)
    {
        var commands = new List<ScriptCommand>();
        if (options.ScriptPath is not null) commands.AddRange(ScriptParser.Parse(File.ReadAllText(options.ScriptPath)));
        if (options.ScreenshotPath is not null)
        {
            var shot = options.ScriptPath is null ? $"wait-scene Menu 120\nscreenshot {options.ScreenshotPath}\n" : $"screenshot {options.ScreenshotPath}\n";
            commands.AddRange(ScriptParser.Parse(shot));
        }
        if (commands.Count == 0) return null;
        commands.AddRange(ScriptParser.Parse("quit"));
        return commands;
    }

    /// <summary>Without a window or a script nothing waits on the game, so keep its clock at the pace of the wall clock.</summary>
    private static void RunHeadlessInRealTime(IGameBackend backend)
    {
        var frame = TimeSpan.FromSeconds(HeadlessBackend.DefaultFrameSeconds);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0L;
        while (!Application.quitRequested)
        {
            GameRunner.Frame(backend);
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
