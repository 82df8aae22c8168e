using System.Numerics;
using Brantel.Engine.Rendering;
using Brantel.Engine.Rendering.DrawList;
using Raylib_cs;

namespace Brantel.Engine.Backends.Raylib.Scene3D;

/// <summary>
/// Draws one camera into the bound target: its viewport, its clear, its matrices and its frame.
/// The engine's frame is left-handed (+x right, +y up, +z forward). Instead of raylib's right-handed
/// look-at, which would show +x on the left, the engine's own view and projection go to rlgl as they
/// are (transposed to raylib's layout); camera-space +x lands on the right of the picture, so no
/// mirroring is needed, and clockwise fronts are kept by culling GL's anticlockwise "front" faces.
/// </summary>
internal sealed class CameraPass
{
    private readonly FrameBuilder builder = new(new SceneFrame());
    private readonly BatchSubmitter submitter;

    public CameraPass(BatchSubmitter submitter) => this.submitter = submitter;

    /// <param name="targetWidth">Pixels of the bound target; the camera's rect picks its part.</param>
    /// <param name="opaqueClear">The screen keeps full alpha; render textures keep the background's own.</param>
    public void Draw(Camera camera, int targetWidth, int targetHeight, bool opaqueClear)
    {
        var r = camera.pixelRect;
        int x = (int)MathF.Round(r.x), y = (int)MathF.Round(r.y);
        int width = Math.Max(1, (int)MathF.Round(r.width)), height = Math.Max(1, (int)MathF.Round(r.height));
        if (x >= targetWidth || y >= targetHeight) return;

        Rlgl.DrawRenderBatchActive();
        // OpenGL's viewport and scissor count from the bottom left, as the camera's rect does.
        Rlgl.Viewport(x, y, width, height);
        Clear(camera, x, y, width, height, opaqueClear);

        builder.Build(camera);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.projectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.worldToCameraMatrix));
        Rlgl.EnableDepthTest();
        submitter.Submit(builder.Frame);
        RenderStats.sceneVertices += builder.Frame.VertexCount;
        Rlgl.DisableDepthTest();
    }

    private static void Clear(Camera camera, int x, int y, int width, int height, bool opaqueClear)
    {
        if (camera.clearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        var background = camera.backgroundColor;
        Rlgl.ClearColor(Byte(background.r), Byte(background.g), Byte(background.b), opaqueClear ? (byte)255 : Byte(background.a));
        var depthOnly = camera.clearFlags == CameraClearFlags.Depth;
        if (depthOnly) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if (depthOnly) Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
