/*
 * Emit measures the path length up to each point, then adds two triangles per segment, with width,
 * colour and texture u following the share of the length covered. Edges supplies the two corners
 * at a point; consecutive segments ask it for their shared point with the same width, so they join
 * without a gap. The running lengths sit in a static buffer, so calls must not overlap.
 */
using System.Numerics;

namespace Brantel.Engine.Rendering.DrawList;

/// <summary>
/// Ribbons for lines and trails: a band through the points that turns to face the viewer, its width
/// and colour running from the first point's values to the last one's along its length.
/// </summary>
internal static class StripEmitter
{
    private static float[] along = new float[64];

    public static void Emit(FrameBuilder frame, ReadOnlySpan<Vector3> points, bool loop, float startWidth, float endWidth,
        Color startColor, Color endColor, Material material, int sortingOrder)
    {
        var count = points.Length;
        if (count < 2) return;
        // A loop has one more segment, back to the first point, and lengths need one entry more
        // than segments: four looped points fill along[0] to along[4].
        var segments = loop ? count : count - 1;
        if (along.Length < count + 1) along = new float[Math.Max(count + 1, along.Length * 2)];

        along[0] = 0f;
        for (var i = 1; i <= segments; i++) along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i % count]);
        var total = along[segments];

        var centre = Vector3.Zero;
        foreach (var p in points) centre += p;
        centre /= count;

        var start = frame.Frame.VertexCount;
        var tint = material.color;
        for (var i = 0; i < segments; i++)
        {
            var j = i + 1;
            // Points at distances 0, 1 and 4 get shares 0, 0.25 and 1. When all points coincide
            // the length is zero, and the index sets the share instead.
            var t0 = total > 1e-6f ? along[i] / total : i / (float)segments;
            var t1 = total > 1e-6f ? along[j] / total : j / (float)segments;
            var (l0, r0) = Edges(frame, points, i % count, loop, float.Lerp(startWidth, endWidth, t0));
            var (l1, r1) = Edges(frame, points, j % count, loop, float.Lerp(startWidth, endWidth, t1));
            var c0 = Rgba32.From(Color.Lerp(startColor, endColor, t0) * tint);
            var c1 = Rgba32.From(Color.Lerp(startColor, endColor, t1) * tint);
            Vector2 uvL0 = FrameBuilder.TextureCoordinate(material, new(t0, 0f)), uvR0 = FrameBuilder.TextureCoordinate(material, new(t0, 1f));
            Vector2 uvL1 = FrameBuilder.TextureCoordinate(material, new(t1, 0f)), uvR1 = FrameBuilder.TextureCoordinate(material, new(t1, 1f));
            frame.Frame.Add(l0, uvL0, c0);
            frame.Frame.Add(r0, uvR0, c0);
            frame.Frame.Add(r1, uvR1, c1);
            frame.Frame.Add(l0, uvL0, c0);
            frame.Frame.Add(r1, uvR1, c1);
            frame.Frame.Add(l1, uvL1, c1);
        }
        // The whole ribbon is one batch, so it sorts by a single distance, that of its points'
        // average.
        frame.Frame.EndBatch(start, material.mainTexture, FrameBuilder.FlagsOf(material, forceDoubleSided: true),
            material.renderQueue, sortingOrder, frame.DistanceTo(centre));
    }

    /// <summary>The band's two edges at a point: across the path's direction there and the way to the viewer.</summary>
    private static (Vector3 Left, Vector3 Right) Edges(FrameBuilder frame, ReadOnlySpan<Vector3> points, int i, bool loop, float width)
    {
        var count = points.Length;
        // An inner point takes its direction from both neighbours, which evens out the bend; an
        // open end uses itself as the missing neighbour and follows its only segment.
        var previous = i > 0 ? points[i - 1] : loop ? points[count - 1] : points[i];
        var next = i < count - 1 ? points[i + 1] : loop ? points[0] : points[i];
        var tangent = next - previous;
        if (tangent.LengthSquared() < 1e-12f) tangent = frame.CameraRight;
        var side = Vector3.Cross(tangent, frame.TowardsViewer(points[i]));
        // The cross product vanishes when the path runs straight at the viewer, and normalising it
        // would give NaN.
        if (side.LengthSquared() < 1e-12f) side = frame.CameraUp;
        side = Vector3.Normalize(side) * (width * 0.5f);
        return (points[i] - side, points[i] + side);
    }
}
