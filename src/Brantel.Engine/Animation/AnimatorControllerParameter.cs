namespace Brantel.Engine.Animation;

/// <summary>A named value of a controller that transitions and state speeds read.</summary>
public sealed class AnimatorControllerParameter
{
    public string name { get; set; } = "";

    public AnimatorControllerParameterType type { get; set; }

    public float defaultFloat { get; set; }

    public int defaultInt { get; set; }

    public bool defaultBool { get; set; }

    public int nameHash => Animator.StringToHash(name);
}
