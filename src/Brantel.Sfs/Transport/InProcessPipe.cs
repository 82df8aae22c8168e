/*
 * Links two ends so that sending on one calls the other's frame handler directly. Send strips the
 * length prefix, checks the limit and returns only after the peer's handler has run, so a reply
 * sent from that handler is nested inside the first call. Both ends share one closed flag, and
 * closing either closes both.
 */
using System.Net;

namespace Brantel.Sfs.Transport;

/// <summary>A connection between two ends in one process. A frame's bytes are handed to the other end
/// on the sender's thread, and the receiving side decodes them into objects of its own, exactly as from
/// a socket, so no object is ever shared; the same frame limit applies as on TCP.</summary>
internal sealed class InProcessPipe
{
    private const string Tag = "Sfs.InProcess";

    private readonly End _clientEnd;
    private readonly End _serverEnd;
    private readonly int _maxFrameSize;
    /// <summary>
    /// 0 while open, 1 once closed; it never goes back.
    /// </summary>
    private int _closed;

    public InProcessPipe(string description, int maxFrameSize)
    {
        _maxFrameSize = maxFrameSize;
        // An end's description names who is on its far side, so the client end is described as the
        // server.
        _clientEnd = new End(this, "in-process server " + description);
        _serverEnd = new End(this, "in-process client of " + description);
        _clientEnd.Peer = _serverEnd;
        _serverEnd.Peer = _clientEnd;
    }

    public IFrameLink ClientEnd => _clientEnd;

    public IFrameLink ServerEnd => _serverEnd;

    private bool IsClosed => Volatile.Read(ref _closed) == 1;

    private void Close()
    {
        // Only the first caller gets past the exchange, so each end raises Closed once, and a
        // close handler that calls Close again returns here.
        if (Interlocked.Exchange(ref _closed, 1) == 1)
        {
            return;
        }
        _clientEnd.RaiseClosed();
        _serverEnd.RaiseClosed();
    }

    private sealed class End(InProcessPipe pipe, string description) : IFrameLink
    {
        public event FrameHandler? FrameReceived;

        public event Action<string?>? Closed;

        public End Peer { get; set; } = null!;

        public string Description { get; } = description;

        public IPAddress? RemoteAddress => null;

        /// <summary>
        /// Nothing needs starting, because the peer's Send delivers directly. A frame that arrives
        /// before anyone has subscribed is lost, so subscribe before the peer can send.
        /// </summary>
        public void Start()
        {
        }

        public void Send(ReadOnlySpan<byte> framed)
        {
            if (pipe.IsClosed)
            {
                SfsLog.Debug(Tag, $"Dropped a frame to {Description}: the connection is closed.");
                return;
            }
            // The limit applies to the payload alone: a frame of HeaderSize + 10 bytes counts as
            // 10.
            var payload = framed[TcpFraming.HeaderSize..];
            if (payload.Length > pipe._maxFrameSize)
            {
                SfsLog.Error(Tag, $"Dropped an outgoing frame of {payload.Length} bytes to {Description}: the limit is {pipe._maxFrameSize}.");
                return;
            }
            Peer.Deliver(payload);
        }

        public void Close() => pipe.Close();

        public void RaiseClosed()
        {
            try
            {
                Closed?.Invoke(null);
            }
            catch (Exception e)
            {
                // Caught here so that a failing handler on the client end cannot keep the server
                // end from hearing of the close.
                SfsLog.Error(Tag, $"A close handler for {Description} failed: {e}");
            }
        }

        /// <summary>
        /// Runs on the receiving end but on the sender's stack. A handler's exception is therefore
        /// kept from the sender, and the connection is closed for both.
        /// </summary>
        private void Deliver(ReadOnlySpan<byte> frame)
        {
            try
            {
                FrameReceived?.Invoke(frame);
            }
            catch (Exception e)
            {
                SfsLog.Error(Tag, $"Closing {Description} after a failure while handling a frame: {e}");
                pipe.Close();
            }
        }
    }
}
