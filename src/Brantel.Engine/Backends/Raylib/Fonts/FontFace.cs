using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brantel.Engine.Backends.Raylib.Fonts;

/// <summary>
/// One font file baked by raylib into a glyph atlas. Sizes here are em sizes: raylib sizes a face by
/// its ascender-to-descender height, which differs a lot between families (Noto Sans Arabic's is
/// twice its em), so each face converts, and faces of two families draw letters of one size.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>Em size of the atlas: large enough for 1080p titles, small enough for one texture.</summary>
    public const int AtlasEmPixels = 48;

    /// <summary>
    /// Empty pixels around each glyph in the atlas. raylib's own loader leaves 4, which the smaller
    /// mipmap levels blur away, so neighbouring glyphs bleed into small text; 8 keeps them apart.
    /// </summary>
    public const int GlyphPadding = 8;

    private readonly Dictionary<int, int> indexByCodepoint = [];
    private Font font;
    private bool disposed;

    private FontFace(string path, TrueTypeInfo info, Font font)
    {
        Path = path;
        Info = info;
        this.font = font;
        for (var i = 0; i < font.GlyphCount; i++) indexByCodepoint.TryAdd(font.Glyphs[i].Value, i);
    }

    public string Path { get; }

    public TrueTypeInfo Info { get; }

    public static FontFace Load(string path, TrueTypeInfo info, int[] codepoints)
    {
        var baseSize = Math.Max(8, (int)MathF.Round(AtlasEmPixels * info.PixelHeightPerEm));
        var file = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = RL.LoadFontData(data, file.Length, baseSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidDataException($"raylib could not read the font '{path}'.");

        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = RL.LoadTextureFromImage(atlas),
        };
        RL.UnloadImage(atlas);
        // Each glyph's own picture is in the atlas now; raylib would keep the copies for as long as the font.
        for (var i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (recs is null || font.Texture.Id == 0)
        {
            RL.UnloadFont(font);
            throw new InvalidDataException($"raylib could not bake the font '{path}'.");
        }
        // Mipmaps keep small text smooth when the atlas is drawn at a third of its size.
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return new FontFace(path, info, font);
    }

    public bool TryGetGlyph(int codepoint, out int index) => indexByCodepoint.TryGetValue(codepoint, out index);

    /// <summary>Pen advance in ems, as raylib rounded it in the atlas.</summary>
    public float AdvanceEm(int index) => font.Glyphs[index].AdvanceX * EmPerAtlasPixel;

    /// <summary>Draws one glyph with its pen position at <paramref name="penX"/> on the baseline.</summary>
    public void Draw(int index, float penX, float baseline, float emPixels, Color tint)
    {
        var rec = font.Recs[index];
        var glyph = font.Glyphs[index];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var scale = emPixels * EmPerAtlasPixel;
        var padding = font.GlyphPadding;
        var top = baseline - Info.AscentPerEm * emPixels;
        var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
        var target = new Rectangle(
            penX + (glyph.OffsetX - padding) * scale,
            top + (glyph.OffsetY - padding) * scale,
            source.Width * scale,
            source.Height * scale);
        RL.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, tint);
    }

    /// <summary>raylib's atlas pixels per em are its base size over the face's height in ems.</summary>
    private float EmPerAtlasPixel => Info.PixelHeightPerEm / font.BaseSize;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        RL.UnloadFont(font);
    }
}
