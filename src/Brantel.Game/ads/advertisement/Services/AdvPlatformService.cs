/*
 * Resolves the region, then the platform name, and passes both to the inner IAdPlatformService,
 * whose reply is returned unchanged; if the region lookup throws, the configuration is not asked
 * for.
 */
using Quorvel.Utility;
using Quorvel.Utility.Services;
using VeltoClient.Advertisement.DTO.Responses;

namespace VeltoClient.Advertisement.Services;

/// <summary>Fills in the device's region and platform before asking for the configuration.</summary>
public sealed class AdvPlatformService(IRegionService regionService, IPlatformTargetService platformTargetService, IAdPlatformService adPlatformService) : IAdvPlatformService
{
    private readonly IRegionService _regionService = regionService;
    private readonly IPlatformTargetService _platformTargetService = platformTargetService;
    private readonly IAdPlatformService _adPlatformService = adPlatformService;

    public async Task<AdPlatformListResponse> GetAllAdPlatforms()
    {
        var region = await _regionService.GetRegion();
        var os = _platformTargetService.GetPlatformTargetName();
        // Only Region.Native asks for the native configuration; every other region sends false.
        return await _adPlatformService.GetAllAdPlatforms(region == Region.Native, os);
    }
}
