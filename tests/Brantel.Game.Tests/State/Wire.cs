/*
 * Builds the server records that tests feed to the game, so that a test can state a record in one
 * expression. KeyValues turns each pair into an Obj and gathers them with Arr.
 */
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.State;

/// <summary>Server records written as tuples, typed as the wire types them.</summary>
internal static class Wire
{
    public static ISFSObject Obj(params (string Key, object? Value)[] entries)
    {
        var record = SFSObject.NewInstance();
        foreach (var (key, value) in entries)
        {
            // The runtime type of the value picks the wire type, so 1 is stored as an int and 1L
            // as a long. A null is stored under its key rather than left out, and an unlisted type
            // throws.
            switch (value)
            {
                case null: record.PutNull(key); break;
                case bool b: record.PutBool(key, b); break;
                case int i: record.PutInt(key, i); break;
                case long l: record.PutLong(key, l); break;
                case float f: record.PutFloat(key, f); break;
                case double d: record.PutDouble(key, d); break;
                case string s: record.PutUtfString(key, s); break;
                case ISFSArray a: record.PutSFSArray(key, a); break;
                case ISFSObject o: record.PutSFSObject(key, o); break;
                default: throw new ArgumentException($"No wire type for {value.GetType().Name}.", nameof(entries));
            }
        }
        return record;
    }

    public static ISFSArray Arr(params ISFSObject[] rows)
    {
        var array = SFSArray.NewInstance();
        foreach (var row in rows) array.AddSFSObject(row);
        return array;
    }

    /// <summary>A {keyName, value} array from "key=value" pairs separated by ";".</summary>
    public static ISFSArray KeyValues(string pairs) =>
        Arr([.. pairs.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(pair =>
        {
            // Cuts at the first "=", so a value may contain more of them; a pair without one
            // throws. Values stay strings: "goalZ=50" gives the value "50".
            var split = pair.IndexOf('=', StringComparison.Ordinal);
            return Obj(("keyName", pair[..split]), ("value", pair[(split + 1)..]));
        })]);
}
