using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Menu;

/// <summary>
/// The menu's "shot" animation, for the share picture: the buttons fade out so the picture shows the two
/// characters and the share card, and come back once it is taken; the mode buttons and the characters'
/// bars go and return with them, and the camera clicks when the picture is taken.
/// </summary>
public sealed class MenuShotPose : Behaviour
{
    /// <summary>Seconds of the whole animation, from the press to the buttons' return.</summary>
    public const float Seconds = 2f;

    /// <summary>The share of the animation the buttons take to fade out, and again to fade back.</summary>
    private const float Fade = 0.1f;

    public CanvasGroup[] groups = [];

    public void Apply(float progress)
    {
        var alpha = progress < Fade ? 1f - progress / Fade : progress > 1f - Fade ? (progress - (1f - Fade)) / Fade : 0f;
        foreach (var group in groups)
        {
            if (!group.IsAlive()) continue;
            group.alpha = Math.Clamp(alpha, 0f, 1f);
            group.blocksRaycasts = progress >= 1f;
        }
    }

    public static AnimatorController Controller()
    {
        var shot = new AnimationClip("Shot", Seconds, static (menu, t) => menu.GetComponent<MenuShotPose>()?.Apply(t))
            .AddEvent(0f, nameof(MenuCanvas.TriggerHideSiblModeButton))
            .AddEvent(0f, nameof(MenuCanvas.SetActivePowerBars), false)
            .AddEvent(1.2f, nameof(MenuCanvas.PlayCameraShotSound))
            .AddEvent(Seconds * 0.98f, nameof(MenuCanvas.SetActivePowerBars), true)
            .AddEvent(Seconds * 0.98f, nameof(MenuCanvas.TriggerShowSiblModeButton));
        var rest = new AnimationClip("Rest", 1f, static (menu, _) => menu.GetComponent<MenuShotPose>()?.Apply(1f));
        return new AnimatorController { name = "MenuShot" }
            .AddParameter(MenuCanvas.ShotTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Rest", rest)
            .AddState("Shot", shot)
            .AddTransition(null, "Shot", AnimatorCondition.If(MenuCanvas.ShotTrigger))
            .AddExitTransition("Shot", "Rest");
    }
}
