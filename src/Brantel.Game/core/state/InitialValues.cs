using System.Collections;
using System.Reflection;
using Brantel.Engine.Core;

namespace Brantel.Game.Core.State;

/// <summary>
/// The values a holder's static fields start the program with, taken once, and the way back to them. A
/// collection starts again empty (a read-only one is emptied in place), a handler list gets back its one starting handler, and a reference to an
/// engine object (a service's claim) is dropped only once its object is gone, so the run's live services
/// stay. Values of any other kind cannot be told apart from state, so their holder needs a reset of its own.
/// </summary>
internal sealed class InitialValues
{
    private readonly List<(FieldInfo Field, object? Value)> fields;
    private readonly List<Action> kept;

    public InitialValues(Type holder)
    {
        if (holder.ContainsGenericParameters) throw new ArgumentException(holder + " is an open generic type; register a reset of its own.", nameof(holder));
        fields = [.. Mutable(holder).Select(field => (field, Checked(field, field.GetValue(null))))];
        // A read-only field cannot be given a new collection, so its one collection is emptied in place.
        kept = [.. holder.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(field => field.IsInitOnly && field.GetValue(null) is ICollection and not Array)
            .Select(field => Emptier(field, field.GetValue(null)!))];
    }

    /// <summary>The static fields of <paramref name="holder"/> a session can change: neither constants nor read-only.</summary>
    public static IEnumerable<FieldInfo> Mutable(Type holder) =>
        holder.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(field => !field.IsLiteral && !field.IsInitOnly);

    public void Restore()
    {
        foreach (var (field, value) in fields)
        {
            if (IsClaim(field) && field.GetValue(null) is EngineObject held && held.IsAlive()) continue;
            field.SetValue(null, Fresh(value));
        }
        foreach (var empty in kept) empty();
    }

    private static Action Emptier(FieldInfo field, object collection)
    {
        var name = field.DeclaringType + "." + field.Name;
        if (collection is ICollection { Count: > 0 })
            throw new InvalidOperationException(name + " starts with content that emptying it would lose; give its holder a reset of its own.");
        var clear = collection.GetType().GetMethod("Clear", Type.EmptyTypes)
            ?? throw new InvalidOperationException(name + " holds a " + collection.GetType() + ", which cannot be emptied; give its holder a reset of its own.");
        return () => clear.Invoke(collection, null);
    }

    private static bool IsClaim(FieldInfo field) => typeof(EngineObject).IsAssignableFrom(field.FieldType);

    private static bool IsShared(object? value) => value is null or string or Delegate || value.GetType().IsValueType;

    private static object? Fresh(object? value) => IsShared(value) ? value : Activator.CreateInstance(value!.GetType());

    private static object? Checked(FieldInfo field, object? value)
    {
        if (IsClaim(field) || IsShared(value)) return value;
        var name = field.DeclaringType + "." + field.Name;
        if (value!.GetType().GetConstructor(Type.EmptyTypes) is null)
            throw new InvalidOperationException(name + " holds a " + value.GetType() + ", which cannot be made anew; give its holder a reset of its own.");
        if (value is ICollection { Count: > 0 })
            throw new InvalidOperationException(name + " starts with content that a new one would lack; give its holder a reset of its own.");
        return value;
    }
}
