/*
 * Measures the geometry that FrameBuilder emits for shadows and the corner counts of the shared
 * round meshes. The first test lights one sphere from several elevations, picks the shadow batch
 * out by its queue and adds up its triangle areas to compare with the exact ellipse. The second
 * walks the quality levels from the lowest up and compares the meshes PrimitiveMeshes.Get returns
 * with the full ones from Create.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Rendering.DrawList;

namespace Brantel.Engine.Tests.Rendering;

/// <summary>Shadows drawn as one flat outline per caster, and the round shapes' corners by quality level.</summary>
public sealed class ShadowShapeTests : RenderingTestBase
{
    [Theory]
    [InlineData(90f)]
    [InlineData(50f)]
    [InlineData(30f)]
    public void A_sphere_casts_the_ellipse_its_light_projects_in_a_few_corners(float elevation)
    {
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(elevation, 20f, 0f);
        sun.AddComponent<Light>();
        var camera = CameraAt(new Vector3(0f, 6f, -6f), new Vector3(0f, 0f, 2f), fieldOfView: 90f);
        var ball = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Sphere);
        ball.transform.position = new Vector3(0f, 1.5f, 2f);

        var builder = new FrameBuilder(new SceneFrame());
        builder.Build(camera);
        var shadows = builder.Frame.Batches.Where(b => b.Queue == (int)RenderQueue.AlphaTest).ToList();

        var shadow = Assert.Single(shadows);
        var mesh = ball.GetComponent<MeshFilter>()!.sharedMesh!;
        var drawn = Corners(mesh);
        // The flat outline has to cost less than a sixth of the corners of the mesh that casts it.
        Assert.True(shadow.Count * 6 < drawn, $"{shadow.Count} shadow corners for a mesh drawn with {drawn}");
        var area = 0f;
        var positions = builder.Frame.Positions;
        // The batch is a plain triangle list, three positions each. Areas are summed on the ground
        // plane, so overlapping triangles would count twice and push the total over the limit.
        for (var i = shadow.Start; i < shadow.Start + shadow.Count; i += 3)
        {
            var a = positions[i];
            var b = positions[i + 1];
            var c = positions[i + 2];
            Assert.Equal(RenderSettings.shadowPlaneHeight + MeshEmitter.ShadowLift, a.Y, 4);
            area += MathF.Abs((b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X)) * 0.5f;
        }
        // A ball of radius r under a light at elevation e throws an ellipse of semi-axes r and r / sin e.
        var expected = MathF.PI * 0.25f / MathF.Sin(elevation * MathF.PI / 180f);
        // At 30 degrees the sine is 0.5 and the ellipse covers about 1.571, so 1.477 to 1.586
        // passes. The room is mostly below because a polygon with its corners on the ellipse
        // covers less than the ellipse.
        Assert.InRange(area, expected * 0.94f, expected * 1.01f);
    }

    [Fact]
    public void Round_shapes_get_fewer_corners_at_lower_levels_and_every_level_fewer_than_the_full_mesh()
    {
        var counts = new List<int>();
        for (var level = 0; level < QualitySettings.levels.Count; level++)
        {
            // Get answers for the current level, so the level must be set before the meshes are
            // asked for.
            QualitySettings.SetQualityLevel(level);
            counts.Add(Corners(PrimitiveMeshes.Get(PrimitiveType.Sphere)) + Corners(PrimitiveMeshes.Get(PrimitiveType.Capsule)));
            // Repeated calls must share one mesh instead of building a new one.
            Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Cube), PrimitiveMeshes.Get(PrimitiveType.Cube));
        }
        var full = Corners(PrimitiveMeshes.Create(PrimitiveType.Sphere)) + Corners(PrimitiveMeshes.Create(PrimitiveType.Capsule));
        Assert.True(counts[0] < counts[1] && counts[1] < counts[2], string.Join(", ", counts));
        Assert.True(counts[^1] * 2 < full, $"the highest level keeps {counts[^1]} of {full}");
    }

    /// <summary>Corners sent to draw the mesh: three a triangle.</summary>
    private static int Corners(Mesh mesh) => Enumerable.Range(0, mesh.subMeshCount).Sum(sub => mesh.GetTriangles(sub).Length);
}
