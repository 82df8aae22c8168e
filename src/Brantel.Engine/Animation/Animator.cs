using Brantel.Engine.Core;

namespace Brantel.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters drive transitions between
/// states, each state's clip poses the object once a frame after Update, and clip events call
/// methods of the object's behaviours by name.
/// </summary>
public sealed class Animator : Behaviour
{
    private const uint FnvOffset = 2166136261;
    private const uint FnvPrime = 16777619;

    private AnimatorController? _controller;
    private AnimatorParameterStore store = AnimatorParameterStore.Empty;
    private AnimatorGraph? graph;
    private AnimatorPlayback? playback;
    private AnimatorSystem? system;
    private HashSet<int>? warned;
    private bool resetOnEnable;
    private bool warnedLayer;

    /// <summary>Setting it binds the animator at once: parameters take their defaults and the default state starts.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Multiplies the time the animator advances by; 0 pauses it.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>Kept for the game's code; this engine's clips pose objects themselves, so it has no effect.</summary>
    public bool applyRootMotion { get; set; }

    /// <summary>When false (the default) re-enabling the animator starts it over, with default parameters.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    public bool isInitialized => graph is not null;

    /// <summary>The bound controller's parameters; the array is shared, not a copy.</summary>
    public AnimatorControllerParameter[] parameters => store.Parameters;

    public int parameterCount => store.Count;

    public int layerCount => isInitialized ? 1 : 0;

    /// <summary>A stable 32-bit FNV-1a hash of the UTF-8 bytes of <paramref name="name"/>.</summary>
    public static int StringToHash(string name)
    {
        var hash = FnvOffset;
        Span<byte> buffer = stackalloc byte[4];
        foreach (var rune in name.EnumerateRunes())
        {
            var written = rune.EncodeToUtf8(buffer);
            for (var i = 0; i < written; i++) hash = (hash ^ buffer[i]) * FnvPrime;
        }
        return unchecked((int)hash);
    }

    public AnimatorControllerParameter GetParameter(int index) => store.Parameters[index];

    /// <summary>Binds the controller afresh: parameters back to their defaults, the default state from its start.</summary>
    public void Rebind()
    {
        warned = null;
        if (_controller is null)
        {
            store = AnimatorParameterStore.Empty;
            graph = null;
            playback = null;
            return;
        }
        store = new AnimatorParameterStore(_controller.parameters);
        graph = AnimatorGraph.Build(_controller, store, name);
        playback = new AnimatorPlayback(this, graph, store);
    }

    // ---- parameters ----

    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);

    public void SetTrigger(int id) => SetTrigger(id, null);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name), name);

    public void ResetTrigger(int id) => ResetTrigger(id, null);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    public bool GetBool(string name) => GetBool(StringToHash(name), name);

    public bool GetBool(int id) => GetBool(id, null);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);

    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);

    public int GetInteger(int id) => GetInteger(id, null);

    // ---- states ----

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = 0, float normalizedTime = 0f) => Play(stateNameHash, layer, normalizedTime, null);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        playback is not null && CheckLayer(layer) ? playback.Info() : default;

    /// <summary>True while the cross-fade of the last transition lasts.</summary>
    public bool IsInTransition(int layer) => playback is not null && CheckLayer(layer) && playback.InTransition;

    public bool HasState(int layer, int stateId) => graph is not null && layer == 0 && graph.FindState(stateId) >= 0;

    // ---- life cycle ----

    protected override void Awake() => system = AnimatorSystem.Ensure();

    protected override void OnEnable()
    {
        if (resetOnEnable)
        {
            resetOnEnable = false;
            Rebind();
        }
        (system ??= AnimatorSystem.Ensure()).Add(this);
    }

    protected override void OnDisable()
    {
        system?.Remove(this);
        if (!keepAnimatorStateOnDisable) resetOnEnable = true;
    }

    protected override void OnDestroy() => system?.Remove(this);

    /// <summary>One frame of the animator; called by <see cref="AnimatorSystem"/> after Update.</summary>
    internal void Evaluate()
    {
        if (playback is not { HasState: true } || !isActiveAndEnabled || destroyScheduled) return;
        var delta = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        try
        {
            playback.Step(delta * speed);
        }
        catch (Exception exception)
        {
            // A faulty clip must not stop the frame for everything else.
            Log.Exception(exception, $"[Animator] evaluating '{name}'");
        }
    }

    /// <summary>Whether <paramref name="candidate"/> still plays for this animator, after a receiver may have changed it.</summary>
    internal bool IsDriving(AnimatorPlayback candidate) => playback == candidate && isActiveAndEnabled && !destroyScheduled && !IsDestroyed;

    private void SetTrigger(int id, string? parameterName)
    {
        var index = Find(id, parameterName, AnimatorControllerParameterType.Trigger);
        if (index >= 0) store.SetBool(index, true);
    }

    private void ResetTrigger(int id, string? parameterName)
    {
        var index = Find(id, parameterName, AnimatorControllerParameterType.Trigger);
        if (index >= 0) store.SetBool(index, false);
    }

    private void SetBool(int id, bool value, string? parameterName)
    {
        var index = Find(id, parameterName, AnimatorControllerParameterType.Bool);
        if (index >= 0) store.SetBool(index, value);
    }

    private bool GetBool(int id, string? parameterName)
    {
        var index = Find(id, parameterName, AnimatorControllerParameterType.Bool);
        return index >= 0 && store.GetBool(index);
    }

    private void SetFloat(int id, float value, string? parameterName)
    {
        var index = Find(id, parameterName, AnimatorControllerParameterType.Float);
        if (index >= 0) store.SetFloat(index, value);
    }

    private float GetFloat(int id, string? parameterName)
    {
        var index = Find(id, parameterName, AnimatorControllerParameterType.Float);
        return index >= 0 ? store.GetFloat(index) : 0f;
    }

    private void SetInteger(int id, int value, string? parameterName)
    {
        var index = Find(id, parameterName, AnimatorControllerParameterType.Int);
        if (index >= 0) store.SetInt(index, value);
    }

    private int GetInteger(int id, string? parameterName)
    {
        var index = Find(id, parameterName, AnimatorControllerParameterType.Int);
        return index >= 0 ? store.GetInt(index) : 0;
    }

    /// <summary>The parameter's index, or -1 after a single warning when it is missing or of another kind.</summary>
    private int Find(int id, string? parameterName, AnimatorControllerParameterType wanted)
    {
        var index = store.IndexOf(id);
        if (index >= 0 && Compatible(store.TypeAt(index), wanted)) return index;
        if ((warned ??= []).Add(id))
        {
            var label = parameterName is null ? $"#{id}" : $"'{parameterName}'";
            Log.Warning(index < 0
                ? $"[Animator] '{name}' has no parameter {label}"
                : $"[Animator] '{name}': parameter {label} is a {store.TypeAt(index)}, not a {wanted}");
        }
        return -1;
    }

    // Triggers are bools that transitions clear, so the bool calls may read and set them too.
    private static bool Compatible(AnimatorControllerParameterType actual, AnimatorControllerParameterType wanted) =>
        actual == wanted || (wanted == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger);

    private void Play(int hash, int layer, float normalizedTime, string? stateName)
    {
        if (playback is null || graph is null || !CheckLayer(layer)) return;
        var state = graph.FindState(hash);
        if (state < 0)
        {
            if ((warned ??= []).Add(hash)) Log.Warning($"[Animator] '{name}' has no state {(stateName is null ? $"#{hash}" : $"'{stateName}'")}");
            return;
        }
        playback.Enter(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f, 0f);
    }

    private bool CheckLayer(int layer)
    {
        if (layer is 0 or -1) return true;
        if (!warnedLayer) Log.Warning($"[Animator] '{name}' has only layer 0, not {layer}");
        warnedLayer = true;
        return false;
    }
}
