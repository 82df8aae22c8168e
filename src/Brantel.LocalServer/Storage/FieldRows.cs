using Brantel.Sfs.Data;
using Microsoft.Data.Sqlite;

namespace Brantel.LocalServer.Storage;

/// <summary>Reads and lists columns described by <see cref="Field"/>s, so a table's wire keys and types
/// are written down once.</summary>
internal static class FieldRows
{
    public static string Columns(IEnumerable<Field> fields) => string.Join(", ", fields.Select(f => f.Column));

    /// <summary>The fields' values of the current row, starting at column <paramref name="first"/>.</summary>
    public static SFSObject Read(SqliteDataReader reader, IReadOnlyList<Field> fields, int first = 0)
    {
        var row = SFSObject.NewInstance();
        for (var i = 0; i < fields.Count; i++)
        {
            fields[i].Put(row, reader, first + i);
        }
        return row;
    }
}
