using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game;
using Brantel.LocalServer;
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
    private readonly object logGate = new();
    private readonly bool ownsServer;

    public GameHarness(string folder, LocalServerHost? server = null, Func<LocalServerOptions, LocalServerOptions>? configure = null)
    {
        Folder = folder;
        DataPath = Path.Combine(folder, "player");
        Log.WriteToConsole = false;
        Log.AddSink(Capture);
        ownsServer = server is null;
        Server = server ?? StartServer(folder, configure);
    }

    public string Folder { get; }

    public string DataPath { get; }

    public LocalServerHost Server { get; }

    public IReadOnlyList<string> LogLines
    {
        get
        {
            lock (logGate) return [.. logLines];
        }
    }

    public static LocalServerHost StartServer(string folder, Func<LocalServerOptions, LocalServerOptions>? configure = null)
    {
        var options = new LocalServerOptions
        {
            DatabasePath = Path.Combine(folder, "server", "brantel.db"),
            InProcessHost = "e2e.local",
            InProcessPort = Interlocked.Increment(ref nextPort),
        };
        var host = new LocalServerHost(configure?.Invoke(options) ?? options);
        host.Start();
        return host;
    }

    /// <summary>Starts the game as a player would: splash, then "Loading" against the server.</summary>
    public void Boot()
    {
        GameLoop.Initialize();
        BrantelGame.Start(new GameOptions
        {
            DataPath = DataPath,
            ServerHost = Server.Options.InProcessHost!,
            ServerPort = Server.Options.InProcessPort,
            Transport = new InProcessTransportFactory(),
            CoordinatorPass = Server.Options.CoordinatorPass,
            RandomSeed = 1234,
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

    public void Drive(IEnumerator steps) => HeadlessDriver.Run(steps);

    public void Dispose()
    {
        Quit();
        Log.RemoveSink(Capture);
        if (ownsServer) Server.Dispose();
    }

    private void Capture(LogLevel level, string line)
    {
        lock (logGate) logLines.Add(line);
    }
}
