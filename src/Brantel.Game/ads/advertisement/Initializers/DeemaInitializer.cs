namespace VeltoClient.Advertisement.Initializers;

/// <summary>Deema needs no start of its own.</summary>
public sealed class DeemaInitializer : AdInitializer
{
    public override void Initialize(string? appId)
    {
        IsInitialized = true;
        RaiseInitializedEvent();
    }
}
