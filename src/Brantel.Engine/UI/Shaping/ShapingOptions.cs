namespace Brantel.Engine.UI.Shaping;

/// <summary>How <see cref="ArabicShaper"/> treats diacritics and digits. Immutable, so one instance can be shared.</summary>
public sealed record ShapingOptions
{
    /// <summary>The options used when none are given: diacritics dropped, digits left as given.</summary>
    public static ShapingOptions Default { get; } = new();

    /// <summary>Keep Arabic diacritics (harakat, U+064B–065F, U+0670) after their letter; dropped when false.</summary>
    public bool KeepDiacritics { get; init; }

    /// <summary>Which digits to write.</summary>
    public DigitStyle Digits { get; init; } = DigitStyle.Latin;
}
