using VeltoClient.Advertisement.Banner.Platforms;

namespace VeltoClient.Advertisement.Banner.Factories;

/// <summary>Native banners by network; no network has one in this build.</summary>
public sealed class NativeBannerFactory : INativeBannerFactory
{
    private readonly Dictionary<int, Func<string, NativeBanner>> _dictionary = [];

    public NativeBanner Create(BannerUnitData? bannerUnit) => BannerFactoryLookup.Create(_dictionary, bannerUnit, static () => new NullNativeBanner());
}
