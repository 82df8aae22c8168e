/*
 * Builds two animation state machines in code, whose clips are functions writing scale or alpha
 * straight onto the object they animate. Parameter names come from SpinWheel's constants, so
 * whatever drives the controllers must use the same ones. The wheel's kick starts on a trigger and
 * leaves by an exit transition, while the button area follows a bool both ways.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.UI;

namespace Brantel.Game.Competition.Wheel;

/// <summary>The animators of the wheel (a short kick as it starts, bool "Spinning", trigger "Spin") and of the button area (faded while it spins).</summary>
public static class WheelMotions
{
    public static AnimatorController Wheel()
    {
        var rest = new AnimationClip("Rest", 1f, static (wheel, _) => Scale(wheel.transform, 1f));
        // The sine is 0 at t = 0 and t = 1, so the scale starts and ends at Rest's 1 without a
        // jump; at t = 0.5 it peaks at 1.05.
        var kick = new AnimationClip("Spin", 0.3f, static (wheel, t) => Scale(wheel.transform, 1f + 0.05f * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f))));
        return new AnimatorController { name = "WheelMotion" }
            .AddParameter(SpinWheel.SpinningBool, AnimatorControllerParameterType.Bool)
            .AddParameter(SpinWheel.SpinTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Rest", rest)
            .AddState("Spin", kick)
            .AddTransition(null, "Spin", AnimatorCondition.If(SpinWheel.SpinTrigger))
            .AddExitTransition("Spin", "Rest");
    }

    public static AnimatorController Buttons()
    {
        var ready = new AnimationClip("Ready", 1f, static (area, _) => Fade(area, 1f));
        var busy = new AnimationClip("Busy", 1f, static (area, _) => Fade(area, 0.4f));
        return new AnimatorController { name = "SpinnerButtons" }
            .AddParameter(SpinWheel.SpinningBool, AnimatorControllerParameterType.Bool)
            .AddState("Ready", ready)
            .AddState("Busy", busy)
            .AddTransition("Ready", "Busy", AnimatorCondition.If(SpinWheel.SpinningBool))
            .AddTransition("Busy", "Ready", AnimatorCondition.IfNot(SpinWheel.SpinningBool));
    }

    private static void Scale(Engine.Core.Transform transform, float scale) => transform.localScale = new Vector3(scale, scale, 1f);

    private static void Fade(Engine.Core.GameObject area, float alpha)
    {
        // An area without a CanvasGroup is left unchanged; only alpha is written, not whether the
        // group takes input.
        if (area.GetComponent<CanvasGroup>() is { } group) group.alpha = alpha;
    }
}
