using System.Collections;
using Brantel.Engine.Backends.Headless;
using Brantel.Engine.Core;

namespace Brantel.Engine.Testing;

/// <summary>Drives the game frame by frame on the virtual clock, for tests. Before each frame the work
/// the game awaits is let settle (<see cref="Settling"/>), so game time never outruns it.</summary>
public static class HeadlessDriver
{
    public static double FrameSeconds { get; set; } = HeadlessBackend.DefaultFrameSeconds;

    public static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Tick();
    }

    public static void RunFor(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Steps until the condition holds; false when <paramref name="maxSeconds"/> of game time pass first.</summary>
    public static bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Tick();
        }
        return condition();
    }

    /// <summary>Runs a driving routine to its end, one frame per yield.</summary>
    public static void Run(IEnumerator steps, int maxFrames = 1_000_000)
    {
        var routine = new RoutineStack(steps);
        var frames = 0;
        while (routine.Advance())
        {
            if (++frames > maxFrames) throw new DriverException($"driving did not end within {maxFrames} frames");
            Tick();
        }
    }

    private static void Tick()
    {
        Settling.Wait();
        GameLoop.Tick(FrameSeconds);
    }

    public static void Click(string name, float seconds = DriverSteps.DefaultWaitSeconds) => Run(DriverSteps.Click(name, seconds));

    /// <summary>Fills the input field <paramref name="name"/> with <paramref name="text"/> as typing would.</summary>
    public static void Type(string name, string text, float seconds = DriverSteps.DefaultWaitSeconds) => Run(DriverSteps.Type(name, text, seconds));
}
