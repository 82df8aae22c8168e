/*
 * Contract for making a native banner from a unit, or from null.
 */
using VeltoClient.Advertisement.Banner.Platforms;

namespace VeltoClient.Advertisement.Banner.Factories;

public interface INativeBannerFactory
{
    NativeBanner Create(BannerUnitData? bannerUnit);
}
