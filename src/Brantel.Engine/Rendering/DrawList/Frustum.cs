using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brantel.Engine.Rendering.DrawList;

/// <summary>The six planes of a camera's view volume, for skipping what it cannot see.</summary>
internal readonly struct Frustum
{
    private readonly Planes planes;

    /// <summary>Planes from a world-to-clip matrix (row vectors): a point is inside when -w ≤ x, y, z ≤ w.</summary>
    public Frustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
    }

    public bool Intersects(Bounds box)
    {
        var centre = box.center;
        var extents = box.extents;
        foreach (var p in planes)
        {
            var normal = new Vector3(p.X, p.Y, p.Z);
            // The box's corner furthest along the plane's normal decides whether any of it is inside.
            var reach = MathF.Abs(normal.X) * extents.X + MathF.Abs(normal.Y) * extents.Y + MathF.Abs(normal.Z) * extents.Z;
            if (Vector3.Dot(normal, centre) + p.W + reach < 0f) return false;
        }
        return true;
    }

    /// <summary>Kept inline, as a frustum is made for every visibility test.</summary>
    [InlineArray(6)]
    private struct Planes
    {
        private Vector4 first;
    }
}
