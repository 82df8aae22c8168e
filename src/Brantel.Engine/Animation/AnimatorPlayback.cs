namespace Brantel.Engine.Animation;

/// <summary>
/// The running state machine of one animator: which state plays, how far it has got, the events
/// its time passed, the transition it takes and the pose it leaves on the object.
/// </summary>
internal sealed class AnimatorPlayback
{
    // A clip far shorter than a frame would otherwise fire its events thousands of times in one frame.
    private const int MaxLoopsPerFrame = 64;

    private readonly Animator owner;
    private readonly AnimatorGraph graph;
    private readonly AnimatorParameterStore parameters;
    private int[] eventOrder = new int[4];
    private int current = -1;
    private double time;
    private bool entryEventsDue;
    private float fadeLeft;
    private int changes;

    public AnimatorPlayback(Animator owner, AnimatorGraph graph, AnimatorParameterStore parameters)
    {
        this.owner = owner;
        this.graph = graph;
        this.parameters = parameters;
        if (graph.StateCount > 0) Enter(0, 0f, 0f);
    }

    public bool HasState => current >= 0;

    public bool InTransition => fadeLeft > 0f;

    /// <summary>Starts a state at a normalised time; events at that very time are still due.</summary>
    public void Enter(int state, float normalizedTime, float fade)
    {
        current = state;
        time = (double)normalizedTime * graph[state].Duration;
        entryEventsDue = true;
        fadeLeft = fade;
        changes++;
    }

    /// <summary>Advances by <paramref name="delta"/> seconds of animator time (its speed already applied).</summary>
    public void Step(float delta)
    {
        if (current < 0) return;
        var state = graph[current];
        var before = time;
        time += delta * (double)EffectiveSpeed(state);
        if (!state.Loop && time < 0) time = 0;
        if (fadeLeft > 0f) fadeLeft = MathF.Max(0f, fadeLeft - MathF.Abs(delta));

        var entered = changes;
        if (time > before)
        {
            var inclusive = entryEventsDue;
            entryEventsDue = false;
            if (state.Clip is { events.Count: > 0 } clip)
            {
                FireEvents(state, clip.events, before, inclusive);
                if (!owner.IsDriving(this)) return;
            }
        }

        // A receiver that switched state has decided this frame; the old state's transitions no longer apply.
        if (changes == entered)
        {
            var transition = graph.Choose(current, before / state.Duration, time / state.Duration, parameters);
            if (transition is not null)
            {
                transition.ConsumeTriggers(parameters);
                Enter(transition.To, 0f, transition.Duration);
            }
        }
        Sample();
    }

    public AnimatorStateInfo Info()
    {
        if (current < 0) return default;
        var state = graph[current];
        var multiplier = Multiplier(state);
        var effective = state.Speed * multiplier;
        var normalized = time / state.Duration;
        if (!state.Loop) normalized = Math.Clamp(normalized, 0.0, 1.0);
        var length = effective == 0f ? state.Duration : state.Duration / MathF.Abs(effective);
        return new AnimatorStateInfo(state.NameHash, state.FullPathHash, length, (float)normalized, state.Speed, multiplier, state.Loop);
    }

    private void Sample()
    {
        var state = graph[current];
        var sample = state.Clip?.sample;
        if (sample is null) return;
        var normalized = time / state.Duration;
        var t = state.Loop ? normalized - Math.Floor(normalized) : Math.Clamp(normalized, 0.0, 1.0);
        sample(owner.gameObject, (float)t);
    }

    private float EffectiveSpeed(AnimatorGraph.State state) => state.Speed * Multiplier(state);

    private float Multiplier(AnimatorGraph.State state) =>
        state.SpeedParameter >= 0 ? parameters.GetFloat(state.SpeedParameter) : 1f;

    /// <summary>Fires the events whose time lies in (before, time], or [before, time] just after entering a state.</summary>
    private void FireEvents(AnimatorGraph.State state, List<AnimationEvent> events, double before, bool inclusive)
    {
        SortByTime(events);
        var count = events.Count;
        var changesAtStart = changes;
        if (!state.Loop)
        {
            FirePass(events, count, 0.0, before, inclusive, changesAtStart);
            return;
        }
        double period = state.Duration;
        var last = Math.Floor(time / period);
        var first = Math.Max(Math.Floor(before / period), last - MaxLoopsPerFrame);
        for (var loop = first; loop <= last; loop++)
            if (!FirePass(events, count, loop * period, before, inclusive, changesAtStart)) return;
    }

    /// <summary>One pass of the clip starting at <paramref name="offset"/>; false once a receiver changed the animator.</summary>
    private bool FirePass(List<AnimationEvent> events, int count, double offset, double before, bool inclusive, int changesAtStart)
    {
        var end = time;
        for (var i = 0; i < count; i++)
        {
            var index = eventOrder[i];
            if (index >= events.Count) return false;
            var animationEvent = events[index];
            var at = offset + animationEvent.time;
            if (at > end) break;
            if (at < before || (at == before && !inclusive)) continue;
            AnimationEventDispatcher.Send(owner.gameObject, animationEvent);
            if (changes != changesAtStart || !owner.IsDriving(this)) return false;
        }
        return true;
    }

    /// <summary>A stable insertion sort into a reused buffer: clips hold few events, and this must not allocate per frame.</summary>
    private void SortByTime(List<AnimationEvent> events)
    {
        if (eventOrder.Length < events.Count) eventOrder = new int[Math.Max(events.Count, eventOrder.Length * 2)];
        for (var i = 0; i < events.Count; i++)
        {
            var at = events[i].time;
            var j = i;
            while (j > 0 && events[eventOrder[j - 1]].time > at)
            {
                eventOrder[j] = eventOrder[j - 1];
                j--;
            }
            eventOrder[j] = i;
        }
    }
}
