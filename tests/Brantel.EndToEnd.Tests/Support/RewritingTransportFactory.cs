using Brantel.Sfs.Protocol;
using Brantel.Sfs.Transport;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>
/// A transport that lets a test change what the server says before the client reads it: every frame
/// from the server is decoded, handed to the rewrite, and encoded again. It plays replies the local
/// server never sends (a sign-up without an account, a login error without a message). Every frame the
/// client sends is decoded and shown to <paramref name="sent"/>, when given, before it goes.
/// </summary>
public sealed class RewritingTransportFactory(ITransportFactory inner, Action<SfsMessage> rewrite, Action<SfsMessage>? sent = null) : ITransportFactory
{
    public IClientTransport Create() => new Rewriting(inner.Create(), rewrite, sent);

    /// <summary>The parameters of an extension request named <paramref name="command"/>, or null for any other frame.</summary>
    public static Brantel.Sfs.Data.ISFSObject? RequestParameters(SfsMessage message, string command) =>
        message.Action == SfsAction.ExtensionRequest && message.Payload.GetUtfString(WireKeys.Command) == command
            ? message.Payload.GetSFSObject(WireKeys.Parameters)
            : null;

    /// <summary>The parameters of an extension reply named <paramref name="command"/>, or null for any other frame.</summary>
    public static Brantel.Sfs.Data.ISFSObject? ReplyParameters(SfsMessage message, string command) =>
        message.Action == SfsAction.ExtensionResponse && message.Payload.GetUtfString(WireKeys.Command) == command
            ? message.Payload.GetSFSObject(WireKeys.Parameters)
            : null;

    private sealed class Rewriting : IClientTransport
    {
        private readonly IClientTransport transport;
        private readonly Action<SfsMessage>? sent;

        public Rewriting(IClientTransport transport, Action<SfsMessage> rewrite, Action<SfsMessage>? sent)
        {
            this.transport = transport;
            this.sent = sent;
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

        public void Send(byte[] frame)
        {
            sent?.Invoke(SfsMessage.Decode(frame));
            transport.Send(frame);
        }

        public void Close() => transport.Close();
    }
}
