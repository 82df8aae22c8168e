using System.Collections;
using System.Reflection;

namespace Brantel.Engine.Core;

/// <summary>
/// A component with a life: woken once when its object first becomes active, enabled and disabled
/// with it, started before its first frame, updated every frame and every physics step.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool awoken;
    internal bool enabledCalled;
    internal bool started;
    internal BehaviourHooks hooks = null!;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            LayoutChanges.Note(this);
            if (!awoken || IsDestroyed || !gameObject.activeInHierarchy) return;
            // Awake may switch the behaviour off before OnEnable ever ran; then there is nothing to disable.
            if (value && !enabledCalled) World.CallEnable(this);
            else if (!value && enabledCalled) World.CallDisable(this);
        }
    }

    public bool isActiveAndEnabled => enabled && enabledCalled && !IsDestroyed;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Physics callbacks: after each physics step has moved the bodies, every enabled behaviour on a
    /// collider's object and on its body's object hears about the other side of each contact or
    /// trigger overlap (enter and exit once, stay every step between). Destroying or disabling
    /// objects inside them is safe.
    /// </summary>
    protected virtual void OnCollisionEnter(Brantel.Engine.Physics.Collision collision)
    {
    }

    protected virtual void OnCollisionStay(Brantel.Engine.Physics.Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Brantel.Engine.Physics.Collision collision)
    {
    }

    protected virtual void OnTriggerEnter(Brantel.Engine.Physics.Collider other)
    {
    }

    protected virtual void OnTriggerStay(Brantel.Engine.Physics.Collider other)
    {
    }

    protected virtual void OnTriggerExit(Brantel.Engine.Physics.Collider other)
    {
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokePause(bool paused) => OnApplicationPause(paused);

    internal void InvokeFocus(bool focused) => OnApplicationFocus(focused);

    internal void InvokeQuit() => OnApplicationQuit();

    internal void InvokeCollisionEnter(Brantel.Engine.Physics.Collision collision) => OnCollisionEnter(collision);

    internal void InvokeCollisionStay(Brantel.Engine.Physics.Collision collision) => OnCollisionStay(collision);

    internal void InvokeCollisionExit(Brantel.Engine.Physics.Collision collision) => OnCollisionExit(collision);

    internal void InvokeTriggerEnter(Brantel.Engine.Physics.Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerStay(Brantel.Engine.Physics.Collider other) => OnTriggerStay(other);

    internal void InvokeTriggerExit(Brantel.Engine.Physics.Collider other) => OnTriggerExit(other);

    /// <summary>Starts a task spread over frames. It runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine, null);

    /// <summary>Starts a method of this component returning <see cref="IEnumerator"/> by name; it can then be stopped by name.</summary>
    public Coroutine StartCoroutine(string methodName, object? argument = null)
    {
        var method = FindMethod(methodName, argument is null ? 0 : 1)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        var routine = (IEnumerator)method.Invoke(this, argument is null ? null : [argument])!;
        return World.Coroutines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null) World.Coroutines.Stop(coroutine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) World.Coroutines.Stop(this, routine);
    }

    public void StopCoroutine(string methodName) => World.Coroutines.Stop(this, methodName);

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    /// <summary>Calls a method of this component by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float time) => World.Invokes.Add(this, methodName, Bind(methodName), time, -1f);

    /// <summary>Calls a method by name after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "The repeat rate must be positive.");
        World.Invokes.Add(this, methodName, Bind(methodName), time, repeatRate);
    }

    public void CancelInvoke() => World.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.Invokes.IsInvoking(this, methodName);

    private Action Bind(string methodName)
    {
        var method = FindMethod(methodName, 0) ?? throw new MissingMethodException(GetType().Name, methodName);
        return () => method.Invoke(this, null);
    }

    private MethodInfo? FindMethod(string methodName, int parameterCount)
    {
        for (var type = GetType(); type is not null && type != typeof(Behaviour); type = type.BaseType)
        {
            var method = type
                .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .FirstOrDefault(m => m.Name == methodName && m.GetParameters().Length == parameterCount);
            if (method is not null) return method;
        }
        return null;
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active) World.Activate(this);
        else
        {
            if (enabledCalled) World.CallDisable(this);
            World.Coroutines.StopAll(this);
        }
    }
}
