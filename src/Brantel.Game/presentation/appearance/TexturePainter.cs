using Brantel.Engine.Rendering;

namespace Brantel.Game.Presentation.Appearance;

/// <summary>Fills of rectangles, ellipses and stripes straight into a new texture's pixels, for the pictures drawn in code.</summary>
internal sealed class TexturePainter
{
    private readonly Texture2D texture;

    public TexturePainter(string name, int width, int height, Color background)
    {
        texture = new Texture2D(width, height) { name = name };
        Rect(0, 0, width, height, background);
    }

    /// <summary>Pixels x in [left, right) and y in [bottom, top), y from the bottom.</summary>
    public TexturePainter Rect(int left, int bottom, int right, int top, Color color)
    {
        for (var y = Math.Max(0, bottom); y < Math.Min(texture.height, top); y++)
            for (var x = Math.Max(0, left); x < Math.Min(texture.width, right); x++) Put(x, y, color);
        return this;
    }

    /// <summary>Vertical stripes of <paramref name="stripe"/> pixels every <paramref name="period"/> across the rectangle.</summary>
    public TexturePainter Stripes(int left, int bottom, int right, int top, int period, int stripe, Color color)
    {
        for (var x = left; x < right; x += period) Rect(x, bottom, Math.Min(right, x + stripe), top, color);
        return this;
    }

    public TexturePainter Ellipse(float centreX, float centreY, float radiusX, float radiusY, Color color)
    {
        for (var y = (int)(centreY - radiusY); y <= (int)(centreY + radiusY); y++)
            for (var x = (int)(centreX - radiusX); x <= (int)(centreX + radiusX); x++)
            {
                if (x < 0 || y < 0 || x >= texture.width || y >= texture.height) continue;
                float dx = (x + 0.5f - centreX) / radiusX, dy = (y + 0.5f - centreY) / radiusY;
                if (dx * dx + dy * dy <= 1f) Put(x, y, color);
            }
        return this;
    }

    public Texture2D Done()
    {
        texture.Apply();
        return texture;
    }

    private void Put(int x, int y, Color color)
    {
        var pixels = texture.Pixels;
        var i = (y * texture.width + x) * 4;
        pixels[i] = (byte)MathF.Round(Math.Clamp(color.r, 0f, 1f) * 255f);
        pixels[i + 1] = (byte)MathF.Round(Math.Clamp(color.g, 0f, 1f) * 255f);
        pixels[i + 2] = (byte)MathF.Round(Math.Clamp(color.b, 0f, 1f) * 255f);
        pixels[i + 3] = (byte)MathF.Round(Math.Clamp(color.a, 0f, 1f) * 255f);
    }
}
