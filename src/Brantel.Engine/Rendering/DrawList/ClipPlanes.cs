using System.Numerics;

namespace Brantel.Engine.Rendering.DrawList;

/// <summary>
/// The planes a clip material hides its triangles behind: none, or the first one, two or three of its
/// "_planePos"/"_planeNorm" pairs as its keyword says. A triangle is cut along each plane and only what lies
/// on the side the normal points to is drawn, so a mesh ends cleanly at the plane.
/// </summary>
internal readonly struct ClipPlanes
{
    public const string One = "CLIP_ONE";
    public const string Two = "CLIP_TWO";
    public const string Three = "CLIP_THREE";

    private static readonly (string Position, string Normal)[] Properties =
        [("_planePos", "_planeNorm"), ("_planePos2", "_planeNorm2"), ("_planePos3", "_planeNorm3")];

    // Cut polygons grow by at most one corner per plane: a triangle after three planes has at most six.
    [ThreadStatic]
    private static Corner[]? scratch;

    private readonly Vector3 p0, n0, p1, n1, p2, n2;

    private ClipPlanes(int count, Material material)
    {
        Count = count;
        (p0, n0) = Plane(material, 0);
        (p1, n1) = count > 1 ? Plane(material, 1) : default;
        (p2, n2) = count > 2 ? Plane(material, 2) : default;
    }

    public int Count { get; }

    public static ClipPlanes Of(Material material)
    {
        var count = material.IsKeywordEnabled(Three) ? 3 : material.IsKeywordEnabled(Two) ? 2 : material.IsKeywordEnabled(One) ? 1 : 0;
        return count == 0 ? default : new ClipPlanes(count, material);
    }

    /// <summary>Whether a point is kept by every active plane.</summary>
    public bool Keeps(Vector3 point)
    {
        for (var i = 0; i < Count; i++)
            if (Distance(i, point) < 0f) return false;
        return true;
    }

    /// <summary>Adds what is left of the triangle after every plane has cut it, as a fan of triangles.</summary>
    public void Emit(SceneFrame frame, Corner a, Corner b, Corner c)
    {
        var buffer = scratch ??= new Corner[16];
        buffer[0] = a;
        buffer[1] = b;
        buffer[2] = c;
        var count = 3;
        for (var plane = 0; plane < Count && count >= 3; plane++) count = Cut(buffer, count, plane);
        for (var i = 1; i + 1 < count; i++)
        {
            frame.Add(buffer[0].Position, buffer[0].Uv, buffer[0].Color);
            frame.Add(buffer[i].Position, buffer[i].Uv, buffer[i].Color);
            frame.Add(buffer[i + 1].Position, buffer[i + 1].Uv, buffer[i + 1].Color);
        }
    }

    /// <summary>Sutherland–Hodgman against one plane, in place: the kept corners and the crossings, in order.</summary>
    private int Cut(Corner[] polygon, int count, int plane)
    {
        Span<Corner> input = stackalloc Corner[count];
        polygon.AsSpan(0, count).CopyTo(input);
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var current = input[i];
            var next = input[(i + 1) % count];
            var dc = Distance(plane, current.Position);
            var dn = Distance(plane, next.Position);
            if (dc >= 0f) polygon[kept++] = current;
            if ((dc >= 0f) != (dn >= 0f)) polygon[kept++] = Corner.Lerp(current, next, dc / (dc - dn));
        }
        return kept;
    }

    private float Distance(int plane, Vector3 point) => plane switch
    {
        0 => Vector3.Dot(point - p0, n0),
        1 => Vector3.Dot(point - p1, n1),
        _ => Vector3.Dot(point - p2, n2),
    };

    private static (Vector3 Position, Vector3 Normal) Plane(Material material, int index)
    {
        var (position, normal) = Properties[index];
        var p = material.GetVector(position);
        var n = material.GetVector(normal);
        return (new Vector3(p.X, p.Y, p.Z), new Vector3(n.X, n.Y, n.Z));
    }

    /// <summary>A triangle corner as the frame takes it.</summary>
    public readonly record struct Corner(Vector3 Position, Vector2 Uv, Rgba32 Color)
    {
        public static Corner Lerp(Corner from, Corner to, float t) => new(
            Vector3.Lerp(from.Position, to.Position, t),
            Vector2.Lerp(from.Uv, to.Uv, t),
            new Rgba32(Mix(from.Color.R, to.Color.R, t), Mix(from.Color.G, to.Color.G, t), Mix(from.Color.B, to.Color.B, t), Mix(from.Color.A, to.Color.A, t)));

        private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0f, 255f);
    }
}
