using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Tests.Core;

namespace Brantel.Engine.Tests.Animation;

/// <summary>A fresh engine per test, with helpers to build small controllers.</summary>
public abstract class AnimationTestBase : EngineTestBase
{
    protected static AnimationClip Clip(float length, bool loop = false, Action<GameObject, float>? sample = null) =>
        new("clip", length, sample, loop);

    protected static Animator Spawn(AnimatorController controller, Action<Animator>? configure = null) =>
        new GameObject("figure").AddComponent<Animator>(a =>
        {
            a.runtimeAnimatorController = controller;
            configure?.Invoke(a);
        });

    protected static AnimatorStateInfo Info(Animator animator) => animator.GetCurrentAnimatorStateInfo(0);

    /// <summary>The frame (counted from 1) in which an animator created before the first frame passes <paramref name="seconds"/>.</summary>
    protected static int FrameReaching(double seconds) => (int)Math.Ceiling(seconds / Frame);
}
