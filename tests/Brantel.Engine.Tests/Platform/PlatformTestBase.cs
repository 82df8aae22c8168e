using Brantel.Engine.Core;
using Brantel.Engine.Tests.Core;

namespace Brantel.Engine.Tests.Platform;

/// <summary>A fresh engine per test with its own empty data folder.</summary>
public abstract class PlatformTestBase : EngineTestBase
{
    private readonly string previousDataPath;
    private readonly List<string> extraFolders = [];

    protected PlatformTestBase()
    {
        previousDataPath = Application.persistentDataPath;
        DataFolder = NewFolder();
        Application.persistentDataPath = DataFolder;
    }

    protected string DataFolder { get; }

    public override void Dispose()
    {
        base.Dispose();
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
    }

    /// <summary>Another empty folder, removed with the test.</summary>
    protected string NewFolder()
    {
        var folder = Directory.CreateTempSubdirectory("brantel-platform-").FullName;
        extraFolders.Add(folder);
        return folder;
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
}
