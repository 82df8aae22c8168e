namespace Brantel.Game.Core.Net.Discovery;

/// <summary>
/// The built-in addresses and the coordinator password belong to a deployment, not to the code:
/// each is read once from the environment, and an unset one stays empty so that nothing points at
/// a host the deployment did not name.
/// </summary>
internal static class DeploymentSettings
{
    /// <summary>The game's web host as a base address, e.g. "https://host.example".</summary>
    public const string WebHostVariable = "BRANTEL_WEB_HOST";

    /// <summary>The coordinator page; when unset it is "/api/coordinator.php" on the web host.</summary>
    public const string CoordinatorUrlVariable = "BRANTEL_COORDINATOR_URL";

    /// <summary>The built-in coordinator address, used by the build-time provider and as the last resort.</summary>
    public const string CoordinatorHostVariable = "BRANTEL_COORDINATOR_HOST";

    public const string CoordinatorPassVariable = "BRANTEL_COORDINATOR_PASS";

    /// <summary>The host of the invite link a share carries; when unset, the web host.</summary>
    public const string InviteHostVariable = "BRANTEL_INVITE_HOST";

    /// <summary>The game's page in the store the rate-us prompt sends the player to; when unset, the prompt opens nothing.</summary>
    public const string StorePageVariable = "BRANTEL_STORE_PAGE";

    /// <summary>The web address of the maker's Instagram page the free-coin screen opens; when unset, it opens nothing.</summary>
    public const string InstagramPageVariable = "BRANTEL_INSTAGRAM_PAGE";

    /// <summary>The join link of the maker's Telegram channel the free-coin screen opens; when unset, it opens nothing.</summary>
    public const string TelegramChannelVariable = "BRANTEL_TELEGRAM_CHANNEL";

    public static readonly string WebHost = Read(WebHostVariable).TrimEnd('/');

    public static readonly string CoordinatorLink = Read(CoordinatorUrlVariable) is { Length: > 0 } link ? link : OnWebHost("/api/coordinator.php");

    public static readonly string CoordinatorHost = Read(CoordinatorHostVariable);

    public static readonly string CoordinatorPass = Read(CoordinatorPassVariable);

    public static readonly string InviteHost = Read(InviteHostVariable) is { Length: > 0 } host ? host.TrimEnd('/') : WebHost;

    public static readonly string StorePage = Read(StorePageVariable);

    public static readonly string InstagramPage = Read(InstagramPageVariable);

    public static readonly string TelegramChannel = Read(TelegramChannelVariable);

    /// <summary>An address on the web host, or empty while no web host is set.</summary>
    public static string OnWebHost(string path) => OnHost(WebHost, path);

    public static string OnHost(string webHost, string path)
    {
        var host = webHost.TrimEnd('/');
        return host.Length == 0 ? "" : host + path;
    }

    private static string Read(string variable) => Environment.GetEnvironmentVariable(variable)?.Trim() ?? "";
}
