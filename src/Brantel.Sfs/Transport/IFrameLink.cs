using System.Net;

namespace Brantel.Sfs.Transport;

/// <summary>An established connection that carries whole frames; the common ground of the TCP and
/// in-process ends, so the client and the server treat both alike.</summary>
internal interface IFrameLink
{
    event FrameHandler? FrameReceived;

    /// <summary>Raised exactly once when the link ends, whoever ended it: an error text, or null for a clean close.</summary>
    event Action<string?>? Closed;

    string Description { get; }

    /// <summary>The peer's network address; null for an in-process peer.</summary>
    IPAddress? RemoteAddress { get; }

    /// <summary>Begins delivering frames; call after subscribing.</summary>
    void Start();

    /// <summary>Sends a frame that already carries its <see cref="TcpFraming.HeaderSize"/>-byte length prefix; the
    /// bytes are copied or used up before this returns, so the caller may reuse them.</summary>
    void Send(ReadOnlySpan<byte> framed);

    void Close();
}
