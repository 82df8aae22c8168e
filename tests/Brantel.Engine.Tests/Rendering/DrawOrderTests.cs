/*
 * Checks which objects FrameBuilder turns into draw batches and in what order. The Shape helper
 * makes a primitive with its own material, Build runs a fresh builder for one camera, and the
 * tests read the Transparent flag, Distance and Count of the resulting batches. Opaque batches are
 * expected from near to far, transparent ones from far to near, and blending ones in the geometry
 * queue in submission order after the opaque. Building also updates each renderer's isVisible. The
 * last test covers the split between shared and per-object materials.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Rendering.DrawList;

namespace Brantel.Engine.Tests.Rendering;

public class DrawOrderTests : RenderingTestBase
{
    [Fact]
    public void Opaque_things_draw_first_then_transparent_ones_from_far_to_near()
    {
        var camera = CameraAt(Vector3.Zero, Vec3.forward);
        // The objects are created out of drawing order, with a transparent one first, so the
        // expected order can only come from sorting.
        Shape(PrimitiveType.Quad, new Vector3(0f, 0f, 30f), transparent: true);
        Shape(PrimitiveType.Cube, new Vector3(0f, 0f, 20f), transparent: false);
        var nearGlass = Shape(PrimitiveType.Quad, new Vector3(0.5f, 0f, 5f), transparent: true);
        // The line lies between the two quads in depth. It must be sorted among them as a
        // transparent batch, not appended after the meshes.
        new GameObject("Spark").AddComponent<LineRenderer>(l => l.SetPositions([new(0f, 0f, 12f), new(1f, 0f, 12f)]));

        var batches = Build(camera);

        Assert.Equal(4, batches.Count);
        Assert.False(batches[0].Transparent);
        Assert.Equal(20f, batches[0].Distance, 3);
        Assert.True(batches.Skip(1).All(b => b.Transparent));
        Assert.Equal(batches.Skip(1).Select(b => b.Distance).OrderDescending(), batches.Skip(1).Select(b => b.Distance));
        Assert.Equal(30f, batches[1].Distance, 3);
        // Distance is the straight line to the object's position, not its depth: at (0.5, 0, 5) it
        // is about 5.025 rather than 5.
        Assert.Equal(Vector3.Distance(Vector3.Zero, nearGlass.transform.position), batches[3].Distance, 3);
    }

    [Fact]
    public void Opaque_things_draw_near_to_far_and_what_blends_in_their_queue_after_them()
    {
        var camera = CameraAt(Vector3.Zero, Vec3.forward);
        // A wall drawn before the crowd in front of it would be shaded where the crowd then covers it.
        Shape(PrimitiveType.Cube, new Vector3(0f, 0f, 40f), transparent: false);
        // The opaque shapes are submitted at 40, 38 and 5, the reverse of the expected order, so
        // keeping submission order would fail.
        Shape(PrimitiveType.Quad, new Vector3(0f, 0f, 38f), transparent: false);
        var glass = Shape(PrimitiveType.Quad, new Vector3(0f, 0f, 10f), transparent: true);
        // Moving a blending material into the geometry queue puts it in the same queue as the
        // opaque shapes. Only its transparency then keeps it behind them.
        glass.sharedMaterial.renderQueue = (int)RenderQueue.Geometry;
        Shape(PrimitiveType.Sphere, new Vector3(0f, 0f, 5f), transparent: false);
        var decal = Shape(PrimitiveType.Quad, new Vector3(0f, 0f, 60f), transparent: true);
        decal.sharedMaterial.renderQueue = (int)RenderQueue.Geometry;

        var batches = Build(camera);

        Assert.Equal([false, false, false, true, true], batches.Select(b => b.Transparent));
        // Rounding to whole units leaves the test independent of exactly which point of a shape
        // the distance is taken to.
        Assert.Equal([5f, 38f, 40f], batches.Take(3).Select(b => MathF.Round(b.Distance)));
        // Blending ones keep the order they were submitted in.
        Assert.Equal([10f, 60f], batches.Skip(3).Select(b => MathF.Round(b.Distance)));
    }

    [Fact]
    public void What_is_behind_the_camera_or_on_a_layer_it_leaves_out_is_not_drawn_nor_visible()
    {
        var camera = CameraAt(Vector3.Zero, Vec3.forward);
        var seen = Shape(PrimitiveType.Sphere, new Vector3(0f, 0f, 10f), transparent: false);
        var behind = Shape(PrimitiveType.Sphere, new Vector3(0f, 0f, -10f), transparent: false);
        var masked = Shape(PrimitiveType.Sphere, new Vector3(1f, 0f, 10f), transparent: false);
        masked.gameObject.layer = 5;
        // The mask has each bit set but bit 5, so the camera sees all layers except the one given
        // to the masked sphere.
        camera.cullingMask = ~(1 << 5);

        var batches = Build(camera);

        Assert.Single(batches);
        // The batch holds exactly one sphere's worth of corners. This rules out that a hidden
        // sphere was merged into the same batch.
        Assert.Equal(PrimitiveMeshes.Get(PrimitiveType.Sphere).triangles.Length, batches[0].Count);
        Assert.True(seen.isVisible);
        Assert.False(behind.isVisible);
        Assert.False(masked.isVisible);
        // Disabling takes effect on isVisible at once, without waiting for the next build.
        seen.enabled = false;
        Assert.False(seen.isVisible);
        Assert.Empty(Build(camera));
    }

    [Fact]
    public void Giving_one_object_its_own_material_leaves_the_shared_one_alone()
    {
        var a = Shape(PrimitiveType.Cube, Vector3.Zero, transparent: false);
        var b = Shape(PrimitiveType.Cube, Vector3.One, transparent: false);
        var shared = new Material(Color.white);
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material, unlike sharedMaterial, gives this renderer a private copy, and that
        // copy becomes its sharedMaterial. Changing the colour therefore cannot reach the other
        // cube.
        a.material.color = Color.red;

        Assert.Equal(Color.red, a.sharedMaterial.color);
        Assert.Equal(Color.white, b.sharedMaterial.color);
        Assert.Same(shared, b.sharedMaterial);
        // The private copy is made once. A new one on each read would lose earlier changes.
        Assert.Same(a.material, a.material);
    }

    /// <summary>
    /// Each shape gets a new material, so a test may change its render queue without touching the
    /// others. Shadow casting is turned off to leave only the shape's own drawing in play.
    /// </summary>
    private static MeshRenderer Shape(PrimitiveType type, Vector3 position, bool transparent)
    {
        var go = PrimitiveMeshes.CreatePrimitive(type);
        go.transform.position = position;
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        renderer.sharedMaterial = new Material { transparent = transparent };
        return renderer;
    }

    /// <summary>
    /// A new builder and frame for each call, so batches from an earlier build cannot be counted
    /// again.
    /// </summary>
    private static List<DrawBatch> Build(Camera camera)
    {
        var builder = new FrameBuilder(new SceneFrame());
        builder.Build(camera);
        return builder.Frame.Batches;
    }
}
