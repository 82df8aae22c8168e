using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Match.Hud;

/// <summary>
/// The look of one round's circle on the score board: empty until the round is played, then filled green for a
/// goal or red for a miss, and emptied again when a set of turns begins.
/// </summary>
public static class ScoreCircles
{
    public static readonly Color Empty = new(1f, 1f, 1f, 0.25f);
    public static readonly Color Scored = Palette.Primary;
    public static readonly Color Missed = Palette.Danger;

    private const float PopSeconds = 0.3f;

    public static AnimatorController Controller()
    {
        static void Pose(GameObject target, Color colour, float t)
        {
            if (target.GetComponent<Image>() is { } image) image.color = colour;
            // A little overshoot as the circle fills, settling at its own size.
            target.transform.localScale = System.Numerics.Vector3.One * (1f + (0.35f * MathF.Sin(MathF.PI * t)));
        }
        return new AnimatorController { name = "ScoreCircle" }
            .AddParameter(HudManger.ScoredTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(HudManger.MissedTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(HudManger.HideTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Empty", new AnimationClip("CircleEmpty", PopSeconds, (target, _) => Pose(target, Empty, 1f)))
            .AddState(HudManger.ScoredTrigger, new AnimationClip("CircleScored", PopSeconds, (target, t) => Pose(target, Scored, t)))
            .AddState(HudManger.MissedTrigger, new AnimationClip("CircleMissed", PopSeconds, (target, t) => Pose(target, Missed, t)))
            .AddState(HudManger.HideTrigger, new AnimationClip("CircleHide", PopSeconds, (target, _) => Pose(target, Empty, 1f)))
            .AddTransition(null, HudManger.ScoredTrigger, AnimatorCondition.If(HudManger.ScoredTrigger))
            .AddTransition(null, HudManger.MissedTrigger, AnimatorCondition.If(HudManger.MissedTrigger))
            .AddTransition(null, HudManger.HideTrigger, AnimatorCondition.If(HudManger.HideTrigger));
    }
}
