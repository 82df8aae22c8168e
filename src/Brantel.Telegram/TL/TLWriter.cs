/*
 * Appends values one after another to a buffer that grows as needed, in the byte order TLReader
 * expects; ToArray hands out the result.
 */
using System.Buffers;
using System.Buffers.Binary;

namespace Telegram.TL;

/// <summary>Writes TL values little-endian into a growing buffer.</summary>
public sealed class TLWriter
{
    private readonly ArrayBufferWriter<byte> _buffer = new();

    public int Length => _buffer.WrittenCount;

    public void WriteByte(byte value) => _buffer.Write([value]);

    public void WriteInt32(int value)
    {
        // GetSpan gives room for at least four bytes but does not count them as written; without
        // the Advance the next value would land on top of this one. WriteInt32(1) appends 01 00 00
        // 00.
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.GetSpan(4), value);
        _buffer.Advance(4);
    }

    public void WriteUInt32(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.GetSpan(4), value);
        _buffer.Advance(4);
    }

    public void WriteInt64(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(_buffer.GetSpan(8), value);
        _buffer.Advance(8);
    }

    public void WriteUInt64(ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(_buffer.GetSpan(8), value);
        _buffer.Advance(8);
    }

    public void WriteDouble(double value)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(_buffer.GetSpan(8), value);
        _buffer.Advance(8);
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => _buffer.Write(bytes);

    /// <summary>
    /// Returns a copy, so later writes do not change an array already handed out.
    /// </summary>
    public byte[] ToArray() => _buffer.WrittenSpan.ToArray();
}
