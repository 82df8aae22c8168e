using Brantel.Engine.Backends.Raylib.Fonts;
using Brantel.Engine.UI;

namespace Brantel.Engine.Backends.Raylib;

/// <summary>
/// Text widths and line heights of the window's fonts in canvas units, for layout. The renderer
/// places every glyph by the same advances, so lines wrap exactly where the drawn text ends.
/// </summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    private readonly FontSet fonts;

    internal RaylibFontMetrics(FontSet fonts) => this.fonts = fonts;

    public float MeasureWidth(string visualLine, float fontSize, bool bold) => fonts.Measure(visualLine, fontSize, bold);

    public float LineHeight(float fontSize) => fontSize * FontSet.LineHeightPerEm;
}
