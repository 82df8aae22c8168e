/*
 * Turns an AnimatorController into arrays of states and transitions linked by index, then picks
 * the transition to take. Build needs the parameter store first, because conditions and speed
 * parameters become indices into it, and the same store must be passed to Choose later. Choose
 * asks Transition.Ready, which changes nothing, so triggers stay set until ConsumeTriggers is
 * called for a transition. Names that cannot be resolved are logged during Build and never throw:
 * the transition is dropped, the condition fails, or the speed parameter becomes -1.
 */
using Brantel.Engine.Core;

namespace Brantel.Engine.Animation;

/// <summary>
/// A controller resolved for one animator: names turned into indices once at bind time, so that
/// the per-frame walk over transitions neither hashes nor allocates.
/// </summary>
internal sealed class AnimatorGraph
{
    private readonly State[] states;
    private readonly Transition[] anyState;
    private readonly Dictionary<int, int> stateByHash = [];

    private AnimatorGraph(State[] states, Transition[] anyState)
    {
        this.states = states;
        this.anyState = anyState;
        for (var i = 0; i < states.Length; i++)
        {
            // A state can be found by its plain name or by its layer-qualified path. TryAdd keeps
            // the first entry, so when two hashes are equal the earlier state wins.
            stateByHash.TryAdd(states[i].NameHash, i);
            stateByHash.TryAdd(states[i].FullPathHash, i);
        }
    }

    public int StateCount => states.Length;

    public State this[int index] => states[index];

    public static AnimatorGraph Build(AnimatorController controller, AnimatorParameterStore parameters, string owner)
    {
        var states = new State[controller.states.Count];
        for (var i = 0; i < states.Length; i++)
        {
            var source = controller.states[i];
            var speedParameter = -1;
            if (source.speedParameter is { } speedName)
            {
                speedParameter = parameters.IndexOf(Animator.StringToHash(speedName));
                // Only a Float slot can scale the speed, so a parameter of another type is treated
                // like a missing one and the index falls back to -1.
                if (speedParameter >= 0 && parameters.TypeAt(speedParameter) != AnimatorControllerParameterType.Float)
                    speedParameter = -1;
                if (speedParameter < 0)
                    Log.Warning($"[Animator] '{owner}': state '{source.name}' names '{speedName}' as its speed, which is not a float parameter");
            }
            states[i] = new State(source, speedParameter);
        }

        // Transitions are matched on the exact name, not its hash. The controller's state list can
        // be filled without AddState's duplicate check, so TryAdd lets the first state of a name
        // win instead of throwing.
        var indexByName = new Dictionary<string, int>();
        for (var i = 0; i < states.Length; i++) indexByName.TryAdd(states[i].Name, i);

        var anyState = new List<Transition>();
        var outgoing = new List<Transition>[states.Length];
        foreach (var source in controller.transitions)
        {
            var label = $"{source.from ?? "any state"} -> {source.to}";
            if (!indexByName.TryGetValue(source.to, out var to))
            {
                Log.Warning($"[Animator] '{owner}': transition {label} leads to no state; it is ignored");
                continue;
            }
            // A null source skips the lookup and leaves -1, which files the transition under
            // anyState below. A failed lookup sets from to 0, the index of a real state, so that
            // branch must leave the loop iteration.
            var from = -1;
            if (source.from is not null && !indexByName.TryGetValue(source.from, out from))
            {
                Log.Warning($"[Animator] '{owner}': transition {label} starts at no state; it is ignored");
                continue;
            }
            if (!source.hasExitTime && source.conditions.Count == 0)
            {
                // Without a condition or an exit time it would be taken on every frame.
                Log.Warning($"[Animator] '{owner}': transition {label} has neither conditions nor an exit time; it is ignored");
                continue;
            }
            var transition = new Transition(source, to, ResolveConditions(source, label, parameters, owner));
            // Both lists keep the order in which the controller lists its transitions, and Choose
            // returns the first ready one, so that order is the priority.
            if (from < 0) anyState.Add(transition);
            else (outgoing[from] ??= []).Add(transition);
        }
        // A state without outgoing transitions still has a null list here; the empty array lets
        // Choose loop over it without a check.
        for (var i = 0; i < states.Length; i++) states[i].Outgoing = outgoing[i]?.ToArray() ?? [];
        return new AnimatorGraph(states, [.. anyState]);
    }

    public int FindState(int hash) => stateByHash.TryGetValue(hash, out var index) ? index : -1;

    /// <summary>
    /// The first transition that may be taken now, after the state moved from <paramref name="before"/>
    /// to <paramref name="now"/> (normalised); transitions from any state come first.
    /// </summary>
    public Transition? Choose(int current, double before, double now, AnimatorParameterStore parameters)
    {
        var loop = states[current].Loop;
        foreach (var transition in anyState)
        {
            // Without this skip, a transition from any state whose condition stays true would
            // enter its own target again and again instead of letting it play.
            if (transition.To == current && !transition.CanTransitionToSelf) continue;
            if (transition.Ready(before, now, loop, parameters)) return transition;
        }
        foreach (var transition in states[current].Outgoing)
            if (transition.Ready(before, now, loop, parameters)) return transition;
        return null;
    }

    private static Condition[] ResolveConditions(AnimatorTransition source, string label, AnimatorParameterStore parameters, string owner)
    {
        var conditions = new Condition[source.conditions.Count];
        for (var i = 0; i < conditions.Length; i++)
        {
            var condition = source.conditions[i];
            var index = parameters.IndexOf(Animator.StringToHash(condition.parameter));
            // The faulty condition is kept, not removed, because dropping it would make the
            // transition easier to take. An index of -1 fails in Ready, and a mode that does not
            // suit the type makes Holds return false.
            if (index < 0)
                Log.Warning($"[Animator] '{owner}': transition {label} tests unknown parameter '{condition.parameter}'; it is never taken");
            else if (!AnimatorParameterStore.Accepts(parameters.TypeAt(index), condition.mode))
                Log.Warning($"[Animator] '{owner}': transition {label} tests {parameters.TypeAt(index)} '{condition.parameter}' with {condition.mode}; it is never taken");
            conditions[i] = new Condition(index, condition.mode, condition.threshold);
        }
        return conditions;
    }

    internal readonly record struct Condition(int Parameter, AnimatorConditionMode Mode, float Threshold);

    internal sealed class State
    {
        /// <summary>
        /// Speed, loop and length are copied, so changing them on the source or its clip has no
        /// effect until the next bind. The clip itself is held by reference.
        /// </summary>
        public State(AnimatorState source, int speedParameter)
        {
            Name = source.name;
            NameHash = source.nameHash;
            FullPathHash = Animator.StringToHash(AnimatorStateInfo.LayerName + "." + source.name);
            Clip = source.clip;
            Speed = source.speed;
            SpeedParameter = speedParameter;
            Loop = source.clip?.loop ?? false;
            // A state without a clip still keeps time, as one second, so exit times work on it.
            Duration = source.clip is { length: > 0f } clip ? clip.length : 1f;
        }

        public string Name { get; }

        public int NameHash { get; }

        public int FullPathHash { get; }

        public AnimationClip? Clip { get; }

        public float Speed { get; }

        /// <summary>Index of the float parameter that multiplies the speed, or -1.</summary>
        public int SpeedParameter { get; }

        public bool Loop { get; }

        /// <summary>Seconds of one pass at speed 1.</summary>
        public float Duration { get; }

        public Transition[] Outgoing { get; set; } = [];
    }

    internal sealed class Transition(AnimatorTransition source, int to, Condition[] conditions)
    {
        public int To { get; } = to;

        public Condition[] Conditions { get; } = conditions;

        public bool HasExitTime { get; } = source.hasExitTime;

        public float ExitTime { get; } = source.exitTime;

        public float Duration { get; } = source.duration;

        public bool CanTransitionToSelf { get; } = source.canTransitionToSelf;

        /// <summary>
        /// The exit time and all conditions must hold together. With no conditions the loop is
        /// skipped and the exit time alone decides; Build has already dropped transitions that have
        /// neither.
        /// </summary>
        public bool Ready(double before, double now, bool loop, AnimatorParameterStore parameters)
        {
            if (HasExitTime && !ExitReached(before, now, loop)) return false;
            foreach (var condition in Conditions)
                if (condition.Parameter < 0 || !parameters.Holds(condition.Parameter, condition.Mode, condition.Threshold)) return false;
            return true;
        }

        /// <summary>Consumes the triggers this transition used.</summary>
        public void ConsumeTriggers(AnimatorParameterStore parameters)
        {
            // Bools are left alone because they keep their value until set again. A trigger left
            // set would satisfy its If condition again at the next check.
            foreach (var condition in Conditions)
                if (condition.Parameter >= 0 && parameters.TypeAt(condition.Parameter) == AnimatorControllerParameterType.Trigger)
                    parameters.SetBool(condition.Parameter, false);
        }

        private bool ExitReached(double before, double now, bool loop)
        {
            // Times count whole passes plus a fraction, so 2.25 is a quarter into the third pass.
            if (now < ExitTime) return false;
            // A state that does not loop stays past its exit time once reached, so conditions may
            // come true later. On a looping state an exit time of 1 or more counts total passes:
            // 2.5 holds from the middle of the third pass onwards.
            if (!loop || ExitTime >= 1f) return true;
            // On a looping state the exit time comes round every loop: it holds from that point to the loop's end,
            // and also when one long frame jumped over the point and into the next loop.
            if (now - Math.Floor(now) >= ExitTime) return true;
            // With ExitTime 0.75, a step from 0.7 to 1.1 compares floor(0.35) = 0 with
            // floor(-0.05) = -1, so the point was crossed. A step from 1.1 to 1.3 gives 0 on both
            // sides and has to wait for 1.75.
            return Math.Floor(now - ExitTime) > Math.Floor(before - ExitTime);
        }
    }
}
