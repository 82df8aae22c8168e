/*
 * Checks the built-in primitive meshes and the rules Mesh enforces on its data. The main test
 * takes each shape from the Shapes table and tests sizes, index ranges, normals and winding, then
 * uses the enclosed volume as a check on the whole surface. Other tests cover the facing of flat
 * shapes, recalculated normals, and how a mesh updates its bounds and refuses bad arrays.
 */
using System.Numerics;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Radius of the round shapes. The capsule is 2 high, so its straight part is 2 - 2R = 1, and
    /// its ideal volume is 0.785 for that part plus 0.524 for the two half spheres, about 1.309.
    /// </summary>
    private const float R = 0.5f;

    /// <summary>Each shape with its documented size, whether it is closed, and the volume of the ideal solid.</summary>
    public static TheoryData<PrimitiveType, Vector3, bool, float> Shapes => new()
    {
        { PrimitiveType.Cube, new Vector3(1f, 1f, 1f), true, 1f },
        { PrimitiveType.Sphere, new Vector3(1f, 1f, 1f), true, 4f / 3f * MathF.PI * R * R * R },
        { PrimitiveType.Capsule, new Vector3(1f, 2f, 1f), true, MathF.PI * R * R * (2f - 2f * R) + 4f / 3f * MathF.PI * R * R * R },
        { PrimitiveType.Cylinder, new Vector3(1f, 2f, 1f), true, MathF.PI * R * R * 2f },
        { PrimitiveType.Plane, new Vector3(10f, 0f, 10f), false, 0f },
        { PrimitiveType.Quad, new Vector3(1f, 1f, 0f), false, 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_have_their_documented_bounds_and_consistent_triangles_and_normals(PrimitiveType type, Vector3 size, bool closed, float idealVolume)
    {
        var mesh = PrimitiveMeshes.Create(type);
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        var triangles = mesh.triangles;

        Assert.Equal(Vector3.Zero, mesh.bounds.center);
        RenderingAssert.Close(size, mesh.bounds.size, 1e-4f);
        Assert.Equal(vertices.Length, normals.Length);
        Assert.Equal(vertices.Length, mesh.uv.Length);
        Assert.NotEmpty(triangles);
        Assert.Equal(0, triangles.Length % 3);
        Assert.All(triangles, i => Assert.InRange(i, 0, vertices.Length - 1));
        // Together with the range check above, this shows that each vertex is used by at least one
        // triangle.
        Assert.Equal(vertices.Length, triangles.Distinct().Count());
        Assert.All(normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(mesh.uv, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f));

        // Stays meaningful only for closed shapes. Flat facets cut inside a curved surface, so up
        // to 5 percent less than the ideal volume is accepted but practically nothing above it.
        var volume = 0f;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            Vector3 a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
            // Its length is twice the triangle's area, so a value near 0 means collapsed corners.
            // This has to be tested before normalizing, which would divide by that length.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"triangle {t / 3} is degenerate");
            face = Vector3.Normalize(face);
            // The winding's front and the stored normals agree at every corner.
            for (var k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, normals[triangles[t + k]]) > 0.5f, $"triangle {t / 3} faces against its normals");
            // The closed shapes are convex and centred on the origin, so the direction from the
            // origin to a triangle's centre points outwards and must agree with its face.
            if (closed) Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"triangle {t / 3} faces inwards");
            // Signed volume of the tetrahedron between the origin and the triangle, positive when
            // the triangle winds outwards.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        // Outward windings add up to the solid's volume; a single flipped triangle would take from it.
        if (closed) Assert.InRange(volume, idealVolume * 0.95f, idealVolume * 1.0001f);
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void Flat_primitives_face_their_documented_way(PrimitiveType type, float x, float y, float z)
    {
        var mesh = PrimitiveMeshes.Create(type);
        Assert.All(mesh.normals, n => RenderingAssert.Close(new Vector3(x, y, z), n, 1e-6f));
    }

    /// <summary>
    /// The limits are cosines: 0.9999 allows under 1 degree of difference, for flat faces, and 0.97
    /// about 14 degrees, for curved shapes whose facets only approximate the true normal.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 0.9999f)]
    [InlineData(PrimitiveType.Sphere, 0.97f)]
    [InlineData(PrimitiveType.Capsule, 0.97f)]
    [InlineData(PrimitiveType.Plane, 0.9999f)]
    public void Normals_recalculated_from_the_triangles_match_the_built_ones(PrimitiveType type, float leastAgreement)
    {
        var mesh = PrimitiveMeshes.Create(type);
        // Read before RecalculateNormals replaces them.
        var built = mesh.normals;

        mesh.RecalculateNormals();

        var recalculated = mesh.normals;
        for (var i = 0; i < built.Length; i++)
            Assert.True(Vector3.Dot(built[i], recalculated[i]) >= leastAgreement, $"vertex {i}: {built[i]} against {recalculated[i]}");
    }

    [Fact]
    public void A_mesh_keeps_its_bounds_with_its_vertices_and_refuses_triangles_beyond_them()
    {
        var mesh = new Mesh { vertices = [new(-1f, 0f, 2f), new(3f, -2f, 0f), new(0f, 5f, 1f)] };
        // Bounds are taken per axis, so a corner need not be a vertex: the minimum joins x and z
        // from different vertices.
        Assert.Equal(new Vector3(-1f, -2f, 0f), mesh.bounds.min);
        Assert.Equal(new Vector3(3f, 5f, 2f), mesh.bounds.max);

        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.triangles = [0, 1, 3]);
        // Two indices do not make a whole triangle, and below, one normal does not match three
        // vertices. Assert.Throws wants the exact type, so the out-of-range exception would not
        // pass here.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.normals = [Vector3.UnitY]);

        // Filling submesh 1 first creates an empty submesh 0 before it. That it is empty also
        // shows that the refused assignments above left nothing behind.
        mesh.SetTriangles([0, 1, 2], 1);
        Assert.Equal(2, mesh.subMeshCount);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(1));
        Assert.Empty(mesh.GetTriangles(0));
    }
}
