namespace VeltoClient.Advertisement.Banner;

/// <summary>The native banner of the first network with a placement.</summary>
public interface INativeBannerSystem
{
    event Action? Initialized;

    event Action<NativeBannerData>? Loaded;

    event Action<string>? LoadingFailed;

    bool IsInitialized { get; }

    bool IsLoaded { get; }

    void Initialize(IReadOnlyList<BannerUnitData> bannerUnits);

    void Request(NativeBannerElement bannerElement);

    void Hide();
}
