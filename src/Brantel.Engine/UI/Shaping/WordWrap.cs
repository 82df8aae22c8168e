using System.Globalization;

namespace Brantel.Engine.UI.Shaping;

/// <summary>
/// The greedy wrapping every text shares, whatever its direction: the first words go on the first
/// line, a line breaks at a space (the spaces at a break are dropped, as are spaces at the start and
/// end of a line), a word wider than a line is broken between characters (at least one character,
/// with its marks, on a line) and every "\n" ends a line. The caller decides what fits.
/// </summary>
internal static class WordWrap
{
    /// <summary>Appends each line of <paramref name="text"/> as its range; an empty paragraph is an empty range where it starts.</summary>
    /// <param name="fits">Whether the characters from the first index up to the second fit on one line.</param>
    public static void Lines(string text, Func<int, int, bool> fits, List<(int Start, int End)> lines)
    {
        var start = 0;
        while (true)
        {
            var newline = text.IndexOf('\n', start);
            var end = newline < 0 ? text.Length : newline;
            if (end > start && text[end - 1] == '\r') end--;
            Paragraph(text, start, end, fits, lines);
            if (newline < 0) return;
            start = newline + 1;
        }
    }

    private static void Paragraph(string text, int start, int end, Func<int, int, bool> fits, List<(int Start, int End)> lines)
    {
        var lineStart = -1;
        var lineEnd = -1;
        var at = start;
        while (true)
        {
            while (at < end && text[at] == ' ') at++;
            if (at >= end) break;
            var wordStart = at;
            while (at < end && text[at] != ' ') at++;
            var wordEnd = at;
            if (lineStart >= 0 && fits(lineStart, wordEnd))
            {
                lineEnd = wordEnd;
                continue;
            }
            if (lineStart >= 0) lines.Add((lineStart, lineEnd));

            // A word too wide for a line of its own: every full piece goes on a line, the rest stays open.
            var pieceStart = wordStart;
            while (!fits(pieceStart, wordEnd))
            {
                var pieceEnd = NextBreak(text, pieceStart, wordEnd);
                for (var next = NextBreak(text, pieceEnd, wordEnd); next < wordEnd && fits(pieceStart, next); next = NextBreak(text, next, wordEnd))
                    pieceEnd = next;
                if (pieceEnd >= wordEnd) break;
                lines.Add((pieceStart, pieceEnd));
                pieceStart = pieceEnd;
            }
            lineStart = pieceStart;
            lineEnd = wordEnd;
        }
        lines.Add(lineStart >= 0 ? (lineStart, lineEnd) : (start, start));
    }

    /// <summary>The next place after <paramref name="at"/> where a word may be broken.</summary>
    private static int NextBreak(string text, int at, int end)
    {
        at++;
        while (at < end && !CanBreakBefore(text, at)) at++;
        return Math.Min(at, end);
    }

    /// <summary>
    /// False inside a surrogate pair, before a combining mark, before ZWNJ/ZWJ and after ZWJ (a break right
    /// after a ZWNJ is the natural place to split a compound word).
    /// </summary>
    private static bool CanBreakBefore(string text, int at)
    {
        var c = text[at];
        if (char.IsLowSurrogate(c) || c == ArabicLetters.Zwnj || c == ArabicLetters.Zwj || text[at - 1] == ArabicLetters.Zwj) return false;
        return CharUnicodeInfo.GetUnicodeCategory(c) is not (UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark);
    }
}
