/*
 * Builds login and extension requests by hand, joins several into one run of bytes for a server on
 * the loopback address, and reads the answers back one at a time. The two static builders make the
 * messages, SendTogether frames and writes them, and Receive blocks until the next whole frame is
 * in. In both directions a frame is a four-byte big-endian payload length followed by the encoded
 * message.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

namespace Brantel.LocalServer.Tests.Support;

/// <summary>A socket that writes many requests in one send, so they reach the server together, and reads
/// the frames it gets back.</summary>
internal sealed class RawSfsClient : IDisposable
{
    /// <summary>
    /// The receive timeout makes a silent server fail the test with a SocketException after 15
    /// seconds instead of hanging it.
    /// </summary>
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 15_000, NoDelay = true };

    public RawSfsClient(int port) => _socket.Connect(IPAddress.Loopback, port);

    public static SfsMessage Login(string zone)
    {
        var p = SFSObject.NewInstance();
        p.PutUtfString(WireKeys.Zone, zone);
        p.PutUtfString(WireKeys.UserName, "");
        p.PutUtfString(WireKeys.Password, "");
        p.PutSFSObject(WireKeys.Parameters, SFSObject.NewInstance());
        return new SfsMessage(SfsAction.LoginRequest, p);
    }

    public static SfsMessage Extension(string cmd)
    {
        var p = SFSObject.NewInstance();
        p.PutUtfString(WireKeys.Command, cmd);
        p.PutSFSObject(WireKeys.Parameters, SFSObject.NewInstance());
        return new SfsMessage(SfsAction.ExtensionRequest, p);
    }

    public void SendTogether(params SfsMessage[] messages)
    {
        using var all = new MemoryStream();
        var header = new byte[4];
        foreach (var message in messages)
        {
            var payload = message.Encode();
            BinaryPrimitives.WriteInt32BigEndian(header, payload.Length);
            all.Write(header);
            all.Write(payload);
        }
        // One buffer in one Send is the point: with a Send per message the server could answer the
        // first before the second was written.
        _socket.Send(all.ToArray());
    }

    public SfsMessage Receive()
    {
        var header = ReadExactly(4);
        return SfsMessage.Decode(ReadExactly(BinaryPrimitives.ReadInt32BigEndian(header)));
    }

    public void Dispose() => _socket.Dispose();

    private byte[] ReadExactly(int count)
    {
        var bytes = new byte[count];
        // TCP may hand over fewer bytes than asked for, so reading goes on from the filled part: a
        // 4-byte header that comes as 1 byte and then 3 takes two passes, the second at offset 1.
        // A read of zero means the peer closed, and without the assertion the loop would never
        // end.
        for (var filled = 0; filled < count;)
        {
            var read = _socket.Receive(bytes, filled, count - filled, SocketFlags.None);
            Assert.True(read > 0, "the server closed the connection");
            filled += read;
        }
        return bytes;
    }
}
