using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Catalogue;

/// <summary>Writes the seed into the catalogue tables when the database holds none, another version or
/// another table layout; otherwise leaves them alone, so starting twice changes nothing. The catalogue is
/// replaced as a whole in one transaction; player rows only refer to it by id and are never touched.</summary>
internal static class CatalogueSeeder
{
    /// <summary>True when the tables were (re)written.</summary>
    public static bool Apply(LocalDatabase db, CatalogueSeed seed)
    {
        var layout = CatalogueLists.Layout;
        return db.InTransaction(tx =>
        {
            var current = tx.Rows(
                "SELECT version, layout FROM catalogue_version WHERE id = 1",
                r => (Version: r.GetInt32(0), Layout: r.GetString(1))).SingleOrDefault();
            if (current.Layout == layout && current.Version == seed.Version)
            {
                return false;
            }
            foreach (var list in CatalogueLists.All)
            {
                Rewrite(tx, list, seed.RowsOf(list));
            }
            tx.Execute(
                """
                INSERT INTO catalogue_version (id, version, layout) VALUES (1, $version, $layout)
                ON CONFLICT (id) DO UPDATE SET version = excluded.version, layout = excluded.layout
                """,
                ("$version", seed.Version), ("$layout", layout));
            return true;
        });
    }

    private static void Rewrite(LocalDatabase tx, CatalogueList list, IEnumerable<object[]> rows)
    {
        var columns = list.Fields.Select(f => f.ColumnDefinition)
            .Concat(list.UniqueKeys.Select(k => $"UNIQUE ({list.Fields[list.IndexOf(k)].Column})"));
        tx.Execute($"DROP TABLE IF EXISTS {list.Table}");
        tx.Execute($"CREATE TABLE {list.Table} ({CatalogueList.PositionColumn} INTEGER NOT NULL, {string.Join(", ", columns)})");
        var names = list.Fields.Select((_, i) => "$p" + i).ToList();
        var insert = $"INSERT INTO {list.Table} ({CatalogueList.PositionColumn}, {FieldRows.Columns(list.Fields)}) VALUES ($position, {string.Join(", ", names)})";
        var position = 0;
        foreach (var row in rows)
        {
            var parameters = names.Select((name, i) => (name, (object?)list.Fields[i].ToStored(row[i])))
                .Prepend(("$position", position++)).ToArray();
            tx.Execute(insert, parameters);
        }
    }
}
