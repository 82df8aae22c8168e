namespace VeltoClient.Advertisement.Platforms;

/// <summary>What a video ad system hears from each of its networks' sources.</summary>
internal interface IVideoAdvertisementListener
{
    void OnLoaded(VideoAdvertisement source, AdUnitType type);

    void OnFailedToLoad(VideoAdvertisement source, AdErrorEventArgs args);

    void OnFailedToShow(VideoAdvertisement source, AdErrorEventArgs args);

    void OnShowing(VideoAdvertisement source, AdUnitType type);

    void OnPlayerEarnedReward(VideoAdvertisement source, AdUnitType type);

    void OnClosed(VideoAdvertisement source, AdUnitType type);
}
