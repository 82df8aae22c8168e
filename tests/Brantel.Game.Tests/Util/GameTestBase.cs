using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Sfs.Server;

namespace Brantel.Game.Tests.Util;

/// <summary>
/// A fresh engine per test with its own data folder, every holder of the game's session put back to how a
/// session starts, and the log lines the game wrote.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    private readonly string previousDataPath;
    private readonly Action<LogLevel, string> capture;

    // In-process test servers answer on their own thread; frames wait for them as for the game's own work.
    private readonly IDisposable settling = Settling.Add(() => SfsServer.InProcessIdle, wake => SfsServer.Quieted += wake, wake => SfsServer.Quieted -= wake);

    protected GameTestBase()
    {
        Log.WriteToConsole = false;
        GameLoop.Initialize();
        // Chance starts the same in every test, so no test depends on the draws the ones before it made.
        GameRandom.InitState(20241227);
        GameSession.Reset();
        // Each test registers the scenes it needs, with their traits.
        Core.UI.GameScreen.ClearDeclarations();
        previousDataPath = Application.persistentDataPath;
        DataFolder = Directory.CreateTempSubdirectory("brantel-game-" + GetType().Name + "-").FullName;
        Application.persistentDataPath = DataFolder;
        capture = (level, line) =>
        {
            lock (LogLines) LogLines.Add((level, line));
        };
        Log.AddSink(capture);
    }

    protected string DataFolder { get; }

    protected List<(LogLevel Level, string Line)> LogLines { get; } = [];

    protected IEnumerable<string> Lines(LogLevel level)
    {
        lock (LogLines) return [.. LogLines.Where(l => l.Level == level).Select(l => l.Line)];
    }

    protected static string ActiveScene => SceneManager.GetActiveScene().name;

    public virtual void Dispose()
    {
        GameLoop.Shutdown();
        settling.Dispose();
        GameSession.Reset();
        Log.RemoveSink(capture);
        Application.persistentDataPath = previousDataPath;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>Registers tiny scenes, each a canvas named after the scene with "Canvas" appended.</summary>
    protected static void RegisterScenes(params string[] names)
    {
        foreach (var name in names) SceneManager.Register(name, _ => UiFactory.NewCanvas(name + "Canvas"));
    }

    /// <summary>Opens a scene at once and lets its objects start.</summary>
    protected static void StartIn(string scene)
    {
        GameLoop.LoadFirstScene(scene);
        HeadlessDriver.Step();
    }

    /// <summary>Steps until no scene load is pending any more.</summary>
    protected static void SettleLoads()
    {
        Assert.True(HeadlessDriver.RunUntil(() => !SceneManager.IsLoading, 5), "a scene load did not finish");
        HeadlessDriver.Step();
    }
}
