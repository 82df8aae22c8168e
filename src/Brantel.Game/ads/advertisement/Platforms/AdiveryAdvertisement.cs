using Brantel.Engine.Core;
using Brantel.Game.Ads.Sdk;

namespace VeltoClient.Advertisement.Platforms;

/// <summary>
/// Adivery's rewarded videos: every load makes a new SDK object for the placement, and only the newest of
/// a unit type is asked and shown. The SDK calls back from its own thread; each callback is handed to the
/// main thread and raises its event there. A replaced object is let go, so its late callbacks raise nothing,
/// except one whose clip is on screen: it is heard until its clip is closed.
/// </summary>
public sealed class AdiveryAdvertisement(AdUnitIds adUnitIds) : VideoAdvertisement(adUnitIds)
{
    private readonly Dictionary<AdUnitType, RewardedAd> _adDictionary = [];
    private readonly HashSet<RewardedAd> _showing = [];

    public override VideoAdPlatform Platform => VideoAdPlatform.Adivery;

    public override bool IsLoaded(AdUnitType adUnitType) => _adDictionary.TryGetValue(adUnitType, out var ad) && ad.IsLoaded();

    public override void RequestToLoadAd(AdUnitType adUnitType)
    {
        ArgumentNullException.ThrowIfNull(adUnitType);
        if (!AdUnitIds.AdUnitIdDictionary.TryGetValue(adUnitType.Value, out var placementId))
            throw new KeyNotFoundException("No placement id for " + adUnitType.Name + " at " + Platform.Name);
        var ad = new RewardedAd(placementId);
        ad.OnLoaded += () => Post(ad, adUnitType, () => RaiseLoadedEvent(adUnitType));
        ad.OnError += reason => Post(ad, adUnitType, () => RaiseFailedToLoadEvent(new AdErrorEventArgs(reason, adUnitType)));
        ad.OnShown += () => Post(ad, adUnitType, () => RaiseShowingEvent(adUnitType));
        ad.OnShowError += reason => Post(ad, adUnitType, () =>
        {
            _showing.Remove(ad);
            RaiseFailedToShowEvent(new AdErrorEventArgs(reason, adUnitType));
        });
        ad.OnRewarded += () => Post(ad, adUnitType, () =>
        {
            if (ad.RewardToken is { } token) AdRewardReceipts.Keep(adUnitType, token);
            RaisePlayerEarnedRewardEvent(adUnitType);
        });
        ad.OnClosed += () => Post(ad, adUnitType, () =>
        {
            _showing.Remove(ad);
            RaiseClosedEvent(adUnitType);
        });
        _adDictionary[adUnitType] = ad;
        ad.LoadAd();
    }

    public override void Show(AdUnitType adUnitType)
    {
        if (!_adDictionary.TryGetValue(adUnitType, out var ad)) return;
        _showing.Add(ad);
        ad.Show();
    }

    // Nothing of this source is touched off the main thread; an object replaced meanwhile is no longer heard.
    private void Post(RewardedAd ad, AdUnitType adUnitType, Action raise) => MainThread.Post(() =>
    {
        if (_showing.Contains(ad) || (_adDictionary.TryGetValue(adUnitType, out var current) && ReferenceEquals(current, ad))) raise();
    });
}
