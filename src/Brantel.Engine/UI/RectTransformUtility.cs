using System.Numerics;

namespace Brantel.Engine.UI;

/// <summary>Screen-point conversions for UI rectangles (screen pixels, origin bottom-left, y up).</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rectangle's local units (origin at its pivot); false when it is on no canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var canvas = rect.canvas?.rootCanvas;
        if (canvas is null)
        {
            localPoint = default;
            return false;
        }
        localPoint = rect.CanvasToLocal(canvas.ScreenToCanvas(screenPoint));
        return true;
    }

    /// <summary>The camera argument is accepted for familiarity; canvases draw over the scene without one.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out localPoint);

    /// <summary>Whether the screen point falls inside the rectangle as drawn.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        var canvas = rect.canvas?.rootCanvas;
        return canvas is not null && rect.GetCanvasRect().Contains(canvas.ScreenToCanvas(screenPoint));
    }

    /// <summary>The rectangle's centre in screen pixels.</summary>
    public static Vector2 CanvasCenterToScreen(RectTransform rect)
    {
        var canvas = rect.canvas?.rootCanvas ?? throw new InvalidOperationException($"'{rect.name}' is not on a canvas.");
        return canvas.CanvasToScreen(rect.GetCanvasRect().center);
    }
}
