using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace VeltoClient.Advertisement;

/// <summary>
/// The scene's rewarded videos. The desktop has no ad network, so no placement is ever loaded and every show
/// fails with the toast a phone gives when it has no video; a loaded placement is only what a caller marks.
/// </summary>
public class AdVideoHandler : Behaviour
{
    public const string NoVideoToast = "در حال حاضر ویدیویی برای نمایش موجود نیست.";

    public static AdVideoHandler? Instance;

    public event Action<AdErrorEventArgs>? FailedToShow;

    public event Action<AdUnitType>? Closed;

    /// <summary>Raised when a video was watched to the end.</summary>
    public event Action<AdUnitType>? PlayerEarnedReward;

    /// <summary>The placements with a video loaded.</summary>
    public HashSet<AdUnitType> loaded { get; } = [];

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public bool IsReadyToShowAd(AdUnitType type) => loaded.Contains(type);

    public void ShowAd(AdUnitType type)
    {
        if (!IsReadyToShowAd(type))
        {
            Toast.Show(NoVideoToast);
            RaiseFailedToShow(new AdErrorEventArgs(type, "no video loaded"));
            return;
        }
        Log.Info("[AdVideoHandler] showing a " + type.Name + " video");
    }

    public void RaiseFailedToShow(AdErrorEventArgs error) => FailedToShow?.Invoke(error);

    public void RaiseClosed(AdUnitType type) => Closed?.Invoke(type);

    public void RaisePlayerEarnedReward(AdUnitType type) => PlayerEarnedReward?.Invoke(type);
}
