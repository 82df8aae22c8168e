using System.Numerics;
using Brantel.Engine.Rendering.DrawList;

namespace Brantel.Engine.Rendering;

/// <summary>
/// Shows a sprite as a flat picture in the object's x-y plane, seen from -z (by a camera looking along
/// +z), <see cref="pixelsPerUnit"/> texture pixels to the metre; or, as a billboard, always facing the
/// camera. Sprites are unlit and blended.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Mirrors the picture about its pivot.</summary>
    public bool flipX { get; set; }

    public bool flipY { get; set; }

    /// <summary>Turn to face the camera, keeping the object's scale but not its rotation.</summary>
    public bool billboard { get; set; }

    public float pixelsPerUnit { get; set; } = 100f;

    /// <summary>The picture's size in the object's space, in metres.</summary>
    public Vector2 size => sprite is null ? Vector2.Zero : sprite.rect.size / MathF.Max(1e-6f, pixelsPerUnit);

    internal override Material DefaultMaterial => DefaultMaterials.Sprite;

    internal override Bounds ComputeBounds()
    {
        var box = new Bounds(transform.position, Vector3.Zero);
        if (sprite is null) return box;
        if (billboard)
        {
            // Any turn towards the camera stays within the sphere through the farthest corner.
            var scale = transform.lossyScale;
            var (x0, y0, x1, y1) = Corners();
            var reach = MathF.Sqrt(MathF.Max(x0 * x0, x1 * x1) * scale.X * scale.X + MathF.Max(y0 * y0, y1 * y1) * scale.Y * scale.Y);
            box.extents = new Vector3(reach);
            return box;
        }
        var local = default(Bounds);
        var (a, b, c, d) = Corners();
        local.SetMinMax(new Vector3(MathF.Min(a, c), MathF.Min(b, d), 0f), new Vector3(MathF.Max(a, c), MathF.Max(b, d), 0f));
        return local.Transformed(transform.localToWorldMatrix);
    }

    internal override void Emit(FrameBuilder frame)
    {
        if (sprite is null) return;
        var material = sharedMaterial;
        var texture = sprite.texture;
        var r = sprite.rect;
        float u0 = r.xMin / texture.width, u1 = r.xMax / texture.width, v0 = r.yMin / texture.height, v1 = r.yMax / texture.height;
        var (x0, y0, x1, y1) = Corners();

        Vector3 Corner(float x, float y)
        {
            if (!billboard) return transform.TransformPoint(new Vector3(x, y, 0f));
            var scale = transform.lossyScale;
            return transform.position + frame.CameraRight * (x * scale.X) + frame.CameraUp * (y * scale.Y);
        }

        var start = frame.Frame.VertexCount;
        frame.AddQuad(Corner(x0, y0), Corner(x0, y1), Corner(x1, y1), Corner(x1, y0),
            new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0), Rgba32.From(color * material.color));
        frame.Frame.EndBatch(start, texture, FrameBuilder.FlagsOf(material, forceDoubleSided: true) | DrawFlags.Transparent,
            Math.Max(material.renderQueue, (int)RenderQueue.Transparent), sortingOrder, frame.DistanceTo(transform.position));
    }

    /// <summary>Left, bottom, right and top edges in the object's space; flipping swaps the edges about the pivot.</summary>
    private (float X0, float Y0, float X1, float Y1) Corners()
    {
        var extent = size;
        var pivot = sprite!.pivot;
        float x0 = -pivot.X * extent.X, x1 = x0 + extent.X;
        float y0 = -pivot.Y * extent.Y, y1 = y0 + extent.Y;
        if (flipX) (x0, x1) = (-x0, -x1);
        if (flipY) (y0, y1) = (-y0, -y1);
        return (x0, y0, x1, y1);
    }
}
