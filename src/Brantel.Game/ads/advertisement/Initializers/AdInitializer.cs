namespace VeltoClient.Advertisement.Initializers;

/// <summary>Starts one network's SDK with its app id and reports when it is ready.</summary>
public abstract class AdInitializer
{
    public event Action<AdInitializer>? Initialized;

    public bool IsInitialized { get; protected set; }

    public abstract void Initialize(string? appId);

    protected virtual void RaiseInitializedEvent() => Initialized?.Invoke(this);
}
