/*
 * Turns arrays of SFS objects into lists that tests can query with LINQ, and finds a value by its
 * row's name, giving null when no row has that name and throwing when two do.
 */
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests.Support;

internal static class SfsRows
{
    public static List<ISFSObject> Rows(this ISFSArray array) =>
        [.. Enumerable.Range(0, array.Size()).Select(i => array.GetSFSObject(i)!)];

    public static List<ISFSObject> Rows(this ISFSObject data, string key) => data.GetSFSArray(key)!.Rows();

    /// <summary>The value of "value" of the {keyName, value} row named <paramref name="keyName"/>.</summary>
    public static string? KeyValue(this ISFSObject data, string list, string keyName) =>
        data.Rows(list).SingleOrDefault(r => r.GetUtfString("keyName") == keyName)?.GetUtfString("value");
}
