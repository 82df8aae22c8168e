using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs.Tests.Support;

/// <summary>A bare socket that sends exactly the bytes it is given, for clients a library would never be.</summary>
internal static class RawPeer
{
    /// <summary>Connects to the loopback port, from <paramref name="from"/> (another address of 127/8) when given.</summary>
    public static Socket Connect(int port, IPAddress? from = null, int? receiveBuffer = null)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 15_000 };
        if (receiveBuffer is { } size)
        {
            socket.ReceiveBufferSize = size;
        }
        if (from is not null)
        {
            socket.Bind(new IPEndPoint(from, 0));
        }
        socket.Connect(IPAddress.Loopback, port);
        return socket;
    }

    /// <summary>True when the peer closed (or reset) the connection before the receive timeout; reads what it sent first.</summary>
    public static bool ClosedByPeer(Socket socket)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (true)
            {
                if (socket.Receive(buffer) == 0)
                {
                    return true;
                }
            }
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
        {
            return true;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            return false;
        }
    }

    public static byte[] Header(int length)
    {
        var header = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(header, length);
        return header;
    }

    public static byte[] Framed(byte[] payload) => [.. Header(payload.Length), .. payload];

    public static byte[] Framed(SfsMessage message) => Framed(message.Encode());

    public static byte[] Login(string userName, string zone)
    {
        var p = SFSObject.NewInstance();
        p.PutUtfString(WireKeys.Zone, zone);
        p.PutUtfString(WireKeys.UserName, userName);
        p.PutUtfString(WireKeys.Password, "");
        p.PutSFSObject(WireKeys.Parameters, SFSObject.NewInstance());
        return Framed(new SfsMessage(SfsAction.LoginRequest, p));
    }

    public static byte[] Extension(string cmd, ISFSObject parameters)
    {
        var p = SFSObject.NewInstance();
        p.PutUtfString(WireKeys.Command, cmd);
        p.PutSFSObject(WireKeys.Parameters, parameters);
        return Framed(new SfsMessage(SfsAction.ExtensionRequest, p));
    }
}
