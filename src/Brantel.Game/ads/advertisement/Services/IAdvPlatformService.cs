using VeltoClient.Advertisement.DTO.Responses;

namespace VeltoClient.Advertisement.Services;

/// <summary>The ad configuration for this device, its region and platform filled in.</summary>
public interface IAdvPlatformService
{
    Task<AdPlatformListResponse> GetAllAdPlatforms();
}
