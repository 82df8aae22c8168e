using System.Net.Sockets;
using Telegram.MTProto;
using Telegram.TL;

namespace Brantel.LocalServer.Tests.Support;

/// <summary>A bare client of the Telegram stand-in: it writes requests and reads the rpc_result of each,
/// with the library's codec and nothing of the game's client.</summary>
internal sealed class TelegramRawClient : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(15);
    private readonly TcpClient _tcp = new();
    private long _messageId = 0x6000_0000_0000_0000;

    public TelegramRawClient(int port, long keyId)
    {
        KeyId = keyId;
        TLContext.Init();
        _tcp.Connect("127.0.0.1", port);
        Stream = _tcp.GetStream();
        IntermediateFraming.WriteMarkerAsync(Stream, default).Wait(Bound);
    }

    public long KeyId { get; }

    public NetworkStream Stream { get; }

    /// <summary>The answer to the request: its response, or the <see cref="TLRpcError"/>.</summary>
    public TLObject Call(TLMethod request)
    {
        var writer = new TLWriter();
        ObjectUtils.SerializeObject(request, writer);
        return Send(writer.ToArray());
    }

    /// <summary>Sends a raw body and answers the result of its rpc_result.</summary>
    public TLObject Send(byte[] body)
    {
        _messageId += 4;
        var packet = new PlainMessage(KeyId, _messageId, body).Encode();
        Stream.Write(IntermediateFraming.Frame(packet));
        var read = IntermediateFraming.ReadPacketAsync(Stream, IntermediateFraming.DefaultMaxPacketLength, default);
        Assert.True(read.Wait(Bound), "no answer from the stand-in");
        var answer = PlainMessage.Decode(read.Result ?? throw new EndOfStreamException("the stand-in closed the connection"));
        Assert.Equal(KeyId, answer.AuthKeyId);
        var result = Assert.IsType<TLRpcResult>(ObjectUtils.DeserializeObject(new TLReader(answer.Body)));
        Assert.Equal(_messageId, result.req_msg_id);
        return result.result!;
    }

    /// <summary>True once the stand-in has closed the connection (a read returns nothing).</summary>
    public bool IsClosedByPeer()
    {
        try
        {
            var buffer = new byte[1];
            _tcp.ReceiveTimeout = (int)Bound.TotalMilliseconds;
            return Stream.Read(buffer, 0, 1) == 0;
        }
        catch (IOException)
        {
            return true;
        }
    }

    public void Dispose() => _tcp.Dispose();
}
