using VeltoClient.Advertisement.DTO.Responses;

namespace VeltoClient.Advertisement;

/// <summary>A network's rewarded-video placements.</summary>
public sealed record VideoAdUnitData(int Type, IReadOnlyList<AdvertisementUnit> UnitIds);
