using System.Buffers.Binary;

namespace Brantel.Engine.Backends.Raylib.Fonts;

/// <summary>
/// The few facts of a TrueType/OpenType file that raylib does not tell: which code points have a
/// glyph (so each character can be drawn by a face that has it) and the vertical metrics raylib
/// scales by (so faces of different families share one baseline and one em size).
/// </summary>
internal sealed class TrueTypeInfo
{
    private readonly HashSet<int> codepoints;

    private TrueTypeInfo(int unitsPerEm, int ascender, int descender, int lineGap, HashSet<int> codepoints)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.codepoints = codepoints;
    }

    public int UnitsPerEm { get; }

    /// <summary>From the horizontal header, as raylib's loader reads it.</summary>
    public int Ascender { get; }

    /// <summary>Negative below the baseline.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>raylib sizes a face by ascender minus descender; this is that height in ems.</summary>
    public float PixelHeightPerEm => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>Distance from the top of raylib's glyph box to the baseline, in ems.</summary>
    public float AscentPerEm => Ascender / (float)UnitsPerEm;

    public bool HasGlyph(int codepoint) => codepoints.Contains(codepoint);

    public static TrueTypeInfo Read(string path) => Parse(File.ReadAllBytes(path));

    /// <exception cref="InvalidDataException">The bytes are not a font raylib could load.</exception>
    public static TrueTypeInfo Parse(ReadOnlySpan<byte> data)
    {
        try
        {
            return ParseFont(data);
        }
        catch (ArgumentOutOfRangeException exception)
        {
            throw new InvalidDataException("The font file is cut short.", exception);
        }
    }

    private static TrueTypeInfo ParseFont(ReadOnlySpan<byte> data)
    {
        var fontStart = 0;
        if (Tag(data, 0) == "ttcf") fontStart = (int)U32(data, 12);

        var tableCount = U16(data, fontStart + 4);
        int head = -1, hhea = -1, cmap = -1;
        for (var i = 0; i < tableCount; i++)
        {
            var record = fontStart + 12 + i * 16;
            var offset = (int)U32(data, record + 8);
            switch (Tag(data, record))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || cmap < 0) throw new InvalidDataException("The font has no head, hhea or cmap table.");

        var unitsPerEm = U16(data, head + 18);
        if (unitsPerEm == 0) throw new InvalidDataException("The font's units per em is zero.");
        var ascender = I16(data, hhea + 4);
        var descender = I16(data, hhea + 6);
        var lineGap = I16(data, hhea + 8);
        return new TrueTypeInfo(unitsPerEm, ascender, descender, lineGap, ReadCharacterMap(data, cmap));
    }

    /// <summary>The best Unicode subtable: the full-range one when present, else the BMP one.</summary>
    private static HashSet<int> ReadCharacterMap(ReadOnlySpan<byte> data, int cmap)
    {
        var count = U16(data, cmap + 2);
        int best = -1, bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var subtable = cmap + (int)U32(data, record + 4);
            var format = U16(data, subtable);
            var unicode = platform == 0 || platform == 3 && encoding is 1 or 10;
            if (!unicode || format is not (4 or 12)) continue;
            var rank = format == 12 ? 2 : 1;
            if (rank > bestRank)
            {
                best = subtable;
                bestRank = rank;
            }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");
        return bestRank == 2 ? ReadFormat12(data, best) : ReadFormat4(data, best);
    }

    private static HashSet<int> ReadFormat4(ReadOnlySpan<byte> data, int table)
    {
        var result = new HashSet<int>();
        var segments = U16(data, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(data, ends + s * 2);
            var start = U16(data, starts + s * 2);
            var delta = I16(data, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            var rangeOffset = U16(data, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset is counted from the offset field itself, into the glyph id array.
                    var raw = U16(data, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    glyph = raw == 0 ? 0 : (raw + delta) & 0xFFFF;
                }
                if (glyph != 0) result.Add(c);
            }
        }
        return result;
    }

    private static HashSet<int> ReadFormat12(ReadOnlySpan<byte> data, int table)
    {
        var result = new HashSet<int>();
        var groups = U32(data, table + 12);
        for (var g = 0L; g < groups; g++)
        {
            var group = table + 16 + (int)g * 12;
            var start = U32(data, group);
            var end = Math.Min(U32(data, group + 4), 0x10FFFF);
            var firstGlyph = U32(data, group + 8);
            for (var c = start; c <= end; c++)
                if (firstGlyph + (c - start) != 0) result.Add((int)c);
        }
        return result;
    }

    private static string Tag(ReadOnlySpan<byte> data, int at) => System.Text.Encoding.ASCII.GetString(data.Slice(at, 4));

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static int I16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
