using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.Rendering.DrawList;

/// <summary>
/// Builds one camera's <see cref="SceneFrame"/>: gathers the lights, asks every visible renderer for
/// its triangles and sorts the batches (queues in order, opaque ones near to far, transparent
/// ones back to front). Everything is computed here, without a GPU, so tests can read the result.
/// </summary>
internal sealed class FrameBuilder
{
    public FrameBuilder(SceneFrame frame) => Frame = frame;

    public SceneFrame Frame { get; }

    public SceneLighting Lighting { get; } = new();

    public Camera Camera { get; private set; } = null!;

    public Vector3 CameraPosition { get; private set; }

    public Vector3 CameraForward { get; private set; }

    public Vector3 CameraRight { get; private set; }

    public Vector3 CameraUp { get; private set; }

    /// <summary>True when the camera lets this renderer through its layers and the renderer's box is in view.</summary>
    public static bool Sees(Camera camera, Renderer renderer) =>
        (camera.cullingMask & LayerBit(renderer)) != 0 && new Frustum(camera.viewProjectionMatrix).Intersects(renderer.bounds);

    public static int LayerBit(Renderer renderer) => 1 << (renderer.gameObject.layer & 31);

    public void Build(Camera camera)
    {
        Camera = camera;
        var rotation = camera.transform.rotation;
        CameraPosition = camera.transform.position;
        CameraForward = Vector3.Transform(Vec3.forward, rotation);
        CameraRight = Vector3.Transform(Vec3.right, rotation);
        CameraUp = Vector3.Transform(Vec3.up, rotation);
        Frame.Clear();
        Lighting.Capture();

        var frustum = new Frustum(camera.viewProjectionMatrix);
        // Emitting runs no game code, so the registry cannot change while it is walked.
        foreach (var renderer in RenderRegistry.Renderers)
        {
            if (renderer.IsDestroyed || (camera.cullingMask & LayerBit(renderer)) == 0) continue;
            if (!frustum.Intersects(renderer.bounds)) continue;
            try
            {
                renderer.Emit(this);
            }
            catch (Exception exception)
            {
                // One broken renderer must not blank the whole picture.
                Log.Exception(exception, $"[Rendering] drawing '{renderer.name}' failed");
            }
        }
        Frame.Sort();
    }

    /// <summary>Distance from the camera, for ordering transparent things.</summary>
    public float DistanceTo(Vector3 point) => Vector3.Distance(CameraPosition, point);

    /// <summary>The way from a point towards the viewer, which billboards and ribbons face.</summary>
    public Vector3 TowardsViewer(Vector3 point)
    {
        if (Camera.orthographic) return -CameraForward;
        var towards = CameraPosition - point;
        var length = towards.Length();
        return length > 1e-6f ? towards / length : -CameraForward;
    }

    public static DrawFlags FlagsOf(Material material, bool forceDoubleSided = false)
    {
        var flags = DrawFlags.None;
        if (material.transparent) flags |= DrawFlags.Transparent;
        if (material.doubleSided || forceDoubleSided) flags |= DrawFlags.DoubleSided;
        if (material.mainTexture is not null && (material.mainTextureScale != Vector2.One || material.mainTextureOffset != Vector2.Zero))
            flags |= DrawFlags.RepeatTexture;
        return flags;
    }

    public static Vector2 TextureCoordinate(Material material, Vector2 uv) => uv * material.mainTextureScale + material.mainTextureOffset;

    /// <summary>A flat four-cornered patch, corners in order round its edge, with their texture coordinates.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Rgba32 color)
    {
        Frame.Add(a, uvA, color);
        Frame.Add(b, uvB, color);
        Frame.Add(c, uvC, color);
        Frame.Add(a, uvA, color);
        Frame.Add(c, uvC, color);
        Frame.Add(d, uvD, color);
    }
}
