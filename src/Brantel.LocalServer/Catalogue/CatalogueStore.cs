using System.Globalization;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Catalogue;

/// <summary>Reads the seeded catalogue, in the seed's order and with the client's wire types.</summary>
internal sealed class CatalogueStore(LocalDatabase db)
{
    public ISFSArray Array(CatalogueList list)
    {
        var array = SFSArray.NewInstance();
        foreach (var row in db.Rows(list.SelectSql, r => FieldRows.Read(r, list.Fields)))
        {
            array.AddSFSObject(row);
        }
        return array;
    }

    /// <summary>The text of a "statics" row, or null when the seed has none.</summary>
    public string? Static(string keyName) => db.Rows(
        "SELECT \"value\" FROM catalogue_statics WHERE \"keyName\" = $key", r => r.GetString(0), ("$key", keyName)).SingleOrDefault();

    public int StaticInt(string keyName, int fallback) =>
        int.TryParse(Static(keyName), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public int ServerValue(string keyName, int fallback) => db.Rows(
        "SELECT \"value\" FROM catalogue_server_values WHERE \"keyName\" = $key", r => (int?)r.GetInt32(0), ("$key", keyName))
        .SingleOrDefault() ?? fallback;

    /// <summary>XP needed to leave <paramref name="level"/>; past the table's end, the last row's value.</summary>
    public int MaxXp(int level) => db.Rows(
        "SELECT \"maxXp\" FROM catalogue_xp_levels WHERE \"level\" <= $level ORDER BY \"level\" DESC LIMIT 1",
        r => (int?)r.GetInt32(0), ("$level", level)).SingleOrDefault() ?? 0;
}
