namespace Brantel.Engine.Backends.Raylib.Fonts;

/// <summary>
/// The code points the game draws. raylib bakes only the glyphs it is asked for into the atlas,
/// so anything outside these ranges shows as a question mark.
/// </summary>
internal static class GlyphRanges
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1 punctuation and signs, « »
        (0x0600, 0x06FF), // Arabic, with ، ؛ ؟ ٪ and the Persian and Arabic-Indic digits
        (0x200C, 0x200F), // joiners and direction marks the fixer may leave in
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, guillemets
        (0x20AC, 0x20AC), // euro
        (0x2190, 0x2193), // arrows
        (0x2212, 0x2212), // minus
        (0x221E, 0x221E), // infinity (an item that never wears out)
        (0x25B6, 0x25B6), // play
        (0x25C0, 0x25C0),
        (0x25CB, 0x25CB), // circles
        (0x25CF, 0x25CF),
        (0x2605, 0x2606), // stars
        (0x2665, 0x2665), // heart
        (0x2713, 0x2715), // check marks and cross
        // Arabic Presentation Forms-A: the Persian letters' joined forms only. The shaper makes no ligature
        // but lam-alef (Forms-B), so the 500-odd ligatures from U+FC00 on would only fill the atlas.
        (0xFB50, 0xFBFF),
        (0xFDFC, 0xFDFC), // rial sign
        (0xFE70, 0xFEFC), // Arabic Presentation Forms-B
    ];

    public static IEnumerable<int> All()
    {
        foreach (var (first, last) in Ranges)
            for (var codepoint = first; codepoint <= last; codepoint++) yield return codepoint;
    }
}
