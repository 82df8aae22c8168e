namespace Brantel.Engine.Core;

/// <summary>
/// Holds back Awake and OnEnable of everything created inside it until it is disposed, so a
/// prefab factory can wire its objects to each other before any of them wakes.
/// </summary>
public sealed class ActivationScope : IDisposable
{
    private bool disposed;

    public ActivationScope() => World.BeginDefer();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.EndDefer();
    }
}
