using System.Collections.Concurrent;
using System.Reflection;

namespace Brantel.Engine.Core;

/// <summary>Which per-frame and physics callbacks a behaviour type overrides, so the loop and the physics step skip the empty ones.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    private BehaviourHooks(Type type)
    {
        Update = Overrides(type, "Update");
        FixedUpdate = Overrides(type, "FixedUpdate");
        LateUpdate = Overrides(type, "LateUpdate");
        Pause = Overrides(type, "OnApplicationPause");
        Focus = Overrides(type, "OnApplicationFocus");
        Quit = Overrides(type, "OnApplicationQuit");
        Collision = Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionStay") || Overrides(type, "OnCollisionExit");
        Trigger = Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit");
    }

    public bool Update { get; }

    public bool FixedUpdate { get; }

    public bool LateUpdate { get; }

    public bool Pause { get; }

    public bool Focus { get; }

    public bool Quit { get; }

    /// <summary>Any of the three collision callbacks.</summary>
    public bool Collision { get; }

    /// <summary>Any of the three trigger callbacks.</summary>
    public bool Trigger { get; }

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, t => new BehaviourHooks(t));

    private static bool Overrides(Type type, string methodName)
    {
        // By member list, not GetMethod: a type with an overload of the same name would make that throw.
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            if (t.GetMember(methodName, MemberTypes.Method, declared).Length > 0) return true;
        return false;
    }
}
