using Brantel.Engine.Core;

namespace Brantel.Engine.Tests.Core;

/// <summary>A fresh engine per test, driven at 60 frames a second of virtual time.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected const double Frame = 1.0 / 60.0;

    protected EngineTestBase()
    {
        Log.WriteToConsole = false;
        GameLoop.Initialize();
    }

    public void Dispose()
    {
        GameLoop.Shutdown();
        GC.SuppressFinalize(this);
    }

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) GameLoop.Tick(Frame);
    }

    protected static void RunSeconds(double seconds) => Step((int)Math.Round(seconds / Frame));
}
