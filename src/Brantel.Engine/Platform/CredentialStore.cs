using System.Text.Json;

namespace Brantel.Engine.Platform;

/// <summary>
/// The protected store for the account id and password: "credentials.json" in the data folder,
/// readable by the owner only (mode 0600 on Unix from the moment it exists). Kept apart from
/// <see cref="Preferences"/> so a settings file shared for a bug report never carries a login.
/// Values never reach the log.
/// </summary>
public static class CredentialStore
{
    private const string LogTag = "[CredentialStore]";

    private static readonly DataFolderFile<string> Store = new("credentials.json", LogTag, ownerOnly: true, Parse, Format);

    public static void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Store.Set(key, value);
    }

    public static string? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Store.Read(entries => entries.GetValueOrDefault(key));
    }

    public static bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Store.Has(key);
    }

    public static void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Store.Delete(key);
    }

    public static void DeleteAll() => Store.DeleteAll();

    private static Dictionary<string, string> Parse(string json) => JsonFileFormat.ReadObject<string>(json, LogTag, TryReadValue);

    private static bool TryReadValue(JsonElement element, out string value)
    {
        value = element.ValueKind == JsonValueKind.String ? element.GetString()! : "";
        return element.ValueKind == JsonValueKind.String;
    }

    private static byte[] Format(IReadOnlyDictionary<string, string> entries) =>
        JsonFileFormat.WriteObject(entries, static (writer, value) => writer.WriteStringValue(value));
}
