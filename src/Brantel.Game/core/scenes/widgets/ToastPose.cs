using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>Poses the toast pill along its open and close: it slides down from above the screen's edge and fades in.</summary>
public sealed class ToastPose : Behaviour
{
    public const float SlideDistance = 40f;

    public CanvasGroup group;
    public RectTransform pill;
    public Vector2 shownPosition;

    public void Apply(float progress)
    {
        var t = Math.Clamp(progress, 0f, 1f);
        if (group.IsAlive())
        {
            group.alpha = t;
            // A pill on its way out no longer catches the pointer meant for the screen below.
            group.blocksRaycasts = t > 0.5f;
        }
        if (pill.IsAlive()) pill.anchoredPosition = shownPosition + new Vector2(0f, (1f - t) * SlideDistance);
    }
}
