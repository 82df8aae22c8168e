using System.Buffers.Binary;

namespace Brantel.Sfs.Transport;

/// <summary>Frames on a stream: a 4-byte big-endian payload length, then the payload.</summary>
internal static class TcpFraming
{
    public const int HeaderSize = 4;

    public static byte[] Prefix(ReadOnlySpan<byte> payload)
    {
        var framed = new byte[HeaderSize + payload.Length];
        BinaryPrimitives.WriteInt32BigEndian(framed, payload.Length);
        payload.CopyTo(framed.AsSpan(HeaderSize));
        return framed;
    }
}
