namespace Brantel.Sfs.Transport;

/// <summary>An established connection that carries whole frames; the common ground of the TCP and
/// in-process ends, so the client and the server treat both alike.</summary>
internal interface IFrameLink
{
    event Action<byte[]>? FrameReceived;

    /// <summary>Raised exactly once when the link ends, whoever ended it: an error text, or null for a clean close.</summary>
    event Action<string?>? Closed;

    string Description { get; }

    /// <summary>Begins delivering frames; call after subscribing.</summary>
    void Start();

    void Send(byte[] frame);

    void Close();
}
