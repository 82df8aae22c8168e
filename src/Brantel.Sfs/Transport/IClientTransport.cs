namespace Brantel.Sfs.Transport;

/// <summary>One client connection that carries whole frames. Callbacks may come from any thread.</summary>
public interface IClientTransport
{
    /// <summary>Raised once per <see cref="Connect"/>: success, and an error text on failure.</summary>
    event Action<bool, string?>? ConnectCompleted;

    /// <summary>Raised for each whole frame the peer sent, in order.</summary>
    event Action<byte[]>? FrameReceived;

    /// <summary>Raised once when an established connection ends for any reason, with an error text or null for a clean close.</summary>
    event Action<string?>? Closed;

    void Connect(string host, int port);

    /// <summary>Queues a frame; frames are delivered in the order they were sent.</summary>
    void Send(byte[] frame);

    /// <summary>Ends the connection after the frames already queued. Safe to call more than once.</summary>
    void Close();
}
