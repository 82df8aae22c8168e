using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brantel.Engine.Backends.Raylib.Fonts;

/// <summary>
/// The glyphs of one face drawn at one size, rasterised the first time each is drawn and packed in rows
/// into texture pages of their own. At the size it is drawn a glyph needs no mipmaps, so a page is its
/// pixels alone: white, with the coverage as alpha, the two channels raylib's own font atlases use.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Empty pixels around each glyph, so that filtering never reaches a neighbour.</summary>
    public const int Padding = 2;

    private readonly byte[] file;
    private readonly Dictionary<int, Slot> slots = [];
    private readonly List<Texture2D> pages = [];
    private readonly int pageSize;
    private int rowX;
    private int rowY;
    private int rowHeight;
    private bool broken;

    /// <param name="file">The font file's bytes.</param>
    /// <param name="size">raylib's size: the face's ascender-to-descender height in pixels.</param>
    public GlyphAtlas(byte[] file, int size)
    {
        this.file = file;
        Size = size;
        // Room for a few hundred glyphs of interface text on one page; larger sizes get larger pages.
        pageSize = size <= 40 ? 256 : size <= 90 ? 512 : 1024;
    }

    public int Size { get; }

    /// <summary>The frame it last drew in, so that a size nobody draws any more can be let go.</summary>
    public long LastUsed { get; set; }

    public int PageCount => pages.Count;

    /// <summary>Draws one glyph, top-left of its picture at <paramref name="left"/>, <paramref name="top"/>, each picture pixel <paramref name="scale"/> window pixels.</summary>
    public void Draw(int codepoint, float left, float top, float scale, Color tint)
    {
        if (!slots.TryGetValue(codepoint, out var slot))
        {
            slot = Add(codepoint);
            slots.Add(codepoint, slot);
        }
        if (slot.Page < 0) return;
        var source = new Rectangle(slot.X - Padding, slot.Y - Padding, slot.Width + 2 * Padding, slot.Height + 2 * Padding);
        var target = new Rectangle(
            left + (slot.OffsetX - Padding) * scale,
            top + (slot.OffsetY - Padding) * scale,
            source.Width * scale,
            source.Height * scale);
        RL.DrawTexturePro(pages[slot.Page], source, target, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        foreach (var page in pages) RL.UnloadTexture(page);
        pages.Clear();
        slots.Clear();
    }

    private Slot Add(int codepoint)
    {
        var nothing = new Slot(-1, 0, 0, 0, 0, 0, 0);
        var glyph = GlyphBitmap.Rasterize(file, Size, codepoint);
        if (glyph is null || glyph.Width == 0 || glyph.Height == 0 || codepoint == ' ') return nothing;
        var (width, height) = (glyph.Width, glyph.Height);
        var cellWidth = width + 2 * Padding;
        var cellHeight = height + 2 * Padding;
        if (cellWidth > pageSize || cellHeight > pageSize) return nothing;
        if (pages.Count == 0 && !NewPage()) return nothing;
        if (rowX + cellWidth > pageSize)
        {
            rowX = 0;
            rowY += rowHeight;
            rowHeight = 0;
        }
        if (rowY + cellHeight > pageSize && !NewPage()) return nothing;
        var x = rowX + Padding;
        var y = rowY + Padding;
        rowX += cellWidth;
        rowHeight = Math.Max(rowHeight, cellHeight);

        var pixels = new byte[width * height * 2];
        for (var i = 0; i < glyph.Coverage.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = glyph.Coverage[i];
        }
        var page = pages.Count - 1;
        fixed (byte* data = pixels) RL.UpdateTextureRec(pages[page], new Rectangle(x, y, width, height), data);
        return new Slot(page, x, y, width, height, glyph.OffsetX, glyph.OffsetY);
    }

    private bool NewPage()
    {
        if (broken) return false;
        var bytes = pageSize * pageSize * 2;
        var blank = (byte*)NativeMemory.Alloc((nuint)bytes);
        Texture2D texture;
        try
        {
            // White everywhere, transparent until a glyph is written: filtering at a glyph's edge then fades its alpha, never its colour.
            for (var i = 0; i < bytes; i += 2)
            {
                blank[i] = 255;
                blank[i + 1] = 0;
            }
            var image = new Image { Data = blank, Width = pageSize, Height = pageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = RL.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(blank);
        }
        if (texture.Id == 0)
        {
            broken = true;
            Core.Log.Warning($"[Font] raylib could not make a glyph page of {pageSize} pixels; text of size {Size} is not drawn");
            return false;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        pages.Add(texture);
        rowX = 0;
        rowY = 0;
        rowHeight = 0;
        return true;
    }

    /// <summary>Where a glyph's picture lies on its page (page -1: nothing to draw) and its offset from the pen and the line box's top.</summary>
    private readonly record struct Slot(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY);
}
