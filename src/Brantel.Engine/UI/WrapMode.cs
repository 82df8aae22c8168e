namespace Brantel.Engine.UI;

/// <summary>
/// Whether text that is wider than its rectangle wraps onto more lines or runs over. For
/// <see cref="Text.verticalOverflow"/>, <see cref="Truncate"/> (or <see cref="Wrap"/>) drops the
/// lines that do not fit the rectangle's height and <see cref="Overflow"/> keeps them all.
/// </summary>
public enum WrapMode
{
    Wrap,
    Overflow,
    Truncate,
}
