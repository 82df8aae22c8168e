using System.Globalization;
using Telegram.Core;

namespace Telegram;

/// <summary>
/// The client's settings: the app's api id and hash, the first data centre and the store id of the
/// session. They are configuration of the deployment handed in by the host, never code; the hash is a
/// credential and stays out of every text form.
/// </summary>
public sealed class TelegramSettings
{
    public const string DefaultSessionUserId = "session";

    public int ApiId;

    public string ApiHash = "";

    public ConnectionTransport Transport = ConnectionTransport.Tcp;

    /// <summary>Unset, the published address of a Telegram data centre; this client's transport talks to loopback only.</summary>
    public string ServerAddress = "149.154.167.50";

    public int ServerPort = 443;

    public string SessionUserId = DefaultSessionUserId;

    /// <summary>The settings of this run, as the host handed them in; null when it handed in none.</summary>
    public static TelegramSettings? Asset { get; set; }

    public void SetSetting(int apiId, string apiHash, string? sessionUserId)
    {
        ApiId = apiId;
        ApiHash = apiHash;
        SessionUserId = sessionUserId ?? DefaultSessionUserId;
    }

    public void SetSetting(int apiId, string apiHash, string serverAddress, int serverPort, string? sessionUserId)
    {
        SetSetting(apiId, apiHash, sessionUserId);
        ServerAddress = serverAddress;
        ServerPort = serverPort;
    }

    public override string ToString() =>
        "TelegramSettings    ApiId: " + ApiId.ToString(CultureInfo.InvariantCulture) + ", Server: " + ServerAddress + ":" + ServerPort.ToString(CultureInfo.InvariantCulture);
}
