/*
 * Defines the contract for a list whose elements each carry a declared SFSDataType beside their
 * value. Callers append with the Add method of the wanted type and read back by index with the
 * matching getter, or take the whole wrapper when the type is not known beforehand. There is no
 * insert or replace, so elements keep the order in which they were added.
 */
namespace Brantel.Sfs.Data;

/// <summary>An ordered list of typed values.</summary>
/// <remarks>
/// Getters follow the same widening rules as <see cref="ISFSObject"/>; a Null element reads as the
/// default, and an index outside the array throws <see cref="ArgumentOutOfRangeException"/>.
/// </remarks>
public interface ISFSArray
{
    int Size();
    bool IsNull(int index);
    /// <summary>
    /// Gives the bare value without its declared type; GetWrappedElementAt keeps the two together.
    /// </summary>
    object? GetElementAt(int index);
    SFSDataType GetDataType(int index);
    SFSDataWrapper GetWrappedElementAt(int index);
    /// <summary>
    /// Later elements move down by one index, so a loop that removes as it goes should run from the
    /// end.
    /// </summary>
    void RemoveElementAt(int index);
    void Add(SFSDataWrapper wrapper);

    void AddNull();
    void AddBool(bool value);
    void AddByte(byte value);
    void AddShort(short value);
    void AddInt(int value);
    void AddLong(long value);
    void AddFloat(float value);
    void AddDouble(double value);
    void AddUtfString(string? value);
    void AddBoolArray(bool[]? value);
    void AddByteArray(byte[]? value);
    void AddShortArray(short[]? value);
    void AddIntArray(int[]? value);
    void AddLongArray(long[]? value);
    void AddFloatArray(float[]? value);
    void AddDoubleArray(double[]? value);
    void AddUtfStringArray(string?[]? value);
    void AddSFSObject(ISFSObject? value);
    void AddSFSArray(ISFSArray? value);

    bool GetBool(int index);
    byte GetByte(int index);
    short GetShort(int index);
    int GetInt(int index);
    long GetLong(int index);
    float GetFloat(int index);
    double GetDouble(int index);
    string? GetUtfString(int index);
    bool[]? GetBoolArray(int index);
    byte[]? GetByteArray(int index);
    short[]? GetShortArray(int index);
    int[]? GetIntArray(int index);
    long[]? GetLongArray(int index);
    float[]? GetFloatArray(int index);
    double[]? GetDoubleArray(int index);
    string?[]? GetUtfStringArray(int index);
    ISFSObject? GetSFSObject(int index);
    ISFSArray? GetSFSArray(int index);

    string ToJson();
    string GetDump();
}
