using Brantel.Engine.Core;

namespace Brantel.Engine.Rendering;

/// <summary>
/// Pictures of the screen: the 3D scene and the interface as last drawn. Without a window (headless
/// runs) there is nothing to read, and the picture is a transparent black texture of the screen's size.
/// </summary>
public static class ScreenCapture
{
    public static Texture2D CaptureScreenshotAsTexture() =>
        GraphicsDevice.Current?.CaptureScreen() ?? new Texture2D(Screen.width, Screen.height) { name = "Screenshot" };

    /// <summary>Writes the screen as a PNG file.</summary>
    public static void CaptureScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, CaptureScreenshotAsTexture().EncodeToPNG());
    }

    /// <summary>
    /// Copies a rectangle of the screen (pixels, origin bottom left) into <paramref name="destination"/>
    /// at (<paramref name="destX"/>, <paramref name="destY"/>); parts outside either picture are skipped.
    /// </summary>
    public static void ReadPixels(Texture2D destination, RectF source, int destX = 0, int destY = 0)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var screen = CaptureScreenshotAsTexture();
        int x0 = (int)MathF.Floor(source.xMin), y0 = (int)MathF.Floor(source.yMin);
        int columns = (int)MathF.Round(source.width), rows = (int)MathF.Round(source.height);
        for (var y = 0; y < rows; y++)
        {
            int sy = y0 + y, dy = destY + y;
            if (sy < 0 || sy >= screen.height || dy < 0 || dy >= destination.height) continue;
            for (var x = 0; x < columns; x++)
            {
                int sx = x0 + x, dx = destX + x;
                if (sx < 0 || sx >= screen.width || dx < 0 || dx >= destination.width) continue;
                Buffer.BlockCopy(screen.Pixels, (sy * screen.width + sx) * 4, destination.Pixels, (dy * destination.width + dx) * 4, 4);
            }
        }
        destination.Apply();
    }
}
