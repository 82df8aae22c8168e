using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace AnnouncementV2;

/// <summary>The menu's offer button: the offer's icon and, for an offer with an end, the time left.</summary>
public class AnnouncementButtonView : Behaviour
{
    public AnnouncementButtonController? _controller;
    public GameObject? _timerBox;
    public Text? _timerText;
    public Image? _icon;

    public void Initialize(AnnouncementButtonController controller) => _controller = controller;

    public void Enabled() => gameObject.SetActive(true);

    public void Disable() => gameObject.SetActive(false);

    public void SetIcon(Sprite? picture)
    {
        if (_icon.IsAlive()) _icon.sprite = picture;
    }

    public void EnableTimer()
    {
        if (_timerBox.IsAlive()) _timerBox.SetActive(true);
    }

    public void DisableTimer()
    {
        if (_timerBox.IsAlive()) _timerBox.SetActive(false);
    }

    /// <summary>The whole hours left, then minutes and seconds: a day and two hours read 26.</summary>
    public void SetTimerText(TimeSpan? remaining)
    {
        if (remaining is not { } left || !_timerText.IsAlive()) return;
        _timerText.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (long)left.TotalHours, left.Minutes, left.Seconds);
    }

    public void BtnClicked() => _controller?.ReloadAnnouncement();
}
