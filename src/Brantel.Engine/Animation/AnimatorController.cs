namespace Brantel.Engine.Animation;

/// <summary>
/// A state machine authored in code by a prefab factory: parameters, states (the first one added
/// is where an animator starts) and transitions. Animators copy what they need when they bind,
/// so later edits take effect on <see cref="Animator.Rebind"/>.
/// </summary>
public sealed class AnimatorController
{
    public string name { get; set; } = "";

    public List<AnimatorControllerParameter> parameters { get; } = [];

    public List<AnimatorState> states { get; } = [];

    public List<AnimatorTransition> transitions { get; } = [];

    public AnimatorState? defaultState => states.Count > 0 ? states[0] : null;

    public AnimatorState? FindState(string stateName) => states.Find(s => s.name == stateName);

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type) =>
        AddParameter(new AnimatorControllerParameter { name = parameterName, type = type });

    public AnimatorController AddParameter(AnimatorControllerParameter parameter)
    {
        if (parameters.Exists(p => p.name == parameter.name))
            throw new ArgumentException($"The controller already has a parameter '{parameter.name}'.", nameof(parameter));
        parameters.Add(parameter);
        return this;
    }

    public AnimatorController AddState(string stateName, AnimationClip? clip = null, float speed = 1f, string? speedParameter = null) =>
        AddState(new AnimatorState { name = stateName, clip = clip, speed = speed, speedParameter = speedParameter });

    public AnimatorController AddState(AnimatorState state)
    {
        if (FindState(state.name) is not null)
            throw new ArgumentException($"The controller already has a state '{state.name}'.", nameof(state));
        states.Add(state);
        return this;
    }

    /// <summary>A transition taken as soon as all <paramref name="conditions"/> hold; <paramref name="from"/> null means any state.</summary>
    public AnimatorController AddTransition(string? from, string to, params AnimatorCondition[] conditions) =>
        AddTransition(new AnimatorTransition(from, to) { conditions = [.. conditions] });

    /// <summary>A transition taken once the source state reaches <paramref name="exitTime"/> and all <paramref name="conditions"/> hold.</summary>
    public AnimatorController AddExitTransition(string from, string to, float exitTime = 1f, params AnimatorCondition[] conditions) =>
        AddTransition(new AnimatorTransition(from, to) { hasExitTime = true, exitTime = exitTime, conditions = [.. conditions] });

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        transitions.Add(transition);
        return this;
    }
}
