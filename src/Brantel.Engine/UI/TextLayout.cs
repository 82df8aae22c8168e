using Brantel.Engine.Rendering;
using Brantel.Engine.UI.Shaping;

namespace Brantel.Engine.UI;

/// <summary>
/// Breaks a text into the lines its rectangle shows and places them. Both directions wrap by the
/// same rules (<see cref="RtlLineBreaker"/>'s: the first logical words on the first line, breaks at
/// spaces, over-wide words broken between characters, every "\n" ends a line); a right-to-left text
/// is measured and drawn shaped, each line in visual order, any other as given. Widths come from
/// <see cref="Text.Metrics"/>.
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

        var ranges = new List<(int Start, int End)>();
        WordWrap.Lines(content, (from, to) => !float.IsFinite(wrapWidth) || MeasureLogical(content[from..to]) <= wrapWidth, ranges);
        // The first line counts from the start of the text, spaces before its first word included.
        var logicalLines = ranges.Select((r, i) => (Line: content[r.Start..r.End], Start: i == 0 ? 0 : r.Start)).ToList();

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
}
