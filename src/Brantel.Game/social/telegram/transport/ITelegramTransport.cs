namespace Telegram.Transport;

/// <summary>
/// What moves the client's requests to the service and its answers back. The client only queues; the
/// transport is pumped on the main thread once a frame and raises every event and callback there.
/// </summary>
public interface ITelegramTransport : IDisposable
{
    /// <summary>Connects when the peer asks, sends what is queued, and hands over what arrived.</summary>
    void Pump();

    /// <summary>False while a connection is being made, a request is unanswered or an answer is on its way
    /// to the main thread: a headless run lets such work finish before its clock moves on.</summary>
    bool IsSettled { get; }
}
