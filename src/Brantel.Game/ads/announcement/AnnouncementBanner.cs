/*
 * Drives the offer banner's widgets from one view model. Show stores the model, fills in the
 * buttons and picture, activates the panel and, for a positive countdown, starts the Progress
 * coroutine, which rewrites the accept button frame by frame and hides the panel when the time
 * runs out. Hide stops that coroutine too, so closing by hand and by timeout share one path. The
 * button updates read the stored model and do nothing before the first Show.
 */
using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace AnnouncementV2;

/// <summary>
/// The full-screen offer banner: its picture, the accept button (which counts the seconds down when the
/// offer closes by itself) and the reject button, shown only with a title.
/// </summary>
public class AnnouncementBanner : Behaviour
{
    public GameObject? _panel;
    public Text? _acceptButtonText;
    public Text? _rejectButtonText;
    public GameObject? _acceptButton;
    public GameObject? _rejectButton;
    public Image? _bannerImage;
    public Image? _progressImage;

    private AnnouncementBannerViewModel? _data;

    public bool IsShown => _panel.IsAlive() && _panel.activeSelf;

    public void Show(AnnouncementBannerViewModel viewModel)
    {
        ArgumentNullException.ThrowIfNull(viewModel);
        _data = viewModel;
        UpdateAcceptButton(0f);
        UpdateRejectButton();
        if (_bannerImage.IsAlive())
        {
            _bannerImage.sprite = viewModel.Banner;
            // With no picture the image is switched off, so the widget draws nothing in its place.
            _bannerImage.enabled = viewModel.Banner is not null;
        }
        if (_panel.IsAlive())
        {
            _panel.SetActive(true);
            _panel.transform.SetAsLastSibling();
        }
        if (viewModel.CloseCountDownTimer > 0)
        {
            // Stopping by the same name first keeps a repeated Show from leaving two countdowns
            // writing to the button.
            StopCoroutine(nameof(Progress));
            StartCoroutine(nameof(Progress));
        }
    }

    /// <summary>Back closes the scene's banner first, as it would a dialog on top; true when there was one to close.</summary>
    public static bool HideShown()
    {
        if (AnnouncementController.Instance is not { } controller || !controller.IsAlive()) return false;
        if (controller._announcementBanner is not { IsShown: true } banner || !banner.IsAlive()) return false;
        banner.Hide();
        return true;
    }

    public void Hide()
    {
        StopCoroutine(nameof(Progress));
        if (_panel.IsAlive()) _panel.SetActive(false);
    }

    /// <summary>
    /// Without a countdown the timer value is ignored and the bar is full; returning there also
    /// keeps zero out of the division below. With one, the bar shows the share left: 2.5 of 5
    /// seconds gives 0.5.
    /// </summary>
    public void UpdateAcceptButton(float timer)
    {
        if (_data is null) return;
        if (_data.CloseCountDownTimer <= 0)
        {
            if (_acceptButtonText.IsAlive()) _acceptButtonText.text = _data.AcceptButtonTitle;
            SetFill(1f);
            return;
        }
        SetAcceptButtonText(timer);
        SetFill(timer / _data.CloseCountDownTimer);
    }

    public void UpdateRejectButton()
    {
        if (_data is null) return;
        var shown = !string.IsNullOrEmpty(_data.RejectButtonTitle);
        if (_rejectButton.IsAlive()) _rejectButton.SetActive(shown);
        if (shown && _rejectButtonText.IsAlive()) _rejectButtonText.text = _data.RejectButtonTitle;
    }

    /// <summary>
    /// The cast drops the fraction: with the title "Buy", 4.7 seconds reads "Buy (04)" and 0.9
    /// reads just "Buy". An empty title gives "OK(04)" and "OK".
    /// </summary>
    public void SetAcceptButtonText(float timer)
    {
        if (_data is null || !_acceptButtonText.IsAlive()) return;
        var seconds = (int)timer;
        var title = _data.AcceptButtonTitle;
        _acceptButtonText.text = seconds == 0
            ? title.Length == 0 ? "OK" : title
            : title.Length == 0
                ? string.Format(CultureInfo.InvariantCulture, "OK({0:00})", seconds)
                : string.Format(CultureInfo.InvariantCulture, "{0} ({1:00})", title, seconds);
    }

    private IEnumerator Progress()
    {
        float timer = _data?.CloseCountDownTimer ?? 0;
        while (timer > 0f)
        {
            UpdateAcceptButton(timer);
            // Yielding before the subtraction lets the full starting time be written once.
            yield return null;
            timer -= Time.deltaTime;
        }
        SetFill(0f);
        Hide();
    }

    private void SetFill(float amount)
    {
        if (_progressImage.IsAlive()) _progressImage.fillAmount = amount;
    }
}
