/*
 * Emit moves a mesh's vertices and normals into world space in shared scratch arrays, has
 * EmitSubMesh colour and append one batch per drawn submesh, and finally lets EmitShadow append a
 * flat ground shadow if the renderer qualifies. EmitSubMesh reads the arrays as Emit left them, so
 * they must be filled first. They are static and used without a lock, so calls must not overlap.
 * They only grow, and entries past the current mesh's vertex count are left over from earlier
 * meshes.
 */
using System.Numerics;

namespace Brantel.Engine.Rendering.DrawList;

/// <summary>
/// Turns a mesh renderer into world-space triangles, lit per vertex by the directional lights and the
/// ambient light, and, when it casts shadows, into a flat shadow on the ground.
/// </summary>
internal static class MeshEmitter
{
    /// <summary>Casters that rise less than this above the ground (lines, decals) cast no shadow.</summary>
    public const float MinimumCasterHeight = 0.05f;

    /// <summary>Shadows float this far above the ground so they do not flicker against it.</summary>
    public const float ShadowLift = 0.01f;

    /// <summary>
    /// World, worldNormals and shaded are indexed by mesh vertex and grow together, so world's
    /// length stands for all three.
    /// </summary>
    private static Vector3[] world = new Vector3[256];
    private static Vector3[] worldNormals = new Vector3[256];
    private static Rgba32[] shaded = new Rgba32[256];
    /// <summary>
    /// Projected shadow corners as ground (X, Z) pairs, so a Vector2's Y holds a world Z here and
    /// in hull.
    /// </summary>
    private static Vector2[] flat = new Vector2[64];
    private static Vector2[] hull = new Vector2[64];

    public static void Emit(FrameBuilder frame, MeshRenderer renderer, Mesh mesh)
    {
        var model = renderer.transform.localToWorldMatrix;
        var count = mesh.vertexCount;
        if (world.Length < count)
        {
            // At least doubles, so slowly growing meshes do not reallocate each time: 300 vertices
            // turn 256 entries into 512, 2000 turn them into 2000. The old contents can go because
            // the loop below refills them.
            var size = Math.Max(count, world.Length * 2);
            world = new Vector3[size];
            worldNormals = new Vector3[size];
            shaded = new Rgba32[size];
        }

        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        // Normals take the inverse transpose to stay perpendicular under uneven scale: a scale of
        // (2, 1, 1) turns (1, 1, 0) into (0.5, 1, 0) before normalising. A matrix without an
        // inverse, such as one with a zero scale, is used as it is.
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        for (var i = 0; i < count; i++)
        {
            world[i] = Vector3.Transform(vertices[i], model);
            // Normals count only when there is one per vertex; otherwise worldNormals keeps stale
            // values, and hasNormals stops EmitSubMesh from reading them.
            if (normals.Length == count) worldNormals[i] = SafeNormalize(Vector3.TransformNormal(normals[i], normalMatrix));
        }

        // A mirroring scale turns clockwise corners anticlockwise; swapping two keeps the front in front.
        var mirrored = model.GetDeterminant() < 0f;
        var layerBit = FrameBuilder.LayerBit(renderer);
        var bounds = renderer.bounds;
        var distance = frame.DistanceTo(bounds.center);
        // A submesh without a material slot is not drawn: three submeshes with two materials draw
        // two.
        var drawn = Math.Min(mesh.subMeshCount, renderer.RawMaterials.Length);
        for (var sub = 0; sub < drawn; sub++)
        {
            var material = renderer.MaterialAt(sub);
            var triangles = mesh.SubMesh(sub);
            if (triangles.Length == 0) continue;
            EmitSubMesh(frame, mesh, material, triangles, count, normals.Length == count, mirrored, layerBit, distance, renderer.sortingOrder);
        }

        // CastsShadow must come before EmitShadow's arguments are evaluated, as it rules out a
        // null ShadowDirection.
        if (renderer.shadowCastingMode == ShadowCastingMode.On && CastsShadow(frame, renderer, bounds) && HasShadowedMaterial(renderer, drawn))
            EmitShadow(frame, mesh, model, frame.Lighting.ShadowDirection!.Value, renderer.sortingOrder);
    }

    /// <summary>
    /// One drawn material that is lit and opaque is enough, and the shadow then covers the whole
    /// mesh, not just that submesh.
    /// </summary>
    private static bool HasShadowedMaterial(MeshRenderer renderer, int drawn)
    {
        for (var sub = 0; sub < drawn; sub++)
        {
            var material = renderer.MaterialAt(sub);
            if (!material.unlit && !material.transparent) return true;
        }
        return false;
    }

    private static void EmitSubMesh(FrameBuilder frame, Mesh mesh, Material material, ReadOnlySpan<int> triangles, int count,
        bool hasNormals, bool mirrored, int layerBit, float distance, int sortingOrder)
    {
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var hasUv = uvs.Length == count;
        var hasColors = colors.Length == count;
        var twoSided = material.doubleSided;
        var baseColor = material.color;
        var emission = material.GetColor(Material.EmissionColorProperty);

        // With normals a vertex's colour is the same in each triangle, so it is shaded once up
        // front. This repeats per submesh because the material changes.
        if (hasNormals)
            for (var i = 0; i < count; i++)
                shaded[i] = Shade(frame.Lighting, material, hasColors ? baseColor * colors[i] : baseColor, emission, worldNormals[i], layerBit, twoSided);

        var clipping = ClipPlanes.Of(material);
        var start = frame.Frame.VertexCount;
        // One or two indices left over at the end are ignored.
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (mirrored) (b, c) = (c, b);
            if (!hasNormals)
            {
                // Without normals every triangle is shaded flat by its own facing.
                var face = SafeNormalize(Vector3.Cross(world[b] - world[a], world[c] - world[a]));
                // These entries are overwritten by the next triangle that shares the vertex, so
                // they must be copied into the frame within this pass. Without vertex colours the
                // three corners come out equal and one Shade call serves them all.
                shaded[a] = Shade(frame.Lighting, material, hasColors ? baseColor * colors[a] : baseColor, emission, face, layerBit, twoSided);
                shaded[b] = hasColors ? Shade(frame.Lighting, material, baseColor * colors[b], emission, face, layerBit, twoSided) : shaded[a];
                shaded[c] = hasColors ? Shade(frame.Lighting, material, baseColor * colors[c], emission, face, layerBit, twoSided) : shaded[a];
            }
            var uvA = hasUv ? FrameBuilder.TextureCoordinate(material, uvs[a]) : Vector2.Zero;
            var uvB = hasUv ? FrameBuilder.TextureCoordinate(material, uvs[b]) : Vector2.Zero;
            var uvC = hasUv ? FrameBuilder.TextureCoordinate(material, uvs[c]) : Vector2.Zero;
            if (clipping.Count > 0)
            {
                // Clipped triangles take this path in place of the plain adds, yet stay in the
                // same batch because start was read before the loop.
                clipping.Emit(frame.Frame, new(world[a], uvA, shaded[a]), new(world[b], uvB, shaded[b]), new(world[c], uvC, shaded[c]));
                continue;
            }
            frame.Frame.Add(world[a], uvA, shaded[a]);
            frame.Frame.Add(world[b], uvB, shaded[b]);
            frame.Frame.Add(world[c], uvC, shaded[c]);
        }
        frame.Frame.EndBatch(start, material.mainTexture, FrameBuilder.FlagsOf(material), material.renderQueue, sortingOrder, distance);
    }

    /// <summary>
    /// Light scales the albedo and emission is added on top: red 0.5 under light 1.5 with emission
    /// 0.1 gives 0.85. Sums above 1 are clamped by Rgba32.From. Alpha comes from the albedo alone,
    /// and unlit materials skip both light and emission.
    /// </summary>
    private static Rgba32 Shade(SceneLighting lighting, Material material, Color albedo, Color emission, Vector3 normal, int layerBit, bool twoSided)
    {
        if (material.unlit) return Rgba32.From(albedo);
        var light = lighting.Irradiance(normal, layerBit, twoSided);
        return Rgba32.From(albedo.r * light.X + emission.r, albedo.g * light.Y + emission.g, albedo.b * light.Z + emission.b, albedo.a);
    }

    private static bool CastsShadow(FrameBuilder frame, MeshRenderer renderer, Bounds bounds)
    {
        if (frame.Lighting.ShadowDirection is null || QualitySettings.shadows == ShadowQuality.Disable) return false;
        // Tests the top of the bounds: with the ground at 0, a caster reaching 0.04 is refused and
        // one reaching 0.06 passes.
        if (bounds.max.Y < RenderSettings.shadowPlaneHeight + MinimumCasterHeight) return false;
        return frame.DistanceTo(bounds.center) <= QualitySettings.shadowDistance;
    }

    /// <summary>
    /// The mesh's shadow as one flat shape: its corners projected along the light onto the ground, and
    /// the outline around them filled as a fan. For the convex shapes the match is built of (spheres,
    /// capsules, boxes) that is the exact shadow, covered once so it blends to one even darkness, in a
    /// few dozen corners where projecting every lit triangle sent half the mesh again.
    /// </summary>
    private static void EmitShadow(FrameBuilder frame, Mesh mesh, Matrix4x4 model, Vector3 light, int sortingOrder)
    {
        var ground = RenderSettings.shadowPlaneHeight;
        var corners = ShadowCorners.Of(mesh);
        if (flat.Length < corners.Length) flat = new Vector2[Math.Max(corners.Length, flat.Length * 2)];
        for (var i = 0; i < corners.Length; i++)
        {
            var onGround = Project(Vector3.Transform(corners[i], model), light, ground);
            flat[i] = new Vector2(onGround.X, onGround.Z);
        }
        var outline = ConvexOutline.Build(flat.AsSpan(0, corners.Length), ref hull);
        // Fewer than three outline corners enclose no area, as when all corners project onto one
        // line.
        if (outline < 3) return;

        var color = Rgba32.From(RenderSettings.shadowColor);
        var height = ground + ShadowLift;
        var start = frame.Frame.VertexCount;
        var first = new Vector3(hull[0].X, height, hull[0].Y);
        // Each triangle shares the first corner, so an outline of n corners gives n - 2 triangles:
        // six corners make four.
        for (var i = 1; i + 1 < outline; i++)
        {
            frame.Frame.Add(first, Vector2.Zero, color);
            frame.Frame.Add(new Vector3(hull[i].X, height, hull[i].Y), Vector2.Zero, color);
            frame.Frame.Add(new Vector3(hull[i + 1].X, height, hull[i + 1].Y), Vector2.Zero, color);
        }
        frame.Frame.EndBatch(start, null, DrawFlags.Transparent | DrawFlags.DoubleSided, (int)RenderQueue.AlphaTest, sortingOrder, 0f);
    }

    /// <summary>
    /// Slides a point along the light until it has dropped to the ground: from (0, 2, 0) with light
    /// (0.6, -0.8, 0) and ground 0, the factor is 2 / 0.8 = 2.5 and X lands at 1.5. The light must
    /// point down; SceneLighting.Capture accepts only a Y below -0.05, which keeps the divisor away
    /// from zero.
    /// </summary>
    private static Vector3 Project(Vector3 p, Vector3 light, float ground)
    {
        // Points below the ground count as height 0 and keep their X and Z, instead of sliding
        // backwards against the light.
        var height = MathF.Max(0f, p.Y - ground);
        var onGround = p + light * (height / -light.Y);
        return new Vector3(onGround.X, ground + ShadowLift, onGround.Z);
    }

    /// <summary>
    /// A vector too short to have a direction, such as the cross product of a triangle with no
    /// area, becomes straight up instead of dividing by zero.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }
}
