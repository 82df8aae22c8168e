using System.Text;
using Brantel.Engine.Core;

namespace Brantel.Engine.Backends.Raylib.Fonts;

/// <summary>
/// The faces text is drawn with, regular and bold, each a chain: the Persian face first, then a
/// Latin face for what it lacks. Measuring and drawing walk a line the same way, so a width
/// measured is the width drawn.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>
    /// Line box in ems. The Arabic faces' own headers reserve twice the em for stacked marks that
    /// interface strings never have; this fits the tallest letters with one mark and the deepest tails.
    /// </summary>
    public const float LineHeightPerEm = 1.5f;

    /// <summary>Baseline below the top of the line box, in ems: centres Persian letters in the box.</summary>
    public const float BaselinePerEm = 0.98f;

    private readonly Chain regular;
    private readonly Chain bold;
    private readonly List<FontFace> faces;

    private FontSet(List<FontFace> faces, Chain regular, Chain bold)
    {
        this.faces = faces;
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>Every face of both chains, in the order they were loaded.</summary>
    public IReadOnlyList<FontFace> Faces => faces;

    /// <summary>Finds and loads the fonts; a named font that cannot be read gives way to the installed ones.</summary>
    /// <exception cref="InvalidOperationException">No usable font is installed.</exception>
    public static FontSet LoadInstalled()
    {
        var folders = FontLocator.DefaultFolders();
        var named = Environment.GetEnvironmentVariable(FontLocator.EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(named))
        {
            if (!File.Exists(named)) Log.Warning($"[Font] {FontLocator.EnvironmentVariable}: '{named}' does not exist");
            else if (FontLocator.Locate(named, folders) is { } chosen && TryLoad(chosen, out var namedSet)) return namedSet;
        }
        if (FontLocator.Locate(null, folders) is { } found && TryLoad(found, out var installed)) return installed;
        throw new InvalidOperationException(
            "No font for Persian text was found: install Noto Sans Arabic, Vazirmatn or DejaVu Sans, or name a .ttf file in "
            + FontLocator.EnvironmentVariable + ".");
    }

    private static bool TryLoad(FontSelection selection, out FontSet set)
    {
        try
        {
            set = Load(selection);
            return true;
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"[Font] cannot use '{selection.Regular}': {exception.Message}");
            set = null!;
            return false;
        }
    }

    public static FontSet Load(FontSelection selection)
    {
        var loaded = new List<FontFace>();
        try
        {
            var regular = LoadChain(ChainFiles(selection.Regular, selection.LatinRegular), loaded);
            var bold = selection.Bold is null
                ? regular
                : LoadChain(ChainFiles(selection.Bold, selection.LatinBold ?? selection.LatinRegular), loaded);
            var set = new FontSet(loaded, regular, bold);
            Log.Info("[Font] " + string.Join(", ", set.faces.Select(f => System.IO.Path.GetFileName(f.Path))));
            return set;
        }
        catch
        {
            foreach (var face in loaded) face.Dispose();
            throw;
        }
    }

    /// <summary>Width in the unit of <paramref name="emSize"/> of an already shaped, visually ordered line.</summary>
    public float Measure(string visual, float emSize, bool useBold)
    {
        var width = 0f;
        foreach (var (face, codepoint) in Glyphs(visual, useBold ? bold : regular)) width += face.AdvanceEm(codepoint);
        return width * emSize;
    }

    /// <summary>Draws a visual line from its left end, pen on <paramref name="baseline"/>.</summary>
    public void Draw(string visual, float left, float baseline, float emPixels, bool useBold, Raylib_cs.Color tint)
    {
        var pen = left;
        foreach (var (face, codepoint) in Glyphs(visual, useBold ? bold : regular))
        {
            face.Draw(codepoint, pen, baseline, emPixels, tint);
            pen += face.AdvanceEm(codepoint) * emPixels;
        }
    }

    /// <summary>Called once per drawn frame, so the sizes no text is drawn at any more are let go.</summary>
    public void EndFrame()
    {
        foreach (var face in faces) face.EndFrame();
    }

    public void Dispose()
    {
        foreach (var face in faces) face.Dispose();
        faces.Clear();
    }

    /// <summary>The glyphs of a line, in order; invisible controls have none.</summary>
    private static IEnumerable<(FontFace Face, int Codepoint)> Glyphs(string visual, Chain chain)
    {
        var latin = chain.Latin is null ? null : LatinContext.Of(visual);
        var i = 0;
        foreach (var rune in visual.EnumerateRunes())
        {
            var inLatin = latin is not null && latin[i++];
            if (Resolve(chain, rune, inLatin) is { } glyph) yield return glyph;
        }
    }

    /// <summary>The glyph that draws a character: its own, none for invisible controls, else a question mark.</summary>
    private static (FontFace Face, int Codepoint)? Resolve(Chain chain, Rune rune, bool inLatin)
    {
        if (inLatin && chain.Latin!.TryGetValue(rune.Value, out var latinFace)) return (latinFace, rune.Value);
        if (chain.First.TryGetValue(rune.Value, out var face)) return (face, rune.Value);
        var category = Rune.GetUnicodeCategory(rune);
        if (category is System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.Control) return null;
        return chain.First.TryGetValue('?', out var question) ? (question, '?') : null;
    }

    private static IEnumerable<string> ChainFiles(string primary, string? latin) =>
        latin is null ? [primary] : [primary, latin];

    private static Chain LoadChain(IEnumerable<string> files, List<FontFace> loaded)
    {
        var paths = files.ToList();
        var infos = paths.Select(TrueTypeInfo.Read).ToList();
        // Only a Persian face without Latin letters hands Latin runs to the fallback whole.
        var primaryIsLatin = Enumerable.Range('A', 26).Concat(Enumerable.Range('a', 26)).All(infos[0].HasGlyph);
        Func<int, bool>? shared = primaryIsLatin ? null : c => c is >= 0x20 and < 0x7F;
        var plan = GlyphPlan.Assign([.. infos.Select(info => (Func<int, bool>)info.HasGlyph)], GlyphRanges.All(), shared);

        var first = new Dictionary<int, FontFace>();
        Dictionary<int, FontFace>? latin = null;
        for (var f = 0; f < paths.Count; f++)
        {
            if (plan[f].Length == 0) continue;
            var face = FontFace.Load(paths[f], infos[f], plan[f]);
            loaded.Add(face);
            // The fallback's glyphs, shared ones included, also serve Latin runs.
            var runGlyphs = f > 0 && shared is not null ? latin ??= [] : null;
            foreach (var codepoint in plan[f])
            {
                first.TryAdd(codepoint, face);
                runGlyphs?.TryAdd(codepoint, face);
            }
        }
        if (first.Count == 0) throw new InvalidDataException($"'{paths[0]}' has none of the characters the game draws.");
        return new Chain(first, latin);
    }

    /// <param name="First">Each character's glyph in the first face that has it.</param>
    /// <param name="Latin">The Latin face's glyphs, for Latin runs; null when the first face has Latin letters.</param>
    private sealed record Chain(Dictionary<int, FontFace> First, Dictionary<int, FontFace>? Latin);
}
