using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Core.Scenes.Dialogs;

/// <summary>
/// Scrubs a camera animation by tilting the device sideways: flat is the middle of the clip, fully
/// tilted one way its start, the other way (almost) its end.
/// </summary>
public sealed class TiltAround : Behaviour
{
    /// <summary>Just short of the end, so a clip that loops never wraps back to its start.</summary>
    public const float MaxNormalizedTime = 0.99f;

    private const float MinLength = 0.00001f;

    public Animator camAnimator;
    public float speed = 3.2f;
    public float myXaccel;

    // After the other per-frame work, so the pose forced here is the one drawn.
    protected override void LateUpdate()
    {
        var acceleration = EngineInput.acceleration;
        var length = acceleration.Length();
        var sideways = length > MinLength ? acceleration.X / length : 0f;
        myXaccel += Mathf.Clamp01(Time.deltaTime * speed) * (sideways - myXaccel);

        if (!camAnimator.IsAlive() || !camAnimator.isInitialized) return;
        var state = camAnimator.GetCurrentAnimatorStateInfo(0).shortNameHash;
        camAnimator.Play(state, 0, Math.Clamp((2f * myXaccel + 1f) * 0.5f, 0f, MaxNormalizedTime));
    }
}
