using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.Rendering;

/// <summary>
/// The basic shapes, centred on their origin: a cube of side 1; a sphere of diameter 1; a capsule and
/// a cylinder of diameter 1 and height 2 along y; a plane of 10 × 10 in x and z facing +y (a floor);
/// a quad of 1 × 1 in x and y facing -z (towards a camera looking along +z).
/// </summary>
public static class PrimitiveMeshes
{
    public const int DefaultSegments = 24;
    public const int DefaultSphereRings = 16;

    private static readonly Dictionary<(PrimitiveType, int), Mesh> Shared = [];

    /// <summary>
    /// One mesh per shape and level of detail, shared by every object made by <see cref="CreatePrimitive"/>;
    /// copy it before changing it. Round shapes get the corners of the quality level in force
    /// (<see cref="QualitySettings.roundSegments"/>): the match has dozens of them, and every corner is
    /// drawn every frame.
    /// </summary>
    public static Mesh Get(PrimitiveType type)
    {
        var segments = type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder ? Math.Max(3, QualitySettings.roundSegments) : 0;
        if (!Shared.TryGetValue((type, segments), out var mesh))
        {
            mesh = Create(type, segments);
            Shared[(type, segments)] = mesh;
        }
        return mesh;
    }

    public static Mesh Create(PrimitiveType type) => Create(type, DefaultSegments);

    private static Mesh Create(PrimitiveType type, int segments) => type switch
    {
        PrimitiveType.Sphere => Sphere(segments: segments, rings: Math.Max(4, segments / 2 + 2)),
        PrimitiveType.Capsule => Capsule(segments: segments, capRings: Math.Max(2, (segments / 2 + 2) / 2)),
        PrimitiveType.Cylinder => Cylinder(segments: segments),
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>An object showing the shape with the default material.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type, string? name = null, Transform? parent = null)
    {
        var gameObject = new GameObject(name ?? type.ToString(), parent);
        gameObject.AddComponent<MeshFilter>(f => f.sharedMesh = Get(type));
        gameObject.AddComponent<MeshRenderer>();
        return gameObject;
    }

    public static Mesh Cube(float size = 1f)
    {
        var builder = new MeshBuilder();
        var h = size * 0.5f;
        // Each face: its outward normal, and the axes along which u and v run when it is seen from outside.
        (Vector3 Normal, Vector3 U, Vector3 V)[] faces =
        [
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        ];
        foreach (var (normal, u, v) in faces)
            builder.AddGrid((normal - u - v) * h, u * size, v * size, normal, 1, 1);
        return builder.Build("Cube");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = DefaultSegments, int rings = DefaultSphereRings)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var profile = new List<(float, float, float, float, float)>();
        for (var r = 0; r <= rings; r++)
        {
            var v = r / (float)rings;
            var latitude = (v - 0.5f) * MathF.PI;
            float cos = MathF.Cos(latitude), sin = MathF.Sin(latitude);
            profile.Add((r == 0 || r == rings ? 0f : radius * cos, radius * sin, cos, sin, v));
        }
        var builder = new MeshBuilder();
        builder.AddRevolution(profile, segments);
        return builder.Build("Sphere");
    }

    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = DefaultSegments, int capRings = DefaultSphereRings / 2)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        height = MathF.Max(height, 2f * radius);
        var straight = height * 0.5f - radius;
        var profile = new List<(float, float, float, float, float)>();
        // Bottom cap from the pole to the equator, then the top cap from its equator to the pole.
        foreach (var (from, to, offset) in new[] { (-MathF.PI / 2f, 0f, -straight), (0f, MathF.PI / 2f, straight) })
            for (var r = 0; r <= capRings; r++)
            {
                var latitude = from + (to - from) * r / capRings;
                float cos = MathF.Cos(latitude), sin = MathF.Sin(latitude);
                var pole = MathF.Abs(MathF.Abs(latitude) - MathF.PI / 2f) < 1e-6f;
                var y = offset + radius * sin;
                profile.Add((pole ? 0f : radius * cos, y, cos, sin, (y + height * 0.5f) / height));
            }
        var builder = new MeshBuilder();
        builder.AddRevolution(profile, segments);
        return builder.Build("Capsule");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = DefaultSegments)
    {
        segments = Math.Max(3, segments);
        var h = height * 0.5f;
        var builder = new MeshBuilder();
        builder.AddRevolution([(radius, -h, 1f, 0f, 0f), (radius, h, 1f, 0f, 1f)], segments);
        builder.AddDisc(radius, h, facingUp: true, segments);
        builder.AddDisc(radius, -h, facingUp: false, segments);
        return builder.Build("Cylinder");
    }

    public static Mesh Plane(float size = 10f, int subdivisions = 10)
    {
        subdivisions = Math.Max(1, subdivisions);
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        builder.AddGrid(new Vector3(-h, 0f, -h), Vector3.UnitX * size, Vector3.UnitZ * size, Vector3.UnitY, subdivisions, subdivisions);
        return builder.Build("Plane");
    }

    public static Mesh Quad(float size = 1f)
    {
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        builder.AddGrid(new Vector3(-h, -h, 0f), Vector3.UnitX * size, Vector3.UnitY * size, -Vector3.UnitZ, 1, 1);
        return builder.Build("Quad");
    }
}
