using Brantel.Engine.Core;

namespace Brantel.Engine.Backends;

/// <summary>Runs frames from a backend until the game quits or the window closes.</summary>
public static class GameRunner
{
    /// <summary>Ticks one frame of the backend.</summary>
    public static void Frame(IGameBackend backend) => GameLoop.Tick(backend.BeginFrame());

    /// <param name="afterFrame">Called after every frame, e.g. to log how long it took.</param>
    public static void Run(IGameBackend backend, Func<bool>? keepRunning = null, Action? afterFrame = null)
    {
        while (!Application.quitRequested && !backend.CloseRequested && (keepRunning?.Invoke() ?? true))
        {
            Frame(backend);
            afterFrame?.Invoke();
        }
    }
}
