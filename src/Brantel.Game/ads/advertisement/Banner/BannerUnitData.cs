using VeltoClient.Advertisement.DTO.Responses;

namespace VeltoClient.Advertisement.Banner;

/// <summary>A network's banner placements.</summary>
public sealed record BannerUnitData(int Type, IReadOnlyList<AdvertisementUnit> UnitIds);
