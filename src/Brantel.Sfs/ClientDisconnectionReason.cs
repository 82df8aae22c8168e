namespace Brantel.Sfs;

/// <summary>The "reason" values of <see cref="SFSEvent.CONNECTION_LOST"/>.</summary>
public static class ClientDisconnectionReason
{
    /// <summary>The client called <see cref="SmartFox.Disconnect"/>.</summary>
    public const string MANUAL = "manual";

    public const string IDLE = "idle";

    public const string KICK = "kick";

    public const string BAN = "ban";

    /// <summary>The server closed without saying why, or the connection broke.</summary>
    public const string UNKNOWN = "unknown";
}
