using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI.Shaping;

namespace Brantel.Engine.UI;

/// <summary>
/// A text on a canvas. With <see cref="isRightToLeft"/> the logical text is wrapped, shaped and put
/// in visual order by the engine, line by line, the first words on the top line; otherwise it is drawn
/// as given (already fixed text). <see cref="Lines"/> is what the renderer draws, each line placed by
/// <see cref="alignment"/>.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string _text = "";
    private int _fontSize = 24;
    private TextLayout.Result? layout;
    private (string Text, TextGenerationSettings Settings, IFontMetrics Metrics) layoutKey;
    private (string? Text, TextGenerationSettings Settings, IFontMetrics? Metrics) preferredWidthKey;
    private float preferredWidthCache;

    /// <summary>The metrics of the font that draws the text; the window's backend installs the real font's.</summary>
    public static IFontMetrics Metrics { get; set => field = LayoutChanges.TrackEverywhere(field, value); } = new ApproximateFontMetrics();

    public string text
    {
        get => _text;
        set => _text = LayoutChanges.Track(this, _text, value ?? "");
    }

    public int fontSize
    {
        get => _fontSize;
        set => _fontSize = LayoutChanges.Track(this, _fontSize, Math.Max(1, value));
    }

    public FontStyle fontStyle { get; set => field = LayoutChanges.Track(this, field, value); } = FontStyle.Normal;

    public TextAnchor alignment { get; set => field = LayoutChanges.Track(this, field, value); } = TextAnchor.MiddleCenter;

    public WrapMode horizontalOverflow { get; set => field = LayoutChanges.Track(this, field, value); } = WrapMode.Wrap;

    public WrapMode verticalOverflow { get; set => field = LayoutChanges.Track(this, field, value); } = WrapMode.Overflow;

    /// <summary>Multiplier of the font's line height.</summary>
    public float lineSpacing { get; set => field = LayoutChanges.Track(this, field, value); } = 1f;

    public bool isRightToLeft { get; set => field = LayoutChanges.Track(this, field, value); }

    /// <summary>The digits a right-to-left text is drawn with (Persian by default, as the interface shows numbers).</summary>
    public DigitStyle digitStyle { get; set => field = LayoutChanges.Track(this, field, value); } = DigitStyle.Persian;

    /// <summary>Accepted for familiarity; tags are shown as typed.</summary>
    public bool supportRichText { get; set => field = LayoutChanges.Track(this, field, value); }

    /// <summary>The lines as drawn, top first, each already shaped and in visual order.</summary>
    public IReadOnlyList<TextLayout.Line> Lines => Layout().Lines;

    /// <summary>Width the text would need on one line per logical line.</summary>
    public float preferredWidth
    {
        get
        {
            // Layout asks for it several times a pass; shaping the text each time would be most of the pass.
            var settings = GetGenerationSettings(default);
            if (preferredWidthKey.Text != _text || !preferredWidthKey.Settings.Equals(settings) || !ReferenceEquals(preferredWidthKey.Metrics, Metrics))
            {
                preferredWidthCache = TextLayout.PreferredWidth(_text, settings);
                preferredWidthKey = (_text, settings, Metrics);
            }
            return preferredWidthCache;
        }
    }

    /// <summary>Height of all the lines at the rectangle's current width.</summary>
    public float preferredHeight =>
        (verticalOverflow == WrapMode.Overflow ? Lines : TextLayout.Run(_text, GetGenerationSettings(new Vector2(CurrentSize().X, float.PositiveInfinity))).Lines).Count
        * Metrics.LineHeight(fontSize) * lineSpacing;

    public float minWidth => 0f;

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    public float flexibleHeight => -1f;

    public int layoutPriority => 0;

    /// <summary>The settings that lay this text out in a rectangle of the given size, for <see cref="TextGenerator"/>.</summary>
    public TextGenerationSettings GetGenerationSettings(Vector2 extents) => new()
    {
        generationExtents = extents,
        pivot = transform is RectTransform rectTransform ? rectTransform.pivot : new Vector2(0.5f, 0.5f),
        fontSize = fontSize,
        fontStyle = fontStyle,
        lineSpacing = lineSpacing,
        textAnchor = alignment,
        horizontalOverflow = horizontalOverflow,
        verticalOverflow = verticalOverflow,
        isRightToLeft = isRightToLeft,
        digitStyle = isRightToLeft ? digitStyle : DigitStyle.Latin,
        scaleFactor = 1f,
        richText = supportRichText,
    };

    /// <summary>The box of line <paramref name="index"/> in local units (origin at the pivot, y up).</summary>
    public RectF GetLineRect(int index) => Lines[index].Rect;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    private Vector2 CurrentSize() => transform is RectTransform rectTransform
        ? rectTransform.rect.size
        : new Vector2(float.PositiveInfinity, float.PositiveInfinity);

    private TextLayout.Result Layout()
    {
        var settings = GetGenerationSettings(CurrentSize());
        if (layout is null || layoutKey.Text != _text || !layoutKey.Settings.Equals(settings) || !ReferenceEquals(layoutKey.Metrics, Metrics))
        {
            layout = TextLayout.Run(_text, settings);
            layoutKey = (_text, settings, Metrics);
        }
        return layout;
    }
}
