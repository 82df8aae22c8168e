/*
 * Checks clipping by material planes and the copying of the material state that drives it. The
 * first test draws a quad through FrameBuilder and measures what is left in the SceneFrame, adding
 * up triangle areas and testing the corners against the planes. The planes are vectors on the
 * material, and a keyword decides how many of them take part. The second test shows that a copied
 * material carries its keywords and vectors but does not share them.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Rendering.DrawList;

namespace Brantel.Engine.Tests.Rendering;

/// <summary>A material with a clip keyword: the drawing keeps only what lies on the side its planes' normals point to.</summary>
public class ClipPlaneTests : RenderingTestBase
{
    [Theory]
    [InlineData(null, 1f)]
    [InlineData("CLIP_ONE", 0.5f)]
    [InlineData("CLIP_TWO", 0.25f)]
    public void A_quad_is_cut_along_its_active_planes_and_only_the_kept_side_is_drawn(string? keyword, float keptShare)
    {
        var camera = CameraAt(Vector3.Zero, Vec3.forward);
        var quad = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Quad);
        quad.transform.position = new Vector3(0f, 0f, 5f);
        // The scaled quad spans -1 to 1 in x and y, an area of 4. One plane through its middle
        // leaves 2 and two leave 1, which are the shares 0.5 and 0.25.
        quad.transform.localScale = new Vector3(2f, 2f, 1f);
        var material = new Material(Color.white) { unlit = true };
        // Plane 1 keeps x ≥ 0, plane 2 keeps y ≥ 0, plane 3 (never active here) would keep nothing of the quad.
        material.SetVector("_planePos", Vector4.Zero);
        material.SetVector("_planeNorm", new Vector4(1f, 0f, 0f, 0f));
        material.SetVector("_planePos2", Vector4.Zero);
        material.SetVector("_planeNorm2", new Vector4(0f, 1f, 0f, 0f));
        material.SetVector("_planePos3", new Vector4(0f, 0f, 100f, 0f));
        material.SetVector("_planeNorm3", new Vector4(0f, 0f, 1f, 0f));
        // All three planes are set in each case, so the keyword alone decides which ones cut. With
        // no keyword the quad must stay whole.
        if (keyword is not null) material.EnableKeyword(keyword);
        var renderer = quad.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = material;
        renderer.shadowCastingMode = ShadowCastingMode.Off;

        var frame = new SceneFrame();
        new FrameBuilder(frame).Build(camera);
        var batch = Assert.Single(frame.Batches);
        var area = 0f;
        // The batch's positions are read as plain triples, one triangle each, starting at
        // batch.Start.
        for (var i = batch.Start; i < batch.Start + batch.Count; i += 3)
        {
            Vector3 a = frame.Positions[i], b = frame.Positions[i + 1], c = frame.Positions[i + 2];
            // Half the length of the cross product of two edges is the triangle's area, whichever
            // way the cut was triangulated.
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
            foreach (var p in new[] { a, b, c })
            {
                // The small margin allows for rounding at corners the cut creates on the plane
                // itself, where x should be 0.
                if (keyword is "CLIP_ONE" or "CLIP_TWO") Assert.True(p.X >= -1e-5f, "a corner left of plane 1: " + p);
                if (keyword is "CLIP_TWO") Assert.True(p.Y >= -1e-5f, "a corner below plane 2: " + p);
            }
        }
        Assert.Equal(4f * keptShare, area, 4);
    }

    [Fact]
    public void A_copy_of_a_material_keeps_its_keywords_and_vectors()
    {
        var material = new Material();
        material.EnableKeyword("CLIP_THREE");
        material.SetVector("_planePos3", new Vector4(1f, 2f, 3f, 0f));
        var copy = new Material(material);
        Assert.True(copy.IsKeywordEnabled("CLIP_THREE"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), copy.GetVector("_planePos3"));
        Assert.Equal(["CLIP_THREE"], copy.shaderKeywords);
        // Disabling the keyword on the copy must not reach the source, which a shared keyword set
        // would let happen.
        copy.DisableKeyword("CLIP_THREE");
        Assert.True(material.IsKeywordEnabled("CLIP_THREE"));
        // A vector that was never set reads as zero instead of throwing.
        Assert.Equal(Vector4.Zero, material.GetVector("_planeNorm"));
    }
}
