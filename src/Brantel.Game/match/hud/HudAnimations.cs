using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace Brantel.Game.Match.Hud;

/// <summary>
/// The motions behind the HUD's triggers: the curtain's fades, the coin badge that shows for its flight and goes,
/// the goal mark that spreads where the ball went in and fades, and the hotspot badge that pops up.
/// </summary>
public static class HudAnimations
{
    public const string GoBlack = "GoBlack";
    public const string FadeImmediate = "FadeImmediate";
    public const string FadeIn = "FadeIn";

    public const float CurtainSeconds = 0.25f;
    public const float OpeningFadeSeconds = 1f;
    public const float CoinSeconds = 1.8f;
    public const float GoalMarkSeconds = 1.2f;
    public const float PopSeconds = 0.3f;
    public const float EndScreenSeconds = 0.35f;

    /// <summary>Clear; black or clear again in a quarter of a second on "FadeImmediate" by "GoBlack"; from black to clear over a second on "FadeIn".</summary>
    public static AnimatorController Curtain()
    {
        static void Alpha(GameObject target, float alpha)
        {
            if (target.GetComponent<CanvasGroup>() is { } group) group.alpha = alpha;
        }
        return new AnimatorController { name = "MatchCurtain" }
            .AddParameter(GoBlack, AnimatorControllerParameterType.Bool)
            .AddParameter(FadeImmediate, AnimatorControllerParameterType.Trigger)
            .AddParameter(FadeIn, AnimatorControllerParameterType.Trigger)
            .AddState("Clear", new AnimationClip("CurtainClear", CurtainSeconds, (target, _) => Alpha(target, 0f)))
            .AddState("ToBlack", new AnimationClip("CurtainToBlack", CurtainSeconds, (target, t) => Alpha(target, MathF.Max(t, CurrentAlpha(target)))))
            .AddState("ToClear", new AnimationClip("CurtainToClear", CurtainSeconds, (target, t) => Alpha(target, MathF.Min(1f - t, CurrentAlpha(target)))))
            .AddState(FadeIn, new AnimationClip("CurtainFadeIn", OpeningFadeSeconds, (target, t) => Alpha(target, 1f - t)))
            .AddTransition(null, "ToBlack", AnimatorCondition.If(FadeImmediate), AnimatorCondition.If(GoBlack))
            .AddTransition(null, "ToClear", AnimatorCondition.If(FadeImmediate), AnimatorCondition.IfNot(GoBlack))
            .AddTransition(null, FadeIn, AnimatorCondition.If(FadeIn));
    }

    /// <summary>Hidden; on "Show" the coin badge grows in, rides its flight and fades as it lands.</summary>
    public static AnimatorController CoinBadge()
    {
        static void Pose(GameObject target, float t)
        {
            var seconds = t * CoinSeconds;
            var alpha = seconds < 0.15f ? seconds / 0.15f : seconds > CoinSeconds - 0.3f ? (CoinSeconds - seconds) / 0.3f : 1f;
            if (target.GetComponent<CanvasGroup>() is { } group) group.alpha = Math.Clamp(alpha, 0f, 1f);
            target.transform.localScale = new Vector3(0.8f + (0.2f * Math.Clamp(seconds / 0.15f, 0f, 1f)), 0.8f + (0.2f * Math.Clamp(seconds / 0.15f, 0f, 1f)), 1f);
        }
        return new AnimatorController { name = "CoinBadge" }
            .AddParameter(HudManger.ShowTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Hidden", new AnimationClip("CoinHidden", 0.1f, (target, _) => Pose(target, 1f)))
            .AddState(HudManger.ShowTrigger, new AnimationClip("CoinShow", CoinSeconds, Pose))
            .AddTransition(null, HudManger.ShowTrigger, AnimatorCondition.If(HudManger.ShowTrigger));
    }

    /// <summary>On "Play" the mark spreads from the ball's size and fades away; the turn's end takes it down.</summary>
    public static AnimatorController GoalMark()
    {
        static void Pose(GameObject target, float t)
        {
            target.transform.localScale = Vector3.One * (0.4f + (0.9f * MathF.Sqrt(t)));
            if (target.GetComponent<SpriteRenderer>() is { } picture) picture.color = Color.white.WithAlpha(1f - (t * t));
        }
        return new AnimatorController { name = "GoalMark" }
            .AddParameter(HudManger.PlayTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Idle")
            .AddState(HudManger.PlayTrigger, new AnimationClip("GoalMarkPlay", GoalMarkSeconds, Pose))
            .AddTransition(null, HudManger.PlayTrigger, AnimatorCondition.If(HudManger.PlayTrigger));
    }

    /// <summary>On "Show" the end screen fades in over a third of a second; at rest it is fully shown.</summary>
    public static AnimatorController EndScreen()
    {
        static void Alpha(GameObject target, float alpha)
        {
            if (target.GetComponent<CanvasGroup>() is { } group) group.alpha = alpha;
        }
        return new AnimatorController { name = "EndScreen" }
            .AddParameter(HudManger.ShowTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Shown", new AnimationClip("EndScreenShown", 0.1f, (target, _) => Alpha(target, 1f)))
            .AddState(HudManger.ShowTrigger, new AnimationClip("EndScreenShow", EndScreenSeconds, (target, t) => Alpha(target, Mathf.SmoothStep(0f, 1f, t)))
                .AddEvent(EndScreenSeconds, nameof(Presentation.EndGame.EndMatchAnimationFinished)))
            .AddTransition(null, HudManger.ShowTrigger, AnimatorCondition.If(HudManger.ShowTrigger));
    }

    /// <summary>A badge that grows from nothing past its size and settles whenever it is shown.</summary>
    public static AnimatorController Pop()
    {
        static void Pose(GameObject target, float t) =>
            target.transform.localScale = Vector3.One * (Mathf.SmoothStep(0f, 1f, t) + (0.3f * MathF.Sin(MathF.PI * t)));
        return new AnimatorController { name = "HotspotPop" }
            .AddState("Pop", new AnimationClip("HotspotPop", PopSeconds, Pose));
    }

    private static float CurrentAlpha(GameObject target) => target.GetComponent<CanvasGroup>()?.alpha ?? 0f;
}
