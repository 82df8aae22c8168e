/*
 * Loads the ad configuration once and serves it in two forms. Load parses the file, indexes its
 * units by id for AdStandIn to look up when it fills or lists placements, and keeps the raw text,
 * from which Reply builds a new object per call. Both forms come from the same read, so they
 * agree.
 */
using System.Text.Json;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Ads;

/// <summary>The ad configuration of the seed: the reply to "getAdPlatforms" and the video placements it names.</summary>
internal sealed class AdNetworkSeed
{
    private readonly string _json;

    private AdNetworkSeed(string json, IReadOnlyDictionary<string, AdPlacement> placements)
    {
        _json = json;
        Placements = placements;
    }

    public IReadOnlyDictionary<string, AdPlacement> Placements { get; }

    /// <summary>A fresh copy of the configuration, for one reply.</summary>
    public ISFSObject Reply() => SFSObject.NewFromJsonData(_json);

    public static AdNetworkSeed Load(string path)
    {
        try
        {
            var json = File.ReadAllText(path);
            using var document = JsonDocument.Parse(json);
            var placements = new Dictionary<string, AdPlacement>(StringComparer.Ordinal);
            // Without a "Platforms" array the seed still loads, with no placements, so
            // AdStandIn.Fill returns null for any id.
            if (document.RootElement.TryGetProperty("Platforms", out var platforms) && platforms.ValueKind == JsonValueKind.Array)
            {
                foreach (var platform in platforms.EnumerateArray())
                {
                    var appId = platform.TryGetProperty("AppId", out var id) ? id.GetString() ?? "" : "";
                    if (!platform.TryGetProperty("AdvertisementUnits", out var units) || units.ValueKind != JsonValueKind.Array) continue;
                    foreach (var unit in units.EnumerateArray())
                    {
                        // Unlike a missing "AppId", which becomes "", a missing "UnitId" or "Type"
                        // throws and fails the whole load.
                        var unitId = unit.GetProperty("UnitId").GetString() ?? "";
                        // Add rather than the indexer makes a unit id repeated under any platform
                        // throw ArgumentException, rethrown below with the path.
                        placements.Add(unitId, new AdPlacement(appId, unitId, unit.GetProperty("Type").GetInt32()));
                    }
                }
            }
            return new AdNetworkSeed(json, placements);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            throw new InvalidDataException($"Ad seed {path}: {e.Message}", e);
        }
    }
}
