namespace Brantel.Engine.Backends.Raylib.Fonts;

/// <summary>Shares the wanted code points out among a chain of faces.</summary>
internal static class GlyphPlan
{
    /// <summary>
    /// Each code point goes to the first face that has it; those <paramref name="sharedWithLater"/>
    /// accepts also go to every later face that has them, so that a run of Latin text can take its
    /// digits and punctuation from the same face as its letters.
    /// </summary>
    /// <param name="faceHasGlyph">The faces in order of preference.</param>
    /// <returns>For each face, the code points it should bake, ascending; characters no face has are left out.</returns>
    public static int[][] Assign(IReadOnlyList<Func<int, bool>> faceHasGlyph, IEnumerable<int> wanted, Func<int, bool>? sharedWithLater = null)
    {
        var perFace = new List<int>[faceHasGlyph.Count];
        for (var f = 0; f < perFace.Length; f++) perFace[f] = [];
        foreach (var codepoint in wanted.Distinct().Order())
        {
            var taken = false;
            for (var f = 0; f < faceHasGlyph.Count; f++)
            {
                if (!faceHasGlyph[f](codepoint)) continue;
                if (taken && sharedWithLater?.Invoke(codepoint) != true) continue;
                perFace[f].Add(codepoint);
                taken = true;
            }
        }
        return [.. perFace.Select(list => list.ToArray())];
    }
}
