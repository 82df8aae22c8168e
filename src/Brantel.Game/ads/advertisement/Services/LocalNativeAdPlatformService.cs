using VeltoClient.Advertisement.DTO.Responses;

namespace VeltoClient.Advertisement.Services;

/// <summary>
/// A configuration built into the client, for a build that does not ask the server: one Adivery platform
/// with the three video placements. The ids are the publisher's, so they are given, not written here.
/// </summary>
public sealed class LocalNativeAdPlatformService(string appId, string freeCoinUnitId, string doubleXpUnitId, string doubleScoreUnitId) : IAdPlatformService
{
    public Task<AdPlatformListResponse> GetAllAdPlatforms(bool isNative, string os) => Task.FromResult(new AdPlatformListResponse
    {
        VideoAvailabilityCheckDelay = 1000,
        VideoAvailabilityCheckIntervals = [5000, 10000, 15000],
        IsEndlessVideoAvailabilityCheck = false,
        AdLoadingType = "eager",
        Platforms =
        [
            new AdPlatform
            {
                Name = VideoAdPlatform.Adivery.Name,
                Type = VideoAdPlatform.Adivery.Value,
                AppId = appId,
                AdvertisementUnits =
                [
                    new AdvertisementUnit { Type = BrantelAdUnitType.FreeCoin.Value, UnitId = freeCoinUnitId },
                    new AdvertisementUnit { Type = BrantelAdUnitType.DoubleXp.Value, UnitId = doubleXpUnitId },
                    new AdvertisementUnit { Type = BrantelAdUnitType.DoubleScore.Value, UnitId = doubleScoreUnitId },
                ],
            },
        ],
    });
}
