/*
 * Turns stored wrappers into the CLR type a caller asks for, choosing by the runtime type of the
 * data and not by the wrapper's tag. A missing wrapper and one holding null both read as the
 * default of the requested type. Whole numbers widen to larger whole types, float and double
 * convert to each other, and other mismatches throw through Mismatch, which words the error from
 * the tag and the ValuePlace.
 */
namespace Brantel.Sfs.Data;

/// <summary>The read rules shared by objects and arrays, so both widen and fail the same way.</summary>
internal static class TypedValues
{
    public static SFSDataWrapper Wrap(SFSDataType type, object? value) =>
        value is null ? SFSDataWrapper.Null : new SFSDataWrapper(type, value);

    public static bool ReadBool(SFSDataWrapper? w, ValuePlace where) => w?.Data switch
    {
        null => false,
        bool b => b,
        _ => throw Mismatch(w, SFSDataType.Bool, where),
    };

    public static byte ReadByte(SFSDataWrapper? w, ValuePlace where) => w?.Data switch
    {
        null => 0,
        byte b => b,
        _ => throw Mismatch(w, SFSDataType.Byte, where),
    };

    /// <summary>
    /// Widening only: a stored byte 5 reads as short 5, while a stored int 5 throws although it
    /// would fit, so the result cannot depend on the value.
    /// </summary>
    public static short ReadShort(SFSDataWrapper? w, ValuePlace where) => w?.Data switch
    {
        null => 0,
        byte b => b,
        short s => s,
        _ => throw Mismatch(w, SFSDataType.Short, where),
    };

    public static int ReadInt(SFSDataWrapper? w, ValuePlace where) => w?.Data switch
    {
        null => 0,
        byte b => b,
        short s => s,
        int i => i,
        _ => throw Mismatch(w, SFSDataType.Int, where),
    };

    public static long ReadLong(SFSDataWrapper? w, ValuePlace where) => w?.Data switch
    {
        null => 0L,
        byte b => b,
        short s => s,
        int i => i,
        long l => l,
        _ => throw Mismatch(w, SFSDataType.Long, where),
    };

    /// <summary>
    /// The one narrowing read: a double loses precision here, and one beyond float's range becomes
    /// infinity.
    /// </summary>
    public static float ReadFloat(SFSDataWrapper? w, ValuePlace where) => w?.Data switch
    {
        null => 0f,
        float f => f,
        double d => (float)d,
        _ => throw Mismatch(w, SFSDataType.Float, where),
    };

    public static double ReadDouble(SFSDataWrapper? w, ValuePlace where) => w?.Data switch
    {
        null => 0d,
        float f => f,
        double d => d,
        _ => throw Mismatch(w, SFSDataType.Double, where),
    };

    public static T? ReadReference<T>(SFSDataWrapper? w, SFSDataType requested, ValuePlace where)
        where T : class => w?.Data switch
    {
        null => null,
        T value => value,
        _ => throw Mismatch(w, requested, where),
    };

    /// <summary>
    /// The null arm of each switch has already taken a null wrapper, so w can be dereferenced here.
    /// </summary>
    private static InvalidCastException Mismatch(SFSDataWrapper w, SFSDataType requested, ValuePlace where) =>
        new($"{where} holds {w.Type} but {requested} was requested.");

    /// <summary>Where a value was read from, put into words only when the read fails: a read that succeeds allocates nothing.</summary>
    internal readonly struct ValuePlace(string? key, int index)
    {
        /// <summary>
        /// The -1 is never shown, because ToString looks at the index only when the key is null.
        /// </summary>
        public static ValuePlace Key(string key) => new(key, -1);

        public static ValuePlace Index(int index) => new(null, index);

        public override string ToString() => key is null ? $"Index {index}" : $"Key '{key}'";
    }
}
