namespace Brantel.Sfs.Data;

/// <summary>A value together with its declared type, as stored in objects and arrays.</summary>
public sealed class SFSDataWrapper
{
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

    public override string ToString() => $"({Type}) {Data}";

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
