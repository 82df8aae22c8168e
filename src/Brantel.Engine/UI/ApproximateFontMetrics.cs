namespace Brantel.Engine.UI;

/// <summary>
/// A deterministic stand-in for a font when nothing is drawn (headless runs and tests):
/// narrow marks, spaces and wide letters get fixed fractions of the font size.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public float MeasureWidth(string visualLine, float fontSize, bool bold)
    {
        var width = 0f;
        foreach (var c in visualLine) width += Advance(c);
        return width * fontSize * (bold ? 1.05f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.3f;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.28f,
        '.' or ',' or ':' or ';' or '!' or '|' or 'i' or 'l' or '\'' => 0.25f,
        >= 'A' and <= 'Z' or 'm' or 'w' => 0.68f,
        >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF' => 0.5f,
        _ => 0.52f,
    };
}
