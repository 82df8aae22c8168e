using Brantel.Engine.Core;

namespace Brantel.Engine.Animation;

/// <summary>Evaluates every enabled animator once a frame, after Update and the coroutines, in the order they were enabled.</summary>
internal sealed class AnimatorSystem : IEngineSystem
{
    private readonly List<Animator> active = [];
    private readonly List<Animator> frame = [];

    /// <summary>The loop's animator system, added the first time an animator needs one.</summary>
    public static AnimatorSystem Ensure() => GameLoop.EnsureSystem(static () => new AnimatorSystem());

    public int ActiveCount => active.Count;

    public void Add(Animator animator)
    {
        if (!active.Contains(animator)) active.Add(animator);
    }

    public void Remove(Animator animator) => active.Remove(animator);

    public void AfterUpdate()
    {
        // A copy, as an animation event may enable, disable or destroy animators.
        frame.AddRange(active);
        foreach (var animator in frame)
            animator.Evaluate();
        frame.Clear();
    }

    public void Shutdown()
    {
        active.Clear();
        frame.Clear();
    }
}
