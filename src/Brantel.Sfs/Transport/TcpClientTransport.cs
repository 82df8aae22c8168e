using System.Net.Sockets;

namespace Brantel.Sfs.Transport;

internal sealed class TcpClientTransport(int maxFrameSize, TimeSpan connectTimeout) : IClientTransport
{
    private const string Tag = "Sfs.Tcp";

    private readonly object _gate = new();
    private SocketFrameConnection? _link;
    private bool _closed;

    public event Action<bool, string?>? ConnectCompleted;

    public event Action<byte[]>? FrameReceived;

    public event Action<string?>? Closed;

    public void Connect(string host, int port) => _ = Task.Run(() => ConnectAsync(host, port));

    public void Send(byte[] frame)
    {
        SocketFrameConnection? link;
        lock (_gate)
        {
            link = _link;
        }
        if (link is null)
        {
            SfsLog.Warn(Tag, "Dropped a frame: not connected.");
            return;
        }
        link.Send(frame);
    }

    public void Close()
    {
        SocketFrameConnection? link;
        lock (_gate)
        {
            _closed = true;
            link = _link;
        }
        link?.Close();
    }

    private async Task ConnectAsync(string host, int port)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            using var timeout = new CancellationTokenSource(connectTimeout);
            await socket.ConnectAsync(host, port, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            socket.Dispose();
            var message = e is OperationCanceledException ? $"Timed out connecting to {host}:{port}." : e.Message;
            SfsLog.Info(Tag, $"Could not connect to {host}:{port}: {message}");
            ConnectCompleted?.Invoke(false, message);
            return;
        }

        var link = new SocketFrameConnection(socket, maxFrameSize, Tag);
        link.FrameReceived += frame => FrameReceived?.Invoke(frame);
        link.Closed += error => Closed?.Invoke(error);
        bool closedMeanwhile;
        lock (_gate)
        {
            closedMeanwhile = _closed;
            _link = link;
        }
        if (closedMeanwhile)
        {
            socket.Dispose();
            ConnectCompleted?.Invoke(false, "Closed while connecting.");
            return;
        }
        ConnectCompleted?.Invoke(true, null);
        link.Start();
    }
}
