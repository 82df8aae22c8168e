namespace Brantel.Sfs.Data;

/// <summary>An ordered map of string keys to typed values.</summary>
/// <remarks>
/// A missing key (or one holding Null) reads as the type's default. Integer getters accept smaller
/// integer types, <see cref="GetFloat"/> and <see cref="GetDouble"/> accept each other; any other
/// mismatch throws <see cref="InvalidCastException"/> naming the key and both types.
/// </remarks>
public interface ISFSObject
{
    bool ContainsKey(string key);
    bool IsNull(string key);
    void RemoveElement(string key);
    string[] GetKeys();
    int Size();

    object? GetData(string key);
    SFSDataType? GetDataType(string key);
    SFSDataWrapper? GetWrapped(string key);
    void Put(string key, SFSDataWrapper wrapper);

    void PutNull(string key);
    void PutBool(string key, bool value);
    void PutByte(string key, byte value);
    void PutShort(string key, short value);
    void PutInt(string key, int value);
    void PutLong(string key, long value);
    void PutFloat(string key, float value);
    void PutDouble(string key, double value);
    void PutUtfString(string key, string? value);
    void PutBoolArray(string key, bool[]? value);
    void PutByteArray(string key, byte[]? value);
    void PutShortArray(string key, short[]? value);
    void PutIntArray(string key, int[]? value);
    void PutLongArray(string key, long[]? value);
    void PutFloatArray(string key, float[]? value);
    void PutDoubleArray(string key, double[]? value);
    void PutUtfStringArray(string key, string?[]? value);
    void PutSFSObject(string key, ISFSObject? value);
    void PutSFSArray(string key, ISFSArray? value);

    bool GetBool(string key);
    byte GetByte(string key);
    short GetShort(string key);
    int GetInt(string key);
    long GetLong(string key);
    float GetFloat(string key);
    double GetDouble(string key);
    string? GetUtfString(string key);
    bool[]? GetBoolArray(string key);
    byte[]? GetByteArray(string key);
    short[]? GetShortArray(string key);
    int[]? GetIntArray(string key);
    long[]? GetLongArray(string key);
    float[]? GetFloatArray(string key);
    double[]? GetDoubleArray(string key);
    string?[]? GetUtfStringArray(string key);
    ISFSObject? GetSFSObject(string key);
    ISFSArray? GetSFSArray(string key);

    string ToJson();
    byte[] ToBinary();
    string GetDump();
}
