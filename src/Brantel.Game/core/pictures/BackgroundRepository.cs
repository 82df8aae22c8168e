using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// The splash-background list as stored on the device, so a picture can be chosen before any network
/// work: the ids for change detection and the whole list for the screen, always written together.
/// </summary>
public sealed class BackgroundRepository
{
    public const string IdsKey = "splash_bg_ids";
    public const string DataKey = "splash_bg_data";

    public void Save(IReadOnlyList<BackgroundEntry>? entries)
    {
        entries ??= [];
        Preferences.SetString(IdsKey, string.Join(",", entries.Select(e => e.id.ToString(CultureInfo.InvariantCulture))));
        Preferences.SetString(DataKey, JsonMapper.ToJson(new EntryList { items = [.. entries] }));
        Preferences.Save();
    }

    public List<BackgroundEntry> Load()
    {
        if (!Preferences.HasKey(DataKey)) return [];
        try
        {
            var stored = JsonMapper.FromJson<EntryList>(Preferences.GetString(DataKey));
            return stored?.items is { } items ? [.. items.Select(e => e with { url = e.url ?? "" })] : [];
        }
        catch (FormatException exception)
        {
            Log.Warning("[BackgroundRepository] Failed to load: " + exception.Message);
            return [];
        }
    }

    /// <summary>True when the set of ids differs from the stored set; order and repeats do not count.</summary>
    public bool HasChanged(IEnumerable<int> serverIds)
    {
        var stored = new HashSet<int>();
        foreach (var piece in Preferences.GetString(IdsKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) stored.Add(id);
        }
        return !stored.SetEquals(serverIds);
    }

    /// <summary>One entry chosen with a chance proportional to its weight; none for no entries.</summary>
    public BackgroundEntry? PickRandom(IReadOnlyList<BackgroundEntry>? entries)
    {
        if (entries is null || entries.Count == 0) return null;
        var total = 0;
        foreach (var entry in entries) total = unchecked(total + entry.weight);
        if (total <= 0) return entries[0];
        var r = GameRandom.Range(0, total);
        var running = 0;
        foreach (var entry in entries)
        {
            running = unchecked(running + entry.weight);
            if (running > r) return entry;
        }
        return entries[^1];
    }

    /// <summary>The stored form: {"items": [{"id", "url", "weight"}, …]}.</summary>
    internal sealed class EntryList
    {
        public List<BackgroundEntry> items = [];
    }
}
