namespace Brantel.Engine.Rendering;

/// <summary>
/// A picture held as RGBA bytes, rows from the bottom up. Backends upload it when its
/// <see cref="Version"/> changes.
/// </summary>
public class Texture2D
{
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        Pixels = new byte[width * height * 4];
    }

    public int width { get; private set; }

    public int height { get; private set; }

    public string name { get; set; } = "";

    /// <summary>RGBA, 4 bytes per pixel, row 0 at the bottom.</summary>
    public byte[] Pixels { get; private set; }

    public int Version { get; private set; }

    /// <summary>
    /// False once <see cref="Apply(bool, bool)"/> was asked to give the pixels to the GPU alone: code that
    /// writes pixels then works on a copy (the CPU copy is kept, as this engine draws from it).
    /// </summary>
    public bool isReadable { get; private set; } = true;

    /// <summary>The PNG file the pixels were loaded from, while they are unchanged since; saving hands it back as it is.</summary>
    internal byte[]? LoadedPng { get; private set; }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        LoadedPng = null;
        var i = Index(x, y);
        Pixels[i] = ToByte(color.r);
        Pixels[i + 1] = ToByte(color.g);
        Pixels[i + 2] = ToByte(color.b);
        Pixels[i + 3] = ToByte(color.a);
    }

    public void Fill(Color color)
    {
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) SetPixel(x, y, color);
    }

    /// <summary>Replaces size and pixels at once (decoders use it).</summary>
    public void SetData(int newWidth, int newHeight, byte[] rgba)
    {
        if (rgba.Length != newWidth * newHeight * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        width = newWidth;
        height = newHeight;
        Pixels = rgba;
        Apply();
    }

    /// <summary>Marks the pixels as changed so the picture on screen follows.</summary>
    public void Apply()
    {
        LoadedPng = null;
        Version++;
    }

    /// <summary>As <see cref="Apply()"/>; <paramref name="makeNoLongerReadable"/> marks the texture as no longer readable. Mipmaps are the backend's.</summary>
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable = false)
    {
        Apply();
        if (makeNoLongerReadable) isReadable = false;
    }

    /// <summary>Replaces the pixels with those of a PNG file, which is remembered (see <see cref="LoadedPng"/>).</summary>
    internal void SetDataFromPng(int newWidth, int newHeight, byte[] rgba, byte[] png)
    {
        SetData(newWidth, newHeight, rgba);
        LoadedPng = png;
    }

    private int Index(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return (y * width + x) * 4;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
