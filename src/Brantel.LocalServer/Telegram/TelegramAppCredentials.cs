using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Brantel.LocalServer.Telegram;

/// <summary>
/// The api id and hash an app must present to ask for a login code. The hash is a credential: it is
/// compared in constant time, never logged, and kept only in a file readable by its owner.
/// </summary>
public sealed record TelegramAppCredentials(int ApiId, string ApiHash)
{
    public const string FileName = "telegram-app.json";

    public bool Matches(int apiId, string apiHash) =>
        apiId == ApiId && apiId != 0
        && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(apiHash ?? ""), Encoding.UTF8.GetBytes(ApiHash));

    /// <summary>The text form leaves the hash out, so the credentials can be written to a log by accident without harm.</summary>
    public override string ToString() => "api id " + ApiId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The pair kept in <paramref name="folder"/>, made the first time: a random id and a random 32-digit hex hash.</summary>
    public static TelegramAppCredentials LoadOrCreate(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (File.Exists(path) && Read(path) is { } existing)
        {
            return existing;
        }
        var made = new TelegramAppCredentials(
            RandomNumberGenerator.GetInt32(100_000, int.MaxValue),
            Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)));
        Write(path, made);
        return made;
    }

    private static TelegramAppCredentials? Read(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            var id = root.GetProperty("apiId").GetInt32();
            var hash = root.GetProperty("apiHash").GetString() ?? "";
            return id > 0 && hash.Length > 0 ? new TelegramAppCredentials(id, hash) : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            ServerLog.Warn($"Telegram app credentials in {path} are unreadable; new ones are made.");
            return null;
        }
    }

    private static void Write(string path, TelegramAppCredentials credentials)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        File.Delete(temp);
        using (var stream = new FileStream(temp, options))
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteNumber("apiId", credentials.ApiId);
            writer.WriteString("apiHash", credentials.ApiHash);
            writer.WriteEndObject();
        }
        File.Move(temp, path, overwrite: true);
    }
}
