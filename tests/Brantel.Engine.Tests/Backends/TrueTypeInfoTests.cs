/*
 * Checks what TrueTypeInfo.Parse reads from a font: the vertical metrics, which characters have a
 * glyph, and its refusal of truncated data. No font file is needed, because BuildFont assembles a
 * minimal one in memory from character maps made by Format4 and Format12. The U16 and U32 helpers
 * write every number big-endian, as the sfnt format requires. Offsets and lengths are computed
 * from the data, so a change to one table's size moves the ones after it.
 */
using System.Buffers.Binary;
using Brantel.Engine.Backends.Raylib.Fonts;

namespace Brantel.Engine.Tests.Backends;

public class TrueTypeInfoTests
{
    /// <summary>
    /// With these values the expected height per em is (1374 + 738) / 1000 = 2.112 and the ascent
    /// 1.374. The descender is negative, so it has to be subtracted to add to the height.
    /// </summary>
    private const int UnitsPerEm = 1000;
    private const short Ascender = 1374;
    private const short Descender = -738;

    [Fact]
    public void Reads_the_vertical_metrics_and_the_bmp_character_map()
    {
        // Segment 1 maps by delta, segment 2 through the glyph array, where 0x0629 has glyph 0 (none).
        var font = BuildFont(Format4(
            (0x41, 0x43, 1 - 0x41, null),
            (0x628, 0x62A, 0, [5, 0, 7])));

        var info = TrueTypeInfo.Parse(font);

        Assert.Equal((Ascender - Descender) / (float)UnitsPerEm, info.PixelHeightPerEm, 5);
        Assert.Equal(Ascender / (float)UnitsPerEm, info.AscentPerEm, 5);
        int[] present = [0x41, 0x42, 0x43, 0x628, 0x62A];
        // These are the neighbours just outside both segments, the hole at 0x629, and 0xFFFF,
        // which lies in the closing segment but maps to glyph 0: (0xFFFF + 1) & 0xFFFF = 0.
        int[] absent = [0x40, 0x44, 0x629, 0x627, 0x62B, 0xFFFF];
        Assert.All(present, c => Assert.True(info.HasGlyph(c), $"U+{c:X4} should have a glyph"));
        Assert.All(absent, c => Assert.False(info.HasGlyph(c), $"U+{c:X4} should have no glyph"));
    }

    [Fact]
    public void Prefers_the_full_range_map_to_the_bmp_one()
    {
        var font = BuildFont(Format4((0x41, 0x41, 1 - 0x41, null)), Format12((0x5A, 0x5A, 3), (0x1F600, 0x1F601, 4)));

        var info = TrueTypeInfo.Parse(font);

        Assert.True(info.HasGlyph(0x5A));
        Assert.True(info.HasGlyph(0x1F601));
        Assert.False(info.HasGlyph(0x1F602));
        // 0x41 is only in the format 4 map, so this fails if the two maps are merged instead of
        // one being chosen.
        Assert.False(info.HasGlyph(0x41));
    }

    /// <summary>
    /// The built font is 194 bytes long. The cuts leave nothing, one byte less than the 12-byte
    /// header, part of the table directory (bytes 12 to 59), and part of head, which starts at 104
    /// and holds its units per em at 122.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(40)]
    [InlineData(120)]
    public void A_cut_file_is_invalid_data(int keep)
    {
        var font = BuildFont(Format4((0x41, 0x43, 1 - 0x41, null)));

        // The Math.Min keeps the slice at least one byte short of the whole font, so a larger keep
        // value could not pass in a complete file by accident.
        Assert.Throws<InvalidDataException>(() => TrueTypeInfo.Parse(font.AsSpan(0, Math.Min(keep, font.Length - 1))));
    }

    /// <summary>An sfnt with head, hhea and cmap; each subtable is given a Windows Unicode record.</summary>
    private static byte[] BuildFont(byte[] bmpMap, byte[]? fullMap = null)
    {
        // Only the fields under test are filled in: units per em at offset 18 of head, ascender
        // and descender at offsets 4 and 6 of hhea. The rest stays zero.
        var head = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), UnitsPerEm);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), Ascender);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), Descender);

        // Under platform 3 (Windows), encoding 1 is the Unicode BMP and encoding 10 the full
        // Unicode range.
        var subtables = fullMap is null ? new[] { (Encoding: 1, Data: bmpMap) } : [(1, bmpMap), (10, fullMap)];
        var cmap = new List<byte>();
        cmap.AddRange(U16(0));
        cmap.AddRange(U16(subtables.Length));
        // Subtable offsets count from the start of cmap, past its 4-byte header and 8 bytes a
        // record: 12 for one subtable, 20 for two.
        var offset = 4 + 8 * subtables.Length;
        foreach (var (encoding, data) in subtables)
        {
            cmap.AddRange(U16(3));
            cmap.AddRange(U16(encoding));
            cmap.AddRange(U32(offset));
            offset += data.Length;
        }
        foreach (var (_, data) in subtables) cmap.AddRange(data);

        (string Tag, byte[] Data)[] tables = [("cmap", [.. cmap]), ("head", head), ("hhea", hhea)];
        var font = new List<byte>();
        font.AddRange(U32(0x00010000));
        font.AddRange(U16(tables.Length));
        font.AddRange(new byte[6]);
        // Table offsets count from the start of the file: 12 + 16 * 3 = 60 for cmap. Data is
        // written below in the same order as the records, without padding, so each table starts
        // where the last one ends.
        var at = 12 + 16 * tables.Length;
        foreach (var (tag, data) in tables)
        {
            font.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
            font.AddRange(U32(0));
            font.AddRange(U32(at));
            font.AddRange(U32(data.Length));
            at += data.Length;
        }
        foreach (var (_, data) in tables) font.AddRange(data);
        return [.. font];
    }

    /// <summary>
    /// Builds a format 4 subtable. Segments must be passed in ascending order, since the format
    /// wants them sorted by end code. A segment with Glyphs looks its characters up in the shared
    /// glyph array; one without adds Delta to the character code.
    /// </summary>
    private static byte[] Format4(params (int Start, int End, int Delta, int[]? Glyphs)[] segments)
    {
        // The format requires a last segment that ends at 0xFFFF.
        var all = segments.Append((0xFFFF, 0xFFFF, 1, null)).ToArray();
        var count = all.Length;
        var glyphArray = new List<int>();
        // Zero means the segment maps by delta alone. In the first test segment 1 of 3 gets (3 -
        // 1) * 2 + 0 = 4, which skips its own entry and the closing one and lands on the first
        // glyph.
        var rangeOffsets = new int[count];
        for (var s = 0; s < count; s++)
        {
            if (all[s].Glyphs is not { } glyphs) continue;
            // Counted in bytes from this segment's own idRangeOffset entry.
            rangeOffsets[s] = (count - s) * 2 + glyphArray.Count * 2;
            glyphArray.AddRange(glyphs);
        }
        var table = new List<byte>();
        table.AddRange(U16(4));
        // 16 bytes of fixed fields, then four 2-byte arrays with one entry a segment: 3 segments
        // and 3 glyphs give 16 + 24 + 6 = 46.
        table.AddRange(U16(16 + count * 8 + glyphArray.Count * 2));
        table.AddRange(U16(0));
        table.AddRange(U16(count * 2));
        table.AddRange(new byte[6]);
        foreach (var s in all) table.AddRange(U16(s.End));
        table.AddRange(U16(0));
        foreach (var s in all) table.AddRange(U16(s.Start));
        // Deltas work modulo 65536: 1 - 0x41 = -64 is stored as 0xFFC0, and 0x41 + 0xFFC0 wraps to
        // glyph 1.
        foreach (var s in all) table.AddRange(U16(s.Delta & 0xFFFF));
        foreach (var r in rangeOffsets) table.AddRange(U16(r));
        foreach (var g in glyphArray) table.AddRange(U16(g));
        return [.. table];
    }

    private static byte[] Format12(params (int Start, int End, int FirstGlyph)[] groups)
    {
        var table = new List<byte>();
        table.AddRange(U16(12));
        table.AddRange(U16(0));
        // The length covers the 16-byte header and 12 bytes a group, so two groups give 40.
        table.AddRange(U32(16 + groups.Length * 12));
        table.AddRange(U32(0));
        table.AddRange(U32(groups.Length));
        foreach (var (start, end, first) in groups)
        {
            table.AddRange(U32(start));
            table.AddRange(U32(end));
            table.AddRange(U32(first));
        }
        return [.. table];
    }

    private static byte[] U16(int value)
    {
        var bytes = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(bytes, (ushort)value);
        return bytes;
    }

    private static byte[] U32(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, (uint)value);
        return bytes;
    }
}
