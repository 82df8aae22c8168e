using System.Reflection;

namespace Quorvel.Utility;

/// <summary>
/// A closed set of named integer values declared as public static fields of the derived class
/// (markets, ad units, ad platforms). Two members are equal when they are of the same class and value.
/// </summary>
public abstract class Enumeration : IComparable
{
    protected Enumeration(int value, string name)
    {
        Value = value;
        Name = name;
    }

    public int Value { get; }

    public string Name { get; }

    /// <summary>The members <typeparamref name="T"/> itself declares, in declaration order.</summary>
    public static IEnumerable<T> GetAll<T>() where T : Enumeration =>
        typeof(T)
            .GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Select(field => field.GetValue(null))
            .OfType<T>();

    /// <summary>The member with <paramref name="value"/>, or null when <typeparamref name="T"/> has none.</summary>
    public static T? FromValue<T>(int value) where T : Enumeration => GetAll<T>().FirstOrDefault(member => member.Value == value);

    public override string ToString() => Name;

    public override bool Equals(object? obj) => obj is Enumeration other && other.GetType() == GetType() && other.Value == Value;

    public override int GetHashCode() => Value.GetHashCode();

    public int CompareTo(object? other) => other is Enumeration enumeration ? Value.CompareTo(enumeration.Value) : 1;
}
