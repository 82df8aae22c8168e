using System.Text;

namespace Brantel.Engine.Backends.Raylib.Fonts;

/// <summary>
/// Which characters of a visual line belong to Latin text: letters by their script, and the digits,
/// spaces and punctuation between them by the nearest letter before them (or, at the start of the
/// line, after them). A Latin run then draws in one face, its "1.0" and "dog." included.
/// </summary>
internal static class LatinContext
{
    /// <returns>One flag per rune of <paramref name="visual"/>.</returns>
    public static bool[] Of(string visual)
    {
        var runes = visual.EnumerateRunes().ToArray();
        var latin = new bool[runes.Length];
        bool? last = null;
        var firstLetter = -1;
        for (var i = 0; i < runes.Length; i++)
        {
            if (StrongLatin(runes[i]) is { } strong)
            {
                last = strong;
                if (firstLetter < 0) firstLetter = i;
            }
            latin[i] = last ?? false;
        }
        for (var i = 0; i < firstLetter; i++) latin[i] = latin[firstLetter];
        return latin;
    }

    /// <summary>True for a Latin letter, false for any other letter, null for the rest.</summary>
    private static bool? StrongLatin(Rune rune) => Rune.IsLetter(rune) ? rune.Value < 0x0250 : null;
}
