using Brantel.Engine.Core;

namespace Brantel.Engine.Tests.Platform;

/// <summary>
/// A fresh engine per test with its own empty data folder, and the log lines it wrote.
/// Frames advance a virtual clock at 60 a second.
/// </summary>
public abstract class PlatformTestBase : IDisposable
{
    protected const double Frame = 1.0 / 60.0;

    private readonly string previousDataPath;
    private readonly List<string> extraFolders = [];

    protected PlatformTestBase()
    {
        Log.WriteToConsole = false;
        GameLoop.Initialize();
        previousDataPath = Application.persistentDataPath;
        DataFolder = NewFolder();
        Application.persistentDataPath = DataFolder;
        Log.AddSink(Capture);
    }

    protected string DataFolder { get; }

    protected List<(LogLevel Level, string Message)> LogLines { get; } = [];

    protected IEnumerable<string> Warnings => LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public virtual void Dispose()
    {
        GameLoop.Shutdown();
        Log.RemoveSink(Capture);
        Application.persistentDataPath = previousDataPath;
        foreach (var folder in extraFolders)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>Another empty folder, removed with the test.</summary>
    protected string NewFolder()
    {
        var folder = Directory.CreateTempSubdirectory("brantel-platform-").FullName;
        extraFolders.Add(folder);
        return folder;
    }

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) GameLoop.Tick(Frame);
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, pausing only while nothing is queued for the
    /// main thread, i.e. while thread-pool work it waits for has not answered yet.
    /// </summary>
    protected static void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 2000 && !done(); i++)
        {
            if (MainThread.Pending == 0) SpinWait.SpinUntil(() => MainThread.Pending > 0, 10);
            GameLoop.Tick(Frame);
        }
        Assert.True(done(), "the condition did not come true");
    }

    private void Capture(LogLevel level, string message)
    {
        lock (LogLines) LogLines.Add((level, message));
    }
}
