using Brantel.Engine.Core;

namespace Brantel.Game.Ads.Sdk;

/// <summary>
/// The SDK's rewarded ad of one placement. As on the phone, its callbacks come from a worker thread, so
/// whoever listens hands them to the main thread before touching anything. A loaded ad shows once.
/// </summary>
public sealed class RewardedAd(string placementId)
{
    public const string NoNetworkError = "No ad network";
    public const string NotLoadedError = "Ad is not loaded";
    public const string NoPlayerError = "No ad player";

    private AdFill? _fill;
    private Task _callbacks = Task.CompletedTask;

    public event Action? OnLoaded;

    public event Action<string>? OnError;

    public event Action? OnShown;

    public event Action<string>? OnShowError;

    public event Action? OnRewarded;

    public event Action? OnClosed;

    public event Action? OnClicked;

    public string PlacementId { get; } = placementId;

    /// <summary>The token of the clip that ran its length; null before.</summary>
    public string? RewardToken { get; private set; }

    public bool IsLoaded() => _fill is not null;

    public void LoadAd()
    {
        if (Adivery.Network is not { } network || Adivery.AppId is not { } appId)
        {
            Raise(() => OnError?.Invoke(NoNetworkError));
            return;
        }
        network.Fill(appId, PlacementId, (fill, reason) =>
        {
            _fill = fill;
            if (fill is null) Raise(() => OnError?.Invoke(reason));
            else Raise(() => OnLoaded?.Invoke());
        });
    }

    public void Show()
    {
        if (_fill is not { } fill || Adivery.Network is not { } network)
        {
            Raise(() => OnShowError?.Invoke(NotLoadedError));
            return;
        }
        _fill = null;
        network.Start(fill.FillId, (start, reason) =>
        {
            if (start is null)
            {
                Raise(() => OnShowError?.Invoke(reason));
                return;
            }
            if (Adivery.Player is not { } player)
            {
                Raise(() => OnShowError?.Invoke(NoPlayerError));
                return;
            }
            Raise(() => OnShown?.Invoke());
            player.Play(start.LengthSeconds, () =>
            {
                RewardToken = start.Token;
                Raise(() => OnRewarded?.Invoke());
            }, () => Raise(() => OnClosed?.Invoke()));
        });
    }

    /// <summary>Taps are not reported by the desktop's player; kept for the SDK's shape.</summary>
    public void Click() => Raise(() => OnClicked?.Invoke());

    // On the pool, one after another in the order they happened, each counted as the game's own work so a
    // headless frame waits for it.
    private void Raise(Action callback)
    {
        var done = BackgroundWork.Begin();
        _callbacks = _callbacks.ContinueWith(_ =>
        {
            try
            {
                callback();
            }
            finally
            {
                done();
            }
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
