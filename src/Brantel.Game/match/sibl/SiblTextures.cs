using Brantel.Engine.Rendering;
using Brantel.Game.Match.Stadium;

namespace Brantel.Game.Match.Sibl;

/// <summary>The target's pictures drawn in code: the coin badges with their multiplier and the scoring ring.</summary>
internal static class SiblTextures
{
    public const int Size = 64;

    /// <summary>A coin of <paramref name="colour"/> with its multiplier written across it.</summary>
    public static Texture2D Badge(string text, Color colour)
    {
        var texture = Disc(colour, Color.FromHex("#8A5A00"));
        PixelFont.Draw(texture, text, 4, Color.FromHex("#F5F7FA"));
        return texture;
    }

    /// <summary>The three scoring zones: red within 36 % of the radius, white within 67 %, blue to the rim.</summary>
    public static Texture2D Ring()
    {
        var texture = new Texture2D(Size, Size) { name = "SiblRing" };
        var centre = (Size - 1) * 0.5f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (Size * 0.5f);
                var colour = d <= 0.36f ? Color.FromHex("#E5534B") : d <= 0.67f ? Color.FromHex("#F5F7FA") : d <= 1f ? Color.FromHex("#2F81F7") : Color.clear;
                texture.SetPixel(x, y, colour);
            }
        texture.Apply();
        return texture;
    }

    private static Texture2D Disc(Color fill, Color rim)
    {
        var texture = new Texture2D(Size, Size) { name = "SiblBadge" };
        var centre = (Size - 1) * 0.5f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (Size * 0.5f);
                texture.SetPixel(x, y, d <= 0.86f ? fill : d <= 1f ? rim : Color.clear);
            }
        return texture;
    }
}
