using System.Buffers.Binary;

namespace Telegram.TL;

/// <summary>
/// Reads TL values little-endian from one whole buffer. It knows how many bytes are left, so a claimed
/// length or count larger than the rest is refused before anything is allocated for it, and it counts
/// how deep boxed objects and vectors nest, so a hostile stream cannot recurse without end.
/// </summary>
public sealed class TLReader
{
    /// <summary>The deepest nesting of boxed objects and vectors a stream may have.</summary>
    public const int MaxDepth = 32;

    private readonly ReadOnlyMemory<byte> _buffer;
    private int _depth;

    public TLReader(ReadOnlyMemory<byte> buffer) => _buffer = buffer;

    public TLReader(byte[] buffer) : this(new ReadOnlyMemory<byte>(buffer ?? throw new ArgumentNullException(nameof(buffer))))
    {
    }

    public int Position { get; private set; }

    public int Remaining => _buffer.Length - Position;

    public byte ReadByte() => Take(1)[0];

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public byte[] ReadBytes(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return Take(count).ToArray();
    }

    /// <summary>The next int32 without moving on.</summary>
    public int PeekInt32()
    {
        if (Remaining < 4)
        {
            throw new EndOfStreamException("The stream ended inside a constructor id.");
        }
        return BinaryPrimitives.ReadInt32LittleEndian(_buffer.Span.Slice(Position, 4));
    }

    /// <summary>Refuses a claim of <paramref name="count"/> bytes that the rest of the stream cannot hold.</summary>
    public void Require(long count, string what)
    {
        if (count > Remaining)
        {
            throw new InvalidDataException($"{what} claims {count} bytes but only {Remaining} remain.");
        }
    }

    /// <summary>Enters one level of nesting; dispose the result to leave it.</summary>
    public Nesting Enter()
    {
        if (_depth >= MaxDepth)
        {
            throw new InvalidDataException($"Objects nest deeper than {MaxDepth} levels.");
        }
        _depth++;
        return new Nesting(this);
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (Remaining < count)
        {
            throw new EndOfStreamException($"The stream ended: {count} bytes wanted, {Remaining} left.");
        }
        var span = _buffer.Span.Slice(Position, count);
        Position += count;
        return span;
    }

    /// <summary>One level of nesting, left when disposed.</summary>
    public readonly struct Nesting(TLReader reader) : IDisposable
    {
        public void Dispose() => reader._depth--;
    }
}
