using Brantel.Engine.Core;

namespace VeltoClient.Advertisement.Initializers;

/// <summary>A new initializer for each network the build has an SDK for; one shared null initializer for the rest.</summary>
public sealed class AdInitializerFactory : IAdInitializerFactory
{
    private readonly NullAdInitializer _nullAdInitializer = new();
    private readonly Dictionary<int, Func<AdInitializer>> _initializerDictionary = new()
    {
        [VideoAdPlatform.Adivery.Value] = static () => new AdiveryInitializer(),
    };

    public AdInitializer Create(int platformType)
    {
        if (_initializerDictionary.TryGetValue(platformType, out var create)) return create();
        Log.Warning("AdInitializer, " + VideoAdPlatform.NameOf(platformType) + " does not exist");
        return _nullAdInitializer;
    }
}
