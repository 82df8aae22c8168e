using Raylib_cs;

namespace Brantel.Engine.Backends.Raylib.Fonts;

/// <summary>
/// One font file: the code points it draws, their pen advances for laying text out, and a glyph atlas
/// for each size the text is drawn at, made when that size is first drawn. Sizes here are em sizes:
/// raylib sizes a face by its ascender-to-descender height, which differs a lot between families (Noto
/// Sans Arabic's is twice its em), so each face converts, and faces of two families draw letters of one size.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>
    /// The em size whose advances, in whole pixels as raylib rounds them, lay every line out. Text is
    /// measured with them whatever size it is drawn at, so a line is as wide at every size and window.
    /// </summary>
    public const int LayoutEmPixels = 48;

    /// <summary>Frames a drawn size may go unused before its atlas is let go (a dialog's opening scale passes through many).</summary>
    public const int IdleFrames = 300;

    private readonly byte[] file;
    private readonly HashSet<int> codepoints;
    private readonly Dictionary<int, float> advances = [];
    private readonly Dictionary<int, GlyphAtlas> atlases = [];
    private long frame;
    private bool disposed;

    private FontFace(string path, TrueTypeInfo info, byte[] file, HashSet<int> codepoints)
    {
        Path = path;
        Info = info;
        this.file = file;
        this.codepoints = codepoints;
        LayoutSize = RaylibSize(LayoutEmPixels);
    }

    public string Path { get; }

    public TrueTypeInfo Info { get; }

    /// <summary>raylib's size of <see cref="LayoutEmPixels"/>.</summary>
    public int LayoutSize { get; }

    /// <summary>The code points this face draws.</summary>
    public IReadOnlyCollection<int> Codepoints => codepoints;

    /// <summary>The sizes with an atlas now, for tests and measuring.</summary>
    public IReadOnlyCollection<int> AtlasSizes => atlases.Keys;

    public int AtlasPages => atlases.Values.Sum(a => a.PageCount);

    /// <param name="codepoints">The code points this face draws (others are left to the rest of its chain).</param>
    /// <exception cref="InvalidDataException">raylib cannot read the file.</exception>
    public static FontFace Load(string path, TrueTypeInfo info, int[] codepoints)
    {
        var face = new FontFace(path, info, File.ReadAllBytes(path), [.. codepoints]);
        // Read once now, so a file raylib cannot use is found while another can still be chosen.
        if (codepoints.Length > 0 && GlyphBitmap.Rasterize(face.file, face.LayoutSize, codepoints[0]) is null)
            throw new InvalidDataException($"raylib could not read the font '{path}'.");
        return face;
    }

    public bool Has(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Pen advance in ems, as raylib rounds it at <see cref="LayoutEmPixels"/>.</summary>
    public float AdvanceEm(int codepoint)
    {
        if (advances.TryGetValue(codepoint, out var advance)) return advance;
        var glyph = GlyphBitmap.Rasterize(file, LayoutSize, codepoint);
        // In the order the atlas of old multiplied, so every width comes out to the last bit as it did.
        var emPerPixel = Info.PixelHeightPerEm / LayoutSize;
        advance = glyph is null ? 0f : glyph.AdvanceX * emPerPixel;
        advances.Add(codepoint, advance);
        return advance;
    }

    /// <summary>Draws one glyph with its pen position at <paramref name="penX"/> on the baseline.</summary>
    public void Draw(int codepoint, float penX, float baseline, float emPixels, Color tint)
    {
        if (disposed || emPixels <= 0f) return;
        var size = RaylibSize(emPixels);
        if (!atlases.TryGetValue(size, out var atlas))
        {
            atlas = new GlyphAtlas(file, size);
            atlases.Add(size, atlas);
        }
        atlas.LastUsed = frame;
        // The atlas's pixels are its own size's; the few hundredths between it and the size asked for are scaled.
        var scale = emPixels * Info.PixelHeightPerEm / size;
        var top = baseline - Info.AscentPerEm * emPixels;
        atlas.Draw(codepoint, penX, top, scale, tint);
    }

    /// <summary>Called once per drawn frame: lets go of the sizes not drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (size, atlas) in atlases.ToArray())
        {
            if (frame - atlas.LastUsed <= IdleFrames) continue;
            atlas.Dispose();
            atlases.Remove(size);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var atlas in atlases.Values) atlas.Dispose();
        atlases.Clear();
    }

    /// <summary>raylib's size (the face's ascender-to-descender height, whole pixels) of an em size.</summary>
    private int RaylibSize(float emPixels) => Math.Max(8, (int)MathF.Round(emPixels * Info.PixelHeightPerEm));
}
