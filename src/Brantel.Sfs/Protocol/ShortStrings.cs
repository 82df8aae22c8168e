using System.Text;
using Brantel.Sfs.Data;

namespace Brantel.Sfs.Protocol;

/// <summary>
/// The short strings decoded lately (keys, commands, flags, ids), one per slot of a small table, so the
/// same few bytes on every frame make one string and one wrapper between them rather than new ones each
/// time. A slot holds whatever came last; sharing is safe, since both are immutable.
/// </summary>
internal static class ShortStrings
{
    /// <summary>Longest string, in UTF-8 bytes, that is looked up here.</summary>
    public const int MaxBytes = 32;

    private const int Slots = 4096;
    private static readonly Entry?[] Table = new Entry?[Slots];

    /// <summary>The string of these bytes (at most <see cref="MaxBytes"/>), from the table when it holds them.</summary>
    /// <exception cref="DecoderFallbackException">The bytes are not valid UTF-8.</exception>
    public static Entry For(ReadOnlySpan<byte> utf8, Encoding strictUtf8)
    {
        var hash = new HashCode();
        hash.AddBytes(utf8);
        var slot = hash.ToHashCode() & (Slots - 1);
        if (Volatile.Read(ref Table[slot]) is { } seen && utf8.SequenceEqual(seen.Bytes))
        {
            return seen;
        }
        var text = strictUtf8.GetString(utf8);
        var entry = new Entry(utf8.ToArray(), text, new SFSDataWrapper(SFSDataType.UtfString, text));
        Volatile.Write(ref Table[slot], entry);
        return entry;
    }

    internal sealed record Entry(byte[] Bytes, string Text, SFSDataWrapper Wrapped);
}
