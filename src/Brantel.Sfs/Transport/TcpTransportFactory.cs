namespace Brantel.Sfs.Transport;

/// <summary>Connects over TCP with length-prefixed binary frames.</summary>
public sealed class TcpTransportFactory : ITransportFactory
{
    public const int DefaultMaxFrameSize = 1024 * 1024;

    /// <summary>Largest frame payload accepted or sent, in bytes.</summary>
    public int MaxFrameSize { get; init; } = DefaultMaxFrameSize;

    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(10);

    public IClientTransport Create() => new TcpClientTransport(MaxFrameSize, ConnectTimeout);
}
