/*
 * Passes each load straight to the source with no wait or timer, so Cancel has nothing to stop,
 * IsCancelled stays false and the platform setting goes unread.
 */
using VeltoClient.Advertisement.Platforms;

namespace VeltoClient.Advertisement;

/// <summary>One load request, no retry.</summary>
public sealed class VideoAdLoadingStrategy : IVideoAdLoadingStrategy
{
    public bool IsCancelled => false;

    public void Load(VideoAdvertisement videoAd, AdUnitType adUnitType, AdPlatformSetting adPlatformSetting)
    {
        ArgumentNullException.ThrowIfNull(videoAd);
        videoAd.RequestToLoadAd(adUnitType);
    }

    public void Cancel()
    {
    }

    public void Dispose()
    {
    }
}
