using System.Buffers;
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs.Transport;

/// <summary>A connected socket, plain or TLS. Every failure ends only this connection and is reported
/// through <see cref="Closed"/>.</summary>
/// <remarks>
/// <para>An idle connection holds no buffer: it waits for bytes with a read of nothing, then reads what
/// came into a pooled buffer and hands out every whole frame in it where it lies. A frame longer than that
/// buffer gets a larger one only as its bytes arrive, so a header that announces a large frame reserves
/// nothing by itself.</para>
/// <para>A frame sent is copied into a pooled buffer and written by a pool thread; frames sent while a write
/// is on its way wait in the same buffer and go out together in one write. Bytes not yet written are
/// counted, and a peer that lets them pile up past the cap is cut off rather than held in memory.</para>
/// <para>Nothing here allocates per frame while the connection waits or writes, so ten thousand quiet
/// connections leave the collector nothing that lives for a while and dies.</para>
/// </remarks>
internal sealed class SocketFrameConnection : IFrameLink, IThreadPoolWorkItem
{
    /// <summary>The name a tripped cap of unsent bytes is reported under.</summary>
    public const string UnsentLimit = "unsent-bytes";

    private const int FirstChunk = 4 * 1024;
    private const int BatchBuffer = 4 * 1024;
    private static readonly TimeSpan FlushOnCloseTimeout = TimeSpan.FromSeconds(2);

    private readonly Socket _socket;
    private readonly Stream _stream;
    private readonly int _maxFrameSize;
    private readonly long _maxUnsentBytes;
    private readonly string _tag;
    private readonly object _sendGate = new();
    private readonly Queue<Outgoing> _queued = new();
    private Outgoing? _tail;
    private long _unsentBytes;
    private long _bufferedInbound;
    private long _lastActivity = Environment.TickCount64;
    private bool _writing;
    private TaskCompletionSource? _drained;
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

    /// <summary>Awaited before each frame is handed out, so the owner can slow a peer down; null hands out at once.</summary>
    public Func<ValueTask>? ReadPacer { get; set; }

    /// <summary><see cref="Environment.TickCount64"/> when bytes last arrived (or reading was held back by the pacer).</summary>
    public long LastActivity => Volatile.Read(ref _lastActivity);

    /// <summary>Bytes held for frames still being read.</summary>
    public long BufferedInboundBytes => Interlocked.Read(ref _bufferedInbound);

    /// <summary>Bytes queued or being written and not yet written to the socket.</summary>
    public long UnsentBytes => Interlocked.Read(ref _unsentBytes);

    public void Start() => _ = Task.Run(ReadLoopAsync);

    public void Send(ReadOnlySpan<byte> framed)
    {
        var payload = framed.Length - TcpFraming.HeaderSize;
        if (payload > _maxFrameSize)
        {
            SfsLog.Error(_tag, $"Dropped an outgoing frame of {payload} bytes to {Description}: the limit is {_maxFrameSize}.");
            return;
        }
        lock (_sendGate)
        {
            if (Volatile.Read(ref _closing) == 1)
            {
                SfsLog.Debug(_tag, $"Dropped an outgoing frame to {Description}: the connection is closing.");
                return;
            }
            if (_maxUnsentBytes <= 0 || UnsentBytes + framed.Length <= _maxUnsentBytes)
            {
                Interlocked.Add(ref _unsentBytes, framed.Length);
                Queue(framed);
                if (!_writing)
                {
                    // Written by a pool thread, so the sender (the server's request thread) never waits for
                    // a socket; what else is sent before that thread runs goes out in the same write.
                    _writing = true;
                    ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
                }
                return;
            }
        }
        Trip(UnsentLimit, $"{Description} has more than {_maxUnsentBytes} bytes waiting to be sent; it does not read its replies");
    }

    /// <summary>The pool's turn: writes what waits.</summary>
    void IThreadPoolWorkItem.Execute()
    {
        if (NextBatch() is { } batch)
        {
            WriteFrom(batch);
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

    /// <summary>Writes batches until nothing waits; goes on asynchronously from where the socket pushes back.</summary>
    private void WriteFrom(Outgoing batch)
    {
        while (true)
        {
            ValueTask write;
            try
            {
                write = _stream.WriteAsync(batch.Bytes.AsMemory(0, batch.Length));
            }
            catch (Exception e)
            {
                WriteFailed(batch, e);
                return;
            }
            if (!write.IsCompleted)
            {
                _ = FinishWriteAsync(write, batch);
                return;
            }
            try
            {
                write.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                WriteFailed(batch, e);
                return;
            }
            if (Written(batch) is not { } next)
            {
                return;
            }
            batch = next;
        }
    }

    private async Task FinishWriteAsync(ValueTask write, Outgoing batch)
    {
        try
        {
            await write.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            WriteFailed(batch, e);
            return;
        }
        if (Written(batch) is { } next)
        {
            WriteFrom(next);
        }
    }

    /// <summary>Accounts for a finished write and takes what waits as the next batch, or ends the write.</summary>
    private Outgoing? Written(Outgoing batch)
    {
        Interlocked.Add(ref _unsentBytes, -batch.Length);
        ArrayPool<byte>.Shared.Return(batch.Bytes);
        return NextBatch();
    }

    /// <summary>What waits, as the next write; or nothing, and the write ends (also when an abort dropped the rest).</summary>
    private Outgoing? NextBatch()
    {
        lock (_sendGate)
        {
            if (_queued.Count == 0 && _tail is null || Volatile.Read(ref _closing) == 1 && _drained is null)
            {
                _writing = false;
                _drained?.TrySetResult();
                return null;
            }
            return TakeBatch();
        }
    }

    /// <summary>The next buffer of waiting frames, in order: each is one write.</summary>
    private Outgoing TakeBatch()
    {
        if (_queued.TryDequeue(out var full))
        {
            return full;
        }
        var tail = _tail!.Value;
        _tail = null;
        return tail;
    }

    /// <summary>Adds a frame to the buffer that waits last when it has room, else to a new one.</summary>
    private void Queue(ReadOnlySpan<byte> framed)
    {
        if (_tail is { } tail)
        {
            if (tail.Bytes.Length - tail.Length >= framed.Length)
            {
                framed.CopyTo(tail.Bytes.AsSpan(tail.Length));
                _tail = tail with { Length = tail.Length + framed.Length };
                return;
            }
            _queued.Enqueue(tail);
        }
        _tail = Copy(framed, Math.Max(framed.Length, BatchBuffer));
    }

    private static Outgoing Copy(ReadOnlySpan<byte> framed, int capacity)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(capacity);
        framed.CopyTo(bytes);
        return new Outgoing(bytes, framed.Length);
    }

    private void DropWaiting()
    {
        while (_queued.Count > 0 || _tail is not null)
        {
            var dropped = TakeBatch();
            Interlocked.Add(ref _unsentBytes, -dropped.Length);
            ArrayPool<byte>.Shared.Return(dropped.Bytes);
        }
    }

    private void WriteFailed(Outgoing batch, Exception e)
    {
        Interlocked.Add(ref _unsentBytes, -batch.Length);
        ArrayPool<byte>.Shared.Return(batch.Bytes);
        lock (_sendGate)
        {
            _writing = false;
            _drained?.TrySetResult();
        }
        if (Volatile.Read(ref _closing) == 0)
        {
            SfsLog.Debug(_tag, $"Writing to {Description} failed: {e.Message}");
            BeginClose(e.Message, flush: false);
        }
    }

    private void BeginClose(string? error, bool flush)
    {
        Task drained;
        lock (_sendGate)
        {
            if (Interlocked.Exchange(ref _closing, 1) == 1)
            {
                return;
            }
            if (flush && _writing)
            {
                _drained = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                drained = _drained.Task;
            }
            else
            {
                drained = Task.CompletedTask;
            }
        }
        _ = FinishCloseAsync(error, drained);
    }

    private async Task FinishCloseAsync(string? error, Task drained)
    {
        try
        {
            // Let a last notice (such as the reason for a kick) reach the peer before the socket goes.
            await drained.WaitAsync(FlushOnCloseTimeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            // A stuck writer only means the last frames are lost; the socket still closes.
        }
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
        lock (_sendGate)
        {
            DropWaiting();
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
        byte[]? buffer = null;
        var start = 0;
        var end = 0;
        try
        {
            while (true)
            {
                if (buffer is null)
                {
                    // Nothing held while nothing comes: wait for bytes, then take a buffer for them.
                    await _stream.ReadAsync(Memory<byte>.Empty).ConfigureAwait(false);
                    buffer = Rent(FirstChunk);
                }
                var read = await _stream.ReadAsync(buffer.AsMemory(end)).ConfigureAwait(false);
                if (read == 0)
                {
                    if (end > start)
                    {
                        throw new SfsProtocolException($"Stream ended inside a frame ({end - start} bytes of it had come).");
                    }
                    BeginClose(null, flush: true);
                    return;
                }
                end += read;
                Touch();
                while (end - start >= TcpFraming.HeaderSize)
                {
                    var length = FrameLength(buffer.AsSpan(start));
                    if (end - start - TcpFraming.HeaderSize < length)
                    {
                        break;
                    }
                    if (ReadPacer is { } pace)
                    {
                        await pace().ConfigureAwait(false);
                        Touch();
                    }
                    FrameReceived?.Invoke(buffer.AsSpan(start + TcpFraming.HeaderSize, length));
                    start += TcpFraming.HeaderSize + length;
                }
                if (start == end)
                {
                    Return(ref buffer);
                    (start, end) = (0, 0);
                }
                else if (end == buffer.Length)
                {
                    (buffer, start, end) = MakeRoom(buffer, start, end);
                }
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
        finally
        {
            Return(ref buffer);
        }
    }

    /// <summary>The announced payload length, refused when over the limit.</summary>
    private int FrameLength(ReadOnlySpan<byte> header)
    {
        var length = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (length > (uint)_maxFrameSize)
        {
            throw new SfsProtocolException($"Frame of {length} bytes is over the limit of {_maxFrameSize}.");
        }
        return (int)length;
    }

    /// <summary>Room for more of an unfinished frame in a full buffer: moved to the front when it fits there,
    /// else in a buffer twice as large (at most the frame), since that many of its bytes have come.</summary>
    private (byte[] Buffer, int Start, int End) MakeRoom(byte[] buffer, int start, int end)
    {
        var needed = end - start >= TcpFraming.HeaderSize
            ? TcpFraming.HeaderSize + FrameLength(buffer.AsSpan(start))
            : TcpFraming.HeaderSize;
        if (needed <= buffer.Length)
        {
            buffer.AsSpan(start, end - start).CopyTo(buffer);
            return (buffer, 0, end - start);
        }
        var larger = Rent(Math.Min(needed, buffer.Length * 2));
        buffer.AsSpan(start, end - start).CopyTo(larger);
        GiveBack(buffer);
        return (larger, 0, end - start);
    }

    private byte[] Rent(int size)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(size);
        Interlocked.Add(ref _bufferedInbound, buffer.Length);
        return buffer;
    }

    private void Return(ref byte[]? buffer)
    {
        if (buffer is not null)
        {
            GiveBack(buffer);
            buffer = null;
        }
    }

    private void GiveBack(byte[] buffer)
    {
        Interlocked.Add(ref _bufferedInbound, -buffer.Length);
        ArrayPool<byte>.Shared.Return(buffer);
    }

    private void Touch() => Volatile.Write(ref _lastActivity, Environment.TickCount64);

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

    /// <summary>Frames in a pooled buffer, handed to one write; the buffer goes back once written.</summary>
    private readonly record struct Outgoing(byte[] Bytes, int Length);
}
