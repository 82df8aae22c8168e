using Brantel.Engine.Backends.Raylib.Fonts;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Raylib_cs;
using DrawnFrames = Brantel.Engine.Rendering.DrawnFrames;
using EngineColor = Brantel.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Brantel.Engine.Backends.Raylib.Drawing;

/// <summary>
/// Draws each frame after LateUpdate: the background, the named 3D passes, the canvases, then the
/// toast. The frame's UI is kept as a list of commands so that a screenshot taken later shows
/// exactly what was on the screen.
/// </summary>
internal sealed unsafe class RaylibRenderer : IEngineSystem, IDisposable
{
    public static readonly EngineColor Background = EngineColor.FromHex("#0F1B2D");

    private readonly List<(string Name, IRenderPass Pass)> passes = [];
    private readonly RaylibPainter painter;
    private readonly FontSet fonts;
    private readonly TextureCache textures;
    private readonly FrameReadback readback = new();
    private List<DrawCommand> lastFrame = [];
    private List<DrawCommand> building = [];
    private bool disposed;

    public RaylibRenderer(FontSet fonts)
    {
        this.fonts = fonts;
        textures = new TextureCache();
        painter = new RaylibPainter(fonts, textures);
    }

    /// <summary>Set after each drawn frame: raylib reads the window's events as a frame ends.</summary>
    public bool EventsPolled { get; set; }

    /// <summary>Adds, replaces (same name) or with null removes a pass; passes draw in the order first added.</summary>
    public void SetPass(string name, IRenderPass? pass)
    {
        var at = passes.FindIndex(p => p.Name == name);
        if (pass is null)
        {
            if (at >= 0) passes.RemoveAt(at);
        }
        else if (at >= 0)
        {
            passes[at] = (name, pass);
        }
        else
        {
            passes.Add((name, pass));
        }
    }

    public void Render()
    {
        // The loop may outlive the window by a frame; drawing into a closed window would crash.
        if (disposed) return;
        building.Clear();
        UiDrawList.AppendAll(building);
        ToastPill.Append(Toast.Current, Time.unscaledTime, Screen.width, Screen.height, Text.Metrics, building);
        (lastFrame, building) = (building, lastFrame);

        RL.BeginDrawing();
        try
        {
            DrawFrame();
            HandOverFrame();
        }
        finally
        {
            RL.EndDrawing();
            EventsPolled = true;
            textures.EndFrame();
            fonts.EndFrame();
        }
    }

    /// <summary>Reads the frame back before it is shown: after the swap the back buffer holds nothing defined.</summary>
    private void HandOverFrame()
    {
        if (DrawnFrames.Listener is not { WantsFrame: true } listener) return;
        var pixels = readback.Read(Screen.width, Screen.height);
        if (pixels.IsEmpty) return;
        listener.OnFrameDrawn(pixels, Screen.width, Screen.height);
    }

    /// <summary>Draws the last frame again into a picture of the screen's size and writes it as PNG.</summary>
    public void SaveScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        var target = RL.LoadRenderTexture(Screen.width, Screen.height);
        if (target.Id == 0) throw new IOException("Could not make an off-screen picture for the screenshot.");
        byte[] png;
        try
        {
            RL.BeginTextureMode(target);
            DrawFrame();
            RL.EndTextureMode();
            png = EncodePng(target.Texture);
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
        File.WriteAllBytes(path, png);
    }

    public void Dispose()
    {
        disposed = true;
        textures.Dispose();
    }

    private void DrawFrame()
    {
        var drawing = passes.ToArray();
        if (!drawing.Any(p => p.Pass.ClearsWholeTarget)) RL.ClearBackground(RaylibPainter.ToRaylib(Background));
        foreach (var (_, pass) in drawing) pass.Draw();
        painter.Paint(lastFrame);
    }

    private static byte[] EncodePng(Texture2D texture)
    {
        var image = RL.LoadImageFromTexture(texture);
        try
        {
            // Render targets come back bottom row first, and blending leaves their alpha below one.
            RL.ImageFlipVertical(ref image);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var size = 0;
            var type = ".png\0"u8;
            byte* data;
            fixed (byte* typeBytes = type) data = RL.ExportImageToMemory(image, (sbyte*)typeBytes, &size);
            if (data is null || size <= 0) throw new IOException("raylib could not encode the screenshot.");
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                RL.MemFree(data);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
