/*
 * Keeps rewarded videos loaded ahead of need across several networks. Initialize builds the
 * sources, subscribes to them and runs ApplyPreloadPolicy, which hands each source and unit type
 * to the loading strategy. Show walks the sources in order, and their events return through the
 * explicit listener methods, which log them, pass some on to the public events and drive the next
 * load. In lazy mode _lastInitializedAdPlatformIdx tracks how far down the list loading has come.
 * Initialize has to run first; before it, Show and ApplyPreloadPolicy do nothing.
 */
using System.Globalization;
using Brantel.Engine.Core;
using VeltoClient.Advertisement.Factories;
using VeltoClient.Advertisement.Logging;
using VeltoClient.Advertisement.Platforms;

namespace VeltoClient.Advertisement;

/// <summary>
/// Keeps one video source per network, pre-loads every unit type on them as the server's schedule says
/// (every network at once, or lazily the next one when the last added one fails), shows from the first
/// network that has a video, and reloads a placement once its video paid out.
/// </summary>
public sealed class PreLoadBasedVideoAdSystem(IVideoAdListFactory adListFactory, IVideoAdLoadingStrategy videoAdLoadingStrategy, AdUnitType[] adUnitTypes) : IVideoAdSystem, IVideoAdvertisementListener, IDisposable
{
    private readonly IVideoAdListFactory _adListFactory = adListFactory;
    private readonly IVideoAdLoadingStrategy _videoAdLoadingStrategy = videoAdLoadingStrategy;
    private readonly AdUnitType[] _adUnitTypes = adUnitTypes;
    private readonly AdLog _logType = new();
    private IReadOnlyList<VideoAdvertisement> _advertisements = [];
    private int _lastInitializedAdPlatformIdx;
    private AdPlatformSetting _adPlatformSetting = new(0, [], false);
    private AdPlatformInitializationType _adPlatformInitializationType;

    public event Action<VideoAdPlatform?, AdUnitType>? Closed;

    /// <summary>
    /// Raised by Show when no source had a video; a failed preload is logged and does not reach
    /// this event.
    /// </summary>
    public event Action<AdErrorEventArgs>? FailedToLoad;

    public event Action<VideoAdPlatform?, AdErrorEventArgs>? FailedToShow;

    public event Action<VideoAdPlatform?, AdUnitType>? Showing;

    public event Action<VideoAdPlatform?, AdUnitType>? PlayerEarnedReward;

    public bool IsInitialized { get; private set; }

    /// <summary>The sources, in the order of the server's reply.</summary>
    public IReadOnlyList<VideoAdvertisement> Advertisements => _advertisements;

    public void Initialize(IReadOnlyList<VideoAdUnitData> videoAdUnits, AdPlatformSetting adPlatformSetting, AdPlatformInitializationType adPlatformInitializationType)
    {
        // A null setting is replaced here because VideoAdRetryLoadingStrategy throws on one.
        _adPlatformSetting = adPlatformSetting ?? new AdPlatformSetting(0, [], false);
        _adPlatformInitializationType = adPlatformInitializationType;
        // Set before the work below because ApplyPreloadPolicy returns at once without it. It
        // stays true if the first creation throws; Show then finds an empty list and raises
        // FailedToLoad.
        IsInitialized = true;
        try
        {
            _advertisements = _adListFactory.Create(videoAdUnits);
            // Listening starts before loading, so an event raised during the first load is already
            // heard.
            foreach (var source in _advertisements) source.AddListener(this);
            ApplyPreloadPolicy();
            _logType.LogInfo("Initialize", "PreLoadBasedVideoAdSystem is initialized");
        }
        catch (Exception exception)
        {
            Log.Warning("Exception when initializing VideoAdSystem: " + exception.Message);
        }
    }

    public void ApplyPreloadPolicy()
    {
        if (!IsInitialized || _advertisements.Count == 0) return;
        if (_adPlatformInitializationType == AdPlatformInitializationType.Lazy)
        {
            // Starting over from the first source lets a run after Cancel go through the whole
            // list again.
            _lastInitializedAdPlatformIdx = 0;
            PreLoad(0);
            return;
        }
        _lastInitializedAdPlatformIdx = _advertisements.Count - 1;
        for (var i = 0; i < _advertisements.Count; i++) PreLoad(i);
    }

    public bool IsReadyToShow(AdUnitType adUnitType) => IsInitialized && _advertisements.Any(source => source.IsLoaded(adUnitType));

    public void Show(AdUnitType adUnitType)
    {
        if (!IsInitialized) return;
        foreach (var source in _advertisements)
        {
            // TryShow is false for a source with nothing loaded, so the first loaded one in list
            // order wins.
            if (!source.TryShow(adUnitType)) continue;
            _logType.LogInfo("Show", Format("Show Video Ad - Platform: {0}, AdUnitType: {1}", source.Platform?.Name, adUnitType.Name));
            return;
        }
        FailedToLoad?.Invoke(new AdErrorEventArgs("", adUnitType));
        _logType.LogInfo("Show", Format("Failed to Load,  AdUnitType: {0}", adUnitType.Name));
    }

    /// <summary>
    /// Stops what the strategy still has pending; the sources stay in the list, so
    /// ApplyPreloadPolicy can start loading again.
    /// </summary>
    public void Cancel() => _videoAdLoadingStrategy.Cancel();

    public void Dispose()
    {
    }

    private void PreLoad(int index)
    {
        foreach (var type in _adUnitTypes) _videoAdLoadingStrategy.Load(_advertisements[index], type, _adPlatformSetting);
    }

    /// <summary>
    /// Starts the next source in lazy mode, but only when the failure comes from the furthest one
    /// started. With three sources and index 0, a failure of source 0 starts source 1; a second
    /// unit type failing on source 0 then finds 1 &gt; 0 and starts nothing. Without that check
    /// each unit type's failure would start another network. A failure of source 2 ends the chain,
    /// as no source is left.
    /// </summary>
    private void LoadNextPlatform(VideoAdvertisement failed)
    {
        var first = -1;
        for (var i = 0; i < _advertisements.Count; i++)
        {
            // The earliest source with an equal platform counts; no match leaves -1, which the
            // index always exceeds, so nothing is started.
            if (Equals(_advertisements[i].Platform, failed.Platform))
            {
                first = i;
                break;
            }
        }
        if (_lastInitializedAdPlatformIdx >= _advertisements.Count - 1) return;
        if (_lastInitializedAdPlatformIdx > first) return;
        _lastInitializedAdPlatformIdx++;
        PreLoad(_lastInitializedAdPlatformIdx);
    }

    void IVideoAdvertisementListener.OnLoaded(VideoAdvertisement source, AdUnitType type) => _logType.LogInfo("OnLoaded", Format("{0}, {1}", source.Platform?.Name, type.Name));

    void IVideoAdvertisementListener.OnPlayerEarnedReward(VideoAdvertisement source, AdUnitType type)
    {
        _logType.LogInfo("OnPlayerEarnedReward", Format("{0}, {1}", source.Platform?.Name, type.Name));
        // The used placement is reloaded on the same source before subscribers run, so one that
        // throws cannot stop the reload.
        _videoAdLoadingStrategy.Load(source, type, _adPlatformSetting);
        PlayerEarnedReward?.Invoke(source.Platform, type);
    }

    void IVideoAdvertisementListener.OnShowing(VideoAdvertisement source, AdUnitType type)
    {
        _logType.LogInfo("OnShowing", Format("{0}, {1}", source.Platform?.Name, type.Name));
        Showing?.Invoke(source.Platform, type);
    }

    void IVideoAdvertisementListener.OnClosed(VideoAdvertisement source, AdUnitType type)
    {
        _logType.LogInfo("OnClosed", Format("{0}, {1}", source.Platform?.Name, type.Name));
        Closed?.Invoke(source.Platform, type);
    }

    void IVideoAdvertisementListener.OnFailedToLoad(VideoAdvertisement source, AdErrorEventArgs args)
    {
        _logType.LogError("OnFailedToLoad", Format("{0}, {1}, {2}", source.Platform?.Name, args.AdUnitType?.Name, args.Message));
        if (_adPlatformInitializationType == AdPlatformInitializationType.Lazy) LoadNextPlatform(source);
    }

    void IVideoAdvertisementListener.OnFailedToShow(VideoAdvertisement source, AdErrorEventArgs args)
    {
        _logType.LogError("OnFailedToShow", Format("{0}, {1}, {2}", source.Platform?.Name, args.AdUnitType?.Name, args.Message));
        // A failed show moves lazy loading on just as a failed load does, before subscribers hear
        // of it.
        if (_adPlatformInitializationType == AdPlatformInitializationType.Lazy) LoadNextPlatform(source);
        FailedToShow?.Invoke(source.Platform, args);
    }

    private static string Format(string format, params object?[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
