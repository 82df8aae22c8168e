using Brantel.Engine.Rendering;

namespace Brantel.Engine.Backends.Raylib.Scene3D;

/// <summary>Reads pictures back from the window for the engine: screenshots and render textures.</summary>
internal sealed class RaylibGraphicsDevice : IGraphicsDevice
{
    private readonly RenderTargetCache targets;

    public RaylibGraphicsDevice(RenderTargetCache targets) => this.targets = targets;

    /// <summary>
    /// The window's own screenshot redraws the last frame, interface included, into an off-screen
    /// picture; it is the one way to read the screen that does not depend on when in the frame we are.
    /// </summary>
    public Texture2D? CaptureScreen()
    {
        if (RaylibBackend.Current is not { } window) return null;
        var path = Path.Combine(Path.GetTempPath(), $"brantel-capture-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        try
        {
            window.SaveScreenshot(path);
            var texture = new Texture2D(1, 1) { name = "Screenshot" };
            return texture.LoadImage(File.ReadAllBytes(path)) ? texture : null;
        }
        catch (IOException)
        {
            return null;
        }
        finally
        {
            File.Delete(path);
        }
    }

    public byte[]? ReadPixels(RenderTexture texture) => targets.Read(texture);

    public void Release(RenderTexture texture) => targets.Release(texture);
}
