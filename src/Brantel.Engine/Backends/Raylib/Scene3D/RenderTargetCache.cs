/*
 * Keeps one GPU picture per engine render texture in a shared dictionary. Get fills it before a
 * draw, Read copies a picture's pixels to managed memory, and Release and Dispose free what it
 * holds.
 */
using Raylib_cs;
using EngineRenderTexture = Brantel.Engine.Rendering.RenderTexture;
using RL = Raylib_cs.Raylib;

namespace Brantel.Engine.Backends.Raylib.Scene3D;

/// <summary>The GPU pictures behind the engine's render textures, made on first draw and remade when resized.</summary>
internal sealed unsafe class RenderTargetCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures of equal size keep separate pictures.
    /// </summary>
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);

    public RenderTexture2D? Get(EngineRenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var target))
        {
            if (target.Texture.Width == texture.width && target.Texture.Height == texture.height) return target;
            RL.UnloadRenderTexture(target);
            // Dropped before the reload, so a failed load leaves no freed picture to be returned
            // or unloaded twice.
            targets.Remove(texture);
        }
        target = RL.LoadRenderTexture(texture.width, texture.height);
        if (target.Id == 0) return null;
        targets[texture] = target;
        return target;
    }

    /// <summary>The last drawn picture, rows from the bottom up as OpenGL keeps them (and as engine textures do).</summary>
    public byte[]? Read(EngineRenderTexture texture)
    {
        // A picture that was made but not yet drawn into counts as absent.
        if (!targets.TryGetValue(texture, out var target) || texture.DrawnFrames == 0) return null;
        var image = RL.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Four bytes a pixel after the conversion: 2 × 2 pixels give 16.
            var size = image.Width * image.Height * 4;
            // Copied out because the finally block frees the native pixels.
            return new ReadOnlySpan<byte>(image.Data, size).ToArray();
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Release(EngineRenderTexture texture)
    {
        if (!targets.Remove(texture, out var target)) return;
        RL.UnloadRenderTexture(target);
        // Makes Read return null until the texture is drawn again.
        texture.DrawnFrames = 0;
    }

    public void Dispose()
    {
        foreach (var target in targets.Values) RL.UnloadRenderTexture(target);
        targets.Clear();
    }
}
