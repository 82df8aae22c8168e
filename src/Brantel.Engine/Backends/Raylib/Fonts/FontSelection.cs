namespace Brantel.Engine.Backends.Raylib.Fonts;

/// <summary>
/// The font files chosen for drawing: a face for Persian and, when found, a Latin face for the
/// characters the first one lacks. Bold files are null when the family has none.
/// </summary>
internal sealed record FontSelection(string Regular, string? Bold, string? LatinRegular, string? LatinBold);
