using Brantel.Engine.UI.Shaping;

namespace Brantel.Game.Core.Language;

/// <summary>
/// The client's Persian fixer: turns logical Persian text into the shaped, visually ordered glyphs the
/// engine's left-to-right text renderer draws.
/// </summary>
public static class PersianFixerExtension
{
    private static readonly ShapingOptions Options = new() { KeepDiacritics = false, Digits = DigitStyle.ArabicIndic };

    /// <summary>
    /// Shapes <paramref name="text"/> for display: Persian yeh and keheh are shaped as their Arabic letters
    /// (whose initial and medial forms look the same), then the isolated and final forms are put back to the
    /// Persian letters' glyphs; digits come out as Arabic-Indic digits. Null or empty text is returned as is.
    /// </summary>
    public static string FixPersian(this string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        string arabic = text.Replace('\u06CC', '\u064A').Replace('\u06A9', '\u0643');
        string shaped = ArabicShaper.Shape(arabic, Options);
        return string.Create(shaped.Length, shaped, static (target, source) =>
        {
            for (int i = 0; i < source.Length; i++)
            {
                target[i] = ToPersianGlyph(source[i]);
            }
        });
    }

    private static char ToPersianGlyph(char c) => c switch
    {
        '\uFE83' => '\u0622', // alef with hamza above, isolated form → آ
        '\u0643' => '\u06A9', // arabic kaf (standing alone) → ک
        '\uFEDA' => '\uFB8F', // kaf final → keheh final
        '\uFEF2' => '\uFBFD', // yeh final → farsi yeh final
        '\u064A' => '\u06CC', // arabic yeh (standing alone) → ی
        _ => c,
    };
}
