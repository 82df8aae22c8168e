using System.Buffers;
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs.Transport;

/// <summary>A connected socket, plain or TLS, read and written by its own tasks. Every failure ends only
/// this connection and is reported through <see cref="Closed"/>.</summary>
/// <remarks>
/// A frame's payload is read into a pooled buffer that grows only as its bytes arrive, so a header that
/// announces a large frame reserves nothing by itself. Bytes queued for sending are counted; a peer
/// that lets them pile up past the cap is cut off rather than held in memory.
/// </remarks>
internal sealed class SocketFrameConnection : IFrameLink
{
    /// <summary>The name a tripped cap of unsent bytes is reported under.</summary>
    public const string UnsentLimit = "unsent-bytes";

    private const int FirstChunk = 4 * 1024;
    private static readonly TimeSpan FlushOnCloseTimeout = TimeSpan.FromSeconds(2);

    private readonly Socket _socket;
    private readonly Stream _stream;
    private readonly int _maxFrameSize;
    private readonly long _maxUnsentBytes;
    private readonly string _tag;
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private readonly byte[] _header = new byte[TcpFraming.HeaderSize];
    private Task _writeLoop = Task.CompletedTask;
    private long _unsentBytes;
    private long _bufferedInbound;
    private long _lastActivity = Environment.TickCount64;
    private int _closing;

    /// <param name="stream">The socket's stream, or a TLS stream over it; owned by the connection.</param>
    /// <param name="maxUnsentBytes">Most bytes waiting to be sent before the peer is cut off.</param>
    public SocketFrameConnection(Socket socket, Stream stream, int maxFrameSize, long maxUnsentBytes, string tag)
    {
        _socket = socket;
        _socket.NoDelay = true;
        _stream = stream;
        _maxFrameSize = maxFrameSize;
        _maxUnsentBytes = maxUnsentBytes;
        _tag = tag;
        (Description, RemoteAddress) = DescribePeer(socket);
    }

    public event FrameHandler? FrameReceived;

    public event Action<string?>? Closed;

    /// <summary>Raised instead of a log line when a limit ends the connection: the limit's name and a description.</summary>
    public event Action<string, string>? LimitTripped;

    public string Description { get; }

    public IPAddress? RemoteAddress { get; }

    /// <summary>Awaited before each frame is read, so the owner can slow a peer down; null reads at once.</summary>
    public Func<ValueTask>? ReadPacer { get; set; }

    /// <summary><see cref="Environment.TickCount64"/> when bytes last arrived (or reading was held back by the pacer).</summary>
    public long LastActivity => Volatile.Read(ref _lastActivity);

    /// <summary>Bytes held for frames still being read.</summary>
    public long BufferedInboundBytes => Interlocked.Read(ref _bufferedInbound);

    /// <summary>Bytes queued and not yet written to the socket.</summary>
    public long UnsentBytes => Interlocked.Read(ref _unsentBytes);

    public void Start()
    {
        _writeLoop = Task.Run(WriteLoopAsync);
        _ = Task.Run(ReadLoopAsync);
    }

    public void Send(byte[] framed)
    {
        var payload = framed.Length - TcpFraming.HeaderSize;
        if (payload > _maxFrameSize)
        {
            SfsLog.Error(_tag, $"Dropped an outgoing frame of {payload} bytes to {Description}: the limit is {_maxFrameSize}.");
            return;
        }
        if (Interlocked.Add(ref _unsentBytes, framed.Length) > _maxUnsentBytes && _maxUnsentBytes > 0)
        {
            Trip(UnsentLimit, $"{Description} has more than {_maxUnsentBytes} bytes waiting to be sent; it does not read its replies");
            return;
        }
        if (!_outgoing.Writer.TryWrite(framed))
        {
            Interlocked.Add(ref _unsentBytes, -framed.Length);
            SfsLog.Debug(_tag, $"Dropped an outgoing frame to {Description}: the connection is closing.");
        }
    }

    /// <summary>Closes after the frames already queued (for at most a moment).</summary>
    public void Close() => BeginClose(null, flush: true);

    /// <summary>Closes at once, dropping what is still queued; for a peer that broke a limit.</summary>
    public void Abort(string reason) => BeginClose(reason, flush: false);

    /// <summary>Ends the connection because a limit was broken; the owner hears of it once.</summary>
    public void Trip(string limit, string description)
    {
        if (Volatile.Read(ref _closing) == 1)
        {
            return;
        }
        var handler = LimitTripped;
        if (handler is null)
        {
            SfsLog.Error(_tag, $"Closing: {description}.");
        }
        else
        {
            handler(limit, description);
        }
        Abort(description);
    }

    private void BeginClose(string? error, bool flush)
    {
        if (Interlocked.Exchange(ref _closing, 1) == 1)
        {
            return;
        }
        _outgoing.Writer.TryComplete();
        if (!flush)
        {
            _stop.Cancel();
        }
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
        try
        {
            await _stream.DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception)
        {
            // A TLS stream may fail to say goodbye on a broken socket; the socket goes regardless.
        }
        _socket.Dispose();
        while (_outgoing.Reader.TryRead(out var dropped))
        {
            Interlocked.Add(ref _unsentBytes, -dropped.Length);
        }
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
        var token = _stop.Token;
        try
        {
            while (true)
            {
                if (ReadPacer is { } pace)
                {
                    await pace().ConfigureAwait(false);
                    Touch();
                }
                var read = await _stream.ReadAtLeastAsync(_header, TcpFraming.HeaderSize, throwOnEndOfStream: false, token).ConfigureAwait(false);
                if (read == 0)
                {
                    BeginClose(null, flush: true);
                    return;
                }
                Touch();
                if (read < TcpFraming.HeaderSize)
                {
                    throw new SfsProtocolException($"Stream ended inside a frame header ({read} of {TcpFraming.HeaderSize} bytes).");
                }
                var length = BinaryPrimitives.ReadUInt32BigEndian(_header);
                if (length > (uint)_maxFrameSize)
                {
                    throw new SfsProtocolException($"Frame of {length} bytes is over the limit of {_maxFrameSize}.");
                }
                await ReadPayloadAsync((int)length, token).ConfigureAwait(false);
            }
        }
        catch (SfsProtocolException e)
        {
            SfsLog.Error(_tag, $"Closing {Description}: {e.Message}");
            BeginClose(e.Message, flush: true);
        }
        catch (Exception) when (Volatile.Read(ref _closing) == 1)
        {
            // The read was cut short by our own close.
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            SfsLog.Debug(_tag, $"Connection to {Description} broke: {e.Message}");
            BeginClose(e.Message, flush: false);
        }
        catch (Exception e)
        {
            SfsLog.Error(_tag, $"Closing {Description} after a failure while handling a frame: {e}");
            BeginClose(e.Message, flush: true);
        }
    }

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(System.Runtime.CompilerServices.PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask ReadPayloadAsync(int length, CancellationToken token)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Min(Math.Max(length, 1), FirstChunk));
        Interlocked.Add(ref _bufferedInbound, buffer.Length);
        try
        {
            var filled = 0;
            while (filled < length)
            {
                if (filled == buffer.Length)
                {
                    buffer = Grow(buffer, filled, length);
                }
                var read = await _stream.ReadAsync(buffer.AsMemory(filled, Math.Min(buffer.Length, length) - filled), token).ConfigureAwait(false);
                if (read == 0)
                {
                    throw new SfsProtocolException($"Stream ended inside a frame ({filled} of {length} bytes).");
                }
                filled += read;
                Touch();
            }
            FrameReceived?.Invoke(buffer.AsSpan(0, length));
        }
        finally
        {
            Interlocked.Add(ref _bufferedInbound, -buffer.Length);
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>A buffer twice as large (at most the frame's length), holding what arrived so far.</summary>
    private byte[] Grow(byte[] buffer, int filled, int length)
    {
        var larger = ArrayPool<byte>.Shared.Rent(Math.Min(length, buffer.Length * 2));
        Interlocked.Add(ref _bufferedInbound, larger.Length - buffer.Length);
        buffer.AsSpan(0, filled).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(buffer);
        return larger;
    }

    private void Touch() => Volatile.Write(ref _lastActivity, Environment.TickCount64);

    private async Task WriteLoopAsync()
    {
        try
        {
            var reader = _outgoing.Reader;
            while (await reader.WaitToReadAsync(_stop.Token).ConfigureAwait(false))
            {
                while (reader.TryRead(out var framed))
                {
                    await _stream.WriteAsync(framed, _stop.Token).ConfigureAwait(false);
                    Interlocked.Add(ref _unsentBytes, -framed.Length);
                }
                await _stream.FlushAsync(_stop.Token).ConfigureAwait(false);
            }
        }
        catch (Exception) when (Volatile.Read(ref _closing) == 1)
        {
            // Closing anyway.
        }
        catch (Exception e)
        {
            SfsLog.Debug(_tag, $"Writing to {Description} failed: {e.Message}");
            BeginClose(e.Message, flush: false);
        }
    }

    private static (string Description, IPAddress? Address) DescribePeer(Socket socket)
    {
        try
        {
            return socket.RemoteEndPoint is IPEndPoint peer
                ? (peer.ToString(), peer.Address.IsIPv4MappedToIPv6 ? peer.Address.MapToIPv4() : peer.Address)
                : ("an unknown peer", null);
        }
        catch (Exception)
        {
            return ("an unknown peer", null);
        }
    }
}
