using Brantel.Engine.Core;
using Quorvel.Utility;
using VeltoClient.Advertisement.Platforms;

namespace VeltoClient.Advertisement;

/// <summary>
/// Requests a placement after the first wait and again after each wait of the schedule while it has not
/// loaded; one cancellation ends every pending retry of every network and unit type.
/// </summary>
public sealed class VideoAdRetryLoadingStrategy : IVideoAdLoadingStrategy
{
    private CancellationTokenSource _cts = new();

    public bool IsCancelled { get; private set; }

    public void Load(VideoAdvertisement videoAd, AdUnitType adUnitType, AdPlatformSetting adPlatformSetting)
    {
        ArgumentNullException.ThrowIfNull(videoAd);
        ArgumentNullException.ThrowIfNull(adPlatformSetting);
        IsCancelled = false;
        var intervals = adPlatformSetting.Intervals ?? [];
        // An endless schedule without waits makes its one attempt, as a finite one does.
        var endless = adPlatformSetting.IsEndless && intervals.Length > 0;
        _ = RetrySystem.Retry(
            () =>
            {
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Retry loading video ad: {0}, {1}", videoAd.Platform?.Name ?? "", adUnitType.Name));
                try
                {
                    videoAd.RequestToLoadAd(adUnitType);
                }
                catch (Exception exception)
                {
                    Log.Error("Retry loading video ad failed: " + exception.Message);
                }
                return Task.CompletedTask;
            },
            () => !videoAd.IsLoaded(adUnitType),
            intervals,
            adPlatformSetting.InitialDelay,
            endless,
            _cts);
    }

    public void Cancel()
    {
        IsCancelled = true;
        var retired = _cts;
        _cts = new CancellationTokenSource();
        retired.Cancel();
        retired.Dispose();
    }

    public void Dispose()
    {
        IsCancelled = true;
        _cts.Cancel();
        _cts.Dispose();
    }
}
