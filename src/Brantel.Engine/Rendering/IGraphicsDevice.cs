namespace Brantel.Engine.Rendering;

/// <summary>The window's side of reading pictures back; absent without a window.</summary>
internal interface IGraphicsDevice
{
    /// <summary>The screen as last drawn, or null when it cannot be read.</summary>
    Texture2D? CaptureScreen();

    /// <summary>The texture's pixels as last drawn (RGBA, rows from the bottom up), or null when it was never drawn.</summary>
    byte[]? ReadPixels(RenderTexture texture);

    void Release(RenderTexture texture);
}
