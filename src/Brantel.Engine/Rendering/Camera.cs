using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.Rendering;

/// <summary>
/// A view into the world from its object's transform, looking along the transform's forward (+z).
/// <para>
/// Conventions: matrices are System.Numerics ones, used as <c>Vector3.Transform(point, matrix)</c>
/// (row vectors). Camera space is the camera's own frame: +x right, +y up, +z forward, so a point's
/// camera-space z is its depth in front of the camera. <see cref="projectionMatrix"/> maps camera space
/// to OpenGL-style clip space (x, y and z in -1..1 after the divide by w, w = depth); +x stays on the
/// right of the picture. Screen points are pixels with the origin at the bottom left of the camera's
/// target (the screen, or its render texture); viewport points are 0..1 over the camera's <see cref="rect"/>.
/// </para>
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float? aspectOverride;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public bool orthographic { get; set; }

    /// <summary>Half the height of the view in metres when <see cref="orthographic"/>.</summary>
    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = new(0.192f, 0.302f, 0.475f, 0f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Cameras draw from the lowest depth to the highest.</summary>
    public float depth { get; set; }

    /// <summary>Layers this camera draws (bit n for layer n).</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Part of the target drawn to, in 0..1 from the bottom left.</summary>
    public RectF rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when none is enabled.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var camera in RenderRegistry.Cameras)
                if (camera.CompareTag(MainCameraTag)) return camera;
            return RenderRegistry.Cameras.Count > 0 ? RenderRegistry.Cameras[0] : null;
        }
    }

    public static Camera[] allCameras => [.. RenderRegistry.Cameras];

    public static int allCamerasCount => RenderRegistry.Cameras.Count;

    public int targetWidth => targetTexture?.width ?? Screen.width;

    public int targetHeight => targetTexture?.height ?? Screen.height;

    /// <summary>The camera's part of its target in pixels.</summary>
    public RectF pixelRect
    {
        get
        {
            var r = ClampedRect;
            return new RectF(r.x * targetWidth, r.y * targetHeight, r.width * targetWidth, r.height * targetHeight);
        }
    }

    public int pixelWidth => Math.Max(1, (int)MathF.Round(pixelRect.width));

    public int pixelHeight => Math.Max(1, (int)MathF.Round(pixelRect.height));

    /// <summary>Width over height of the view: from its pixels unless set.</summary>
    public float aspect
    {
        get => aspectOverride ?? pixelRect.width / MathF.Max(1f, pixelRect.height);
        set => aspectOverride = value;
    }

    public void ResetAspect() => aspectOverride = null;

    public Matrix4x4 cameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            var depthScale = (f + n) / (f - n);
            if (orthographic)
            {
                var halfHeight = orthographicSize;
                return new Matrix4x4(
                    1f / (halfHeight * aspect), 0f, 0f, 0f,
                    0f, 1f / halfHeight, 0f, 0f,
                    0f, 0f, 2f / (f - n), 0f,
                    0f, 0f, -depthScale, 1f);
            }
            var cot = 1f / HalfTan;
            return new Matrix4x4(
                cot / aspect, 0f, 0f, 0f,
                0f, cot, 0f, 0f,
                0f, 0f, depthScale, 1f,
                0f, 0f, -2f * f * n / (f - n), 0f);
        }
    }

    /// <summary>World to clip space: <c>worldToCameraMatrix * projectionMatrix</c>.</summary>
    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0f)));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(new Vector3(viewport, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var (x, y) = ViewToCameraPlane(viewport);
        var rotation = transform.rotation;
        if (orthographic)
        {
            var origin = transform.position + Vector3.Transform(new Vector3(x, y, nearClipPlane), rotation);
            return new Ray(origin, Vector3.Transform(Vec3.forward, rotation));
        }
        var through = new Vector3(x, y, 1f);
        return new Ray(transform.position + Vector3.Transform(through * nearClipPlane, rotation), Vector3.Transform(through, rotation));
    }

    /// <summary>Screen pixels (origin bottom left) and, in z, the depth in front of the camera in metres.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>0..1 over the camera's view and, in z, the depth in front of the camera in metres.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, worldToCameraMatrix);
        var depthForDivide = orthographic ? 1f : local.Z;
        if (MathF.Abs(depthForDivide) < 1e-12f) depthForDivide = 1e-12f;
        var halfWidth = HalfExtentAtUnitDepth * aspect;
        var halfHeight = HalfExtentAtUnitDepth;
        var ndcX = local.X / (depthForDivide * halfWidth);
        var ndcY = local.Y / (depthForDivide * halfHeight);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, local.Z);
    }

    /// <summary>The world point at a screen point, <paramref name="screen"/>.Z metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (x, y) = ViewToCameraPlane(viewport);
        var local = orthographic ? new Vector3(x, y, viewport.Z) : new Vector3(x * viewport.Z, y * viewport.Z, viewport.Z);
        return Vector3.Transform(local, cameraToWorldMatrix);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var p = pixelRect;
        return new Vector3((screen.X - p.x) / MathF.Max(1e-6f, p.width), (screen.Y - p.y) / MathF.Max(1e-6f, p.height), screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var p = pixelRect;
        return new Vector3(p.x + viewport.X * p.width, p.y + viewport.Y * p.height, viewport.Z);
    }

    protected override void OnEnable() => RenderRegistry.Add(RenderRegistry.Cameras, this);

    protected override void OnDisable() => RenderRegistry.Cameras.Remove(this);

    private float HalfTan => MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179.9f) * 0.5f * Mathf.Deg2Rad);

    /// <summary>Half the view's height at one metre (perspective) or in metres (orthographic).</summary>
    private float HalfExtentAtUnitDepth => orthographic ? orthographicSize : HalfTan;

    private RectF ClampedRect
    {
        get
        {
            var r = rect;
            var x0 = Math.Clamp(r.xMin, 0f, 1f);
            var y0 = Math.Clamp(r.yMin, 0f, 1f);
            return RectF.MinMax(x0, y0, Math.Clamp(r.xMax, x0, 1f), Math.Clamp(r.yMax, y0, 1f));
        }
    }

    /// <summary>A viewport point as x and y on the camera-space plane at unit depth (or in metres when orthographic).</summary>
    private (float X, float Y) ViewToCameraPlane(Vector3 viewport)
    {
        var halfHeight = HalfExtentAtUnitDepth;
        return ((viewport.X * 2f - 1f) * halfHeight * aspect, (viewport.Y * 2f - 1f) * halfHeight);
    }
}
