using System.Globalization;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Catalogue;

/// <summary>
/// Reads the seeded catalogue, in the seed's order and with the client's wire types. What it read is kept,
/// since every login sends most of the catalogue and the catalogue changes only with a new seed at start;
/// <see cref="Forget"/> drops it after a change made by hand.
/// </summary>
internal sealed class CatalogueStore(LocalDatabase db)
{
    private readonly Dictionary<string, ISFSArray> _lists = [];
    private readonly Dictionary<string, string?> _statics = [];
    private readonly Dictionary<string, int?> _serverValues = [];

    /// <summary>The list's rows. The array is shared by every caller: add it to replies, never change it
    /// but for filling what is the same for every reply (a picture's served address).</summary>
    public ISFSArray Array(CatalogueList list)
    {
        lock (_lists)
        {
            if (_lists.TryGetValue(list.Name, out var cached)) return cached;
        }
        var array = SFSArray.NewInstance();
        foreach (var row in db.Rows(list.SelectSql, r => FieldRows.Read(r, list.Fields)))
        {
            array.AddSFSObject(row);
        }
        lock (_lists)
        {
            return _lists.TryAdd(list.Name, array) ? array : _lists[list.Name];
        }
    }

    /// <summary>Drops what was read, so the next reads see the database as it is now.</summary>
    public void Forget()
    {
        lock (_lists)
        {
            _lists.Clear();
            _statics.Clear();
            _serverValues.Clear();
        }
    }

    /// <summary>The text of a "statics" row, or null when the seed has none.</summary>
    public string? Static(string keyName) => Cached(_statics, keyName, () => db.Rows(
        "SELECT \"value\" FROM catalogue_statics WHERE \"keyName\" = $key", r => r.GetString(0), ("$key", keyName)).SingleOrDefault());

    public int StaticInt(string keyName, int fallback) =>
        int.TryParse(Static(keyName), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public float StaticFloat(string keyName, float fallback) =>
        float.TryParse(Static(keyName), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : fallback;

    public int ServerValue(string keyName, int fallback) => Cached(_serverValues, keyName, () => db.Rows(
        "SELECT \"value\" FROM catalogue_server_values WHERE \"keyName\" = $key", r => (int?)r.GetInt32(0), ("$key", keyName))
        .SingleOrDefault()) ?? fallback;

    private T Cached<T>(Dictionary<string, T> table, string key, Func<T> read)
    {
        lock (_lists)
        {
            if (table.TryGetValue(key, out var cached)) return cached;
        }
        var value = read();
        lock (_lists)
        {
            table[key] = value;
        }
        return value;
    }

    /// <summary>XP needed to leave <paramref name="level"/>; past the table's end, the last row's value.</summary>
    public int MaxXp(int level) => db.Rows(
        "SELECT \"maxXp\" FROM catalogue_xp_levels WHERE \"level\" <= $level ORDER BY \"level\" DESC LIMIT 1",
        r => (int?)r.GetInt32(0), ("$level", level)).SingleOrDefault() ?? 0;
}
