using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Pictures;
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

    // Drawn once for every board: the picture does not change.
    private static readonly Lazy<Sprite> Disc = new(() => new PictureSketch("ScoreCircle", 64).Disc(0.5f, 0.5f, 0.46f, Color.white).ToSprite());

    /// <summary>A side's circles of the rounds, named <paramref name="name"/> + the round from 1, each with its animator.</summary>
    public static WidgetNode<Animator>[] Row(string name, int rounds, float size) =>
        [.. Enumerable.Range(1, rounds).Select(i => Ui.Widget(parent =>
        {
            var circle = UiFactory.NewObject(name + i, parent);
            circle.AddComponent<Image>(image =>
            {
                image.sprite = Disc.Value;
                image.color = Empty;
                image.raycastTarget = false;
            });
            return circle.AddComponent<Animator>(animator => animator.runtimeAnimatorController = Controller());
        }).Size(size, size))];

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
