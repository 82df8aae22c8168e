using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>
/// Poses a dialog along its open and close animation: the scrim fades, the panel scales from 90 %.
/// Whenever the dialog is shown it starts fully open, so a dialog shown without "open" is never left faded out.
/// </summary>
public sealed class DialogPose : Behaviour
{
    public const float ClosedScale = 0.9f;

    public CanvasGroup group;
    public RectTransform panel;

    protected override void OnEnable() => Apply(1f);

    public void Apply(float progress)
    {
        var t = Math.Clamp(progress, 0f, 1f);
        if (group.IsAlive()) group.alpha = t;
        if (!panel.IsAlive()) return;
        var scale = ClosedScale + (1f - ClosedScale) * t;
        panel.localScale = new Vector3(scale, scale, 1f);
    }
}
