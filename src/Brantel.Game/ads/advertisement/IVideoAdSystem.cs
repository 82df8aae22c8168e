namespace VeltoClient.Advertisement;

/// <summary>The rewarded videos of every configured network: ready, show, and what happened, with the network.</summary>
public interface IVideoAdSystem
{
    bool IsInitialized { get; }

    /// <summary>No network could show a video that was asked for.</summary>
    event Action<AdErrorEventArgs>? FailedToLoad;

    event Action<VideoAdPlatform?, AdErrorEventArgs>? FailedToShow;

    event Action<VideoAdPlatform?, AdUnitType>? Closed;

    event Action<VideoAdPlatform?, AdUnitType>? Showing;

    event Action<VideoAdPlatform?, AdUnitType>? PlayerEarnedReward;

    void Initialize(IReadOnlyList<VideoAdUnitData> videoAdUnits, AdPlatformSetting adPlatformSetting, AdPlatformInitializationType adPlatformInitializationType);

    bool IsReadyToShow(AdUnitType adUnitType);

    void Show(AdUnitType adUnitType);

    /// <summary>Stops every pending load attempt.</summary>
    void Cancel();

    /// <summary>Starts pre-loading again from the beginning.</summary>
    void ApplyPreloadPolicy();
}
