using Brantel.Engine.Core;

namespace VeltoClient.Advertisement.Initializers;

/// <summary>Reports at once and stays not initialised, as the dummy network does.</summary>
public sealed class DummyAdPlatformInitializer : AdInitializer
{
    public override void Initialize(string? appId)
    {
        RaiseInitializedEvent();
        Log.Info("DummyAdPlatformInitializer Initialized");
    }
}
