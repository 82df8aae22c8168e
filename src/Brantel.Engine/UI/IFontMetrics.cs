namespace Brantel.Engine.UI;

/// <summary>Measures text as the backend's font draws it, so layout wraps where drawing would.</summary>
public interface IFontMetrics
{
    /// <summary>Width in canvas units of an already shaped, visually ordered line.</summary>
    float MeasureWidth(string visualLine, float fontSize, bool bold);

    /// <summary>Distance between baselines in canvas units.</summary>
    float LineHeight(float fontSize);
}
