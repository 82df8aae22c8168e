using System.Collections.Concurrent;
using System.Reflection;

namespace Brantel.Engine.Core;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop skips the empty ones.</summary>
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
    }

    public bool Update { get; }

    public bool FixedUpdate { get; }

    public bool LateUpdate { get; }

    public bool Pause { get; }

    public bool Focus { get; }

    public bool Quit { get; }

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, t => new BehaviourHooks(t));

    private static bool Overrides(Type type, string methodName)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (method is not null) return true;
        }
        return false;
    }
}
