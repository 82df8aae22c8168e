using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Catalogue;

/// <summary>One list of the catalogue: its name in the seed file (also its key on the wire where the client
/// receives it), its table, its fields in wire order, and the fields that must be unique.</summary>
internal sealed record CatalogueList(string Name, string Table, IReadOnlyList<Field> Fields, IReadOnlyList<string> UniqueKeys)
{
    /// <summary>Keeps the seed's row order, which the client relies on (first default, tutorial league).</summary>
    public const string PositionColumn = "_position";

    public int IndexOf(string key)
    {
        for (var i = 0; i < Fields.Count; i++)
        {
            if (Fields[i].Key == key) return i;
        }
        throw new ArgumentException($"The list \"{Name}\" has no field \"{key}\".", nameof(key));
    }

    public string SelectSql => $"SELECT {FieldRows.Columns(Fields)} FROM {Table} ORDER BY {PositionColumn}";
}
