namespace VeltoClient.Advertisement.Banner;

/// <summary>The classic banner of the first network with a placement.</summary>
public interface IBannerSystem
{
    event Action? Loaded;

    event Action<string>? LoadingFailed;

    bool IsInitialized { get; }

    bool IsLoaded { get; }

    void Initialize(IReadOnlyList<BannerUnitData> bannerUnits);

    void Request();

    void Show();

    void Hide();
}
