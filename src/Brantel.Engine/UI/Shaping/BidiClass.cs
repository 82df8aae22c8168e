using System.Globalization;

namespace Brantel.Engine.UI.Shaping;

/// <summary>The few bidirectional classes the simplified reordering needs.</summary>
internal enum BidiClass : byte
{
    /// <summary>Spaces, punctuation, symbols: take the direction of their surroundings.</summary>
    Neutral,

    /// <summary>Strong left-to-right: Latin (and other non-RTL) letters.</summary>
    Left,

    /// <summary>Strong right-to-left: Arabic-script and Hebrew letters, their presentation forms, ؟ ؛.</summary>
    Right,

    /// <summary>A digit: European, Arabic-Indic or Persian.</summary>
    Number,

    /// <summary>". , : /" and the Arabic decimal/thousands separators: part of a number between two digits.</summary>
    NumberSeparator,

    /// <summary>Percent signs: part of a number that belongs to Latin text when next to it, else neutral.</summary>
    NumberTerminator,
}

internal static class Bidi
{
    /// <summary>The class of one UTF-16 code unit (surrogates count as neutral).</summary>
    public static BidiClass Classify(char c)
    {
        if (c < 0x80)
        {
            if (c >= '0' && c <= '9')
            {
                return BidiClass.Number;
            }

            char lower = (char)(c | 0x20);
            if (lower >= 'a' && lower <= 'z')
            {
                return BidiClass.Left;
            }

            return c switch
            {
                '.' or ',' or ':' or '/' => BidiClass.NumberSeparator,
                '%' => BidiClass.NumberTerminator,
                _ => BidiClass.Neutral,
            };
        }

        switch (c)
        {
            case >= '\u0660' and <= '\u0669':
            case >= '\u06F0' and <= '\u06F9':
                return BidiClass.Number;
            case '\u066B' or '\u066C': // ٫ ٬
                return BidiClass.NumberSeparator;
            case '\u066A' or '\u2030' or '\u0609' or '\u060A': // ٪ ‰ ؉ ؊
                return BidiClass.NumberTerminator;
            case '\u060C': // ، is a common separator, not a strong letter
                return BidiClass.Neutral;
            case '\u200E': // LRM
                return BidiClass.Left;
            case '\u200F' or '\u061C': // RLM, ALM
                return BidiClass.Right;
        }

        if (IsRightToLeftBlock(c))
        {
            return BidiClass.Right;
        }

        return char.IsLetter(c) ? BidiClass.Left : BidiClass.Neutral;
    }

    /// <summary>True when <paramref name="c"/> is strongly right-to-left.</summary>
    public static bool IsStrongRightToLeft(char c) => c >= 0x0590 && Classify(c) == BidiClass.Right;

    /// <summary>The bracket that mirrors <paramref name="c"/> in right-to-left context, or c itself.</summary>
    public static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        _ => c,
    };

    /// <summary>True for combining marks that belong to the character before them.</summary>
    public static bool IsCombiningMark(char c) =>
        c >= 0x0300 && CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;

    /// <summary>Bidi controls that have no glyph: LRM, RLM, ALM, embeddings, overrides and isolates.</summary>
    public static bool IsBidiControl(char c) =>
        c is '\u200E' or '\u200F' or '\u061C' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    private static bool IsRightToLeftBlock(char c) =>
        c is (>= '\u0590' and <= '\u08FF') // Hebrew, Arabic, Syriac, Arabic Supplement, Thaana, NKo, Samaritan, Mandaic, Arabic Extended
            or (>= '\uFB1D' and <= '\uFDFF') // Hebrew and Arabic Presentation Forms-A
            or (>= '\uFE70' and <= '\uFEFC'); // Arabic Presentation Forms-B
}
