using System.Globalization;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI.Shaping;

namespace Brantel.Engine.UI;

/// <summary>
/// Breaks a text into the lines its rectangle shows and places them. Right-to-left texts are wrapped
/// with <see cref="RtlLineBreaker"/> (the first logical words on the first line) and each line is shaped
/// into visual order; other texts are wrapped as given, by the same rules: lines break at spaces (the
/// spaces at a break are dropped), a word wider than the line is broken between characters, and every
/// "\n" ends a line. Widths come from <see cref="Text.Metrics"/>.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// A line as drawn: <see cref="Visual"/> is shaped and in visual order, <see cref="Width"/> its width.
    /// <see cref="X"/> and <see cref="Top"/> place its box in the rectangle's local units (origin at the
    /// pivot, y up) after the alignment; <see cref="Logical"/> and <see cref="StartCharIdx"/> tie it to the text.
    /// </summary>
    public sealed record Line(string Visual, float Width)
    {
        public string Logical { get; init; } = "";

        public int StartCharIdx { get; init; }

        public float X { get; init; }

        public float Top { get; init; }

        public float Height { get; init; }

        public RectF Rect => new(X, Top - Height, Width, Height);
    }

    public sealed record Result(IReadOnlyList<Line> Lines);

    public static float LineHeight(TextGenerationSettings settings) =>
        Text.Metrics.LineHeight(Math.Max(1, settings.fontSize)) * (settings.lineSpacing <= 0f ? 1f : settings.lineSpacing);

    public static Result Run(string content, TextGenerationSettings settings)
    {
        var bold = settings.fontStyle == FontStyle.Bold;
        var size = Math.Max(1, settings.fontSize);
        var options = Options(settings);
        var rtl = settings.isRightToLeft;
        float MeasureVisual(string visual) => Text.Metrics.MeasureWidth(visual, size, bold);
        float MeasureLogical(string logical) => MeasureVisual(rtl ? ArabicShaper.Shape(logical, options) : logical);

        var extents = settings.generationExtents;
        var wrapWidth = settings.horizontalOverflow == WrapMode.Wrap && float.IsFinite(extents.X) && extents.X > 0f
            ? extents.X
            : float.PositiveInfinity;

        var logicalLines = rtl ? StartsOf(content, RtlLineBreaker.Wrap(content, wrapWidth, MeasureVisual, options)) : WrapLeftToRight(content, wrapWidth, MeasureLogical);

        var lineHeight = LineHeight(settings);
        var height = float.IsFinite(extents.Y) ? extents.Y : 0f;
        if (settings.verticalOverflow != WrapMode.Overflow && float.IsFinite(extents.Y))
        {
            var fitting = (int)MathF.Floor((extents.Y + 0.01f) / lineHeight);
            if (fitting < logicalLines.Count) logicalLines.RemoveRange(Math.Max(0, fitting), logicalLines.Count - Math.Max(0, fitting));
        }

        var width = float.IsFinite(extents.X) ? Math.Max(0f, extents.X) : 0f;
        var rectXMin = -width * settings.pivot.X;
        var rectYMin = -height * settings.pivot.Y;
        var block = logicalLines.Count * lineHeight;
        var (column, row) = Split(settings.textAnchor);
        var blockTop = row switch
        {
            0 => rectYMin + height,
            1 => rectYMin + height / 2f + block / 2f,
            _ => rectYMin + block,
        };

        var lines = new List<Line>(logicalLines.Count);
        for (var i = 0; i < logicalLines.Count; i++)
        {
            var (logical, start) = logicalLines[i];
            var visual = rtl ? ArabicShaper.Shape(logical, options) : logical;
            var lineWidth = MeasureVisual(visual);
            var x = column switch
            {
                0 => rectXMin,
                1 => rectXMin + (width - lineWidth) / 2f,
                _ => rectXMin + width - lineWidth,
            };
            lines.Add(new Line(visual, lineWidth)
            {
                Logical = logical,
                StartCharIdx = start,
                X = x,
                Top = blockTop - i * lineHeight,
                Height = lineHeight,
            });
        }
        return new Result(lines);
    }

    /// <summary>The width the text needs with no wrapping: its widest logical line.</summary>
    public static float PreferredWidth(string content, TextGenerationSettings settings)
    {
        var bold = settings.fontStyle == FontStyle.Bold;
        var size = Math.Max(1, settings.fontSize);
        var options = Options(settings);
        var widest = 0f;
        foreach (var paragraph in content.Split('\n'))
        {
            var logical = paragraph.TrimEnd('\r');
            var visual = settings.isRightToLeft ? ArabicShaper.Shape(logical, options) : logical;
            widest = MathF.Max(widest, Text.Metrics.MeasureWidth(visual, size, bold));
        }
        return widest;
    }

    internal static ShapingOptions Options(TextGenerationSettings settings) =>
        settings.digitStyle == ShapingOptions.Default.Digits ? ShapingOptions.Default : new ShapingOptions { Digits = settings.digitStyle };

    /// <summary>Column (0 left, 1 centre, 2 right) and row (0 upper, 1 middle, 2 lower) of an anchor.</summary>
    internal static (int Column, int Row) Split(TextAnchor anchor) => ((int)anchor % 3, (int)anchor / 3);

    /// <summary>
    /// Finds where each broken line starts in the text. The breaker only drops spaces, "\r" and "\n"
    /// between lines, and a line never starts with a space, so each non-empty line is the first match
    /// from the end of the one before; an empty line is an empty paragraph and starts after the next "\n".
    /// </summary>
    private static List<(string Line, int Start)> StartsOf(string content, IReadOnlyList<string> lines)
    {
        var result = new List<(string, int)>(lines.Count);
        var position = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            int start;
            if (line.Length == 0)
            {
                var newline = i == 0 ? -1 : content.IndexOf('\n', position);
                start = i == 0 ? 0 : newline < 0 ? content.Length : newline + 1;
            }
            else
            {
                start = content.IndexOf(line, position, StringComparison.Ordinal);
                if (start < 0) start = Math.Min(position, content.Length);
            }
            result.Add((line, i == 0 ? 0 : start));
            position = Math.Max(position, start + line.Length);
        }
        return result;
    }

    private static List<(string Line, int Start)> WrapLeftToRight(string content, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<(string, int)>();
        var paragraphStart = 0;
        while (true)
        {
            var newline = content.IndexOf('\n', paragraphStart);
            var end = newline < 0 ? content.Length : newline;
            if (end > paragraphStart && content[end - 1] == '\r') end--;
            WrapParagraph(content, paragraphStart, end, maxWidth, measure, lines);
            if (newline < 0) break;
            paragraphStart = newline + 1;
        }
        if (lines.Count > 0 && lines[0].Item2 != 0) lines[0] = (lines[0].Item1, 0);
        return lines;
    }

    private static void WrapParagraph(string text, int start, int end, float maxWidth, Func<string, float> measure, List<(string, int)> lines)
    {
        bool Fits(int from, int to) => !float.IsFinite(maxWidth) || measure(text[from..to]) <= maxWidth;
        void Emit(int from, int to) => lines.Add((text[from..to], from));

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
            if (lineStart >= 0 && Fits(lineStart, wordEnd))
            {
                lineEnd = wordEnd;
                continue;
            }
            if (lineStart >= 0) Emit(lineStart, lineEnd);

            // A word too wide for a line of its own is broken between characters.
            var pieceStart = wordStart;
            while (!Fits(pieceStart, wordEnd))
            {
                var pieceEnd = NextBreak(text, pieceStart, wordEnd);
                for (var next = NextBreak(text, pieceEnd, wordEnd); next < wordEnd && Fits(pieceStart, next); next = NextBreak(text, next, wordEnd))
                    pieceEnd = next;
                if (pieceEnd >= wordEnd) break;
                Emit(pieceStart, pieceEnd);
                pieceStart = pieceEnd;
            }
            lineStart = pieceStart;
            lineEnd = wordEnd;
        }
        if (lineStart >= 0) Emit(lineStart, lineEnd);
        else lines.Add(("", start));
    }

    private static int NextBreak(string text, int at, int end)
    {
        at++;
        while (at < end && (char.IsLowSurrogate(text[at])
            || CharUnicodeInfo.GetUnicodeCategory(text[at]) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark))
            at++;
        return Math.Min(at, end);
    }
}
