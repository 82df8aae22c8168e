namespace VeltoClient.Advertisement.Initializers;

/// <summary>Starts every configured network and says when all of them are ready.</summary>
public interface IAdInitializationSystem
{
    event Action? Initialized;

    bool IsInitialized { get; }

    void Initialize(IReadOnlyList<AppIdData> appIds);
}
