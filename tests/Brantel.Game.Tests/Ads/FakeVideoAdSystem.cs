/*
 * Takes the place of the real video system so that tests decide what is ready and when something
 * happens. Calls from the handler are only recorded, in Shown and Initializations, and the Raise
 * methods send events the other way. Nothing links the two: after a Show, a test must raise the
 * showing, reward and close itself.
 */
using VeltoClient.Advertisement;

namespace Brantel.Game.Tests.Ads;

/// <summary>A video system whose ready placements a test chooses and whose events it raises.</summary>
internal sealed class FakeVideoAdSystem : IVideoAdSystem
{
    public event Action<AdErrorEventArgs>? FailedToLoad;

    public event Action<VideoAdPlatform?, AdErrorEventArgs>? FailedToShow;

    public event Action<VideoAdPlatform?, AdUnitType>? Closed;

    public event Action<VideoAdPlatform?, AdUnitType>? Showing;

    public event Action<VideoAdPlatform?, AdUnitType>? PlayerEarnedReward;

    /// <summary>
    /// True from the start, so a test needs no Initialize call before it shows an ad.
    /// </summary>
    public bool IsInitialized { get; set; } = true;

    public HashSet<AdUnitType> Loaded { get; } = [];

    public List<AdUnitType> Shown { get; } = [];

    /// <summary>What each <see cref="Initialize"/> was given.</summary>
    public List<(IReadOnlyList<VideoAdUnitData> Units, AdPlatformSetting Setting, AdPlatformInitializationType Type)> Initializations { get; } = [];

    public void Initialize(IReadOnlyList<VideoAdUnitData> videoAdUnits, AdPlatformSetting adPlatformSetting, AdPlatformInitializationType adPlatformInitializationType)
    {
        Initializations.Add((videoAdUnits, adPlatformSetting, adPlatformInitializationType));
        IsInitialized = true;
    }

    /// <summary>
    /// Both conditions must hold, so clearing either IsInitialized or Loaded makes a type unready.
    /// </summary>
    public bool IsReadyToShow(AdUnitType adUnitType) => IsInitialized && Loaded.Contains(adUnitType);

    /// <summary>
    /// Records the type without checking that it is ready, so an entry proves that the caller
    /// decided to show it.
    /// </summary>
    public void Show(AdUnitType adUnitType) => Shown.Add(adUnitType);

    public void Cancel()
    {
    }

    public void ApplyPreloadPolicy()
    {
    }

    /// <summary>
    /// Names Adivery as the platform, which ends up as the provider name in a reward claim. Without
    /// a subscriber the call does nothing.
    /// </summary>
    public void RaiseReward(AdUnitType type) => PlayerEarnedReward?.Invoke(VideoAdPlatform.Adivery, type);

    public void RaiseClosed(AdUnitType type) => Closed?.Invoke(VideoAdPlatform.Adivery, type);

    public void RaiseShowing(AdUnitType type) => Showing?.Invoke(VideoAdPlatform.Adivery, type);

    public void RaiseFailedToShow(AdUnitType type, string message) => FailedToShow?.Invoke(VideoAdPlatform.Adivery, new AdErrorEventArgs(message, type));

    public void RaiseFailedToLoad(AdUnitType type) => FailedToLoad?.Invoke(new AdErrorEventArgs("", type));
}
