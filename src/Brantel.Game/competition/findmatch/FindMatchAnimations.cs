using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;

namespace Brantel.Game.Competition.FindMatch;

/// <summary>
/// The find-match screen's animations and the events they call: a panel grows in on "Show"
/// (<see cref="FM_PlayerPanel.EnterAnimationStarted"/> and <see cref="FM_PlayerPanel.EnterAnimationFinished"/>),
/// the small avatar pops on "Show" (<see cref="LittleAvatar.AnimationStarted"/>), the fee label drops in on
/// "ShowCoinToLose" (<see cref="FM_VS.CoinDownAnimationStarted"/>), and "VS" lands (<see cref="FM_VS.VSAnimationStarted"/>).
/// </summary>
public static class FindMatchAnimations
{
    public const float PanelEnterSeconds = 0.45f;
    public const float PopSeconds = 0.3f;
    public const float CoinDropSeconds = 0.35f;

    public static AnimatorController Panel() => Shown("FindMatchPanel", FM_PlayerPanel.ShowTrigger,
        new AnimationClip("PanelEnter", PanelEnterSeconds, (target, t) => Scale(target, Ease(t)))
            .AddEvent(0f, nameof(FM_PlayerPanel.EnterAnimationStarted))
            .AddEvent(PanelEnterSeconds, nameof(FM_PlayerPanel.EnterAnimationFinished)),
        hiddenScale: 0f);

    public static AnimatorController Avatar() => Shown("FindMatchLittleAvatar", LittleAvatar.ShowTrigger,
        new AnimationClip("AvatarPop", PopSeconds, (target, t) => Scale(target, Ease(t))).AddEvent(0f, nameof(LittleAvatar.AnimationStarted)),
        hiddenScale: 0f);

    public static AnimatorController CoinToLose() => Shown("FindMatchCoinToLose", FM_PlayerPanel.ShowCoinToLoseTrigger,
        new AnimationClip("CoinDrop", CoinDropSeconds, (target, t) => Scale(target, 1.6f - (0.6f * Ease(t))))
            .AddEvent(0f, nameof(FM_VS.CoinDownAnimationStarted)),
        hiddenScale: 0f);

    /// <summary>Waits at <paramref name="hiddenScale"/> until <paramref name="trigger"/>, then plays the clip once and stays at its end.</summary>
    private static AnimatorController Shown(string name, string trigger, AnimationClip clip, float hiddenScale) =>
        new AnimatorController { name = name }
            .AddParameter(trigger, AnimatorControllerParameterType.Trigger)
            .AddState("Hidden", new AnimationClip(name + "Hidden", 0.25f, (target, _) => Scale(target, hiddenScale)))
            .AddState("Shown", clip)
            .AddTransition(null, "Shown", AnimatorCondition.If(trigger));

    private static float Ease(float t) => 1f - ((1f - t) * (1f - t));

    private static void Scale(GameObject target, float scale) => target.transform.localScale = new Vector3(scale, scale, 1f);
}
