/*
 * Gives each parameter the same index in three parallel arrays, one per kind of value, and the
 * parameter's type decides which array counts. IndexOf turns a name hash into that index, and the
 * typed getters and setters then use it without checking type or range, so callers check first.
 * AnimatorGraph keeps such indices, which are valid only for the store they were resolved against.
 */
namespace Brantel.Engine.Animation;

/// <summary>The live values of an animator's parameters, found by name hash without allocating.</summary>
internal sealed class AnimatorParameterStore
{
    /// <summary>
    /// Shared by animators that have no controller. It has no slots and IndexOf returns -1 for
    /// every hash, so no value can pass between them.
    /// </summary>
    public static readonly AnimatorParameterStore Empty = new([]);

    private readonly Dictionary<int, int> indexByHash = [];
    private readonly float[] floats;
    private readonly int[] ints;
    private readonly bool[] bools;

    public AnimatorParameterStore(IReadOnlyList<AnimatorControllerParameter> source)
    {
        Parameters = new AnimatorControllerParameter[source.Count];
        for (var i = 0; i < source.Count; i++)
        {
            var p = source[i];
            // A copy, so the game editing the controller cannot change a running animator's defaults.
            Parameters[i] = new AnimatorControllerParameter
            {
                name = p.name,
                type = p.type,
                defaultFloat = p.defaultFloat,
                defaultInt = p.defaultInt,
                defaultBool = p.defaultBool,
            };
            // On a repeated name or equal hash the first parameter keeps the entry; the later one
            // still has a slot, but IndexOf never returns it.
            indexByHash.TryAdd(p.nameHash, i);
        }
        floats = new float[source.Count];
        ints = new int[source.Count];
        bools = new bool[source.Count];
        ResetToDefaults();
    }

    public AnimatorControllerParameter[] Parameters { get; }

    public int Count => Parameters.Length;

    public int IndexOf(int hash) => indexByHash.TryGetValue(hash, out var index) ? index : -1;

    public AnimatorControllerParameterType TypeAt(int index) => Parameters[index].type;

    public float GetFloat(int index) => floats[index];

    public void SetFloat(int index, float value) => floats[index] = value;

    public int GetInt(int index) => ints[index];

    public void SetInt(int index, int value) => ints[index] = value;

    /// <summary>Bools and triggers share one store: a trigger is a bool that transitions clear.</summary>
    public bool GetBool(int index) => bools[index];

    public void SetBool(int index, bool value) => bools[index] = value;

    public void ResetToDefaults()
    {
        for (var i = 0; i < Parameters.Length; i++)
        {
            var p = Parameters[i];
            floats[i] = p.defaultFloat;
            ints[i] = p.defaultInt;
            // A trigger starts unset even if its defaultBool is true, so binding cannot fire a
            // transition by itself.
            bools[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
        }
    }

    public bool Holds(int index, AnimatorConditionMode mode, float threshold)
    {
        switch (Parameters[index].type)
        {
            case AnimatorControllerParameterType.Bool:
            case AnimatorControllerParameterType.Trigger:
                return mode switch
                {
                    AnimatorConditionMode.If => bools[index],
                    AnimatorConditionMode.IfNot => !bools[index],
                    _ => false,
                };
            case AnimatorControllerParameterType.Float:
                return Compare(floats[index], mode, threshold);
            default:
                // The int is converted to float for the comparison, which is exact for magnitudes
                // up to 16777216.
                return Compare(ints[index], mode, threshold);
        }
    }

    /// <summary>
    /// Must agree with Holds: the pairs refused here are those for which Holds returns false
    /// whatever the value, and AnimatorGraph relies on that when it warns that a transition is
    /// never taken.
    /// </summary>
    public static bool Accepts(AnimatorControllerParameterType type, AnimatorConditionMode mode) =>
        type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger
            ? mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot
            : mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot);

    /// <summary>
    /// Equality is exact, without tolerance. A NaN value fails Greater, Less and Equals but passes
    /// NotEqual.
    /// </summary>
    private static bool Compare(float value, AnimatorConditionMode mode, float threshold) => mode switch
    {
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        AnimatorConditionMode.Equals => value == threshold,
        AnimatorConditionMode.NotEqual => value != threshold,
        _ => false,
    };
}
