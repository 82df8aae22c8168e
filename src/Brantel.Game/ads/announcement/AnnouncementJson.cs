using System.Text.Json;
using Brantel.Engine.Core;
using VeltoClient.Advertisement.Services;

namespace AnnouncementV2;

/// <summary>
/// Reads offers and their action links the way the ad configuration is read: keys match whatever their
/// case, unknown keys are ignored. An object that names no "Id" is no offer: the server says "none" with
/// an empty object as readily as with an id of −1, and an empty banner must not stand for either.
/// </summary>
public static class AnnouncementJson
{
    /// <summary>The offer, or none (with an error line when the text is not an object) when there is none.</summary>
    public static AnnouncementResponseData? ReadOffer(string? json)
    {
        if (!IsObject(json, out var hasId))
        {
            if (!string.IsNullOrWhiteSpace(json)) Log.Error("[ANN][CLIENT] the offer is not a JSON object; nothing is shown");
            return null;
        }
        if (!hasId) return null;
        var offer = AdJson.Read<AnnouncementResponseData>(json);
        if (offer is null) Log.Error("[ANN][CLIENT] the offer could not be read; nothing is shown");
        return offer;
    }

    /// <summary>The action link inside an offer, or none when it is empty or cannot be read.</summary>
    public static ActionLink? ReadLink(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        var link = IsObject(json, out _) ? AdJson.Read<ActionLink>(json) : null;
        if (link is null) Log.Error("[ANN][CLIENT] the offer's action link could not be read; nothing is done");
        return link;
    }

    private static bool IsObject(string? json, out bool hasId)
    {
        hasId = false;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (string.Equals(property.Name, nameof(AnnouncementResponseData.Id), StringComparison.OrdinalIgnoreCase)) hasId = true;
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
