using Brantel.Engine.Backends.Raylib.Drawing;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Raylib_cs;

namespace Brantel.Engine.Backends.Raylib.Scene3D;

/// <summary>
/// The 3D scene, drawn after the background and before the interface: every enabled camera from the
/// lowest depth up, cameras with a render texture into their own GPU picture, the others into the
/// bound target (the window, or the off-screen picture of a screenshot, so screenshots show the scene).
/// It leaves rlgl as it found it: target, viewport, matrices, depth and culling.
/// </summary>
internal sealed class Scene3DPass : IRenderPass, IDisposable
{
    private readonly TextureCache textures = new();
    private readonly RenderTargetCache targets = new();
    private readonly BatchSubmitter submitter;
    private readonly PlainColourShader? plain;
    private readonly CameraPass cameraPass;
    private readonly RaylibGraphicsDevice device;
    private readonly List<Camera> byDepth = [];
    private EdgeSmoothing? smoothing;
    private bool smoothingBuilt;
    private bool disposed;

    public Scene3DPass()
    {
        plain = PlainColourShader.TryCreate();
        submitter = new BatchSubmitter(textures, plain);
        cameraPass = new CameraPass(submitter);
        device = new RaylibGraphicsDevice(targets);
        GraphicsDevice.Current = device;
    }

    /// <summary>True while a camera drawing into the window clears all of it, colour and depth.</summary>
    public bool ClearsWholeTarget
    {
        get
        {
            if (disposed) return false;
            foreach (var camera in RenderRegistry.Cameras)
            {
                // The smoothed picture is copied over the whole target.
                if (camera.targetTexture is null && Smoothing is not null) return true;
                if (camera.targetTexture is not null || camera.clearFlags is not (CameraClearFlags.Skybox or CameraClearFlags.SolidColor)) continue;
                var r = camera.pixelRect;
                if (r.x <= 0f && r.y <= 0f && r.x + r.width >= Screen.width && r.y + r.height >= Screen.height) return true;
            }
            return false;
        }
    }

    public void Draw()
    {
        RenderStats.sceneVertices = 0;
        if (disposed || RenderRegistry.Cameras.Count == 0) return;
        var framebuffer = Rlgl.GetActiveFramebuffer();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        int width = Screen.width, height = Screen.height;
        Rlgl.DrawRenderBatchActive();
        SortByDepth();
        // The cameras that draw into the window draw into the picture to be smoothed instead.
        var smoothed = byDepth.Exists(c => c.targetTexture is null) ? Smoothing : null;
        var picture = smoothed?.Begin(width, height, RaylibPainter.ToRaylib(RaylibRenderer.Background));
        var windowTarget = picture ?? framebuffer;
        try
        {
            foreach (var camera in byDepth)
            {
                if (camera.targetTexture is { } renderTexture)
                {
                    if (targets.Get(renderTexture) is not { } target) continue;
                    Rlgl.EnableFramebuffer(target.Id);
                    cameraPass.Draw(camera, renderTexture.width, renderTexture.height, opaqueClear: false);
                    Rlgl.DrawRenderBatchActive();
                    renderTexture.DrawnFrames++;
                    Bind(windowTarget);
                }
                else
                {
                    cameraPass.Draw(camera, width, height, opaqueClear: true);
                }
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Bind(framebuffer);
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
            textures.EndFrame();
        }
        if (picture is not null) smoothed!.Composite(width, height);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (GraphicsDevice.Current == device) GraphicsDevice.Current = null;
        targets.Dispose();
        textures.Dispose();
        smoothing?.Dispose();
        plain?.Dispose();
    }

    /// <summary>The scene's anti-aliasing while the quality level asks for 4× (it may change between frames), built when first wanted.</summary>
    private EdgeSmoothing? Smoothing
    {
        get
        {
            if (QualitySettings.antiAliasing < 4) return null;
            if (!smoothingBuilt)
            {
                smoothingBuilt = true;
                smoothing = EdgeSmoothing.TryCreate();
            }
            return smoothing;
        }
    }

    /// <summary>A stable insertion sort into a kept list: cameras of equal depth draw in the order they were enabled.</summary>
    private void SortByDepth()
    {
        byDepth.Clear();
        foreach (var camera in RenderRegistry.Cameras)
        {
            var at = byDepth.Count;
            while (at > 0 && byDepth[at - 1].depth > camera.depth) at--;
            byDepth.Insert(at, camera);
        }
    }

    private static void Bind(uint framebuffer)
    {
        if (framebuffer == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(framebuffer);
    }
}
