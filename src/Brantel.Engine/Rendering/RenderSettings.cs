namespace Brantel.Engine.Rendering;

/// <summary>
/// Scene-wide lighting. Shadows are flat: each lit, opaque mesh is projected along the shadow light
/// onto the horizontal ground at <see cref="shadowPlaneHeight"/> (the pitch), which suits a stadium.
/// </summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbientLight = new(0.36f, 0.38f, 0.42f);
    public static readonly Color DefaultShadowColor = new(0f, 0f, 0f, 0.35f);

    /// <summary>Light that reaches every lit surface from all sides.</summary>
    public static Color ambientLight { get; set; } = DefaultAmbientLight;

    public static Color shadowColor { get; set; } = DefaultShadowColor;

    public static float shadowPlaneHeight { get; set; }

    public static void Reset()
    {
        ambientLight = DefaultAmbientLight;
        shadowColor = DefaultShadowColor;
        shadowPlaneHeight = 0f;
    }
}
