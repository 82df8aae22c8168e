using Brantel.Sfs.Protocol;
using Brantel.Sfs.Transport;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>
/// A transport that lets a test change what the server says before the client reads it: every frame
/// from the server is decoded, handed to the rewrite, and encoded again. It plays replies the local
/// server never sends (a sign-up without an account, a login error without a message).
/// </summary>
public sealed class RewritingTransportFactory(ITransportFactory inner, Action<SfsMessage> rewrite) : ITransportFactory
{
    public IClientTransport Create() => new Rewriting(inner.Create(), rewrite);

    /// <summary>The parameters of an extension reply named <paramref name="command"/>, or null for any other frame.</summary>
    public static Brantel.Sfs.Data.ISFSObject? ReplyParameters(SfsMessage message, string command) =>
        message.Action == SfsAction.ExtensionResponse && message.Payload.GetUtfString(WireKeys.Command) == command
            ? message.Payload.GetSFSObject(WireKeys.Parameters)
            : null;

    private sealed class Rewriting : IClientTransport
    {
        private readonly IClientTransport transport;

        public Rewriting(IClientTransport transport, Action<SfsMessage> rewrite)
        {
            this.transport = transport;
            transport.ConnectCompleted += (success, error) => ConnectCompleted?.Invoke(success, error);
            transport.Closed += error => Closed?.Invoke(error);
            transport.FrameReceived += frame =>
            {
                var message = SfsMessage.Decode(frame);
                rewrite(message);
                FrameReceived?.Invoke(message.Encode());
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
