using VeltoClient.Advertisement.DTO.Responses;

namespace VeltoClient.Advertisement.Services;

/// <summary>Where the ad configuration comes from.</summary>
public interface IAdPlatformService
{
    /// <summary>The configuration for the device; never null (no platform when none came).</summary>
    Task<AdPlatformListResponse> GetAllAdPlatforms(bool isNative, string os);
}
