namespace Brantel.Engine.Animation;

/// <summary>A snapshot of the state an animator is playing.</summary>
public readonly struct AnimatorStateInfo
{
    /// <summary>The prefix of full state paths; the engine has a single layer.</summary>
    public const string LayerName = "Base Layer";

    internal AnimatorStateInfo(int shortNameHash, int fullPathHash, float length, float normalizedTime, float speed, float speedMultiplier, bool loop)
    {
        this.shortNameHash = shortNameHash;
        this.fullPathHash = fullPathHash;
        this.length = length;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
    }

    /// <summary>Seconds one pass of the state takes at its own speed (the animator's speed aside).</summary>
    public float length { get; }

    /// <summary>Passes played: past 1 for looping clips, held at 1 once a clip that does not loop has ended.</summary>
    public float normalizedTime { get; }

    public int shortNameHash { get; }

    /// <summary>The hash of "Base Layer.StateName".</summary>
    public int fullPathHash { get; }

    /// <summary>The state's own speed.</summary>
    public float speed { get; }

    /// <summary>The value of the state's speed parameter, or 1 without one.</summary>
    public float speedMultiplier { get; }

    public bool loop { get; }

    /// <summary>True for the state's short name or its full path.</summary>
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return hash == shortNameHash || hash == fullPathHash;
    }
}
