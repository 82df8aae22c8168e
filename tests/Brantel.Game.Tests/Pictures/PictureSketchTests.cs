/*
 * Checks drawn pictures pixel by pixel against coverage worked out here from signed edge
 * distances, which are negative inside a shape. Case pairs each shape's drawing with a distance
 * function that takes the same numbers, and the first test turns that distance into an expected
 * alpha. The second test draws a disc over a half-transparent box and mixes the expected colour
 * itself. Positions are shares of the picture's side, while distances are in pixels, so a size in
 * Case must be changed in both halves of its pair.
 */
using System.Numerics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;

namespace Brantel.Game.Tests.Pictures;

/// <summary>
/// Each shape covers exactly the pixels of its definition, rim included, wherever it lies: a shape is
/// only looked for near its own extent, and a long thin ellipse's rim, a ring at the picture's edge or a
/// shape partly outside must still come out whole.
/// </summary>
public class PictureSketchTests
{
    private const int Size = 64;

    /// <summary>
    /// An alpha below 1 shows that coverage scales the ink's own alpha: a fully covered pixel holds
    /// 0.8 and a half covered one 0.4.
    /// </summary>
    private static readonly Color Ink = new(0.2f, 0.6f, 0.9f, 0.8f);

    public static TheoryData<string> Shapes => ["disc", "thin ellipse", "tall ellipse", "box", "ring at the edge", "arc", "disc half outside"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_on_a_clear_picture_covers_every_pixel_its_edge_distance_says(string shape)
    {
        var (draw, edgeDistance) = Case(shape);
        var texture = draw(new PictureSketch(shape, Size)).texture;

        var covered = 0;
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                // Distance is taken at the pixel's centre, hence the added 0.5. An edge through
                // the centre gives 0.5, half a pixel inside or deeper gives 1, and half a pixel
                // outside or farther gives 0, so the rim is one unit of distance wide.
                var coverage = Math.Clamp(0.5f - edgeDistance(new Vector2((px + 0.5f) / Size, (py + 0.5f) / Size)), 0f, 1f);
                var pixel = texture.GetPixel(px, py);
                // The picture keeps 8 bits a channel.
                Assert.True(MathF.Abs(pixel.a - Ink.a * coverage) <= 1.01f / 255f, $"{shape}: pixel ({px}, {py}) has alpha {pixel.a}, not {Ink.a * coverage}");
                if (coverage > 0f) covered++;
            }
        }
        // Without this, an empty picture would pass if the distance function also found nothing
        // inside the picture.
        Assert.True(covered > 0, $"{shape} covers nothing");
    }

    [Fact]
    public void A_shape_over_another_covers_what_it_covers_fully_and_mixes_with_it_over_its_rim()
    {
        var below = new Color(0.9f, 0.2f, 0.1f, 0.5f);
        var ink = new Color(0.1f, 0.7f, 0.3f, 1f);
        // The box is drawn once alone so that the colour below is read back with its 8-bit
        // rounding already in it.
        var under = new PictureSketch("under", Size).Box(0.1f, 0.1f, 0.9f, 0.9f, 0f, below).ToSprite().texture;
        var layered = new PictureSketch("layered", Size).Box(0.1f, 0.1f, 0.9f, 0.9f, 0f, below).Disc(0.5f, 0.5f, 0.3f, ink).ToSprite().texture;

        int full = 0, rim = 0;
        // Inside the box by more than a pixel, where the layer below is the box's colour throughout.
        for (var py = 8; py < 56; py++)
        {
            for (var px = 8; px < 56; px++)
            {
                var coverage = Math.Clamp(0.5f - Ellipse(new Vector2((px + 0.5f) / Size, (py + 0.5f) / Size), 0.5f, 0.5f, 0.3f, 0.3f), 0f, 1f);
                var was = under.GetPixel(px, py);
                // The ink is opaque, so coverage is its alpha. At coverage 0.5 over alpha 0.5 the
                // result is 0.5 + 0.5 * 0.5 = 0.75, and red is (0.1 * 0.5 + 0.9 * 0.5 * 0.5) /
                // 0.75, about 0.37.
                var outAlpha = coverage + was.a * (1f - coverage);
                var expected = new Color(
                    (ink.r * coverage + was.r * was.a * (1f - coverage)) / outAlpha,
                    (ink.g * coverage + was.g * was.a * (1f - coverage)) / outAlpha,
                    (ink.b * coverage + was.b * was.a * (1f - coverage)) / outAlpha,
                    outAlpha);
                var pixel = layered.GetPixel(px, py);
                foreach (var (got, want) in new[] { (pixel.r, expected.r), (pixel.g, expected.g), (pixel.b, expected.b), (pixel.a, expected.a) })
                    Assert.True(MathF.Abs(got - want) <= 1.01f / 255f, $"pixel ({px}, {py}) at coverage {coverage} is {pixel}, not {expected}");
                if (coverage >= 1f) full++;
                else if (coverage > 0f) rim++;
            }
        }
        // A radius of 0.3 is 19.2 pixels, so over a thousand pixels are covered and the rim is
        // about 120 long; the limits only prove that both cases were met.
        Assert.True(full > 100 && rim > 20, $"the disc covered {full} pixels fully and {rim} in part");
    }

    /// <summary>The drawing and, as the class documents it, the distance in pixels from a point (shares) to the shape's edge.</summary>
    private static (Func<PictureSketch, Sprite> Draw, Func<Vector2, float> EdgeDistance) Case(string shape) => shape switch
    {
        "disc" => (s => s.Disc(0.5f, 0.5f, 0.3f, Ink).ToSprite(), p => Ellipse(p, 0.5f, 0.5f, 0.3f, 0.3f)),
        "thin ellipse" => (s => s.Ellipse(0.5f, 0.5f, 0.45f, 0.02f, Ink).ToSprite(), p => Ellipse(p, 0.5f, 0.5f, 0.45f, 0.02f)),
        "tall ellipse" => (s => s.Ellipse(0.3f, 0.6f, 0.03f, 0.3f, Ink).ToSprite(), p => Ellipse(p, 0.3f, 0.6f, 0.03f, 0.3f)),
        "disc half outside" => (s => s.Disc(0.95f, 0.1f, 0.2f, Ink).ToSprite(), p => Ellipse(p, 0.95f, 0.1f, 0.2f, 0.2f)),
        "box" => (s => s.Box(0.2f, 0.3f, 0.7f, 0.5f, 0.05f, Ink).ToSprite(), p => RoundedBox(p, 0.2f, 0.3f, 0.7f, 0.5f, 0.05f)),
        "ring at the edge" => (s => s.Ring(0.5f, 0.5f, 0.48f, 0.06f, Ink).ToSprite(), p => (MathF.Abs(Vector2.Distance(p, new Vector2(0.5f)) - 0.48f) - 0.03f) * Size),
        "arc" => (s => s.Arc(0.5f, 0.5f, 0.35f, 0.1f, 200f, 340f, Ink).ToSprite(), p => Arc(p, 0.5f, 0.5f, 0.35f, 0.1f, 200f, 340f)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>
    /// Exact for a circle only. For other ellipses the scaled length is multiplied by the smaller
    /// radius, which understates distance along the long axis: 0.01 beyond the thin ellipse's tip
    /// is 0.64 pixels away but counts as about 0.03.
    /// </summary>
    private static float Ellipse(Vector2 p, float x, float y, float radiusX, float radiusY) =>
        (new Vector2((p.X - x) / radiusX, (p.Y - y) / radiusY).Length() - 1f) * MathF.Min(radiusX, radiusY) * Size;

    private static float RoundedBox(Vector2 p, float left, float bottom, float right, float top, float corner)
    {
        // The box is shrunk by the corner radius, and q is how far the point lies beyond that
        // inner box on each axis. At the centre of the "box" case q is (-0.2, -0.05), so the
        // result is (-0.05 - 0.05) * 64 = -6.4 pixels, the way to the nearest side.
        var q = Vector2.Abs(p - new Vector2((left + right) / 2f, (bottom + top) / 2f)) - new Vector2((right - left) / 2f - corner, (top - bottom) / 2f - corner);
        return (Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner) * Size;
    }

    private static float Arc(Vector2 p, float x, float y, float radius, float width, float from, float to)
    {
        var offset = p - new Vector2(x, y);
        var angle = MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI;
        // Atan2 gives -180 to 180, so angles below the start are lifted by a turn: -90 becomes 270
        // and lies within 200 to 340, while 0 becomes 360 and lies past the end. Past the end the
        // huge distance clamps to no coverage, so the arc's ends are cut without a soft rim.
        if (angle < from) angle += 360f;
        return angle > to ? float.MaxValue : (MathF.Abs(offset.Length() - radius) - width / 2f) * Size;
    }
}
