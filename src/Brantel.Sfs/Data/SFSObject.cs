/*
 * Implements the typed, ordered map on top of EntryList, which keeps the put order and finds keys
 * by ordinal comparison. The Put methods wrap the value with its declared type and meet in Put;
 * typed getters go through GetWrapped and let TypedValues handle missing keys, widening and
 * mismatches. Binary, JSON and dump conversions are delegated to SfsBinaryCodec, SfsJson and
 * SfsDump. Entries exposes the live storage, so the object must not be changed while that span is
 * being walked.
 */
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs.Data;

/// <inheritdoc cref="ISFSObject"/>
public sealed class SFSObject : ISFSObject
{
    // Insertion order matters: dumps, JSON and the wire keep the order the sender wrote.
    private readonly EntryList _entries = new();

    public static SFSObject NewInstance() => new();

    public static SFSObject NewFromJsonData(string json) => SfsJson.ParseObject(json);

    public static SFSObject NewFromBinaryData(byte[] data) => SfsBinaryCodec.DecodeObject(data);

    /// <summary>The entries in the order they were put, for the encoder to walk without copying the keys.</summary>
    internal ReadOnlySpan<KeyValuePair<string, SFSDataWrapper>> Entries => _entries.Items;

    public bool ContainsKey(string key) => _entries.TryGetValue(key, out _);

    /// <summary>
    /// True for a missing key as well as for a stored Null; use ContainsKey to tell the two apart.
    /// </summary>
    public bool IsNull(string key) => !_entries.TryGetValue(key, out var w) || w.Type == SFSDataType.Null;

    /// <summary>
    /// Removing a key that is not there does nothing, as the result of Remove is dropped.
    /// </summary>
    public void RemoveElement(string key) => _entries.Remove(key);

    /// <summary>
    /// The keys are copied to a new array, so a caller may add or remove entries while looping over
    /// the result.
    /// </summary>
    public string[] GetKeys()
    {
        var keys = new string[_entries.Count];
        var entries = _entries.Items;
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = entries[i].Key;
        }
        return keys;
    }

    public int Size() => _entries.Count;

    /// <summary>
    /// Null can mean a missing key or a stored Null.
    /// </summary>
    public object? GetData(string key) => GetWrapped(key)?.Data;

    /// <summary>
    /// Unlike GetData, this separates the cases: a missing key gives null and a stored Null gives
    /// SFSDataType.Null.
    /// </summary>
    public SFSDataType? GetDataType(string key) => GetWrapped(key)?.Type;

    /// <summary>
    /// Turns the failed lookup into a null wrapper, the form in which the typed getters hand a
    /// missing key to TypedValues.
    /// </summary>
    public SFSDataWrapper? GetWrapped(string key) => _entries.TryGetValue(key, out var w) ? w : null;

    /// <summary>
    /// Putting an existing key replaces its value and type but keeps its position: after a, b and a
    /// again the order is still a, b. To move a key to the end, remove it first.
    /// </summary>
    public void Put(string key, SFSDataWrapper wrapper)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(wrapper);
        _entries.Set(key, wrapper);
    }

    public void PutNull(string key) => Put(key, SFSDataWrapper.Null);
    public void PutBool(string key, bool value) => Put(key, SFSDataWrapper.Of(value));
    public void PutByte(string key, byte value) => Put(key, SFSDataWrapper.Of(value));
    public void PutShort(string key, short value) => Put(key, SFSDataWrapper.Of(value));
    /// <summary>
    /// The declared type follows the method and not the size of the number, so 5 put here is stored
    /// as Int, while PutShort would store it as Short.
    /// </summary>
    public void PutInt(string key, int value) => Put(key, SFSDataWrapper.Of(value));
    /// <summary>
    /// Allocates a wrapper on each call, as there are no shared ones for long, float and double.
    /// </summary>
    public void PutLong(string key, long value) => Put(key, new SFSDataWrapper(SFSDataType.Long, value));
    public void PutFloat(string key, float value) => Put(key, new SFSDataWrapper(SFSDataType.Float, value));
    public void PutDouble(string key, double value) => Put(key, new SFSDataWrapper(SFSDataType.Double, value));
    /// <summary>
    /// From here on the value may be null, which the wrapper's constructor accepts only with the
    /// Null type; TypedValues.Wrap therefore stands between the two.
    /// </summary>
    public void PutUtfString(string key, string? value) => Put(key, TypedValues.Wrap(SFSDataType.UtfString, value));
    public void PutBoolArray(string key, bool[]? value) => Put(key, TypedValues.Wrap(SFSDataType.BoolArray, value));
    public void PutByteArray(string key, byte[]? value) => Put(key, TypedValues.Wrap(SFSDataType.ByteArray, value));
    public void PutShortArray(string key, short[]? value) => Put(key, TypedValues.Wrap(SFSDataType.ShortArray, value));
    public void PutIntArray(string key, int[]? value) => Put(key, TypedValues.Wrap(SFSDataType.IntArray, value));
    public void PutLongArray(string key, long[]? value) => Put(key, TypedValues.Wrap(SFSDataType.LongArray, value));
    public void PutFloatArray(string key, float[]? value) => Put(key, TypedValues.Wrap(SFSDataType.FloatArray, value));
    public void PutDoubleArray(string key, double[]? value) => Put(key, TypedValues.Wrap(SFSDataType.DoubleArray, value));
    public void PutUtfStringArray(string key, string?[]? value) => Put(key, TypedValues.Wrap(SFSDataType.UtfStringArray, value));
    /// <summary>
    /// The nested object is stored by reference if Wrap passes it on unchanged, so avoid putting an
    /// object inside itself: the dump and JSON writers recurse into nested values.
    /// </summary>
    public void PutSFSObject(string key, ISFSObject? value) => Put(key, TypedValues.Wrap(SFSDataType.SFSObject, value));
    public void PutSFSArray(string key, ISFSArray? value) => Put(key, TypedValues.Wrap(SFSDataType.SFSArray, value));

    /// <summary>
    /// A missing key arrives at TypedValues as a null wrapper, and the key goes along to identify
    /// the place being read.
    /// </summary>
    public bool GetBool(string key) => TypedValues.ReadBool(GetWrapped(key), Where(key));
    public byte GetByte(string key) => TypedValues.ReadByte(GetWrapped(key), Where(key));
    public short GetShort(string key) => TypedValues.ReadShort(GetWrapped(key), Where(key));
    public int GetInt(string key) => TypedValues.ReadInt(GetWrapped(key), Where(key));
    public long GetLong(string key) => TypedValues.ReadLong(GetWrapped(key), Where(key));
    public float GetFloat(string key) => TypedValues.ReadFloat(GetWrapped(key), Where(key));
    public double GetDouble(string key) => TypedValues.ReadDouble(GetWrapped(key), Where(key));
    public string? GetUtfString(string key) => Read<string>(key, SFSDataType.UtfString);
    public bool[]? GetBoolArray(string key) => Read<bool[]>(key, SFSDataType.BoolArray);
    public byte[]? GetByteArray(string key) => Read<byte[]>(key, SFSDataType.ByteArray);
    public short[]? GetShortArray(string key) => Read<short[]>(key, SFSDataType.ShortArray);
    public int[]? GetIntArray(string key) => Read<int[]>(key, SFSDataType.IntArray);
    public long[]? GetLongArray(string key) => Read<long[]>(key, SFSDataType.LongArray);
    public float[]? GetFloatArray(string key) => Read<float[]>(key, SFSDataType.FloatArray);
    public double[]? GetDoubleArray(string key) => Read<double[]>(key, SFSDataType.DoubleArray);
    public string?[]? GetUtfStringArray(string key) => Read<string?[]>(key, SFSDataType.UtfStringArray);
    public ISFSObject? GetSFSObject(string key) => Read<ISFSObject>(key, SFSDataType.SFSObject);
    public ISFSArray? GetSFSArray(string key) => Read<ISFSArray>(key, SFSDataType.SFSArray);

    public string ToJson() => SfsJson.Write(this);

    public byte[] ToBinary() => SfsBinaryCodec.Encode(this);

    public string GetDump() => SfsDump.Dump(this);

    public override string ToString() => GetDump();

    /// <summary>
    /// Shared by the getters of reference types. T and the requested type must be kept in step by
    /// hand, as the compiler cannot relate them.
    /// </summary>
    private T? Read<T>(string key, SFSDataType requested) where T : class =>
        TypedValues.ReadReference<T>(GetWrapped(key), requested, Where(key));

    private static TypedValues.ValuePlace Where(string key) => TypedValues.ValuePlace.Key(key);
}
