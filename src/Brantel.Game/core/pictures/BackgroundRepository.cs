using System.Globalization;
using System.Text.Json;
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
            return Read(Preferences.GetString(DataKey));
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException)
        {
            Log.Warning("[BackgroundRepository] Failed to load: " + exception.Message);
            return [];
        }
    }

    /// <summary>
    /// Reads the stored form by hand: the list is read before the first picture of every start, and the
    /// general mapper spends tens of milliseconds learning the types the first time it meets them.
    /// Members it does not know are skipped, as the mapper skips them; a value of the wrong kind fails.
    /// </summary>
    private static List<BackgroundEntry> Read(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind == JsonValueKind.Null) return [];
        if (!document.RootElement.TryGetProperty("items", out var items) || items.ValueKind == JsonValueKind.Null) return [];
        var entries = new List<BackgroundEntry>(items.GetArrayLength());
        foreach (var item in items.EnumerateArray())
        {
            var entry = new BackgroundEntry(0, "", 0);
            foreach (var member in item.EnumerateObject())
            {
                entry = member.Name switch
                {
                    "id" => entry with { id = member.Value.GetInt32() },
                    "url" => entry with { url = member.Value.ValueKind == JsonValueKind.Null ? "" : member.Value.GetString() ?? "" },
                    "weight" => entry with { weight = member.Value.GetInt32() },
                    _ => entry,
                };
            }
            entries.Add(entry);
        }
        return entries;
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
