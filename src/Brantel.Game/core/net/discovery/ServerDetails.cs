/*
 * Mutable holder that ServerDetailsHandler fills from one reply and passes to its callback.
 */
namespace Network;

/// <summary>The coordinator's "$getServer" reply, parsed.</summary>
public sealed class ServerDetails
{
    /// <summary>
    /// Null when the reply has no server object; empty when that object lacks an ip.
    /// </summary>
    public string? Ip { get; set; }

    public int Port { get; set; }

    public int Status { get; set; }

    public string Message { get; set; } = "";

    public string Url { get; set; } = "";

    public int DefaultPayment { get; set; }

    public int ChangePayment { get; set; }

    public bool ActiveGPPayment { get; set; }

    public int Language { get; set; }

    public int LastVersionGold { get; set; }
}
