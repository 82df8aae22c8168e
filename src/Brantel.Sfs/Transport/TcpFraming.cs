using System.Buffers.Binary;
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs.Transport;

/// <summary>Frames on a stream: a 4-byte big-endian payload length, then the payload.</summary>
internal static class TcpFraming
{
    public const int HeaderSize = 4;

    public static byte[] Prefix(byte[] payload)
    {
        var framed = new byte[HeaderSize + payload.Length];
        BinaryPrimitives.WriteInt32BigEndian(framed, payload.Length);
        payload.CopyTo(framed, HeaderSize);
        return framed;
    }

    /// <summary>Reads one frame; null when the stream ended cleanly between frames.</summary>
    /// <exception cref="SfsProtocolException">The length is over the limit or the stream ended inside a frame.</exception>
    public static async Task<byte[]?> ReadFrameAsync(Stream stream, byte[] header, int maxFrameSize, CancellationToken ct)
    {
        var read = await stream.ReadAtLeastAsync(header.AsMemory(0, HeaderSize), HeaderSize, throwOnEndOfStream: false, ct).ConfigureAwait(false);
        if (read == 0)
        {
            return null;
        }
        if (read < HeaderSize)
        {
            throw new SfsProtocolException($"Stream ended inside a frame header ({read} of {HeaderSize} bytes).");
        }
        var length = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (length > (uint)maxFrameSize)
        {
            throw new SfsProtocolException($"Frame of {length} bytes is over the limit of {maxFrameSize}.");
        }
        var payload = new byte[length];
        read = await stream.ReadAtLeastAsync(payload, payload.Length, throwOnEndOfStream: false, ct).ConfigureAwait(false);
        if (read < payload.Length)
        {
            throw new SfsProtocolException($"Stream ended inside a frame ({read} of {length} bytes).");
        }
        return payload;
    }
}
