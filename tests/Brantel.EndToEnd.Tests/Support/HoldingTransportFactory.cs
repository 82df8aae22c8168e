using Brantel.Sfs.Protocol;
using Brantel.Sfs.Transport;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>
/// A transport that keeps back the server's replies of the commands a test names while <see cref="Holding"/>
/// is set, as a server that does not answer would, and hands them over late on <see cref="Release"/>.
/// </summary>
public sealed class HoldingTransportFactory(ITransportFactory inner) : ITransportFactory
{
    private readonly object gate = new();
    private readonly List<(Action<byte[]> Deliver, byte[] Frame)> held = [];
    private readonly HashSet<string> commands = new(StringComparer.Ordinal);

    public bool Holding { get; private set; }

    /// <summary>From now on the replies of <paramref name="replyCommands"/> are kept back.</summary>
    public void Hold(params string[] replyCommands)
    {
        lock (gate)
        {
            commands.UnionWith(replyCommands);
            Holding = true;
        }
    }

    /// <summary>Delivers what was kept back, in order, and holds nothing more.</summary>
    public void Release()
    {
        List<(Action<byte[]> Deliver, byte[] Frame)> late;
        lock (gate)
        {
            Holding = false;
            commands.Clear();
            late = [.. held];
            held.Clear();
        }
        foreach (var (deliver, frame) in late) deliver(frame);
    }

    public int HeldCount
    {
        get
        {
            lock (gate) return held.Count;
        }
    }

    public IClientTransport Create() => new HoldingTransport(inner.Create(), this);

    private bool Keep(Action<byte[]> deliver, byte[] frame)
    {
        lock (gate)
        {
            if (!Holding) return false;
            var message = SfsMessage.Decode(frame);
            if (message.Action != SfsAction.ExtensionResponse || !commands.Contains(message.Payload.GetUtfString(WireKeys.Command) ?? "")) return false;
            held.Add((deliver, frame));
            return true;
        }
    }

    private sealed class HoldingTransport : IClientTransport
    {
        private readonly IClientTransport transport;

        public HoldingTransport(IClientTransport transport, HoldingTransportFactory owner)
        {
            this.transport = transport;
            transport.ConnectCompleted += (success, error) => ConnectCompleted?.Invoke(success, error);
            transport.Closed += error => Closed?.Invoke(error);
            transport.FrameReceived += frame =>
            {
                void Deliver(byte[] f) => FrameReceived?.Invoke(f);
                if (!owner.Keep(Deliver, frame)) Deliver(frame);
            };
        }

        public event Action<bool, string?>? ConnectCompleted;

        public event Action<byte[]>? FrameReceived;

        public event Action<string?>? Closed;

        public void Connect(string host, int port) => transport.Connect(host, port);

        public void Send(byte[] frame) => transport.Send(frame);

        public void Close() => transport.Close();
    }
}
