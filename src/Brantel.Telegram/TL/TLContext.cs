using System.Reflection;

namespace Telegram.TL;

/// <summary>
/// The registry from constructor id to TL type: every concrete class of this library in a namespace
/// under "Telegram.TL" that carries a <see cref="TLObjectAttribute"/>. The client and the local
/// service stand-in share it; it is built whole and then published, so a reader on another thread
/// sees the old registry or the new one, never half of one.
/// </summary>
public static class TLContext
{
    private static Dictionary<int, Type> _types = [];
    private static Dictionary<Type, int> _constructors = [];

    public static IReadOnlyDictionary<int, Type> Types => Volatile.Read(ref _types);

    /// <summary>Builds the registry anew; two types with one constructor id refuse to build.</summary>
    public static void Init()
    {
        var types = new Dictionary<int, Type>();
        var constructors = new Dictionary<Type, int>();
        foreach (var type in typeof(TLContext).Assembly.GetTypes())
        {
            if (type.Namespace is null || !type.Namespace.StartsWith("Telegram.TL", StringComparison.Ordinal)
                || !type.IsSubclassOf(typeof(TLObject))
                || type.GetCustomAttributes<TLObjectAttribute>(inherit: false).FirstOrDefault() is not { } attribute)
            {
                continue;
            }
            types.Add(attribute.Constructor, type);
            constructors.Add(type, attribute.Constructor);
        }
        Volatile.Write(ref _constructors, constructors);
        Volatile.Write(ref _types, types);
    }

    /// <summary>The type registered for the id; an unregistered one raises the map's missing-key error.</summary>
    public static Type getType(int constructor) => Types[constructor];

    /// <summary>The constructor id a type is written with.</summary>
    public static int ConstructorOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Volatile.Read(ref _constructors).TryGetValue(type, out var constructor))
        {
            return constructor;
        }
        // Writing needs no registry: the attribute itself names the id.
        return type.GetCustomAttribute<TLObjectAttribute>(inherit: false)?.Constructor
            ?? throw new ArgumentException($"{type.Name} has no constructor id.", nameof(type));
    }
}
