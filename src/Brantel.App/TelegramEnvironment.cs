using System.Globalization;
using Telegram;

namespace Brantel.App;

/// <summary>
/// The Telegram settings of a run against another server: BRANTEL_TELEGRAM_API_ID and
/// BRANTEL_TELEGRAM_API_HASH (the app's credentials) and BRANTEL_TELEGRAM_SERVER (HOST:PORT of the
/// service). Without the credentials Telegram stays off. The hash is never written anywhere.
/// </summary>
public static class TelegramEnvironment
{
    public const string ApiIdVariable = "BRANTEL_TELEGRAM_API_ID";
    public const string ApiHashVariable = "BRANTEL_TELEGRAM_API_HASH";
    public const string ServerVariable = "BRANTEL_TELEGRAM_SERVER";

    public static TelegramSettings? Read(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var id = environment(ApiIdVariable)?.Trim() ?? "";
        var hash = environment(ApiHashVariable)?.Trim() ?? "";
        if (id.Length == 0 && hash.Length == 0) return null;
        var settings = new TelegramSettings();
        settings.SetSetting(int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var apiId) ? apiId : 0, hash, null);
        if (environment(ServerVariable)?.Trim() is { Length: > 0 } server)
        {
            if (AppOptions.TryParseEndpoint(server, out var endpoint)) (settings.ServerAddress, settings.ServerPort) = endpoint;
            else Console.Error.WriteLine($"{ServerVariable} needs HOST:PORT; the default address is used.");
        }
        return settings;
    }

    /// <summary>Settings for a stand-in still starting: loopback, no port, no credentials, so nothing is reached before it listens.</summary>
    public static TelegramSettings NotYetListening()
    {
        var settings = new TelegramSettings();
        settings.SetSetting(0, "", System.Net.IPAddress.Loopback.ToString(), 0, null);
        return settings;
    }

    /// <summary>Points <paramref name="settings"/> at the embedded server's stand-in once it listens: its loopback address and the app credentials made for the data folder.</summary>
    public static TelegramSettings PointAtStandIn(TelegramSettings settings, LocalServer.Telegram.TelegramStandIn standIn)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(standIn);
        settings.SetSetting(standIn.App.ApiId, standIn.App.ApiHash, standIn.Address.ToString(), standIn.Port, null);
        return settings;
    }
}
