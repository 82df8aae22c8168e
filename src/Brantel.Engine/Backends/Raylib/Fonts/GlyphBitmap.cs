using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brantel.Engine.Backends.Raylib.Fonts;

/// <summary>
/// One glyph as raylib rasterises it at one size (its size is the face's ascender-to-descender height
/// in pixels): the pen advance it rounds, the offset of the picture from the pen and the top of the
/// line box, and the picture's coverage, one byte a pixel.
/// </summary>
internal sealed unsafe class GlyphBitmap
{
    private GlyphBitmap(int advanceX, int offsetX, int offsetY, int width, int height, byte[] coverage)
    {
        AdvanceX = advanceX;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Width = width;
        Height = height;
        Coverage = coverage;
    }

    /// <summary>Whole pixels, as raylib truncates it; zero for a glyph with no picture (other than the space).</summary>
    public int AdvanceX { get; }

    public int OffsetX { get; }

    public int OffsetY { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Coverage { get; }

    /// <summary>Rasterises one code point of a font file; null when raylib cannot read the file.</summary>
    public static GlyphBitmap? Rasterize(byte[] file, int size, int codepoint)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
            glyphs = RL.LoadFontData(data, file.Length, size, &codepoint, 1, FontType.Default);
        if (glyphs is null) return null;
        try
        {
            var glyph = glyphs[0];
            var image = glyph.Image;
            var width = image.Data is null ? 0 : image.Width;
            var height = image.Data is null ? 0 : image.Height;
            var coverage = new byte[width * height];
            // The space's picture is raylib's own empty stand-in of two bytes a pixel; every other one is one byte a pixel.
            if (codepoint != ' ' && coverage.Length > 0) new ReadOnlySpan<byte>(image.Data, coverage.Length).CopyTo(coverage);
            return new GlyphBitmap(glyph.AdvanceX, glyph.OffsetX, glyph.OffsetY, width, height, coverage);
        }
        finally
        {
            RL.UnloadFontData(glyphs, 1);
        }
    }
}
