using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Brantel.Engine.Physics;

/// <summary>
/// Keeps the simulation's table of candidate pairs as small as what it holds. Jitter keeps the pairs its
/// broad phase found in an open-addressed table of at least 16,384 slots and walks every slot on every
/// world step; a match has a dozen pairs and a fast ball takes up to a dozen world steps a physics step,
/// so that walk was most of the physics. The table's own code still does every insert, lookup and
/// removal: it grows back by itself when pairs are added, and is fitted again on the next step.
/// </summary>
/// <remarks>
/// The table is not part of Jitter's public surface, so it is reached by reflection, checked once; with
/// another layout (a newer Jitter) nothing is touched and the simulation only runs slower.
/// A slot is one 8-byte pair of node indices, zero when empty, found from
/// <see cref="HashCode.Combine{T1, T2}"/> of the two indices by linear probing, as Jitter places it.
/// </remarks>
internal static class BroadPhasePairTable
{
    /// <summary>The smallest table kept; a quarter full at most once fitted.</summary>
    public const int MinimumSlots = 64;

    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly FieldInfo? SlotsField = PairsField?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
    private static readonly Type? PairType = SlotsField?.FieldType.GetElementType();

    /// <summary>Whether this Jitter's table can be fitted (its layout is the one described above).</summary>
    public static bool Supported { get; } = PairType is { IsValueType: true }
        && PairType.GetField("ID") is { FieldType: var id } && id == typeof(long)
        && PairSize(PairType) == sizeof(long);

    /// <summary>Shrinks the tree's table to a quarter full when it is much larger than that.</summary>
    public static void Fit(DynamicTree tree)
    {
        if (!Supported) return;
        var (total, count) = tree.HashSetInfo;
        var wanted = MinimumSlots;
        while (wanted < count * 4) wanted *= 2;
        if (total <= wanted * 2) return;
        var pairs = PairsField!.GetValue(tree)!;
        var old = (Array)SlotsField!.GetValue(pairs)!;
        var fitted = Array.CreateInstance(PairType!, wanted);
        var from = Unsafe.As<long[]>(old);
        var to = Unsafe.As<long[]>(fitted);
        var mask = wanted - 1;
        for (var i = 0; i < from.Length; i++)
        {
            var id = from[i];
            if (id == 0) continue;
            var slot = HashCode.Combine((int)id, (int)(id >> 32)) & mask;
            while (to[slot] != 0) slot = (slot + 1) & mask;
            to[slot] = id;
        }
        SlotsField.SetValue(pairs, fitted);
    }

    private static int PairSize(Type pair) =>
        (int)typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!.MakeGenericMethod(pair).Invoke(null, null)!;
}
