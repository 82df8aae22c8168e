using System.Numerics;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.Backends.Raylib.Drawing;

/// <summary>
/// One thing the window draws, already in window pixels with its final colour. A frame is a list
/// of these, kept so that a screenshot can draw the very same frame again off screen.
/// </summary>
/// <param name="Clip">The scissor rectangle, or null for none.</param>
internal abstract record DrawCommand(ScreenRect? Clip)
{
    /// <summary>A plain rectangle, rounded by <paramref name="Radius"/> pixels, with an optional outline inside its edge.</summary>
    public sealed record Box(ScreenRect? Clip, ScreenRect Rect, Color Fill, float Radius, float BorderWidth, Color BorderColor)
        : DrawCommand(Clip);

    /// <summary>Part of a texture stretched over a rectangle.</summary>
    /// <param name="Source">Texture pixels with the origin at the bottom-left, as the engine stores rows.</param>
    public sealed record Picture(ScreenRect? Clip, Texture2D Texture, RectF Source, ScreenRect Rect, Color Tint)
        : DrawCommand(Clip);

    /// <summary>A triangle fan around <c>Points[0]</c>, textured when a texture is given.</summary>
    /// <param name="TextureUv">Per point, 0..1 with v up from the texture's bottom row.</param>
    public sealed record Fan(ScreenRect? Clip, Texture2D? Texture, Vector2[] Points, Vector2[] TextureUv, Color Tint)
        : DrawCommand(Clip);

    /// <summary>One visual line of text: left end, line box top and height, em size in pixels.</summary>
    public sealed record TextLine(ScreenRect? Clip, string Visual, float Left, float Top, float LineHeight, float EmPixels, bool Bold, Color Color)
        : DrawCommand(Clip);
}
