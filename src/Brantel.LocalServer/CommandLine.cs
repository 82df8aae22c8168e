using System.Globalization;
using System.Net;
using Brantel.LocalServer.Telegram;

namespace Brantel.LocalServer;

/// <summary>The standalone server's arguments: --port N (0 for a free one), --db FILE, --listen ADDRESS,
/// --announce HOST[:PORT], --http-port N (the HTTP host; 0 for a free port) and --http-listen ADDRESS,
/// --get-server-status N and --get-server-message TEXT (what "$getServer" answers, to play an update or an outage),
/// --telegram-port N (the Telegram stand-in on loopback; 0 for a free port, its app credentials from
/// BRANTEL_TELEGRAM_API_ID and BRANTEL_TELEGRAM_API_HASH, or made for the database's folder),
/// --cert FILE [--cert-key FILE] (TLS), and the limits: --max-connections N, --max-connections-per-address N,
/// --idle-timeout SECONDS, --max-unsent-bytes N, --max-frames-per-second N, --hash-workers N,
/// --free-login-failures N (per account) and --free-login-failures-per-address N; --catalogue FILE (another
/// catalogue seed), --computer-wait SECONDS (how long a player waits for another before the computer plays),
/// --chest-start YYYY-MM-DD [--chest-coins N] (a team chest event from that server day, N coins a day's chest,
/// 300 unless given), --new-accounts-spun (new accounts start with the day's lucky-wheel spin taken), --rankings FILE
/// (the leaderboards' tournaments, prizes and week zone, see <see cref="Rankings.RankingSettingsFile"/>), and the ad
/// network it plays: --ad-fill always|never|alternate and --ad-clip-seconds N (the length of its clips).</summary>
internal static class CommandLine
{
    public const string Usage = "usage: Brantel.LocalServer [--port N] [--db FILE] [--listen ADDRESS] [--announce HOST[:PORT]] [--http-port N] [--http-listen ADDRESS] [--get-server-status N] [--get-server-message TEXT] [--telegram-port N] [--cert FILE [--cert-key FILE]] [--max-connections N] [--max-connections-per-address N] [--idle-timeout SECONDS] [--max-unsent-bytes N] [--max-frames-per-second N] [--hash-workers N] [--free-login-failures N] [--free-login-failures-per-address N] [--catalogue FILE] [--computer-wait SECONDS] [--chest-start YYYY-MM-DD [--chest-coins N]] [--new-accounts-spun] [--rankings FILE] [--ad-fill always|never|alternate] [--ad-clip-seconds N]";
    public const string ApiIdVariable = "BRANTEL_TELEGRAM_API_ID";
    public const string ApiHashVariable = "BRANTEL_TELEGRAM_API_HASH";
    public const int DefaultPort = 9933;
    public const int DefaultChestCoins = 300;

    public static LocalServerOptions Parse(string[] args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        int? telegramPort = null;
        var port = DefaultPort;
        var db = Path.Combine(".data", "localserver.db");
        var listen = IPAddress.Loopback;
        string? announceHost = null;
        int? announcePort = null;
        int? httpPort = null;
        int? getServerStatus = null;
        string? getServerMessage = null;
        string? certificate = null;
        string? certificateKey = null;
        var httpListen = IPAddress.Loopback;
        var limits = new Brantel.Sfs.Server.ServerLimits();
        var throttle = new Security.LoginThrottleSettings();
        int? hashWorkers = null;
        string? catalogue = null;
        var matches = new Matches.MatchSettings();
        var ads = new Ads.AdSettings();
        DateOnly? chestStart = null;
        int? chestCoins = null;
        var newAccountsSpun = false;
        Rankings.RankingSettings? rankings = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--port":
                    port = ParsePort(Value(args, ref i));
                    break;
                case "--db":
                    db = Value(args, ref i);
                    break;
                case "--listen":
                    listen = ParseAddress(Value(args, ref i));
                    break;
                case "--http-listen":
                    httpListen = ParseAddress(Value(args, ref i));
                    break;
                case "--cert":
                    certificate = Value(args, ref i);
                    break;
                case "--cert-key":
                    certificateKey = Value(args, ref i);
                    break;
                case "--max-connections":
                    limits = limits with { MaxConnections = ParseCount(Value(args, ref i)) };
                    break;
                case "--max-connections-per-address":
                    limits = limits with { MaxConnectionsPerAddress = ParseCount(Value(args, ref i)) };
                    break;
                case "--idle-timeout":
                    limits = limits with { IdleTimeout = TimeSpan.FromSeconds(ParseNumber(Value(args, ref i))) };
                    break;
                case "--max-unsent-bytes":
                    limits = limits with { MaxUnsentBytes = ParseCount(Value(args, ref i)) };
                    break;
                case "--max-frames-per-second":
                    limits = limits with { MaxFramesPerSecond = ParseCount(Value(args, ref i)) };
                    break;
                case "--hash-workers":
                    hashWorkers = ParseCount(Value(args, ref i));
                    break;
                case "--free-login-failures":
                    throttle = throttle with { FreeFailuresPerAccount = ParseNumber(Value(args, ref i)) };
                    break;
                case "--free-login-failures-per-address":
                    throttle = throttle with { FreeFailuresPerAddress = ParseNumber(Value(args, ref i)) };
                    break;
                case "--announce":
                    (announceHost, announcePort) = ParseHostPort(Value(args, ref i));
                    break;
                case "--http-port":
                    httpPort = ParsePort(Value(args, ref i));
                    break;
                case "--get-server-status":
                    getServerStatus = int.TryParse(Value(args, ref i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code)
                        ? code
                        : throw new FormatException($"'{args[i]}' is not a status number.");
                    break;
                case "--get-server-message":
                    getServerMessage = Value(args, ref i);
                    break;
                case "--telegram-port":
                    telegramPort = ParsePort(Value(args, ref i));
                    break;
                case "--catalogue":
                    catalogue = Value(args, ref i);
                    break;
                case "--computer-wait":
                    matches = matches with { ComputerWait = TimeSpan.FromSeconds(ParseNumber(Value(args, ref i))) };
                    break;
                case "--ad-fill":
                    ads = ads with { Fill = Ads.AdSettings.ParseFill(Value(args, ref i)) };
                    break;
                case "--ad-clip-seconds":
                    ads = ads with { ClipLength = TimeSpan.FromSeconds(ParseCount(Value(args, ref i))) };
                    break;
                case "--chest-start":
                    var day = Value(args, ref i);
                    chestStart = DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)
                        ? start
                        : throw new FormatException($"'{day}' is not a day (YYYY-MM-DD).");
                    break;
                case "--chest-coins":
                    chestCoins = ParseNumber(Value(args, ref i));
                    break;
                case "--new-accounts-spun":
                    newAccountsSpun = true;
                    break;
                case "--rankings":
                    rankings = Rankings.RankingSettingsFile.Load(Value(args, ref i));
                    break;
                default:
                    throw new FormatException($"Unknown argument '{args[i]}'.");
            }
        }
        var options = new LocalServerOptions
        {
            DatabasePath = db,
            TcpPort = port,
            TcpAddress = listen,
            InProcessHost = null,
            AnnouncedHost = announceHost,
            AnnouncedPort = announcePort,
            HttpPort = httpPort,
            HttpAddress = httpListen,
            CertificatePath = certificate,
            CertificateKeyPath = certificateKey,
            Limits = limits,
            LoginThrottle = throttle,
            Matches = matches,
            Ads = ads,
            NewAccountsSpunToday = newAccountsSpun,
        };
        if (chestStart is { } chest) options = options with { ChestEvent = new ChestEventSettings(chest, chestCoins ?? DefaultChestCoins) };
        else if (chestCoins is not null) throw new FormatException("--chest-coins needs --chest-start.");
        if (catalogue is not null) options = options with { CataloguePath = catalogue };
        if (rankings is not null) options = options with { Rankings = rankings };
        if (hashWorkers is { } workers) options = options with { HashWorkers = workers };
        if (getServerStatus is { } status) options = options with { GetServerStatus = status };
        if (getServerMessage is not null) options = options with { GetServerStatusMessage = getServerMessage };
        if (telegramPort is { } telegram)
        {
            options = options with { Telegram = new TelegramStandInOptions { Port = telegram, App = TelegramApp(environment) } };
        }
        return options;
    }

    /// <summary>The app credentials the environment names, or null (made for the data folder) when it names neither.</summary>
    private static TelegramAppCredentials? TelegramApp(Func<string, string?> environment)
    {
        var id = environment(ApiIdVariable)?.Trim() ?? "";
        var hash = environment(ApiHashVariable)?.Trim() ?? "";
        if (id.Length == 0 && hash.Length == 0)
        {
            return null;
        }
        if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var apiId) || apiId == 0 || hash.Length == 0)
        {
            throw new FormatException($"{ApiIdVariable} must be a positive number and {ApiHashVariable} must be set with it.");
        }
        return new TelegramAppCredentials(apiId, hash);
    }

    private static IPAddress ParseAddress(string text) =>
        IPAddress.TryParse(text, out var address) ? address : throw new FormatException($"'{text}' is not an IP address.");

    /// <summary>A whole number of at least 1.</summary>
    private static int ParseCount(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
            ? n
            : throw new FormatException($"'{text}' is not a count of at least 1.");

    /// <summary>A whole number of at least 0 (0 turns the limit off where that makes sense).</summary>
    private static int ParseNumber(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"'{text}' is not a number.");

    private static string Value(string[] args, ref int i) =>
        ++i < args.Length ? args[i] : throw new FormatException($"'{args[i - 1]}' needs a value.");

    /// <summary>"host:port" or a bare host; a bare IPv6 address has more than one colon and no port.</summary>
    private static (string Host, int? Port) ParseHostPort(string text)
    {
        var colon = text.LastIndexOf(':');
        return colon <= 0 || text.IndexOf(':') != colon
            ? (text, null)
            : (text[..colon], ParsePort(text[(colon + 1)..]));
    }

    private static int ParsePort(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= 65535
            ? port
            : throw new FormatException($"'{text}' is not a port number.");
}
