using System.Globalization;
using Brantel.Sfs.Data;
using Microsoft.Data.Sqlite;

namespace Brantel.LocalServer.Storage;

/// <summary>One stored value of a row: its wire key (also its column name), its wire type and the value a
/// row gets when nothing else is given.</summary>
internal sealed record Field(string Key, FieldType Type, object Default)
{
    public static Field Int(string key, int fallback = 0) => new(key, FieldType.Int, fallback);

    public static Field Long(string key, long fallback = 0) => new(key, FieldType.Long, fallback);

    public static Field Double(string key, double fallback = 0) => new(key, FieldType.Double, fallback);

    public static Field Text(string key, string fallback = "") => new(key, FieldType.Text, fallback);

    public static Field Bool(string key, bool fallback = false) => new(key, FieldType.Bool, fallback);

    /// <summary>The column name; keys are fixed names of the protocol, never input.</summary>
    public string Column => "\"" + Key + "\"";

    public string SqlType => Type switch
    {
        FieldType.Double => "REAL",
        FieldType.Text => "TEXT",
        _ => "INTEGER",
    };

    /// <summary>The column's definition; a non-null default lets a column be added to a table that has rows.</summary>
    public string ColumnDefinition => $"{Column} {SqlType} NOT NULL DEFAULT {SqlLiteral(Default)}";

    /// <summary>The value as SQLite stores it.</summary>
    public object ToStored(object value) => value is bool flag ? (flag ? 1L : 0L) : value;

    public void Put(ISFSObject row, SqliteDataReader reader, int ordinal)
    {
        switch (Type)
        {
            case FieldType.Int:
                row.PutInt(Key, reader.GetInt32(ordinal));
                break;
            case FieldType.Long:
                row.PutLong(Key, reader.GetInt64(ordinal));
                break;
            case FieldType.Double:
                row.PutDouble(Key, reader.GetDouble(ordinal));
                break;
            case FieldType.Text:
                row.PutUtfString(Key, reader.GetString(ordinal));
                break;
            case FieldType.Bool:
                row.PutBool(Key, reader.GetInt64(ordinal) != 0);
                break;
        }
    }

    private static string SqlLiteral(object value) => value switch
    {
        string text => "'" + text.Replace("'", "''", StringComparison.Ordinal) + "'",
        bool flag => flag ? "1" : "0",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => throw new ArgumentException($"No SQL literal for {value}."),
    };
}
