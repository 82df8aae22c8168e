namespace Brantel.Sfs.Transport;

/// <summary>
/// A game-server host as the client is given it: a plain name or address, or "tls://" before it when the
/// server speaks TLS. The prefix travels wherever a host does (the address file, "$getServer", a
/// command line), so the client knows to encrypt before it sends anything.
/// </summary>
public readonly record struct ServerAddress(string Host, bool UsesTls)
{
    public const string TlsPrefix = "tls://";

    public static ServerAddress Parse(string? host)
    {
        host ??= "";
        return host.StartsWith(TlsPrefix, StringComparison.OrdinalIgnoreCase)
            ? new ServerAddress(host[TlsPrefix.Length..].TrimEnd('/'), true)
            : new ServerAddress(host, false);
    }

    /// <summary>The host as it is handed out: with the prefix when the server speaks TLS.</summary>
    public override string ToString() => UsesTls ? TlsPrefix + Host : Host;
}
