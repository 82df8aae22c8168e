using System.Net.Sockets;
using System.Threading.Channels;
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs.Transport;

/// <summary>A connected socket read and written by its own tasks. Every failure ends only this
/// connection, with a log line, and is reported through <see cref="Closed"/>.</summary>
internal sealed class SocketFrameConnection : IFrameLink
{
    private static readonly TimeSpan FlushOnCloseTimeout = TimeSpan.FromSeconds(2);

    private readonly Socket _socket;
    private readonly NetworkStream _stream;
    private readonly int _maxFrameSize;
    private readonly string _tag;
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private Task _writeLoop = Task.CompletedTask;
    private int _closing;

    public SocketFrameConnection(Socket socket, int maxFrameSize, string tag)
    {
        _socket = socket;
        _socket.NoDelay = true;
        _stream = new NetworkStream(socket, ownsSocket: false);
        _maxFrameSize = maxFrameSize;
        _tag = tag;
        Description = DescribePeer(socket);
    }

    public event Action<byte[]>? FrameReceived;

    public event Action<string?>? Closed;

    public string Description { get; }

    public void Start()
    {
        _writeLoop = Task.Run(WriteLoopAsync);
        _ = Task.Run(ReadLoopAsync);
    }

    public void Send(byte[] frame)
    {
        if (frame.Length > _maxFrameSize)
        {
            SfsLog.Error(_tag, $"Dropped an outgoing frame of {frame.Length} bytes to {Description}: the limit is {_maxFrameSize}.");
            return;
        }
        if (!_outgoing.Writer.TryWrite(TcpFraming.Prefix(frame)))
        {
            SfsLog.Debug(_tag, $"Dropped an outgoing frame to {Description}: the connection is closing.");
        }
    }

    public void Close() => BeginClose(null);

    private void BeginClose(string? error)
    {
        if (Interlocked.Exchange(ref _closing, 1) == 1)
        {
            return;
        }
        _outgoing.Writer.TryComplete();
        _ = FinishCloseAsync(error);
    }

    private async Task FinishCloseAsync(string? error)
    {
        try
        {
            // Let a last notice (such as the reason for a kick) reach the peer before the socket goes.
            await _writeLoop.WaitAsync(FlushOnCloseTimeout).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // A stuck or failed writer only means the last frames are lost; the socket still closes.
        }
        _stop.Cancel();
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception)
        {
            // Already reset by the peer.
        }
        _socket.Dispose();
        try
        {
            Closed?.Invoke(error);
        }
        catch (Exception e)
        {
            SfsLog.Error(_tag, $"A close handler for {Description} failed: {e}");
        }
    }

    private async Task ReadLoopAsync()
    {
        var header = new byte[TcpFraming.HeaderSize];
        try
        {
            while (true)
            {
                var frame = await TcpFraming.ReadFrameAsync(_stream, header, _maxFrameSize, _stop.Token).ConfigureAwait(false);
                if (frame is null)
                {
                    BeginClose(null);
                    return;
                }
                FrameReceived?.Invoke(frame);
            }
        }
        catch (SfsProtocolException e)
        {
            SfsLog.Error(_tag, $"Closing {Description}: {e.Message}");
            BeginClose(e.Message);
        }
        catch (Exception) when (Volatile.Read(ref _closing) == 1)
        {
            // The read was cut short by our own close.
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            SfsLog.Info(_tag, $"Connection to {Description} broke: {e.Message}");
            BeginClose(e.Message);
        }
        catch (Exception e)
        {
            SfsLog.Error(_tag, $"Closing {Description} after a failure while handling a frame: {e}");
            BeginClose(e.Message);
        }
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            await foreach (var framed in _outgoing.Reader.ReadAllAsync(_stop.Token).ConfigureAwait(false))
            {
                await _stream.WriteAsync(framed, _stop.Token).ConfigureAwait(false);
            }
        }
        catch (Exception) when (Volatile.Read(ref _closing) == 1)
        {
            // Closing anyway.
        }
        catch (Exception e)
        {
            SfsLog.Info(_tag, $"Writing to {Description} failed: {e.Message}");
            BeginClose(e.Message);
        }
    }

    private static string DescribePeer(Socket socket)
    {
        try
        {
            return socket.RemoteEndPoint?.ToString() ?? "an unknown peer";
        }
        catch (Exception)
        {
            return "an unknown peer";
        }
    }
}
