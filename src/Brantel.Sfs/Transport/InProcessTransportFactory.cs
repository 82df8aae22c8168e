namespace Brantel.Sfs.Transport;

/// <summary>Connects to servers registered on an <see cref="InProcessHub"/>, without sockets.</summary>
public sealed class InProcessTransportFactory(InProcessHub? hub = null) : ITransportFactory
{
    public InProcessHub Hub { get; } = hub ?? InProcessHub.Default;

    /// <summary>Largest frame sent either way, in bytes; the same default as TCP so a message too big
    /// for the network fails in-process too.</summary>
    public int MaxFrameSize { get; init; } = TcpTransportFactory.DefaultMaxFrameSize;

    public IClientTransport Create() => new InProcessClientTransport(Hub, MaxFrameSize);
}
