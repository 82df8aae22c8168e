using Brantel.Engine.Core;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.State;

/// <summary>
/// Reads of server records that never throw. A missing key reads as the type's default, as the client
/// library does; a key holding another type reads as missing too and leaves a log line, so one bad value
/// costs that value only and never the rest of a reply.
/// </summary>
internal static class SfsFields
{
    public static bool TryRead<T>(ISFSObject? record, string key, Func<ISFSObject, string, T> read, out T value)
    {
        value = default!;
        if (record is null || !record.ContainsKey(key) || record.IsNull(key)) return false;
        try
        {
            value = read(record, key);
            return true;
        }
        catch (InvalidCastException exception)
        {
            Log.Warning("[Data] " + exception.Message + " The value is ignored.");
            return false;
        }
    }

    public static int Int(this ISFSObject? record, string key, int fallback = 0) =>
        TryRead(record, key, (r, k) => r.GetInt(k), out var value) ? value : fallback;

    public static long Long(this ISFSObject? record, string key) =>
        TryRead(record, key, (r, k) => r.GetLong(k), out var value) ? value : 0L;

    public static double Double(this ISFSObject? record, string key) =>
        TryRead(record, key, (r, k) => r.GetDouble(k), out var value) ? value : 0d;

    public static bool Bool(this ISFSObject? record, string key) =>
        TryRead(record, key, (r, k) => r.GetBool(k), out var value) && value;

    public static string? Text(this ISFSObject? record, string key) =>
        TryRead(record, key, (r, k) => r.GetUtfString(k), out var value) ? value : null;

    public static ISFSArray? Array(this ISFSObject? record, string key) =>
        TryRead(record, key, (r, k) => r.GetSFSArray(k), out var value) ? value : null;

    /// <summary>
    /// A list of texts, sent as a text array or, once a reply has been through JSON, as an array of texts;
    /// null when the key holds neither. Elements that are not texts are skipped.
    /// </summary>
    public static string[]? Texts(this ISFSObject? record, string key)
    {
        if (record is null || !record.ContainsKey(key)) return null;
        if (record.GetDataType(key) == SFSDataType.UtfStringArray) return [.. (record.GetUtfStringArray(key) ?? []).Select(t => t ?? "")];
        if (record.GetDataType(key) != SFSDataType.SFSArray || record.GetSFSArray(key) is not { } array) return null;
        return [.. Enumerable.Range(0, array.Size()).Select(array.GetElementAt).OfType<string>()];
    }

    public static ISFSObject? Object(this ISFSObject? record, string key) =>
        TryRead(record, key, (r, k) => r.GetSFSObject(k), out var value) ? value : null;

    /// <summary>The records of an array in order; elements that are not records are skipped.</summary>
    public static IEnumerable<ISFSObject> Rows(this ISFSArray? array)
    {
        if (array is null) yield break;
        for (var i = 0; i < array.Size(); i++)
        {
            var type = array.GetDataType(i);
            if (type == SFSDataType.SFSObject && array.GetSFSObject(i) is { } row) yield return row;
            else if (type != SFSDataType.Null) Log.Warning($"[Data] element {i} holds {type} where a record was expected; it is skipped.");
        }
    }

    /// <summary>The element at <paramref name="index"/> when it is a record.</summary>
    public static ISFSObject? Row(this ISFSArray? array, int index) =>
        array is not null && index >= 0 && index < array.Size() && array.GetDataType(index) == SFSDataType.SFSObject
            ? array.GetSFSObject(index)
            : null;

    public static ISFSObject? First(this ISFSArray? array) => array.Row(0);

    public static int Count(this ISFSArray? array) => array?.Size() ?? 0;
}
