using System.Collections;
using Brantel.Engine.Core;

namespace Brantel.Engine.Testing;

/// <summary>
/// Plays driving steps inside the running game, one frame at a time, so a script drives the
/// window exactly as it drives a headless run.
/// </summary>
public sealed class ScriptPlayer(IEnumerator steps) : IEngineSystem
{
    private readonly RoutineStack routine = new(steps);

    public bool Finished { get; private set; }

    public string? Failure { get; private set; }

    public void EarlyUpdate()
    {
        if (Finished) return;
        try
        {
            if (!routine.Advance()) Finished = true;
        }
        catch (Exception exception)
        {
            Failure = exception is DriverException ? exception.Message : exception.ToString();
            Finished = true;
            Log.Error("[Script] " + Failure);
        }
    }
}
