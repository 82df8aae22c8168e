namespace Brantel.Engine.UI.Shaping;

/// <summary>Which digits the shaper writes.</summary>
public enum DigitStyle
{
    /// <summary>Leave every digit as given.</summary>
    Latin,

    /// <summary>0-9 and Persian digits become Arabic-Indic digits (U+0660–0669).</summary>
    ArabicIndic,

    /// <summary>0-9 and Arabic-Indic digits become Persian (extended Arabic-Indic) digits (U+06F0–06F9).</summary>
    Persian,
}
