/*
 * Fills the offer button's view from the scene's AnnouncementController, on enable and again on
 * its ReadyToShow event. DisplayAnnouncementButton has to wait for the icon, so it takes its
 * cancellation token before the wait and checks it afterwards; a newer event or a disable cancels
 * that token and the late result is dropped. A display that succeeds replaces the countdown, which
 * has a token source of its own, and then shows the view. The countdown compares the stored end
 * with the current time and hides the view once the end is reached.
 */
using Brantel.Engine.Core;

namespace AnnouncementV2;

/// <summary>
/// Puts the scene's current offer on the offer button once its icon is there, with a countdown to its end,
/// and hides the button when there is no offer, no icon, or the offer has ended. One countdown at a time.
/// </summary>
public class AnnouncementButtonController : Behaviour
{
    public AnnouncementButtonView? _view;

    private DateTimeOffset? _expirationTime;
    private CancellationTokenSource? _cancellationTokenSource;
    private CancellationTokenSource? _timerCancellationTokenSource;
    private AnnouncementController? _subscribed;

    protected override void OnEnable()
    {
        // The view is hidden first, so the button stays out of sight until a display has
        // succeeded.
        Initialize();
        _cancellationTokenSource = new CancellationTokenSource();
        var controller = AnnouncementController.Instance;
        if (!controller.IsAlive()) return;
        _ = DisplayAnnouncementButton(controller.GetAnnouncementData());
        controller.ReadyToShow += OnAnnouncementShow;
        _subscribed = controller;
    }

    protected override void OnDisable()
    {
        Cancel(ref _cancellationTokenSource);
        Cancel(ref _timerCancellationTokenSource);
        // Unsubscribes from the controller remembered in OnEnable, since the static Instance may
        // have changed or been cleared by now.
        if (_subscribed.IsAlive()) _subscribed.ReadyToShow -= OnAnnouncementShow;
        _subscribed = null;
    }

    public void Initialize()
    {
        if (!_view.IsAlive()) return;
        _view.Initialize(this);
        _view.Disable();
    }

    public void OnAnnouncementShow()
    {
        Cancel(ref _cancellationTokenSource);
        _cancellationTokenSource = new CancellationTokenSource();
        _ = DisplayAnnouncementButton(AnnouncementController.Instance?.GetAnnouncementData());
    }

    public async Task DisplayAnnouncementButton(AnnouncementResponseData? data)
    {
        // With no source, as after OnDisable, the token counts as already cancelled, so nothing is
        // put on the button after the wait.
        var token = _cancellationTokenSource?.Token ?? new CancellationToken(true);
        if (data is null || !_view.IsAlive() || AnnouncementController.Instance is not { } controller)
        {
            Hide();
            return;
        }
        var icon = await controller.GetAnnouncementIcon();
        if (!this.IsAlive() || !_view.IsAlive()) return;
        if (icon is null || token.IsCancellationRequested || IsExpired(data.ExpirationTime))
        {
            // A newer display owns the button now; only a display still current hides it.
            if (!token.IsCancellationRequested) Hide();
            return;
        }
        _view.SetIcon(icon);
        if (data.ExpirationTime != 0)
        {
            _expirationTime = DateTimeOffset.FromUnixTimeMilliseconds(data.ExpirationTime);
            // Written at once because the countdown's own first write comes about a second later;
            // until then the label would keep its old text.
            _view.SetTimerText(_expirationTime - OfferExpiry.Now);
            _view.EnableTimer();
        }
        else
        {
            _expirationTime = null;
            _view.DisableTimer();
        }
        // The earlier loop holds the cancelled token and returns when it next wakes, leaving the
        // text to the new one.
        Cancel(ref _timerCancellationTokenSource);
        _timerCancellationTokenSource = new CancellationTokenSource();
        _ = RunTimer();
        _view.Enabled();
    }

    public void ReloadAnnouncement() => _ = AnnouncementController.Instance?.ReloadAnnouncement();

    public async Task RunTimer()
    {
        var token = _timerCancellationTokenSource?.Token ?? new CancellationToken(true);
        RunningTimers++;
        try
        {
            await Count(token);
        }
        finally
        {
            RunningTimers--;
        }
    }

    public bool IsExpired(long expirationTime) => OfferExpiry.IsExpired(expirationTime);

    /// <summary>The countdowns running now: at most one.</summary>
    internal int RunningTimers { get; private set; }

    private async Task Count(CancellationToken token)
    {
        var elapsed = 0f;
        while (!token.IsCancellationRequested)
        {
            await EngineTask.NextFrame();
            if (token.IsCancellationRequested || !this.IsAlive()) return;
            elapsed += Time.deltaTime;
            if (elapsed < 1f) continue;
            // The surplus over one second is dropped here, but the error does not build up in the
            // label, because the time left is worked out anew from the end time.
            elapsed = 0f;
            // An offer without an end gives null: the loop keeps running until cancelled, never
            // hides the button, and the view ignores the null.
            TimeSpan? remaining = _expirationTime is { } end ? end - OfferExpiry.Now : null;
            if (remaining is { } left && left <= TimeSpan.Zero)
            {
                Hide();
                return;
            }
            _view?.SetTimerText(remaining);
        }
    }

    private void Hide()
    {
        if (_view.IsAlive()) _view.Disable();
    }

    /// <summary>
    /// Cancelling before disposing matters: tokens already handed out go on reporting the
    /// cancellation after their source is gone. Clearing the field makes a second call harmless.
    /// </summary>
    private static void Cancel(ref CancellationTokenSource? source)
    {
        source?.Cancel();
        source?.Dispose();
        source = null;
    }
}
