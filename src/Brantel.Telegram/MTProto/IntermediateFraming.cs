using System.Buffers.Binary;

namespace Telegram.MTProto;

/// <summary>
/// The "intermediate" TCP framing: the client opens with four bytes 0xee, then every packet both ways is
/// its length as four little-endian bytes followed by the packet.
/// </summary>
public static class IntermediateFraming
{
    public const uint Marker = 0xeeeeeeee;

    /// <summary>Packets larger than this are refused unless a side sets its own limit.</summary>
    public const int DefaultMaxPacketLength = 1 << 20;

    public static Task WriteMarkerAsync(Stream stream, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var marker = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(marker, Marker);
        return stream.WriteAsync(marker, cancellation).AsTask();
    }

    /// <summary>True when the stream opens with the marker; false when it ends first or opens with anything else.</summary>
    public static async Task<bool> ReadMarkerAsync(Stream stream, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var marker = new byte[4];
        return await ReadExactlyOrEndAsync(stream, marker, cancellation).ConfigureAwait(false)
            && BinaryPrimitives.ReadUInt32LittleEndian(marker) == Marker;
    }

    /// <summary>The packet with its length in front, in one buffer so it goes out in one write.</summary>
    public static byte[] Frame(ReadOnlySpan<byte> packet)
    {
        var framed = new byte[4 + packet.Length];
        BinaryPrimitives.WriteInt32LittleEndian(framed, packet.Length);
        packet.CopyTo(framed.AsSpan(4));
        return framed;
    }

    /// <summary>
    /// The next packet, or null when the stream ends cleanly between packets. A length of zero, a negative
    /// one or one over <paramref name="maxPacketLength"/> is refused before its bytes are read.
    /// </summary>
    public static async Task<byte[]?> ReadPacketAsync(Stream stream, int maxPacketLength, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var header = new byte[4];
        if (!await ReadExactlyOrEndAsync(stream, header, cancellation).ConfigureAwait(false))
        {
            return null;
        }
        var length = BinaryPrimitives.ReadInt32LittleEndian(header);
        if (length <= 0 || length > maxPacketLength)
        {
            throw new InvalidDataException($"A packet of {length} bytes is outside 1..{maxPacketLength}.");
        }
        var packet = new byte[length];
        if (!await ReadExactlyOrEndAsync(stream, packet, cancellation).ConfigureAwait(false))
        {
            throw new EndOfStreamException("The stream ended inside a packet.");
        }
        return packet;
    }

    /// <summary>Fills the buffer; false when the stream ends before the first byte, an error when it ends later.</summary>
    private static async Task<bool> ReadExactlyOrEndAsync(Stream stream, byte[] buffer, CancellationToken cancellation)
    {
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(filled), cancellation).ConfigureAwait(false);
            if (read == 0)
            {
                return filled == 0 ? false : throw new EndOfStreamException("The stream ended inside a length.");
            }
            filled += read;
        }
        return true;
    }
}
