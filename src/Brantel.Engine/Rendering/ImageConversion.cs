namespace Brantel.Engine.Rendering;

/// <summary>
/// Picture loading (PNG or JPEG, by content) and PNG saving for textures (a texture's rows run from the
/// bottom up, a picture file's from the top down). A texture saved unchanged since it was loaded from a
/// PNG saves that file's bytes: the same picture, without encoding it again (a first start stores every
/// downloaded picture this way).
/// </summary>
public static class ImageConversion
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Replaces the texture's size and pixels with a PNG or JPEG picture; false, and the texture untouched, when the data is not a readable one.</summary>
    public static bool LoadImage(this Texture2D texture, byte[]? data, bool markNonReadable = false)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (data is null || data.Length == 0) return false;
        int width, height;
        byte[] topDown;
        try
        {
            (width, height, topDown) = ImageCodec.Decode(data);
        }
        catch (InvalidDataException)
        {
            return false;
        }
        var pixels = FlipRows(topDown, width, height);
        if (data.AsSpan().StartsWith(PngSignature)) texture.SetDataFromPng(width, height, pixels, (byte[])data.Clone());
        else texture.SetData(width, height, pixels);
        return true;
    }

    /// <summary>The texture as an RGBA PNG.</summary>
    public static byte[] EncodeToPNG(this Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.LoadedPng is { } loaded) return (byte[])loaded.Clone();
        return ImageCodec.EncodePng(texture.width, texture.height, FlipRows(texture.Pixels, texture.width, texture.height));
    }

    private static byte[] FlipRows(byte[] rgba, int width, int height)
    {
        var stride = width * 4;
        var flipped = new byte[rgba.Length];
        for (var y = 0; y < height; y++)
            Buffer.BlockCopy(rgba, y * stride, flipped, (height - 1 - y) * stride, stride);
        return flipped;
    }
}
