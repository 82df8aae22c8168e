using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Match.Media;

/// <summary>A notice grows in with a small overshoot each time it is shown, and fades at the end of its second.</summary>
public sealed class NoticePop : Behaviour
{
    private const float GrowSeconds = 0.18f;
    private const float FadeFrom = 0.8f;

    public CanvasGroup? group;
    private float shown;

    protected override void OnEnable()
    {
        shown = 0f;
        Pose();
    }

    protected override void Update()
    {
        shown += Time.deltaTime;
        Pose();
    }

    private void Pose()
    {
        var grow = Math.Clamp(shown / GrowSeconds, 0f, 1f);
        // Past full size and back: a back-out ease.
        var scale = 0.6f + 0.4f * (1f + 2.2f * MathF.Pow(grow - 1f, 3f) + 1.2f * MathF.Pow(grow - 1f, 2f));
        transform.localScale = Vector3.One * scale;
        if (group.IsAlive()) group.alpha = shown < FadeFrom ? 1f : Math.Clamp((MediaManager.NoticeSeconds - shown) / (MediaManager.NoticeSeconds - FadeFrom), 0f, 1f);
    }
}
