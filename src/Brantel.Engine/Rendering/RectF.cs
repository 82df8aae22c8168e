/*
 * Stores one corner and a size, deriving the far edges on demand, for sprite regions and screen
 * areas.
 */
using System.Numerics;

namespace Brantel.Engine.Rendering;

/// <summary>An axis-aligned rectangle: position of its lower-left corner, width and height.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 min => new(x, y);

    public Vector2 max => new(xMax, yMax);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + width / 2f, y + height / 2f);

    /// <summary>
    /// All four edges count as inside, so touching rectangles both contain a point on their shared
    /// border.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X <= xMax && point.Y >= y && point.Y <= yMax;

    /// <summary>
    /// Edges are not reordered: (1, 2, 4, 6) gives width 3 and height 4, swapped edges a negative
    /// size.
    /// </summary>
    public static RectF MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
}
