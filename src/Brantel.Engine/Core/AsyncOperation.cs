namespace Brantel.Engine.Core;

/// <summary>Progress of a scene load that runs over several frames.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    /// <summary>0 to 0.9 while loading; it stays at 0.9 until activation is allowed, then reaches 1.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>While false, the loaded scene waits at 0.9 and does not replace the current one.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        try
        {
            completed?.Invoke(this);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[SceneManager] load completed handler failed");
        }
    }
}
