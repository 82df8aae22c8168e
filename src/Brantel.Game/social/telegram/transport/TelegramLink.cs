using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Telegram.MTProto;

namespace Telegram.Transport;

/// <summary>
/// One TCP connection in the intermediate framing: the marker once, then packets both ways. Packets are
/// read and written on background tasks; what arrives and the close are reported from there.
/// </summary>
internal sealed class TelegramLink : IDisposable
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(10);

    private readonly Socket _socket;
    private readonly NetworkStream _stream;
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private int _closed;

    private TelegramLink(Socket socket)
    {
        _socket = socket;
        _stream = new NetworkStream(socket, ownsSocket: true);
    }

    /// <summary>Raised on a background thread with each packet.</summary>
    public event Action<byte[]>? PacketReceived;

    /// <summary>Raised once on a background thread when the connection ends, with the reason or null.</summary>
    public event Action<Exception?>? Closed;

    public static async Task<TelegramLink> ConnectAsync(IPEndPoint endpoint)
    {
        var socket = new Socket(endpoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            using var timeout = new CancellationTokenSource(ConnectTimeout);
            await socket.ConnectAsync(endpoint, timeout.Token).ConfigureAwait(false);
            var link = new TelegramLink(socket);
            await IntermediateFraming.WriteMarkerAsync(link._stream, timeout.Token).ConfigureAwait(false);
            return link;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    public void Start()
    {
        _ = Task.Run(ReadLoopAsync);
        _ = Task.Run(WriteLoopAsync);
    }

    /// <summary>Queues one packet; it goes out in order after the ones before it.</summary>
    public void Send(byte[] packet) => _outgoing.Writer.TryWrite(IntermediateFraming.Frame(packet));

    public void Dispose() => Close(null);

    private async Task ReadLoopAsync()
    {
        try
        {
            while (true)
            {
                var packet = await IntermediateFraming.ReadPacketAsync(_stream, IntermediateFraming.DefaultMaxPacketLength, _stop.Token).ConfigureAwait(false);
                if (packet is null)
                {
                    Close(null);
                    return;
                }
                PacketReceived?.Invoke(packet);
            }
        }
        catch (Exception e)
        {
            Close(e);
        }
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            await foreach (var frame in _outgoing.Reader.ReadAllAsync(_stop.Token).ConfigureAwait(false))
            {
                await _stream.WriteAsync(frame, _stop.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e)
        {
            Close(e);
        }
    }

    private void Close(Exception? error)
    {
        if (Interlocked.Exchange(ref _closed, 1) == 1)
        {
            return;
        }
        _stop.Cancel();
        _outgoing.Writer.TryComplete();
        _stream.Dispose();
        Closed?.Invoke(error is OperationCanceledException ? null : error);
    }
}
