using Brantel.Engine.Animation;
using Brantel.Game.Match.Figures;
using Brantel.Game.OlderMatch.Notices;

namespace Brantel.Game.OlderMatch.Frame;

/// <summary>
/// The older stack's kicker: the live figure's run-ups and kicks for "Topa" and "BiroonPa", a chip for
/// "Cheap", each sending <see cref="PlayerScript.ShootAnimationDone"/> when the foot meets the ball.
/// </summary>
public static class OlderForwardController
{
    public const string Cheap = "Cheap";

    public static AnimatorController Create() =>
        new AnimatorController { name = "OlderForward" }
            .AddParameter(FigureControllers.Topa, AnimatorControllerParameterType.Trigger)
            .AddParameter(FigureControllers.BiroonPa, AnimatorControllerParameterType.Trigger)
            .AddParameter(Cheap, AnimatorControllerParameterType.Trigger)
            .AddState("Idle", FigureClips.Idle())
            .AddState("RunUpTopa", FigureClips.RunUp())
            .AddState("KickTopa", OnContact(FigureClips.KickTopa()))
            .AddState("RunUpBiroonPa", FigureClips.RunUp())
            .AddState("KickBiroonPa", OnContact(FigureClips.KickBiroonPa()))
            .AddState("RunUpCheap", FigureClips.RunUp())
            .AddState("KickCheap", Chip())
            .AddTransition(null, "RunUpTopa", AnimatorCondition.If(FigureControllers.Topa))
            .AddTransition(null, "RunUpBiroonPa", AnimatorCondition.If(FigureControllers.BiroonPa))
            .AddTransition(null, "RunUpCheap", AnimatorCondition.If(Cheap))
            .AddExitTransition("RunUpTopa", "KickTopa")
            .AddExitTransition("RunUpBiroonPa", "KickBiroonPa")
            .AddExitTransition("RunUpCheap", "KickCheap")
            .AddExitTransition("KickTopa", "Idle")
            .AddExitTransition("KickBiroonPa", "Idle")
            .AddExitTransition("KickCheap", "Idle");

    /// <summary>The live clip with its contact sent to the older relay instead.</summary>
    private static AnimationClip OnContact(AnimationClip kick)
    {
        foreach (var animationEvent in kick.events)
            if (animationEvent.functionName == FigureClips.ContactEvent) animationEvent.functionName = PlayerScript.ShootEvent;
        return kick;
    }

    /// <summary>The chip: the body leans back and the foot stabs under the ball with a short follow-through.</summary>
    private static AnimationClip Chip()
    {
        var plant = FigurePose.Stand with { Advance = 0.78f, Lean = 2f, LeftHip = 12f, LeftKnee = 20f, RightHip = -30f, RightKnee = 95f, LeftArmOut = 50f, RightArmOut = 25f };
        var stab = FigurePose.Stand with { Advance = 1f, Lean = -14f, LeftHip = 6f, LeftKnee = 26f, RightHip = 30f, RightKnee = 20f, LeftArmOut = 60f, RightArmOut = 40f };
        var lift = stab with { RightHip = 46f, RightKnee = 12f, Lean = -18f };
        var settle = FigurePose.Stand with { Advance = 1f, RightHip = 10f, RightKnee = 10f };
        var contact = FigureClips.ContactSeconds / FigureClips.KickSeconds;
        return FigureClips.Keyed("KickCheap", FigureClips.KickSeconds, false, (0f, plant), (contact, stab), (0.7f, lift), (1f, settle))
            .AddEvent(FigureClips.ContactSeconds, PlayerScript.ShootEvent);
    }
}
