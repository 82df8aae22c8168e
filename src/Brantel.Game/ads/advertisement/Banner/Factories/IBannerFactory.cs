/*
 * Contract for making a classic banner from a unit, or from null.
 */
namespace VeltoClient.Advertisement.Banner.Factories;

public interface IBannerFactory
{
    Platforms.Banner Create(BannerUnitData? bannerUnit);
}
