using System.Numerics;

namespace Brantel.Engine.Rendering.DrawList;

/// <summary>The convex outline of points in a plane (Andrew's monotone chain), in order round its edge.</summary>
internal static class ConvexOutline
{
    private static readonly Comparison<Vector2> ByXThenY = static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);

    /// <summary>Sorts <paramref name="points"/> in place and writes the outline into <paramref name="outline"/>; returns its corner count.</summary>
    public static int Build(Span<Vector2> points, ref Vector2[] outline)
    {
        if (outline.Length < 2 * points.Length + 1) outline = new Vector2[2 * points.Length + 1];
        if (points.Length < 3) return 0;
        points.Sort(ByXThenY);
        var k = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(outline[k - 2], outline[k - 1], points[i]) <= 0f) k--;
            outline[k++] = points[i];
        }
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(outline[k - 2], outline[k - 1], points[i]) <= 0f) k--;
            outline[k++] = points[i];
        }
        // The last corner repeats the first.
        return k - 1;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
