namespace Brantel.Engine.Animation;

/// <summary>A node of the state machine that plays one clip (or none, and then only keeps time).</summary>
public sealed class AnimatorState
{
    private string _name = "";

    public string name
    {
        get => _name;
        set
        {
            _name = value ?? "";
            nameHash = Animator.StringToHash(_name);
        }
    }

    public int nameHash { get; private set; } = Animator.StringToHash("");

    public AnimationClip? clip { get; set; }

    public float speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="speed"/>.</summary>
    public string? speedParameter { get; set; }
}
