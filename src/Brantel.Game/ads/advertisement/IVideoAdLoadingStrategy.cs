using VeltoClient.Advertisement.Platforms;

namespace VeltoClient.Advertisement;

/// <summary>How a placement is loaded: once, or again on a schedule until it has loaded.</summary>
public interface IVideoAdLoadingStrategy : IDisposable
{
    bool IsCancelled { get; }

    void Load(VideoAdvertisement videoAd, AdUnitType adUnitType, AdPlatformSetting adPlatformSetting);

    void Cancel();
}
