/*
 * Turns the notification schedule into JSON bytes and back for LocalNotificationCenter, which
 * calls Parse when it loads a folder's file and Format when it persists. Parse treats damage at
 * two levels: a wrong overall structure throws FormatException, which the center answers with an
 * empty schedule, while a single bad entry is logged and dropped so the rest survive. The property
 * names and value formats in Format and in the two TryRead methods must change together, or stored
 * entries are dropped at the next load.
 */
using System.Globalization;
using System.Text.Json;
using Brantel.Engine.Core;

namespace Brantel.Engine.Platform.LocalNotifications;

/// <summary>
/// The JSON shape of the schedule: { "channels": [ … ], "notifications": [ … ] }. Fire times are
/// kept as round-trip text with their offset, so a reload gives back the very same instants.
/// </summary>
internal static class ScheduleFile
{
    /// <summary>
    /// Mutable, with no lock of its own: the center changes it in place while holding its gate.
    /// Each key must equal the Id of the record stored under it.
    /// </summary>
    internal sealed class Content
    {
        public Dictionary<string, NotificationChannel> Channels { get; } = new(StringComparer.Ordinal);

        public Dictionary<int, LocalNotification> Notifications { get; } = [];
    }

    /// <exception cref="FormatException">The text is not a schedule at all.</exception>
    public static Content Parse(string json, string logTag)
    {
        var content = new Content();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException exception)
        {
            // Load in the center catches FormatException, not JsonException, so without this
            // wrapping a broken file would escape it.
            throw new FormatException("Not JSON.", exception);
        }
        // The elements read below are views into the document, so they must be turned into records
        // before it is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("The top level is not an object.");
            foreach (var element in Items(root, "channels"))
            {
                // Assigning by key lets the last of several entries with the same id win instead
                // of throwing.
                if (TryReadChannel(element, out var channel)) content.Channels[channel.Id] = channel;
                else Log.Warning($"{logTag} dropped an unreadable channel");
            }
            foreach (var element in Items(root, "notifications"))
            {
                if (TryReadNotification(element, out var notification)) content.Notifications[notification.Id] = notification;
                else Log.Warning($"{logTag} dropped an unreadable notification");
            }
        }
        return content;
    }

    /// <summary>
    /// Channels are sorted here, but notifications keep the order given; the center passes them
    /// soonest first.
    /// </summary>
    public static byte[] Format(IEnumerable<NotificationChannel> channels, IEnumerable<LocalNotification> notifications)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its last bytes into the buffer, so the array is taken only
        // after this block.
        using (var writer = new Utf8JsonWriter(buffer, JsonFileFormat.WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("channels");
            foreach (var channel in channels.OrderBy(c => c.Id, StringComparer.Ordinal))
            {
                writer.WriteStartObject();
                writer.WriteString("id", channel.Id);
                writer.WriteString("name", channel.Name);
                writer.WriteString("description", channel.Description);
                // Stored by name, so renaming an enum member makes channels saved under the old
                // name unreadable.
                writer.WriteString("importance", channel.Importance.ToString());
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteStartArray("notifications");
            foreach (var notification in notifications)
            {
                writer.WriteStartObject();
                writer.WriteNumber("id", notification.Id);
                writer.WriteString("title", notification.Title);
                writer.WriteString("text", notification.Text);
                writer.WriteString("fireTime", notification.FireTime.ToString("o", CultureInfo.InvariantCulture));
                writer.WriteString("channel", notification.ChannelId);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// A missing list counts as empty, but one present with another kind, null included, rejects
    /// the whole file.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var array)) return [];
        if (array.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{name}\" is not an array.");
        return array.EnumerateArray().ToArray();
    }

    private static bool TryReadChannel(JsonElement element, out NotificationChannel channel)
    {
        channel = null!;
        // TryParse also accepts digits: "4" becomes High, while "7" parses too and only IsDefined
        // turns it away.
        if (!TryString(element, "id", out var id) || id.Length == 0
            || !TryString(element, "name", out var name)
            || !TryString(element, "description", out var description)
            || !TryString(element, "importance", out var importanceName)
            || !Enum.TryParse<NotificationImportance>(importanceName, ignoreCase: false, out var importance)
            || !Enum.IsDefined(importance))
            return false;
        channel = new NotificationChannel(id, name, description, importance);
        return true;
    }

    private static bool TryReadNotification(JsonElement element, out LocalNotification notification)
    {
        notification = null!;
        // The kind checks come first because TryGetProperty and TryGetInt32 throw on the wrong
        // kind; an id such as 2147483648 merely returns false.
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("id", out var idElement) || idElement.ValueKind != JsonValueKind.Number
            || !idElement.TryGetInt32(out var id)
            || !TryString(element, "title", out var title)
            || !TryString(element, "text", out var text)
            || !TryString(element, "channel", out var channel)
            || !TryString(element, "fireTime", out var fireText)
            || !DateTimeOffset.TryParseExact(fireText, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var fireTime))
            return false;
        notification = new LocalNotification(id, title, text, fireTime, channel);
        return true;
    }

    private static bool TryString(JsonElement element, string name, out string value)
    {
        value = "";
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty(name, out var member) || member.ValueKind != JsonValueKind.String)
            return false;
        // A JSON null has its own kind and was refused above, so the string here is not null.
        value = member.GetString()!;
        return true;
    }
}
