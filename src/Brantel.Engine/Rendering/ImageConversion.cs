namespace Brantel.Engine.Rendering;

/// <summary>Picture loading (PNG or JPEG, by content) and PNG saving for textures (a texture's rows run from
/// the bottom up, a picture file's from the top down).</summary>
public static class ImageConversion
{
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
        texture.SetData(width, height, FlipRows(topDown, width, height));
        return true;
    }

    /// <summary>The texture as an RGBA PNG.</summary>
    public static byte[] EncodeToPNG(this Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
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
