namespace VeltoClient.Advertisement.Initializers;

/// <summary>A network this build has no SDK for: ready at once.</summary>
public sealed class NullAdInitializer : AdInitializer
{
    public override void Initialize(string? appId)
    {
        IsInitialized = true;
        RaiseInitializedEvent();
    }
}
