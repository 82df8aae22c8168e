using System.Reflection;
using Brantel.Engine.Core;

namespace Brantel.Engine.Animation;

/// <summary>
/// Delivers an animation event like a message: every behaviour of the object with a method of that
/// name is called; objects without one are skipped quietly.
/// </summary>
internal static class AnimationEventDispatcher
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Reflection is slow and the answer never changes for a type, so it is looked up once per type and name.
    private static readonly Dictionary<(Type, string), Receiver> Receivers = [];

    public static void Send(GameObject target, AnimationEvent animationEvent)
    {
        var components = target.Components;
        // By index: a receiver may add or remove components of its object.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed) continue;
            var method = ReceiverFor(behaviour.GetType(), animationEvent.functionName).Pick(animationEvent.parameter, out var arguments);
            if (method is null) continue;
            try
            {
                method.Invoke(behaviour, arguments);
            }
            catch (TargetInvocationException exception)
            {
                Log.Exception(exception.InnerException ?? exception, $"[Animator] event {behaviour.GetType().Name}.{animationEvent.functionName} on '{target.name}'");
            }
        }
    }

    private static Receiver ReceiverFor(Type type, string functionName)
    {
        if (!Receivers.TryGetValue((type, functionName), out var receiver))
        {
            receiver = Receiver.Find(type, functionName);
            Receivers[(type, functionName)] = receiver;
        }
        return receiver;
    }

    private sealed class Receiver
    {
        private static readonly Receiver None = new(null, []);

        private readonly MethodInfo? withoutParameter;
        private readonly (MethodInfo Method, Type Type)[] withParameter;

        private Receiver(MethodInfo? withoutParameter, (MethodInfo Method, Type Type)[] withParameter)
        {
            this.withoutParameter = withoutParameter;
            this.withParameter = withParameter;
        }

        public static Receiver Find(Type type, string functionName)
        {
            MethodInfo? none = null;
            var single = new List<(MethodInfo Method, Type Type)>();
            // The engine's own base classes are not receivers, so an event cannot call Invoke or StartCoroutine.
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var method in t.GetMethods(Declared))
                {
                    if (method.Name != functionName || method.IsGenericMethodDefinition) continue;
                    var parameters = method.GetParameters();
                    if (parameters.Length == 0) none ??= method;
                    else if (parameters.Length == 1 && !parameters[0].ParameterType.IsByRef
                        && !single.Exists(m => m.Type == parameters[0].ParameterType))
                        single.Add((method, parameters[0].ParameterType));
                }
            }
            return none is null && single.Count == 0 ? None : new Receiver(none, [.. single]);
        }

        /// <summary>A receiver whose parameter accepts the event's value comes first; without a value, one without parameters does.</summary>
        public MethodInfo? Pick(object? value, out object?[]? arguments)
        {
            arguments = null;
            if (value is null && withoutParameter is not null) return withoutParameter;
            foreach (var (method, type) in withParameter)
            {
                if (value is null ? !type.IsValueType : type.IsInstanceOfType(value))
                {
                    arguments = [value];
                    return method;
                }
            }
            return withoutParameter;
        }
    }
}
