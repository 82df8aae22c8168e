using System.Reflection;
using Brantel.Game.Core.Player;

namespace Brantel.Game.Core.State;

/// <summary>
/// Puts the process-wide state back to how the program starts, for tests that share one process. The
/// built-in values are written once, as the fields' initialisers: <see cref="Capture"/> takes them before
/// anything has run (a test assembly calls it from its module initialiser) and <see cref="Restore"/> puts
/// them back, with a new empty collection wherever the program starts with one.
/// </summary>
internal static class StaticsDefaults
{
    private static readonly Type[] Holders =
    [
        typeof(Statics), typeof(ServerSetting), typeof(ForwardItems), typeof(GoalKeeperItems),
        typeof(OpponentForwardItems), typeof(OpponentGKItems), typeof(ABTestHandler), typeof(ItemTools),
    ];

    private static List<(FieldInfo Field, object? Value)>? initial;

    public static void Capture() =>
        initial ??= [.. Holders.SelectMany(Fields).Select(field => (field, field.GetValue(null)))];

    public static void Restore()
    {
        if (initial is null) throw new InvalidOperationException("Capture the built-in state before the game changes it.");
        foreach (var (field, value) in initial) field.SetValue(null, Fresh(value));
    }

    private static IEnumerable<FieldInfo> Fields(Type type) =>
        type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(field => !field.IsLiteral && !field.IsInitOnly);

    private static object? Fresh(object? value) =>
        value is null or string || value.GetType().IsValueType ? value : Activator.CreateInstance(value.GetType());
}
