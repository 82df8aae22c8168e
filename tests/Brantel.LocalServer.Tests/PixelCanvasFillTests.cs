/*
 * Draws each named shape twice on equal canvases, once with the fill under test and once with
 * `Shape` and an inside test, then compares the two buffers value by value. The numbers of a shape
 * stand in both calls and must be changed together.
 */
using Brantel.LocalServer.Pictures;

namespace Brantel.LocalServer.Tests;

/// <summary>
/// The scanline fills against the same shapes given as inside tests and sampled on a fine grid: the
/// coverage of every pixel must agree, inside, outside and along the smoothed edge.
/// </summary>
public sealed class PixelCanvasFillTests
{
    private const int Size = 96;
    /// <summary>
    /// The last value is below 255, so a fill that blends a pixel twice comes out different from
    /// the sampled picture.
    /// </summary>
    private static readonly Rgba Paint = new(200, 40, 90, 220);

    /// <summary>
    /// A new name needs its own case in the switch; without one it runs the "off the edge" polygon.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "circle", "ring", "round rect", "star", "concave polygon", "off the edge" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_scanline_fill_covers_each_pixel_as_a_fine_sampling_of_the_shape_does(string shape)
    {
        var filled = new PixelCanvas(Size, Size);
        var sampled = new PixelCanvas(Size, Size);
        filled.Fill(Rgba.Ink);
        sampled.Fill(Rgba.Ink);
        (float X, float Y)[] star = [.. Enumerable.Range(0, 10).Select(i =>
        {
            // Ten corners 36° apart, on radius 40 and 16 in turn, starting from (48, 8).
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? 40f : 16f;
            return (48f + MathF.Cos(angle) * r, 48f + MathF.Sin(angle) * r);
        })];
        (float X, float Y)[] concave = [(10.3f, 10.7f), (85.1f, 14.2f), (40.6f, 45.5f), (88.9f, 80.4f), (12.2f, 86.8f)];
        (float X, float Y)[] outside = [(-20f, 30f), (60f, -15f), (120f, 70f), (30f, 110f)];

        switch (shape)
        {
            case "circle":
                filled.Circle(47.3f, 50.6f, 33.4f, Paint);
                sampled.Shape((x, y) => Sq(x - 47.3f) + Sq(y - 50.6f) <= Sq(33.4f), Paint, 0, 0, Size, Size);
                break;
            case "ring":
                filled.Ring(48.5f, 47.2f, 40f, 9.5f, Paint);
                // The inner radius is 40 − 9.5 = 30.5: the ring's width is taken inwards from its
                // outer radius.
                sampled.Shape((x, y) => Sq(x - 48.5f) + Sq(y - 47.2f) is var d && d <= Sq(40f) && d >= Sq(30.5f), Paint, 0, 0, Size, Size);
                break;
            case "round rect":
                filled.RoundRect(8.4f, 12.6f, 88.2f, 70.3f, 14f, Paint);
                sampled.Shape((x, y) =>
                {
                    // Distance from the rectangle drawn in by the radius, zero between its sides.
                    // At (10, 14) it is 12.4 across and 12.6 down; the squares add up to about
                    // 312, over 14² = 196, so the point lies outside the rounded corner.
                    var dx = MathF.Max(MathF.Max(8.4f + 14f - x, x - (88.2f - 14f)), 0f);
                    var dy = MathF.Max(MathF.Max(12.6f + 14f - y, y - (70.3f - 14f)), 0f);
                    return x >= 8.4f && x <= 88.2f && y >= 12.6f && y <= 70.3f && dx * dx + dy * dy <= 14f * 14f;
                }, Paint, 0, 0, Size, Size);
                break;
            case "star":
                filled.Polygon(star, Paint);
                sampled.Shape((x, y) => PixelCanvas.Contains(star, x, y), Paint, 0, 0, Size, Size);
                break;
            case "concave polygon":
                filled.Polygon(concave, Paint);
                sampled.Shape((x, y) => PixelCanvas.Contains(concave, x, y), Paint, 0, 0, Size, Size);
                break;
            default:
                // All four corners lie outside the canvas, so the fill has to clip on every side.
                filled.Polygon(outside, Paint);
                sampled.Shape((x, y) => PixelCanvas.Contains(outside, x, y), Paint, 0, 0, Size, Size);
                break;
        }

        var worst = 0;
        long total = 0;
        var painted = 0;
        for (var i = 0; i < filled.Pixels.Length; i++)
        {
            var difference = Math.Abs(filled.Pixels[i] - sampled.Pixels[i]);
            worst = Math.Max(worst, difference);
            total += difference;
            // Four values make a pixel, so the first of them counts each pixel once.
            if (i % 4 == 0 && filled.Pixels[i] != Rgba.Ink.R) painted++;
        }
        // Two untouched canvases would agree perfectly; more than 921 of the 9216 pixels must have
        // changed.
        Assert.True(painted > Size * Size / 10, $"{shape}: only {painted} pixels painted");
        // The sampled picture has 16 samples a pixel, so an edge pixel may differ by a sample's share.
        Assert.True(worst <= 48, $"{shape}: a pixel differs by {worst}");
        // The average catches a slight error spread over many pixels, which the limit for a single
        // one lets through.
        Assert.True(total / (double)filled.Pixels.Length < 1.0, $"{shape}: on average pixels differ by {total / (double)filled.Pixels.Length:F2}");
    }

    private static float Sq(float v) => v * v;
}
