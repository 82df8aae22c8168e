/*
 * Pairs a value with its declared type and refuses pairs that do not match, so code that reads a
 * wrapper can rely on Data having the CLR type that Type implies. Small numbers and booleans come
 * from the shared instances in SharedValues through the Of methods; other values get a wrapper of
 * their own. Type and Data cannot be reassigned, but an array or nested object held in Data is not
 * copied and can still change.
 */
namespace Brantel.Sfs.Data;

/// <summary>A value together with its declared type, as stored in objects and arrays.</summary>
public sealed class SFSDataWrapper
{
    /// <summary>
    /// The CLR type must match exactly, with no widening: an int 5 offered as Long throws, so
    /// callers have to pass a long.
    /// </summary>
    public SFSDataWrapper(SFSDataType type, object? data)
    {
        // Checking here keeps every stored value encodable, so the codecs never meet a surprise.
        if (!Fits(type, data))
        {
            throw new ArgumentException(
                $"A value of CLR type {data?.GetType().Name ?? "null"} cannot be stored as {type}.", nameof(data));
        }
        Type = type;
        Data = data;
    }

    public SFSDataType Type { get; }

    public object? Data { get; }

    public static SFSDataWrapper Null { get; } = new(SFSDataType.Null, null);

    /// <summary>A wrapper of the value: the shared one for the common small values, which every frame carries.</summary>
    internal static SFSDataWrapper Of(bool value) => value ? SharedValues.True : SharedValues.False;

    /// <summary>
    /// A byte is 0 to 255 and the table has 256 entries, so the index needs no range check.
    /// </summary>
    internal static SFSDataWrapper Of(byte value) => SharedValues.Bytes[value];

    internal static SFSDataWrapper Of(short value) =>
        value >= SharedValues.Lowest && value <= SharedValues.Highest ? SharedValues.Shorts[value - SharedValues.Lowest] : new(SFSDataType.Short, value);

    /// <summary>
    /// Subtracting Lowest shifts the range to start at zero: -1 is at index 0, 5 at index 6 and
    /// 1023 at index 1024, while 1024 gets a new wrapper.
    /// </summary>
    internal static SFSDataWrapper Of(int value) =>
        value >= SharedValues.Lowest && value <= SharedValues.Highest ? SharedValues.Ints[value - SharedValues.Lowest] : new(SFSDataType.Int, value);

    public override string ToString() => $"({Type}) {Data}";

    /// <summary>Made once, on first use: a wrapper is immutable, so one of each serves every object.</summary>
    private static class SharedValues
    {
        public const int Lowest = -1;
        public const int Highest = 1023;

        public static readonly SFSDataWrapper True = new(SFSDataType.Bool, true);
        public static readonly SFSDataWrapper False = new(SFSDataType.Bool, false);
        public static readonly SFSDataWrapper[] Bytes = [.. Enumerable.Range(0, 256).Select(b => new SFSDataWrapper(SFSDataType.Byte, (byte)b))];
        /// <summary>
        /// Both bounds are included, which gives 1023 - (-1) + 1 = 1025 entries.
        /// </summary>
        public static readonly SFSDataWrapper[] Shorts = [.. Enumerable.Range(Lowest, Highest - Lowest + 1).Select(v => new SFSDataWrapper(SFSDataType.Short, (short)v))];
        public static readonly SFSDataWrapper[] Ints = [.. Enumerable.Range(Lowest, Highest - Lowest + 1).Select(v => new SFSDataWrapper(SFSDataType.Int, v))];
    }

    /// <summary>
    /// Null fits the Null type alone, since a type pattern does not match null. A new SFSDataType
    /// member is rejected until it has a case here.
    /// </summary>
    private static bool Fits(SFSDataType type, object? data) => type switch
    {
        SFSDataType.Null => data is null,
        SFSDataType.Bool => data is bool,
        SFSDataType.Byte => data is byte,
        SFSDataType.Short => data is short,
        SFSDataType.Int => data is int,
        SFSDataType.Long => data is long,
        SFSDataType.Float => data is float,
        SFSDataType.Double => data is double,
        SFSDataType.UtfString => data is string,
        SFSDataType.BoolArray => data is bool[],
        SFSDataType.ByteArray => data is byte[],
        SFSDataType.ShortArray => data is short[],
        SFSDataType.IntArray => data is int[],
        SFSDataType.LongArray => data is long[],
        SFSDataType.FloatArray => data is float[],
        SFSDataType.DoubleArray => data is double[],
        SFSDataType.UtfStringArray => data is string?[],
        SFSDataType.SFSArray => data is ISFSArray,
        SFSDataType.SFSObject => data is ISFSObject,
        _ => false,
    };
}
