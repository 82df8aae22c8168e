using Brantel.Engine.Backends.Raylib.Fonts;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brantel.Engine.Tests.Backends;

/// <summary>
/// The faces lay text out with the advances their atlases of old were baked with (every code point at
/// the layout size, in one bake), though glyphs are now rasterised only when drawn and at the size drawn:
/// a line measures as wide as it did, to the last bit. Rasterising needs no window, so neither do these.
/// </summary>
public class FontFaceTests
{
    [SkippableFact]
    public void Every_code_point_advances_as_far_as_in_the_whole_bake()
    {
        var selection = FontLocator.Locate(null, FontLocator.DefaultFolders());
        Skip.If(selection is null, "no font for Persian text is installed");
        using var fonts = FontSet.Load(selection);

        Assert.NotEmpty(fonts.Faces);
        foreach (var face in fonts.Faces)
        {
            var baked = BakedAdvances(face);
            Assert.True(baked.Count > 50, $"{face.Path} draws only {baked.Count} code points");
            var differing = baked.Where(pair => face.AdvanceEm(pair.Key) != pair.Value).Select(pair => $"U+{pair.Key:X4}").ToList();
            Assert.True(differing.Count == 0, $"{Path.GetFileName(face.Path)}: {string.Join(", ", differing.Take(20))} advance otherwise");
        }
    }

    [SkippableFact]
    public void A_line_measures_as_the_sum_of_its_baked_advances()
    {
        var selection = FontLocator.Locate(null, FontLocator.DefaultFolders());
        Skip.If(selection is null, "no font for Persian text is installed");
        using var fonts = FontSet.Load(selection);
        var regular = fonts.Faces[0];
        var baked = BakedAdvances(regular);
        // Shaped, visually ordered Persian: the presentation forms of "منوی اصلی" and digits.
        const string line = "\uFEEF\uFEE0\uFEBC\uFE8D \uFEF1\uFEEE\uFEE8\uFEE3 \u06F1\u06F2\u06F3";

        Skip.IfNot(line.EnumerateRunes().All(rune => regular.Has(rune.Value)), $"{Path.GetFileName(regular.Path)} lacks some Persian forms");
        var expected = 0f;
        foreach (var rune in line.EnumerateRunes()) expected += baked[rune.Value];

        Assert.Equal(expected * 24f, fonts.Measure(line, 24f, useBold: false));
        Assert.Empty(regular.AtlasSizes);
    }

    /// <summary>Each code point's advance in ems as one bake of all of them at the layout size gives it.</summary>
    private static unsafe Dictionary<int, float> BakedAdvances(FontFace face)
    {
        var codepoints = face.Codepoints.Order().ToArray();
        var file = File.ReadAllBytes(face.Path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = RL.LoadFontData(data, file.Length, face.LayoutSize, wanted, codepoints.Length, FontType.Default);
        Assert.True(glyphs is not null, $"raylib could not read {face.Path}");
        try
        {
            var emPerPixel = face.Info.PixelHeightPerEm / face.LayoutSize;
            var advances = new Dictionary<int, float>();
            for (var i = 0; i < codepoints.Length; i++) advances[glyphs[i].Value] = glyphs[i].AdvanceX * emPerPixel;
            return advances;
        }
        finally
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
