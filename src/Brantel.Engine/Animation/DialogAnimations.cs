using Brantel.Engine.Core;

namespace Brantel.Engine.Animation;

/// <summary>
/// The open and close animation every dialog shares. The UI decides what the progress means
/// (usually scale and fade), so the same controller serves any dialog layout.
/// </summary>
public static class DialogAnimations
{
    public const string OpenTrigger = "open";
    public const string CloseTrigger = "close";
    public const string IdleState = "Idle";
    public const string OpenState = "Open";
    public const string CloseState = "Close";

    /// <summary>Seconds the dialog takes to open or to close.</summary>
    public const float Duration = 0.2f;

    /// <summary>
    /// Idle until "open" or "close" is triggered, from whatever state the dialog is in. Opening calls
    /// <paramref name="apply"/> with a progress going from 0 to 1, closing with one going from 1 to 0.
    /// </summary>
    public static AnimatorController CreateDialogController(Action<GameObject, float> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        var open = new AnimationClip("DialogOpen", Duration, apply);
        var close = new AnimationClip("DialogClose", Duration, (target, t) => apply(target, 1f - t));
        return new AnimatorController { name = "Dialog" }
            .AddParameter(OpenTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(CloseTrigger, AnimatorControllerParameterType.Trigger)
            .AddState(IdleState)
            .AddState(OpenState, open)
            .AddState(CloseState, close)
            .AddTransition(null, OpenState, AnimatorCondition.If(OpenTrigger))
            .AddTransition(null, CloseState, AnimatorCondition.If(CloseTrigger));
    }
}
