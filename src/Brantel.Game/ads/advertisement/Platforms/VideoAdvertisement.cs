/*
 * Gives each ad network's source one common surface: a subclass supplies loading and showing, and
 * reports progress through the Raise methods, which fire the matching event. An ad system
 * subscribes through AddListener, then asks for loads and calls Show or TryShow. Outcomes come
 * back as events, since RequestToLoadAd and Show return nothing.
 */
namespace VeltoClient.Advertisement.Platforms;

/// <summary>One network's rewarded videos; every event carries the source first.</summary>
public abstract class VideoAdvertisement(AdUnitIds adUnitIds)
{
    public event Action<VideoAdvertisement, AdUnitType>? Loaded;

    public event Action<VideoAdvertisement, AdErrorEventArgs>? FailedToLoad;

    public event Action<VideoAdvertisement, AdErrorEventArgs>? FailedToShow;

    public event Action<VideoAdvertisement, AdUnitType>? Showing;

    public event Action<VideoAdvertisement, AdUnitType>? PlayerEarnedReward;

    public event Action<VideoAdvertisement, AdUnitType>? Closed;

    public AdUnitIds AdUnitIds { get; } = adUnitIds;

    public abstract VideoAdPlatform? Platform { get; }

    public abstract bool IsLoaded(AdUnitType adUnitType);

    public abstract void RequestToLoadAd(AdUnitType adUnitType);

    public abstract void Show(AdUnitType adUnitType);

    /// <summary>Shows when loaded; whether it was.</summary>
    public virtual bool TryShow(AdUnitType adUnitType)
    {
        // The result is the loaded state read before Show, so true means a show was asked for, not
        // that a clip appeared; a later failure comes through FailedToShow.
        var loaded = IsLoaded(adUnitType);
        if (loaded) Show(adUnitType);
        return loaded;
    }

    /// <summary>Hands every event of this source to <paramref name="listener"/>.</summary>
    internal void AddListener(IVideoAdvertisementListener listener)
    {
        // Subscriptions add up: the same listener added twice hears each event twice.
        Loaded += listener.OnLoaded;
        FailedToLoad += listener.OnFailedToLoad;
        FailedToShow += listener.OnFailedToShow;
        Showing += listener.OnShowing;
        PlayerEarnedReward += listener.OnPlayerEarnedReward;
        Closed += listener.OnClosed;
    }

    /// <summary>
    /// Subscribers run synchronously on the calling thread, so a source whose SDK calls back
    /// elsewhere has to switch threads first, as AdiveryAdvertisement does.
    /// </summary>
    public virtual void RaiseLoadedEvent(AdUnitType adUnitType) => Loaded?.Invoke(this, adUnitType);

    public virtual void RaiseFailedToLoadEvent(AdErrorEventArgs args) => FailedToLoad?.Invoke(this, args);

    public virtual void RaiseFailedToShowEvent(AdErrorEventArgs args) => FailedToShow?.Invoke(this, args);

    public virtual void RaiseShowingEvent(AdUnitType adUnitType) => Showing?.Invoke(this, adUnitType);

    public virtual void RaisePlayerEarnedRewardEvent(AdUnitType adUnitType) => PlayerEarnedReward?.Invoke(this, adUnitType);

    public virtual void RaiseClosedEvent(AdUnitType adUnitType) => Closed?.Invoke(this, adUnitType);
}
