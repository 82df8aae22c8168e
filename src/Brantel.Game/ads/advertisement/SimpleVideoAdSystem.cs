/*
 * Serves one video request at a time, once Initialize has built the sources. Show opens a request
 * by storing the unit type, clearing _completed and starting at source 0, which is either shown at
 * once or asked to load; OnLoaded then shows it, and OnFailedToLoad moves to the next source. A
 * reward, a close, a failed show or the failure of the last source sets _completed, which lets the
 * next Show in. Events for another unit type are logged and go no further.
 */
using Brantel.Engine.Core;
using VeltoClient.Advertisement.Factories;
using VeltoClient.Advertisement.Logging;
using VeltoClient.Advertisement.Platforms;

namespace VeltoClient.Advertisement;

/// <summary>
/// Shows on demand without pre-loading: a request loads on the first network and shows when it has loaded,
/// moving to the next network on a load failure. It says ready whenever it is initialised.
/// </summary>
public sealed class SimpleVideoAdSystem(IVideoAdListFactory adListFactory, AdUnitType[] adUnitTypes) : IVideoAdSystem, IVideoAdvertisementListener
{
    private readonly IVideoAdListFactory _adListFactory = adListFactory;
    private readonly AdLog _logType = new();
    private IReadOnlyList<VideoAdvertisement> _advertisements = [];
    /// <summary>
    /// True while no request is open; it starts true so that the first Show is accepted.
    /// </summary>
    private bool _completed = true;
    private int _currentVideoAdIndex;
    private AdUnitType? _currentAdUnitType;

    public event Action<VideoAdPlatform?, AdUnitType>? Closed;

    public event Action<AdErrorEventArgs>? FailedToLoad;

    public event Action<VideoAdPlatform?, AdErrorEventArgs>? FailedToShow;

    public event Action<VideoAdPlatform?, AdUnitType>? Showing;

    public event Action<VideoAdPlatform?, AdUnitType>? PlayerEarnedReward;

    public bool IsInitialized { get; private set; }

    /// <summary>The unit types it was made with; it loads only on demand, so it never reads them.</summary>
    public IReadOnlyList<AdUnitType> AdUnitTypes { get; } = adUnitTypes;

    public void Initialize(IReadOnlyList<VideoAdUnitData> videoAdUnits, AdPlatformSetting adPlatformSetting, AdPlatformInitializationType adPlatformInitializationType)
    {
        try
        {
            _advertisements = _adListFactory.Create(videoAdUnits);
            foreach (var source in _advertisements) source.AddListener(this);
            // Set last, so a first call that fails while building or subscribing leaves Show doing
            // nothing.
            IsInitialized = true;
            _logType.LogInfo("Initialize", "SimpleVideoAdSystem is initialized");
        }
        catch (Exception exception)
        {
            Log.Warning("Exception when initializing VideoAdSystem: " + exception.Message);
        }
    }

    public bool IsReadyToShow(AdUnitType adUnitType) => IsInitialized;

    public void Show(AdUnitType adUnitType)
    {
        // A call while a request is open is dropped without an event; the count check keeps index
        // 0 valid below.
        if (!IsInitialized || !_completed || _advertisements.Count == 0) return;
        _currentAdUnitType = adUnitType;
        _completed = false;
        _currentVideoAdIndex = 0;
        var source = _advertisements[0];
        // A video left from the reload after a reward is shown without a new load.
        if (source.IsLoaded(adUnitType)) ShowFrom(source, adUnitType);
        else source.RequestToLoadAd(adUnitType);
    }

    public void Cancel()
    {
    }

    public void ApplyPreloadPolicy()
    {
    }

    private bool IsOpenRequest(AdUnitType type) => !_completed && Equals(_currentAdUnitType, type);

    private void ShowFrom(VideoAdvertisement source, AdUnitType type)
    {
        source.Show(type);
        _logType.LogInfo("Show", "Show Video Ad - Platform: " + source.Platform?.Name + ", AdUnitType: " + type.Name);
    }

    void IVideoAdvertisementListener.OnLoaded(VideoAdvertisement source, AdUnitType type)
    {
        _logType.LogInfo("OnLoaded", source.Platform?.Name + ", " + type.Name);
        // A load that finishes with no open request, such as the reload after a reward, is only
        // logged.
        if (IsOpenRequest(type)) ShowFrom(source, type);
    }

    void IVideoAdvertisementListener.OnFailedToLoad(VideoAdvertisement source, AdErrorEventArgs args)
    {
        _logType.LogError("OnFailedToLoad", source.Platform?.Name + ", " + args.AdUnitType?.Name + ", " + args.Message);
        // A failure without a unit type cannot be matched to the request, so it is only logged.
        if (args.AdUnitType is null || !IsOpenRequest(args.AdUnitType)) return;
        // With three sources, failures at index 0 and 1 ask sources 1 and 2; at index 2 the test
        // is 3 < 3, so the request ends and FailedToLoad is raised once.
        if (_currentVideoAdIndex + 1 < _advertisements.Count)
        {
            _currentVideoAdIndex++;
            _advertisements[_currentVideoAdIndex].RequestToLoadAd(args.AdUnitType);
            return;
        }
        _completed = true;
        FailedToLoad?.Invoke(new AdErrorEventArgs("", args.AdUnitType));
    }

    void IVideoAdvertisementListener.OnShowing(VideoAdvertisement source, AdUnitType type)
    {
        _logType.LogInfo("OnShowing", source.Platform?.Name + ", " + type.Name);
        if (IsOpenRequest(type)) Showing?.Invoke(source.Platform, type);
    }

    void IVideoAdvertisementListener.OnPlayerEarnedReward(VideoAdvertisement source, AdUnitType type)
    {
        _logType.LogInfo("OnPlayerEarnedReward", source.Platform?.Name + ", " + type.Name);
        // Only the unit type is tested, not _completed, so a reward that arrives after the close
        // is still passed on.
        if (!Equals(_currentAdUnitType, type)) return;
        // Has to come before the reload: with the request still open, OnLoaded would show the new
        // video unasked.
        _completed = true;
        source.RequestToLoadAd(type);
        PlayerEarnedReward?.Invoke(source.Platform, type);
    }

    void IVideoAdvertisementListener.OnFailedToShow(VideoAdvertisement source, AdErrorEventArgs args)
    {
        _logType.LogError("OnFailedToShow", source.Platform?.Name + ", " + args.AdUnitType?.Name + ", " + args.Message);
        if (args.AdUnitType is null || !IsOpenRequest(args.AdUnitType)) return;
        _completed = true;
        FailedToShow?.Invoke(source.Platform, args);
    }

    void IVideoAdvertisementListener.OnClosed(VideoAdvertisement source, AdUnitType type)
    {
        _logType.LogInfo("OnClosed", source.Platform?.Name + ", " + type.Name);
        // A reward that came first has already completed the request, so testing for an open one
        // here would lose the Closed event.
        if (!Equals(_currentAdUnitType, type)) return;
        _completed = true;
        Closed?.Invoke(source.Platform, type);
    }
}
