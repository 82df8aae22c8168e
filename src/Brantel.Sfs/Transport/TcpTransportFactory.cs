using System.Security.Cryptography.X509Certificates;

namespace Brantel.Sfs.Transport;

/// <summary>Connects over TCP with length-prefixed binary frames; over TLS when the host is given as "tls://HOST".</summary>
public sealed class TcpTransportFactory : ITransportFactory
{
    public const int DefaultMaxFrameSize = 1024 * 1024;

    /// <summary>Largest frame payload accepted or sent, in bytes.</summary>
    public int MaxFrameSize { get; init; } = DefaultMaxFrameSize;

    /// <summary>Time for the connection and, over TLS, its handshake.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A certificate trusted besides the system's (a server's own self-signed one); null trusts only the system's.</summary>
    public X509Certificate2? TrustedCertificate { get; init; }

    public IClientTransport Create() => new TcpClientTransport(MaxFrameSize, ConnectTimeout, TrustedCertificate);
}
