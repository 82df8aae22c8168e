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
        texture = new Texture2D(size, size) { name = name };
        texture.Fill(Color.clear);
    }

    public int Size => texture.width;

    public PictureSketch Disc(float x, float y, float radius, Color color) => Ellipse(x, y, radius, radius, color);

    public PictureSketch Ellipse(float x, float y, float radiusX, float radiusY, Color color) =>
        Fill(color, point =>
        {
            var local = new Vector2((point.X - x) / radiusX, (point.Y - y) / radiusY);
            // The distance to the edge, in pixels, near enough for a soft rim.
            return (local.Length() - 1f) * MathF.Min(radiusX, radiusY) * Size;
        });

    public PictureSketch Box(float left, float bottom, float right, float top, float corner, Color color) =>
        Fill(color, point =>
        {
            var centre = new Vector2((left + right) / 2f, (bottom + top) / 2f);
            var half = new Vector2((right - left) / 2f - corner, (top - bottom) / 2f - corner);
            var q = Vector2.Abs(point - centre) - half;
            var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
            return (outside - corner) * Size;
        });

    public PictureSketch Ring(float x, float y, float radius, float width, Color color) =>
        Fill(color, point => (MathF.Abs(Vector2.Distance(point, new Vector2(x, y)) - radius) - width / 2f) * Size);

    /// <summary>A stroke along the circle between two angles in degrees (0 points right, 90 up), such as a smile.</summary>
    public PictureSketch Arc(float x, float y, float radius, float width, float fromDegrees, float toDegrees, Color color) =>
        Fill(color, point =>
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

    /// <summary>Lays <paramref name="color"/> over every pixel by its coverage: full inside the shape, fading over one pixel at its edge.</summary>
    private PictureSketch Fill(Color color, Func<Vector2, float> edgeDistance)
    {
        var size = Size;
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var coverage = Math.Clamp(0.5f - edgeDistance(new Vector2((px + 0.5f) / size, (py + 0.5f) / size)), 0f, 1f);
                if (coverage <= 0f) continue;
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
}
