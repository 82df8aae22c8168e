using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>A button's feel: its face sinks onto the darker edge while pressed, and it fades when disabled.</summary>
public sealed class PressableLook : Behaviour
{
    public const float Sink = 2f;
    public const float DisabledAlpha = 0.4f;

    public Button button;
    public RectTransform face;

    private CanvasGroup? group;

    protected override void Awake() => group = GetComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        if (!button.IsAlive() || !face.IsAlive()) return;
        face.anchoredPosition = new Vector2(0f, button.isPressed ? -Sink : 0f);
        if (group.IsAlive()) group.alpha = button.interactable ? 1f : DisabledAlpha;
    }
}
