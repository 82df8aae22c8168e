using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.OlderMatch.Offline;

/// <summary>The "+N" over the goal: it rises a little and goes a second after each new number.</summary>
public class AddScorePopUp : Behaviour
{
    public const float ShownSeconds = 1f;
    private const float Rise = 40f;

    public Text? text;

    private string shown = "";
    private float shownAt;

    protected override void Update()
    {
        if (text is null || !text.gameObject.activeSelf) return;
        if (text.text != shown)
        {
            shown = text.text;
            shownAt = Time.time;
        }
        var t = Time.time - shownAt;
        text.rectTransform.anchoredPosition = new System.Numerics.Vector2(0f, Rise * Math.Clamp(t / ShownSeconds, 0f, 1f));
        if (t < ShownSeconds) return;
        shown = "";
        text.gameObject.SetActive(false);
    }
}
