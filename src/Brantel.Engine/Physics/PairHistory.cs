namespace Brantel.Engine.Physics;

/// <summary>
/// The collider pairs found in this physics step and in the one before, which tells each pair's
/// phase: new pairs enter, pairs found again stay, pairs no longer found exit. Events come sorted
/// by pair, so callbacks run in the same order on every run.
/// </summary>
internal sealed class PairHistory<T>
{
    private readonly List<PairKey> sorted = [];
    private Dictionary<PairKey, T> previous = [];
    private Dictionary<PairKey, T> current = [];

    public void BeginStep() => current.Clear();

    public bool Contains(PairKey key) => current.ContainsKey(key);

    public bool TryGet(PairKey key, out T value) => current.TryGetValue(key, out value!);

    public void Add(PairKey key, T value) => current[key] = value;

    /// <summary>Adds the step's events (enter and stay first, then exit) and makes this step the one before.</summary>
    public void EndStep(List<PhysicsEvent> events, Func<CallbackPhase, T, PhysicsEvent> toEvent)
    {
        Sort(current.Keys, except: null);
        foreach (var key in sorted)
            events.Add(toEvent(previous.ContainsKey(key) ? CallbackPhase.Stay : CallbackPhase.Enter, current[key]));
        Sort(previous.Keys, except: current);
        foreach (var key in sorted) events.Add(toEvent(CallbackPhase.Exit, previous[key]));
        sorted.Clear();
        (previous, current) = (current, previous);
        current.Clear();
    }

    /// <summary>Drops the pairs of a collider that left the simulation: it gets no exit, as it is gone.</summary>
    public void Forget(int serial)
    {
        Remove(previous, serial);
        Remove(current, serial);
    }

    public void Clear()
    {
        previous.Clear();
        current.Clear();
    }

    private static void Remove(Dictionary<PairKey, T> pairs, int serial)
    {
        // Removing while the keys are walked is allowed for a dictionary.
        foreach (var key in pairs.Keys)
            if (key.Low == serial || key.High == serial) pairs.Remove(key);
    }

    private void Sort(Dictionary<PairKey, T>.KeyCollection keys, Dictionary<PairKey, T>? except)
    {
        sorted.Clear();
        foreach (var key in keys)
            if (except is null || !except.ContainsKey(key)) sorted.Add(key);
        sorted.Sort();
    }
}
