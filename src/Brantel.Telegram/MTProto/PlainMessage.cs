using System.Buffers.Binary;

namespace Telegram.MTProto;

/// <summary>
/// One packet in the unencrypted message layout: auth_key_id (int64), message_id (int64), the body's
/// length (int32) and the body, one boxed TL object. Here the key id names the client's session.
/// </summary>
public sealed record PlainMessage(long AuthKeyId, long MessageId, byte[] Body)
{
    public const int HeaderLength = 20;

    public byte[] Encode()
    {
        var packet = new byte[HeaderLength + Body.Length];
        BinaryPrimitives.WriteInt64LittleEndian(packet, AuthKeyId);
        BinaryPrimitives.WriteInt64LittleEndian(packet.AsSpan(8), MessageId);
        BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(16), Body.Length);
        Body.CopyTo(packet.AsSpan(HeaderLength));
        return packet;
    }

    /// <summary>Reads a packet whose length field must name exactly the bytes after the header.</summary>
    public static PlainMessage Decode(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < HeaderLength)
        {
            throw new InvalidDataException($"A message needs {HeaderLength} header bytes, not {packet.Length}.");
        }
        var length = BinaryPrimitives.ReadInt32LittleEndian(packet[16..]);
        if (length != packet.Length - HeaderLength)
        {
            throw new InvalidDataException($"The message claims {length} body bytes but carries {packet.Length - HeaderLength}.");
        }
        return new PlainMessage(
            BinaryPrimitives.ReadInt64LittleEndian(packet),
            BinaryPrimitives.ReadInt64LittleEndian(packet[8..]),
            packet[HeaderLength..].ToArray());
    }
}
