/*
 * Checks the shirt font at two levels: the glyph data from GetCharVariables, and the pixels
 * WriteTextOnTexture lights from it. A glyph is a pair of arrays holding the column and row of
 * each lit pixel, with an advance beside them. Written text is centred on the given column, and
 * its rows count up from the given bottom row. Glyph works out where a letter should land and
 * LitPixels reads where it did, so the two sets can be compared exactly.
 */
using Brantel.Engine.Rendering;
using Brantel.Game.Presentation.Lettering;

namespace Brantel.Game.Tests.Presentation;

/// <summary>The shirt font and its writing, pixel by pixel.</summary>
public sealed class LetteringTests
{
    private static readonly Color Green = new(0f, 1f, 0f);

    /// <summary>Every glyph's advance, lit pixel count and rows, as the font is specified.</summary>
    [Theory]
    [InlineData('0', 33, 1071, 0, 49)]
    [InlineData('1', 17, 585, 0, 49)]
    [InlineData('5', 29, 882, 0, 48)]
    [InlineData('6', 34, 1036, 0, 48)]
    [InlineData('8', 32, 1139, 0, 49)]
    [InlineData('a', 12, 137, 4, 23)]
    [InlineData('e', 6, 123, 3, 24)]
    [InlineData('i', 2, 66, 3, 24)]
    [InlineData('m', 12, 175, 3, 24)]
    [InlineData('w', 12, 155, 3, 23)]
    [InlineData('z', 10, 149, 3, 24)]
    public void Each_glyph_spans_its_width_and_rows_with_its_count_of_lit_pixels(char c, int width, int count, int low, int high)
    {
        TextToTexture.GetCharVariables(c, out var x, out var advance, out var y);
        Assert.Equal(width, advance);
        Assert.Equal(count, x!.Length);
        Assert.Equal(count, y!.Length);
        // Columns run from 0 to the advance inclusive, so a glyph covers one column more than its
        // advance: the "1", with 17, fills 18 columns.
        Assert.Equal((0, width), (x.Min(), x.Max()));
        Assert.Equal((low, high), (y.Min(), y.Max()));
        // No pixel is listed twice, so the array length is a true count of lit pixels.
        Assert.Equal(count, x.Zip(y).Distinct().Count());
    }

    [Fact]
    public void The_font_holds_12707_lit_pixels_and_the_i_is_a_solid_bar_and_the_space_lights_nothing()
    {
        var total = "0123456789abcdefghijklmnopqrstuvwxyz".Sum(c =>
        {
            TextToTexture.GetCharVariables(c, out var x, out _, out _);
            return x!.Length;
        });
        Assert.Equal(12707, total);
        TextToTexture.GetCharVariables('i', out var ix, out _, out var iy);
        // Rows 3 to 24 by columns 0 to 2 make 22 × 3 = 66 pixels, the count given for the "i"
        // above.
        Assert.Equal(Enumerable.Range(3, 22).SelectMany(row => Enumerable.Range(0, 3).Select(col => (col, row))).ToHashSet(), ix!.Zip(iy!).ToHashSet());
        TextToTexture.GetCharVariables(' ', out var sx, out var sw, out _);
        // The space is part of the font, with empty arrays and an advance of 5, while the unknown
        // hyphen yields null arrays and 0. A caller has to allow for both.
        Assert.Equal((0, 5), (sx!.Length, sw));
        TextToTexture.GetCharVariables('-', out var hx, out var hw, out var hy);
        Assert.Equal((null, 0, null), (hx, hw, hy));
    }

    [Fact]
    public void Ten_at_400_lights_374_to_391_and_393_to_426_from_row_50_to_99_and_leaves_column_392_dark()
    {
        var shirt = Blank();
        // The "10" measures (17 + 2) + (33 + 1) = 53 columns, and half of that, rounded down to
        // 26, puts its left edge at 374. The "1" fills 374 to 391, and the "0" starts at 374 + 17
        // + 2 = 393.
        var written = TextToTexture.WriteTextOnTexture(shirt, false, "10", 400, 50, 320, 480, Green);
        Assert.Same(shirt, written);
        var lit = LitPixels(shirt);
        Assert.Equal(Enumerable.Range(374, 18).Concat(Enumerable.Range(393, 34)).ToHashSet(), lit.Select(p => p.X).ToHashSet());
        Assert.DoesNotContain(lit, p => p.X == 392);
        Assert.Equal((50, 99), (lit.Min(p => p.Y), lit.Max(p => p.Y)));
        // The two glyphs' counts add up exactly, so no pixel was lost at an edge or shared between
        // them.
        Assert.Equal(585 + 1071, lit.Count);
        Assert.All(lit, p => Assert.Equal(Green, shirt.GetPixel(p.X, p.Y)));
    }

    [Fact]
    public void Upper_and_lower_case_letter_alike_and_a_character_outside_the_font_lights_nothing_and_takes_two_columns()
    {
        Assert.Equal(LitPixels(Written("Ab")), LitPixels(Written("aB")));

        // "A-B" measures (12 + 2) + (0 + 2) + (9 + 1) = 26 columns: A from 400 − 13, the hyphen's two empty columns, B from 403.
        Assert.Equal(Glyph('a', 387, 110).Concat(Glyph('b', 403, 110)).ToHashSet(), LitPixels(Written("A-B")).ToHashSet());
        // Without the hyphen the text measures 14 + 10 = 24 columns, so A starts at 400 − 12 = 388
        // and B at 388 + 14 = 402.
        Assert.Equal(Glyph('a', 388, 110).Concat(Glyph('b', 402, 110)).ToHashSet(), LitPixels(Written("AB")).ToHashSet());
    }

    [Fact]
    public void A_copy_is_written_when_asked_for_or_when_the_source_cannot_be_read_and_the_source_stays_as_it_was()
    {
        var source = Blank();
        // The bytes are cloned before writing; holding only the reference would compare the array
        // with itself.
        var before = (byte[])source.Pixels.Clone();
        var copy = TextToTexture.WriteTextOnTexture(source, true, "7", 400, 50, 320, 480, Green)!;
        Assert.NotSame(source, copy);
        Assert.Equal(before, source.Pixels);
        Assert.NotEmpty(LitPixels(copy));

        var locked = Blank();
        locked.Apply(false, makeNoLongerReadable: true);
        // No copy is asked for here, but an unreadable source cannot be written to, so a readable
        // copy comes back instead.
        var fromLocked = TextToTexture.WriteTextOnTexture(locked, false, "7", 400, 50, 320, 480, Green)!;
        Assert.NotSame(locked, fromLocked);
        Assert.True(fromLocked.isReadable);
        Assert.Empty(LitPixels(locked));

        // Empty text or a missing texture gives null, not an untouched copy, so callers must check
        // the result.
        Assert.Null(TextToTexture.WriteTextOnTexture(source, true, "", 400, 50, 320, 480, Green));
        Assert.Null(TextToTexture.WriteTextOnTexture(null, true, "7", 400, 50, 320, 480, Green));
        Assert.Null(TextToTexture.CopyToReadableTexture2D(null));
    }

    /// <summary>
    /// Moves the glyph's own pixels to where its left column and bottom row should lie. It needs a
    /// character of the font, since others have null arrays.
    /// </summary>
    private static IEnumerable<(int X, int Y)> Glyph(char c, int left, int bottom)
    {
        TextToTexture.GetCharVariables(c, out var x, out _, out var y);
        return x!.Zip(y!).Select(p => (left + p.First, bottom + p.Second));
    }

    private static Texture2D Blank() => new(512, 256) { name = "shirt" };

    private static Texture2D Written(string text) => TextToTexture.WriteTextOnTexture(Blank(), false, text, 400, 110, 360, 440, Green)!;

    /// <summary>
    /// A pixel takes four bytes and counts as lit when the last, its alpha, is not zero: in a
    /// texture 512 wide, pixel (2, 1) is tested at (512 + 2) × 4 + 3 = 2059. The scan goes row by
    /// row, so equal pictures give equal lists. It reads Pixels directly, which also works on a
    /// texture made unreadable.
    /// </summary>
    private static List<(int X, int Y)> LitPixels(Texture2D texture)
    {
        var lit = new List<(int, int)>();
        for (var y = 0; y < texture.height; y++)
            for (var x = 0; x < texture.width; x++)
                if (texture.Pixels[(y * texture.width + x) * 4 + 3] != 0) lit.Add((x, y));
        return lit;
    }
}
