using System.Numerics;
using Brantel.Engine.Rendering;
using Quorvel.Utility;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// A small canvas for the pictures the game draws itself (avatars, crests, the guide's faces): soft-edged
/// discs, ellipses, rounded boxes, rings and arcs, laid over one another in the order drawn. Positions and
/// sizes are shares of the picture's width (x) and height (y), measured from the bottom left.
/// </summary>
public sealed class PictureSketch
{
    private readonly Texture2D texture;

    public PictureSketch(string name, int size)
    {
        // A new texture's pixels are all zero bytes: clear already.
        texture = new Texture2D(size, size) { name = name };
    }

    public int Size => texture.width;

    public PictureSketch Disc(float x, float y, float radius, Color color) => Ellipse(x, y, radius, radius, color);

    public PictureSketch Ellipse(float x, float y, float radiusX, float radiusY, Color color) =>
        Fill(color, EllipseBounds(x, y, radiusX, radiusY), point =>
        {
            var local = new Vector2((point.X - x) / radiusX, (point.Y - y) / radiusY);
            // The distance to the edge, in pixels, near enough for a soft rim.
            return (local.Length() - 1f) * MathF.Min(radiusX, radiusY) * Size;
        });

    public PictureSketch Box(float left, float bottom, float right, float top, float corner, Color color) =>
        Fill(color, (MathF.Min(left, right), MathF.Min(bottom, top), MathF.Max(left, right), MathF.Max(bottom, top)), point =>
        {
            var centre = new Vector2((left + right) / 2f, (bottom + top) / 2f);
            var half = new Vector2((right - left) / 2f - corner, (top - bottom) / 2f - corner);
            var q = Vector2.Abs(point - centre) - half;
            var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
            return (outside - corner) * Size;
        });

    public PictureSketch Ring(float x, float y, float radius, float width, Color color) =>
        Fill(color, Around(x, y, MathF.Abs(radius) + MathF.Abs(width) / 2f, MathF.Abs(radius) + MathF.Abs(width) / 2f), point => (MathF.Abs(Vector2.Distance(point, new Vector2(x, y)) - radius) - width / 2f) * Size);

    /// <summary>A stroke along the circle between two angles in degrees (0 points right, 90 up), such as a smile.</summary>
    public PictureSketch Arc(float x, float y, float radius, float width, float fromDegrees, float toDegrees, Color color) =>
        Fill(color, Around(x, y, MathF.Abs(radius) + MathF.Abs(width) / 2f, MathF.Abs(radius) + MathF.Abs(width) / 2f), point =>
        {
            var offset = point - new Vector2(x, y);
            var angle = MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI;
            if (angle < fromDegrees) angle += 360f;
            if (angle > toDegrees) return float.MaxValue;
            return (MathF.Abs(offset.Length() - radius) - width / 2f) * Size;
        });

    public Sprite ToSprite()
    {
        texture.Apply();
        var sprite = texture.ToSprite();
        sprite.name = texture.name;
        return sprite;
    }

    private static readonly (float, float, float, float) Everywhere =
        (float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    // The rim's distance is scaled by the shorter radius, so along the longer one the fading reaches that
    // much further out: beyond a pixel of the shorter radius' scale the coverage is nil.
    private (float, float, float, float) EllipseBounds(float x, float y, float radiusX, float radiusY)
    {
        var shorter = MathF.Min(radiusX, radiusY);
        if (!(shorter > 0f)) return Everywhere;
        var reach = 1f + 1f / (shorter * Size);
        return Around(x, y, radiusX * reach, radiusY * reach);
    }

    private static (float Left, float Bottom, float Right, float Top) Around(float x, float y, float halfWidth, float halfHeight) =>
        (x - MathF.Abs(halfWidth), y - MathF.Abs(halfHeight), x + MathF.Abs(halfWidth), y + MathF.Abs(halfHeight));

    /// <summary>
    /// Lays <paramref name="color"/> over every pixel by its coverage: full inside the shape, fading over one
    /// pixel at its edge. Only the pixels within <paramref name="bounds"/> (shares, the shape's own extent)
    /// and a margin of two pixels are looked at: the others lie beyond the fading rim.
    /// </summary>
    private PictureSketch Fill(Color color, (float Left, float Bottom, float Right, float Top) bounds, Func<Vector2, float> edgeDistance)
    {
        var size = Size;
        var (fromX, toX) = Pixels(bounds.Left, bounds.Right, size);
        var (fromY, toY) = Pixels(bounds.Bottom, bounds.Top, size);
        // Fully covered by an opaque colour, a pixel is that colour whatever lay below (the blend below gives
        // exactly it): most of a shape's pixels are written without reading and mixing.
        var opaque = color.a == 1f;
        for (var py = fromY; py < toY; py++)
        {
            for (var px = fromX; px < toX; px++)
            {
                var coverage = Math.Clamp(0.5f - edgeDistance(new Vector2((px + 0.5f) / size, (py + 0.5f) / size)), 0f, 1f);
                if (coverage <= 0f) continue;
                if (opaque && coverage >= 1f)
                {
                    texture.SetPixel(px, py, color);
                    continue;
                }
                var below = texture.GetPixel(px, py);
                var alpha = color.a * coverage;
                var outAlpha = alpha + below.a * (1f - alpha);
                var mixed = outAlpha <= 0f ? Color.clear : new Color(
                    (color.r * alpha + below.r * below.a * (1f - alpha)) / outAlpha,
                    (color.g * alpha + below.g * below.a * (1f - alpha)) / outAlpha,
                    (color.b * alpha + below.b * below.a * (1f - alpha)) / outAlpha,
                    outAlpha);
                texture.SetPixel(px, py, mixed);
            }
        }
        return this;
    }

    /// <summary>The pixel columns (or rows) from a share to another, widened by two pixels each way and kept inside the picture.</summary>
    private static (int From, int To) Pixels(float from, float to, int size)
    {
        if (!float.IsFinite(from) || !float.IsFinite(to)) return (0, size);
        var first = (int)Math.Clamp(MathF.Floor(from * size) - 2f, 0f, size);
        var end = (int)Math.Clamp(MathF.Ceiling(to * size) + 2f, 0f, size);
        return (first, Math.Max(first, end));
    }
}
