using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Ads.Sdk;

namespace Brantel.Game.Ads.Video;

/// <summary>
/// The desktop's ad player: a full-screen clip over every screen and dialog, a ball crossing a striped
/// pitch for the clip's length, the seconds left and a close button, on unscaled time so a paused game
/// still plays it. The end is reported once; the close, before the end or after, once per clip.
/// </summary>
public class AdVideoPanel : Behaviour, IAdClipPlayer
{
    public const string PanelName = "AdVideoPanel";
    public const string CloseName = "AdVideoClose";
    public const string SecondsLeftName = "AdVideoSecondsLeft";
    public const string BallName = "AdVideoBall";

    public GameObject panel = null!;
    public Text secondsLeft = null!;
    public RectTransform ball = null!;
    public RectTransform pitch = null!;

    private float _length;
    private float _played;
    private Action? _completed;
    private Action? _closed;

    public bool IsPlaying => panel.IsAlive() && panel.activeSelf;

    /// <summary>Seconds of the clip still to run; 0 once it has ended.</summary>
    public float SecondsLeft => Math.Max(0f, _length - _played);

    public void Play(float lengthSeconds, Action completed, Action closed)
    {
        // A clip already on screen is closed first, as a phone's player would be.
        if (IsPlaying) AdVideoClose();
        _length = Math.Max(0f, lengthSeconds);
        _played = 0f;
        _completed = completed;
        _closed = closed;
        panel.SetActive(true);
        Draw();
    }

    public void AdVideoClose()
    {
        if (!IsPlaying) return;
        panel.SetActive(false);
        var closed = _closed;
        _completed = null;
        _closed = null;
        closed?.Invoke();
    }

    protected override void Awake() => Adivery.Player = this;

    protected override void Update()
    {
        if (!IsPlaying) return;
        _played += Time.unscaledDeltaTime;
        Draw();
        if (_played < _length || _completed is not { } completed) return;
        _completed = null;
        completed();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Adivery.Player, this)) Adivery.Player = null;
    }

    private void Draw()
    {
        secondsLeft.text = ((int)MathF.Ceiling(SecondsLeft)).ToString(CultureInfo.InvariantCulture);
        var share = _length <= 0f ? 1f : Math.Clamp(_played / _length, 0f, 1f);
        var width = pitch.rect.width;
        // From the right touchline to the left, the way a reader of the screen looks.
        ball.anchoredPosition = new Vector2(width * (0.45f - 0.9f * share), MathF.Sin(share * MathF.PI) * pitch.rect.height * 0.25f);
    }
}
