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
        if (string.IsNullOrEmpty(logical)) return [string.Empty];
        var shaping = options ?? ShapingOptions.Default;
        var ranges = new List<(int Start, int End)>();
        WordWrap.Lines(logical, (start, end) => measureVisual(ArabicShaper.Shape(logical[start..end], shaping)) <= maxWidth, ranges);
        return [.. ranges.Select(r => logical[r.Start..r.End])];
    }
}
