using System.Numerics;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.Backends.Raylib.Drawing;

/// <summary>
/// Maps canvas units (origin bottom-left, y up, uniformly scaled and letterboxed) to raylib's
/// window pixels (origin top-left, y down), and the window's mouse back to the engine's pointer.
/// </summary>
internal readonly record struct CanvasFrame(float Scale, Vector2 Offset, float ScreenHeight)
{
    /// <summary>The frame of a canvas of <paramref name="reference"/> units centred in a screen of that size.</summary>
    public static CanvasFrame Fit(Vector2 reference, float screenWidth, float screenHeight)
    {
        var scale = MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
        var offset = (new Vector2(screenWidth, screenHeight) - reference * scale) / 2f;
        return new CanvasFrame(scale, offset, screenHeight);
    }

    public ScreenRect ToScreen(RectF canvas)
    {
        var x = canvas.x * Scale + Offset.X;
        var top = (canvas.yMax) * Scale + Offset.Y;
        return new ScreenRect(x, ScreenHeight - top, canvas.width * Scale, canvas.height * Scale);
    }

    public Vector2 ToScreen(Vector2 canvas)
    {
        var p = canvas * Scale + Offset;
        return new Vector2(p.X, ScreenHeight - p.Y);
    }

    /// <summary>
    /// The engine's pointer position (pixels of the drawing surface, origin bottom-left) for a mouse
    /// position raylib reports in window coordinates (origin top-left), which differ from the
    /// surface's pixels on scaled displays.
    /// </summary>
    public static Vector2 MouseToPointer(Vector2 mouse, Vector2 windowSize, Vector2 renderSize)
    {
        var sx = windowSize.X > 0f ? renderSize.X / windowSize.X : 1f;
        var sy = windowSize.Y > 0f ? renderSize.Y / windowSize.Y : 1f;
        return new Vector2(mouse.X * sx, renderSize.Y - mouse.Y * sy);
    }
}
