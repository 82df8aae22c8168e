/*
 * Paints a white ring pixel by pixel on the first Get and hands the same cached sprite to later
 * callers, so a change made to it shows wherever it is used.
 */
using System.Numerics;
using Brantel.Engine.Rendering;
using Quorvel.Utility;

namespace Brantel.Game.OlderMatch.Offline;

/// <summary>The clock's ring: a white band with soft edges, tinted and filled by the image that shows it.</summary>
public static class RingSprite
{
    private const int Size = 128;
    private const float Inner = 0.72f;

    private static Sprite? cached;

    public static Sprite Get() => cached ??= Create();

    private static Sprite Create()
    {
        var texture = new Texture2D(Size, Size) { name = "ClockRing" };
        var radius = Size / 2f;
        var centre = new Vector2(radius, radius);
        var edge = 1.5f / radius;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var distance = (new Vector2(x + 0.5f, y + 0.5f) - centre).Length() / radius;
                // Opacity grows with the distance from the nearer rim and is full 1.5 pixels
                // inside it: mid-band at 0.86 is solid, the centre at 0 is clear.
                var alpha = Math.Clamp(MathF.Min(1f - distance, distance - Inner) / edge, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        texture.Apply();
        var sprite = texture.ToSprite();
        sprite.name = texture.name;
        return sprite;
    }
}
