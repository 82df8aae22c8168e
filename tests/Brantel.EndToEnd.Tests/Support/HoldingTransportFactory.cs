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

    /// <summary>Delivers what was kept back, in order and before any frame that comes after, and holds nothing more;
    /// <paramref name="times"/> above 1 delivers each frame that often, as a server that answers twice would.</summary>
    public void Release(int times = 1)
    {
        lock (gate)
        {
            Holding = false;
            commands.Clear();
            foreach (var (deliver, frame) in held)
            {
                for (var i = 0; i < times; i++) deliver(frame);
            }
            held.Clear();
        }
    }

    public int HeldCount
    {
        get
        {
            lock (gate) return held.Count;
        }
    }

    public IClientTransport Create() => new HoldingTransport(inner.Create(), this);

    // Every frame passes here one at a time, so a frame kept back and released late still arrives in its order.
    private void Receive(Action<byte[]> deliver, byte[] frame)
    {
        lock (gate)
        {
            if (Holding && IsHeld(frame)) held.Add((deliver, frame));
            else deliver(frame);
        }
    }

    private bool IsHeld(byte[] frame)
    {
        var message = SfsMessage.Decode(frame);
        return message.Action == SfsAction.ExtensionResponse && commands.Contains(message.Payload.GetUtfString(WireKeys.Command) ?? "");
    }

    private sealed class HoldingTransport : IClientTransport
    {
        private readonly IClientTransport transport;

        public HoldingTransport(IClientTransport transport, HoldingTransportFactory owner)
        {
            this.transport = transport;
            transport.ConnectCompleted += (success, error) => ConnectCompleted?.Invoke(success, error);
            transport.Closed += error => Closed?.Invoke(error);
            transport.FrameReceived += frame => owner.Receive(f => FrameReceived?.Invoke(f), frame);
        }

        public event Action<bool, string?>? ConnectCompleted;

        public event Action<byte[]>? FrameReceived;

        public event Action<string?>? Closed;

        public void Connect(string host, int port) => transport.Connect(host, port);

        public void Send(byte[] frame) => transport.Send(frame);

        public void Close() => transport.Close();
    }
}
