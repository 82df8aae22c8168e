using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brantel.Engine.Core;

/// <summary>
/// Compiles, on a worker thread, the code that a coming part of the game will run, so the main thread finds it
/// compiled when it gets there instead of stopping frame after frame for the JIT (a scene's first frames were
/// mostly that). Only what the worker reaches first is won; nothing runs, no type is initialised, and a method
/// that cannot be prepared is passed over. It is a plain thread, not the game's background work, which a
/// headless frame waits for.
/// </summary>
public static class CodeWarmup
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<string> Asked = [];

    /// <summary>
    /// Prepares every method of the types of <paramref name="assembly"/> in the namespaces given (and those under
    /// them), once a run; the task ends when the worker is done (at once for a repeated ask).
    /// </summary>
    public static Task Ahead(Assembly assembly, params string[] namespaces)
    {
        var key = assembly.FullName + "|" + string.Join(",", namespaces);
        lock (Gate)
            if (!Asked.Add(key)) return Task.CompletedTask;
        return OnWorker(() => PrepareAll(assembly, namespaces));
    }

    /// <summary>
    /// Runs <paramref name="work"/> once a run on a warm-up worker: work without effects (decoding a picture made in
    /// memory) whose code is then compiled, and called often enough to be optimised, before the game needs it.
    /// </summary>
    public static Task Run(string name, Action work)
    {
        lock (Gate)
            if (!Asked.Add("run|" + name)) return Task.CompletedTask;
        return OnWorker(work);
    }

    private static Task OnWorker(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var worker = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception exception)
            {
                // The warm-up only saves time: whatever stops it must not stop the game.
                Log.Warning($"[CodeWarmup] stopped early: {exception.GetType().Name}: {exception.Message}");
            }
            done.SetResult();
        }) { IsBackground = true, Name = "Code warm-up" };
        worker.Start();
        return done.Task;
    }

    private static void PrepareAll(Assembly assembly, string[] namespaces)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            types = [.. exception.Types.OfType<Type>()];
        }
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters || !InNamespaces(type.Namespace, namespaces)) continue;
            // A behaviour's callbacks are found by reflection the first time one is added: done here too.
            if (!type.IsAbstract && type.IsSubclassOf(typeof(Behaviour))) BehaviourHooks.For(type);
            foreach (var method in type.GetMethods(declared)) Prepare(method);
            foreach (var constructor in type.GetConstructors(declared)) Prepare(constructor);
        }
    }

    private static bool InNamespaces(string? name, string[] namespaces)
    {
        if (name is null) return false;
        foreach (var prefix in namespaces)
            if (name == prefix || (name.StartsWith(prefix, StringComparison.Ordinal) && name.Length > prefix.Length && name[prefix.Length] == '.')) return true;
        return false;
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException or MissingMethodException or InvalidProgramException or FileNotFoundException)
        {
            // Compiled on first use instead.
        }
    }
}
