using System.Numerics;
using Brantel.Engine.UI.Shaping;

namespace Brantel.Engine.UI;

/// <summary>Everything that decides how a text breaks into lines; <see cref="Text.GetGenerationSettings"/> fills it from a text widget.</summary>
public record struct TextGenerationSettings
{
    /// <summary>The rectangle's width and height in canvas units; a width of 0 or less, or infinity, never wraps.</summary>
    public Vector2 generationExtents;

    public Vector2 pivot;

    public int fontSize;

    public FontStyle fontStyle;

    public float lineSpacing;

    public TextAnchor textAnchor;

    public WrapMode horizontalOverflow;

    public WrapMode verticalOverflow;

    /// <summary>Wrap with the right-to-left breaker and shape each line.</summary>
    public bool isRightToLeft;

    /// <summary>The digits of right-to-left lines.</summary>
    public DigitStyle digitStyle;

    /// <summary>Accepted for familiarity; layout is in canvas units.</summary>
    public float scaleFactor;

    /// <summary>Accepted for familiarity; tags are shown as typed.</summary>
    public bool richText;

    /// <summary>Accepted for familiarity; the size is never changed to fit.</summary>
    public bool resizeTextForBestFit;
}
