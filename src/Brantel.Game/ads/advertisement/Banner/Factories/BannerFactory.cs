using VeltoClient.Advertisement.Banner.Platforms;

namespace VeltoClient.Advertisement.Banner.Factories;

/// <summary>Classic banners by network; no network has one in this build.</summary>
public sealed class BannerFactory : IBannerFactory
{
    private readonly Dictionary<int, Func<string, Platforms.Banner>> _dictionary = [];

    public Platforms.Banner Create(BannerUnitData? bannerUnit) => BannerFactoryLookup.Create(_dictionary, bannerUnit, static () => new NullBanner());
}
