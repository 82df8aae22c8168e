using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brantel.Engine.Backends.Raylib.Drawing;

/// <summary>
/// Reads the drawn window back, top row first and opaque, into one buffer kept from frame to frame. A
/// replay takes thirty such frames a second: raylib's own read gives two fresh native copies of the
/// window every time (the rows as read, then turned over), which is a hundred MiB a second through the
/// C heap. Where the GL library cannot be reached by name, raylib's read is used.
/// </summary>
internal sealed unsafe partial class FrameReadback
{
    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;

    private byte[] pixels = [];
    private byte[] row = [];
    private bool direct = OperatingSystem.IsLinux();

    /// <summary>The window's pixels as RGBA rows from the top, valid until the next read; empty when they cannot be read.</summary>
    public ReadOnlySpan<byte> Read(int width, int height)
    {
        if (width <= 0 || height <= 0) return [];
        // Whatever rlgl still holds is part of the frame.
        Rlgl.DrawRenderBatchActive();
        var size = width * height * 4;
        if (pixels.Length != size) pixels = new byte[size];
        var read = direct && TryReadDirect(width, height) || ReadThroughRaylib(width, height);
        return read ? pixels : [];
    }

    private bool TryReadDirect(int width, int height)
    {
        try
        {
            // Rows of four-byte pixels meet GL's default packing of four without padding.
            fixed (byte* data = pixels) GlReadPixels(0, 0, width, height, GlRgba, GlUnsignedByte, data);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            direct = false;
            return false;
        }
        // GL reads rows from the bottom; the interface's blending leaves alpha below one, which a picture of the window must not keep.
        var stride = width * 4;
        if (row.Length != stride) row = new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var upper = pixels.AsSpan(top * stride, stride);
            var lower = pixels.AsSpan(bottom * stride, stride);
            upper.CopyTo(row);
            lower.CopyTo(upper);
            row.CopyTo(lower);
        }
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return true;
    }

    private bool ReadThroughRaylib(int width, int height)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            var size = width * height * 4;
            if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != width || image.Height != height) return false;
            new ReadOnlySpan<byte>(image.Data, size).CopyTo(pixels);
            return true;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static partial void GlReadPixels(int x, int y, int width, int height, int format, int type, byte* data);
}
