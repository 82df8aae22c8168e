namespace Brantel.Sfs.Transport;

/// <summary>A connection between two ends in one process. A frame is copied and handed to the other
/// end on the sender's thread, so an in-process game and server run deterministically; the
/// receiving side still decodes its own copy of the bytes, exactly as from a socket, and the same
/// frame limit applies as on TCP.</summary>
internal sealed class InProcessPipe
{
    private const string Tag = "Sfs.InProcess";

    private readonly End _clientEnd;
    private readonly End _serverEnd;
    private readonly int _maxFrameSize;
    private int _closed;

    public InProcessPipe(string description, int maxFrameSize)
    {
        _maxFrameSize = maxFrameSize;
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
        if (Interlocked.Exchange(ref _closed, 1) == 1)
        {
            return;
        }
        _clientEnd.RaiseClosed();
        _serverEnd.RaiseClosed();
    }

    private sealed class End(InProcessPipe pipe, string description) : IFrameLink
    {
        public event Action<byte[]>? FrameReceived;

        public event Action<string?>? Closed;

        public End Peer { get; set; } = null!;

        public string Description { get; } = description;

        public void Start()
        {
        }

        public void Send(byte[] frame)
        {
            if (pipe.IsClosed)
            {
                SfsLog.Debug(Tag, $"Dropped a frame to {Description}: the connection is closed.");
                return;
            }
            if (frame.Length > pipe._maxFrameSize)
            {
                SfsLog.Error(Tag, $"Dropped an outgoing frame of {frame.Length} bytes to {Description}: the limit is {pipe._maxFrameSize}.");
                return;
            }
            Peer.Deliver((byte[])frame.Clone());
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
                SfsLog.Error(Tag, $"A close handler for {Description} failed: {e}");
            }
        }

        private void Deliver(byte[] frame)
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
