using System.Buffers;

namespace Brantel.Sfs.Protocol;

/// <summary>An encoded frame in a buffer borrowed from the shared pool; disposing it gives the buffer back,
/// after which its bytes must not be used.</summary>
internal readonly struct PooledFrame(byte[] buffer, int length) : IDisposable
{
    public ReadOnlySpan<byte> Span => buffer.AsSpan(0, length);

    public int Length => length;

    public byte[] ToArray() => Span.ToArray();

    public void Dispose() => ArrayPool<byte>.Shared.Return(buffer);
}
