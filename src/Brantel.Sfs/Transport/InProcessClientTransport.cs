/*
 * Connects a client to a server in the same process, with the whole handshake done on the caller's
 * thread. Connect looks the server up in the hub, joins the two through a new pipe and reports the
 * outcome before it returns; Send and Close then work on the pipe's client end.
 */
namespace Brantel.Sfs.Transport;

internal sealed class InProcessClientTransport(InProcessHub hub, int maxFrameSize) : IClientTransport
{
    private const string Tag = "Sfs.InProcess";

    private IFrameLink? _link;

    public event Action<bool, string?>? ConnectCompleted;

    public event Action<byte[]>? FrameReceived;

    public event Action<string?>? Closed;

    public void Connect(string host, int port)
    {
        var acceptor = hub.Find(host, port);
        if (acceptor is null)
        {
            var message = $"No in-process server is registered at {host}:{port}.";
            SfsLog.Info(Tag, message);
            ConnectCompleted?.Invoke(false, message);
            return;
        }
        var pipe = new InProcessPipe($"{host}:{port}", maxFrameSize);
        // The payload is only valid during the call, so listeners get a copy they can keep.
        pipe.ClientEnd.FrameReceived += payload => FrameReceived?.Invoke(payload.ToArray());
        pipe.ClientEnd.Closed += error => Closed?.Invoke(error);
        // Stored before Accept, so a Close made by a frame handler while the server is accepting
        // already finds the link.
        Volatile.Write(ref _link, pipe.ClientEnd);
        acceptor.Accept(pipe.ServerEnd);
        ConnectCompleted?.Invoke(true, null);
    }

    public void Send(byte[] frame)
    {
        var link = Volatile.Read(ref _link);
        if (link is null)
        {
            SfsLog.Warn(Tag, "Dropped a frame: not connected.");
            return;
        }
        link.Send(TcpFraming.Prefix(frame));
    }

    public void Close() => Volatile.Read(ref _link)?.Close();
}
