using Brantel.Engine.Core;

namespace Brantel.Engine.Tests.Core;

/// <summary>A fresh engine per test, driven at 60 frames a second of virtual time, with the log lines it wrote.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected const double Frame = 1.0 / 60.0;

    private readonly List<(LogLevel Level, string Message)> logLines = [];

    protected EngineTestBase()
    {
        Log.WriteToConsole = false;
        Log.AddSink(Capture);
        GameLoop.Initialize();
    }

    /// <summary>Every line logged during the test; background work may add to it, so it is a copy.</summary>
    protected IReadOnlyList<(LogLevel Level, string Message)> LogLines
    {
        get
        {
            lock (logLines) return [.. logLines];
        }
    }

    protected IReadOnlyList<string> Warnings => Lines(LogLevel.Warning);

    protected IReadOnlyList<string> Errors => Lines(LogLevel.Error);

    public virtual void Dispose()
    {
        GameLoop.Shutdown();
        Log.RemoveSink(Capture);
        GC.SuppressFinalize(this);
    }

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) GameLoop.Tick(Frame);
    }

    protected static void RunSeconds(double seconds) => Step((int)Math.Round(seconds / Frame));

    private IReadOnlyList<string> Lines(LogLevel level) => [.. LogLines.Where(l => l.Level == level).Select(l => l.Message)];

    private void Capture(LogLevel level, string message)
    {
        lock (logLines) logLines.Add((level, message));
    }
}
