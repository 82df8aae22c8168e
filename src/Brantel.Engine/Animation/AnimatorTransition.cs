namespace Brantel.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another, taken when its conditions hold and, if it
/// has one, its exit time has come. The target starts at once: the cross-fade is only bookkeeping.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition()
    {
    }

    public AnimatorTransition(string? from, string to)
    {
        this.from = from;
        this.to = to;
    }

    /// <summary>The source state's name, or null for any state.</summary>
    public string? from { get; set; }

    public string to { get; set; } = "";

    public List<AnimatorCondition> conditions { get; set; } = [];

    public bool hasExitTime { get; set; }

    /// <summary>
    /// Normalised time of the source state. Below 1 on a looping state it comes round on every loop;
    /// otherwise it is reached once.
    /// </summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Seconds of the cross-fade, reported by <see cref="Animator.IsInTransition"/>.</summary>
    public float duration { get; set; }

    /// <summary>Whether a transition from any state may restart the state it is already in.</summary>
    public bool canTransitionToSelf { get; set; } = true;
}
