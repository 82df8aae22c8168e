/*
 * Implements the typed list over a List of SFSDataWrapper. Each Add method builds or borrows a
 * wrapper of the declared type and passes it through Add, the one place where the list grows.
 * Typed getters fetch the wrapper and leave conversion and type checks to TypedValues, while JSON
 * and dump output are delegated to SfsJson and SfsDump. Nothing here locks, so an array shared
 * between threads needs outside synchronisation.
 */
namespace Brantel.Sfs.Data;

/// <inheritdoc cref="ISFSArray"/>
public sealed class SFSArray : ISFSArray
{
    /// <summary>
    /// Holds no null references, because Add rejects them; a Null element is a wrapper whose type
    /// is Null. The getters can therefore use an item without checking it.
    /// </summary>
    private readonly List<SFSDataWrapper> _items = [];

    public static SFSArray NewInstance() => new();

    public static SFSArray NewFromJsonData(string json) => SfsJson.ParseArray(json);

    public int Size() => _items.Count;

    public bool IsNull(int index) => _items[index].Type == SFSDataType.Null;

    /// <summary>
    /// Returns null for a Null element, but the list's indexer throws for an index outside the
    /// array, here and in the other reads.
    /// </summary>
    public object? GetElementAt(int index) => _items[index].Data;

    public SFSDataType GetDataType(int index) => _items[index].Type;

    public SFSDataWrapper GetWrappedElementAt(int index) => _items[index];

    public void RemoveElementAt(int index) => _items.RemoveAt(index);

    /// <summary>
    /// Takes a ready wrapper as it is, which lets an element be moved between containers without
    /// losing its declared type.
    /// </summary>
    public void Add(SFSDataWrapper wrapper)
    {
        ArgumentNullException.ThrowIfNull(wrapper);
        _items.Add(wrapper);
    }

    public void AddNull() => Add(SFSDataWrapper.Null);
    public void AddBool(bool value) => Add(SFSDataWrapper.Of(value));
    public void AddByte(byte value) => Add(SFSDataWrapper.Of(value));
    public void AddShort(short value) => Add(SFSDataWrapper.Of(value));
    /// <summary>
    /// Of hands out a shared wrapper for values from -1 to 1023 and allocates one for others.
    /// </summary>
    public void AddInt(int value) => Add(SFSDataWrapper.Of(value));
    /// <summary>
    /// Long, float and double have no shared wrappers, so each call allocates one.
    /// </summary>
    public void AddLong(long value) => Add(new SFSDataWrapper(SFSDataType.Long, value));
    public void AddFloat(float value) => Add(new SFSDataWrapper(SFSDataType.Float, value));
    public void AddDouble(double value) => Add(new SFSDataWrapper(SFSDataType.Double, value));
    /// <summary>
    /// Reference values go through TypedValues.Wrap because they may be null, and the
    /// SFSDataWrapper constructor throws when null is paired with a type other than Null.
    /// </summary>
    public void AddUtfString(string? value) => Add(TypedValues.Wrap(SFSDataType.UtfString, value));
    public void AddBoolArray(bool[]? value) => Add(TypedValues.Wrap(SFSDataType.BoolArray, value));
    public void AddByteArray(byte[]? value) => Add(TypedValues.Wrap(SFSDataType.ByteArray, value));
    public void AddShortArray(short[]? value) => Add(TypedValues.Wrap(SFSDataType.ShortArray, value));
    public void AddIntArray(int[]? value) => Add(TypedValues.Wrap(SFSDataType.IntArray, value));
    public void AddLongArray(long[]? value) => Add(TypedValues.Wrap(SFSDataType.LongArray, value));
    public void AddFloatArray(float[]? value) => Add(TypedValues.Wrap(SFSDataType.FloatArray, value));
    public void AddDoubleArray(double[]? value) => Add(TypedValues.Wrap(SFSDataType.DoubleArray, value));
    public void AddUtfStringArray(string?[]? value) => Add(TypedValues.Wrap(SFSDataType.UtfStringArray, value));
    public void AddSFSObject(ISFSObject? value) => Add(TypedValues.Wrap(SFSDataType.SFSObject, value));
    public void AddSFSArray(ISFSArray? value) => Add(TypedValues.Wrap(SFSDataType.SFSArray, value));

    /// <summary>
    /// The indexer runs before TypedValues sees anything, so a bad index fails as a range error and
    /// not as a type mismatch.
    /// </summary>
    public bool GetBool(int index) => TypedValues.ReadBool(_items[index], Where(index));
    public byte GetByte(int index) => TypedValues.ReadByte(_items[index], Where(index));
    public short GetShort(int index) => TypedValues.ReadShort(_items[index], Where(index));
    public int GetInt(int index) => TypedValues.ReadInt(_items[index], Where(index));
    public long GetLong(int index) => TypedValues.ReadLong(_items[index], Where(index));
    public float GetFloat(int index) => TypedValues.ReadFloat(_items[index], Where(index));
    public double GetDouble(int index) => TypedValues.ReadDouble(_items[index], Where(index));
    public string? GetUtfString(int index) => Read<string>(index, SFSDataType.UtfString);
    public bool[]? GetBoolArray(int index) => Read<bool[]>(index, SFSDataType.BoolArray);
    public byte[]? GetByteArray(int index) => Read<byte[]>(index, SFSDataType.ByteArray);
    public short[]? GetShortArray(int index) => Read<short[]>(index, SFSDataType.ShortArray);
    public int[]? GetIntArray(int index) => Read<int[]>(index, SFSDataType.IntArray);
    public long[]? GetLongArray(int index) => Read<long[]>(index, SFSDataType.LongArray);
    public float[]? GetFloatArray(int index) => Read<float[]>(index, SFSDataType.FloatArray);
    public double[]? GetDoubleArray(int index) => Read<double[]>(index, SFSDataType.DoubleArray);
    public string?[]? GetUtfStringArray(int index) => Read<string?[]>(index, SFSDataType.UtfStringArray);
    public ISFSObject? GetSFSObject(int index) => Read<ISFSObject>(index, SFSDataType.SFSObject);
    public ISFSArray? GetSFSArray(int index) => Read<ISFSArray>(index, SFSDataType.SFSArray);

    public string ToJson() => SfsJson.Write(this);

    public string GetDump() => SfsDump.Dump(this);

    public override string ToString() => GetDump();

    /// <summary>
    /// T must be the CLR type that belongs to the requested SFSDataType, as in the pairs above; the
    /// compiler does not check that they agree.
    /// </summary>
    private T? Read<T>(int index, SFSDataType requested) where T : class =>
        TypedValues.ReadReference<T>(_items[index], requested, Where(index));

    private static TypedValues.ValuePlace Where(int index) => TypedValues.ValuePlace.Index(index);
}
