using System.Globalization;

namespace Brantel.Engine.UI.Shaping;

/// <summary>
/// Breaks logical-order (Persian, Arabic or mixed) text into logical lines that fit a width once shaped.
/// Each returned line is still in logical order: shape it with <see cref="ArabicShaper.Shape"/> to draw it.
/// </summary>
public static class RtlLineBreaker
{
    /// <summary>
    /// Greedily fills lines with words: the first words go on the first line, a line breaks at a space (the
    /// spaces at a break are dropped, as are spaces at the start and end of a line), a word wider than
    /// <paramref name="maxWidth"/> is broken between characters, and every "\n" in the text ends a line.
    /// </summary>
    /// <param name="logical">The text in logical order.</param>
    /// <param name="maxWidth">The widest a line may be, in the unit of <paramref name="measureVisual"/>.</param>
    /// <param name="measureVisual">Measures a shaped, visually ordered string.</param>
    /// <param name="options">The shaping options the lines will be drawn with.</param>
    /// <returns>The logical lines, at least one (an empty text gives one empty line).</returns>
    public static IReadOnlyList<string> Wrap(
        string logical, float maxWidth, Func<string, float> measureVisual, ShapingOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(measureVisual);
        var lines = new List<string>();
        if (string.IsNullOrEmpty(logical))
        {
            lines.Add(string.Empty);
            return lines;
        }

        var breaker = new Breaker(logical, maxWidth, measureVisual, options ?? ShapingOptions.Default, lines);
        int start = 0;
        while (true)
        {
            int newline = logical.IndexOf('\n', start);
            int end = newline < 0 ? logical.Length : newline;
            if (end > start && logical[end - 1] == '\r')
            {
                end--;
            }

            breaker.WrapParagraph(start, end);
            if (newline < 0)
            {
                return lines;
            }

            start = newline + 1;
        }
    }

    private readonly struct Breaker(
        string text, float maxWidth, Func<string, float> measureVisual, ShapingOptions options, List<string> lines)
    {
        public void WrapParagraph(int start, int end)
        {
            int lineStart = -1;
            int lineEnd = -1;
            int at = start;
            while (true)
            {
                while (at < end && text[at] == ' ')
                {
                    at++;
                }

                if (at >= end)
                {
                    break;
                }

                int wordStart = at;
                while (at < end && text[at] != ' ')
                {
                    at++;
                }

                int wordEnd = at;
                if (lineStart >= 0 && Fits(lineStart, wordEnd))
                {
                    lineEnd = wordEnd;
                    continue;
                }

                if (lineStart >= 0)
                {
                    Emit(lineStart, lineEnd);
                }

                (lineStart, lineEnd) = PlaceWord(wordStart, wordEnd);
            }

            if (lineStart >= 0)
            {
                Emit(lineStart, lineEnd);
            }
            else
            {
                lines.Add(string.Empty); // an empty paragraph (or only spaces) is still a line
            }
        }

        /// <summary>
        /// Starts a line with a word; a word too wide for a line of its own is broken between characters, all
        /// its full pieces emitted. Returns the range that stays open as the current line.
        /// </summary>
        private (int Start, int End) PlaceWord(int wordStart, int wordEnd)
        {
            int pieceStart = wordStart;
            while (!Fits(pieceStart, wordEnd))
            {
                // The longest prefix that fits, but always at least one character (with its marks).
                int pieceEnd = NextBreak(pieceStart, wordEnd);
                for (int next = NextBreak(pieceEnd, wordEnd); next < wordEnd && Fits(pieceStart, next); next = NextBreak(next, wordEnd))
                {
                    pieceEnd = next;
                }

                if (pieceEnd >= wordEnd)
                {
                    break;
                }

                Emit(pieceStart, pieceEnd);
                pieceStart = pieceEnd;
            }

            return (pieceStart, wordEnd);
        }

        /// <summary>The next place after <paramref name="at"/> where a word may be broken.</summary>
        private int NextBreak(int at, int end)
        {
            at++;
            while (at < end && !CanBreakBefore(text, at))
            {
                at++;
            }

            return Math.Min(at, end);
        }

        private bool Fits(int start, int end) =>
            measureVisual(ArabicShaper.Shape(text.Substring(start, end - start), options)) <= maxWidth;

        private void Emit(int start, int end) => lines.Add(text.Substring(start, end - start));
    }

    /// <summary>
    /// False inside a surrogate pair, before a combining mark, before ZWNJ/ZWJ and after ZWJ (a break right
    /// after a ZWNJ is the natural place to split a compound word).
    /// </summary>
    private static bool CanBreakBefore(string text, int at)
    {
        char c = text[at];
        if (char.IsLowSurrogate(c) || c == ArabicLetters.Zwnj || c == ArabicLetters.Zwj || text[at - 1] == ArabicLetters.Zwj)
        {
            return false;
        }

        return CharUnicodeInfo.GetUnicodeCategory(c) is not (UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark);
    }
}
