using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Brantel.Engine.Rendering;

/// <summary>
/// Reads PNG and JPEG pictures, told apart by their content, as RGBA bytes with rows from the top down,
/// and writes RGBA as PNG; the decoding and encoding are StbImageSharp's and StbImageWriteSharp's. A file
/// that is neither, is broken, or claims a picture too large to hold (or larger than its bytes could
/// describe) is refused with an <see cref="InvalidDataException"/> before anything is allocated for it.
/// </summary>
public static class ImageCodec
{
    /// <summary>The widest and tallest picture accepted.</summary>
    public const int MaxDimension = 16384;

    /// <summary>The most pixels accepted (64 megapixels, 256 MiB of RGBA).</summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    // Deflate expands at most about 1032 times, baseline JPEG far less than this: a larger claim is forged or cut short.
    private const long PngMostPixelBytesPerByte = 1100;
    private const long JpegMostPixelsPerByte = 4000;

    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] JpegStart = [0xFF, 0xD8, 0xFF];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(PngSignature);

    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.StartsWith(JpegStart);

    public static (int width, int height, byte[] rgba) Decode(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var png = IsPng(data);
        if (!png && !IsJpeg(data)) throw new InvalidDataException("Not a PNG or JPEG picture.");
        var info = ReadInfo(data) ?? throw new InvalidDataException("The picture's header cannot be read.");
        if (info.Width <= 0 || info.Height <= 0) throw new InvalidDataException("The picture has no pixels.");
        if (info.Width > MaxDimension || info.Height > MaxDimension || (long)info.Width * info.Height > MaxPixels)
            throw new InvalidDataException($"The picture is too large ({info.Width}×{info.Height}).");
        var pixels = (long)info.Width * info.Height;
        if (png ? pixels * 4 > data.Length * PngMostPixelBytesPerByte + 4096 : pixels > data.Length * JpegMostPixelsPerByte)
            throw new InvalidDataException("The picture data is shorter than its size needs.");
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ReadComponents.RedGreenBlueAlpha);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new InvalidDataException("The picture cannot be decoded: " + exception.Message, exception);
        }
        if (image.Data is null || image.Data.Length != pixels * 4) throw new InvalidDataException("The picture cannot be decoded.");
        return (image.Width, image.Height, image.Data);
    }

    /// <summary>
    /// Decodes pictures made here, of the kinds the game downloads (JPEG with and without colour subsampling,
    /// PNG), so a warm-up worker has the decoder compiled and optimised before a frame needs it.
    /// </summary>
    public static void WarmUp()
    {
        const int side = 64;
        var rgba = new byte[side * side * 4];
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7 % 251);
        var writer = new ImageWriter();
        foreach (var quality in new[] { 85, 95 })
        {
            using var jpeg = new MemoryStream();
            writer.WriteJpg(rgba, side, side, WriteComponents.RedGreenBlueAlpha, jpeg, quality);
            for (var round = 0; round < 4; round++) Decode(jpeg.ToArray());
        }
        Decode(EncodePng(side, side, rgba));
    }

    /// <summary>Encodes RGBA bytes (rows from the top down) as an 8-bit RGBA PNG.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || width > MaxDimension || height > MaxDimension)
            throw new ArgumentOutOfRangeException(nameof(width), "The picture's size is out of range.");
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException("The pixel data does not match the size.", nameof(rgba));
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, WriteComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    private static ImageInfo? ReadInfo(byte[] data)
    {
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            return ImageInfo.FromStream(stream);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new InvalidDataException("The picture's header cannot be read: " + exception.Message, exception);
        }
    }
}
