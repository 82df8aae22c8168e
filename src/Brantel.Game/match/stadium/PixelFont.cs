using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Stadium;

/// <summary>A five-by-seven pixel font for the few characters the match draws on its pictures: shirt numbers and target badges.</summary>
internal static class PixelFont
{
    public const int GlyphWidth = 5;
    public const int GlyphHeight = 7;

    // One row of bits a line, top line first.
    private static readonly IReadOnlyDictionary<char, int[]> Glyphs = new Dictionary<char, int[]>
    {
        ['0'] = [0b01110, 0b10001, 0b10011, 0b10101, 0b11001, 0b10001, 0b01110],
        ['1'] = [0b00100, 0b01100, 0b00100, 0b00100, 0b00100, 0b00100, 0b01110],
        ['2'] = [0b01110, 0b10001, 0b00001, 0b00010, 0b00100, 0b01000, 0b11111],
        ['3'] = [0b11110, 0b00001, 0b00001, 0b01110, 0b00001, 0b00001, 0b11110],
        ['4'] = [0b00010, 0b00110, 0b01010, 0b10010, 0b11111, 0b00010, 0b00010],
        ['5'] = [0b11111, 0b10000, 0b11110, 0b00001, 0b00001, 0b10001, 0b01110],
        ['6'] = [0b00110, 0b01000, 0b10000, 0b11110, 0b10001, 0b10001, 0b01110],
        ['7'] = [0b11111, 0b00001, 0b00010, 0b00100, 0b01000, 0b01000, 0b01000],
        ['8'] = [0b01110, 0b10001, 0b10001, 0b01110, 0b10001, 0b10001, 0b01110],
        ['9'] = [0b01110, 0b10001, 0b10001, 0b01111, 0b00001, 0b00010, 0b01100],
        ['x'] = [0b00000, 0b00000, 0b10001, 0b01010, 0b00100, 0b01010, 0b10001],
    };

    /// <summary>Writes the text centred on the texture, each font pixel <paramref name="scale"/> texture pixels wide; unknown characters leave a gap.</summary>
    public static void Draw(Texture2D texture, string text, int scale, Color colour)
    {
        var width = text.Length * (GlyphWidth + 1) * scale - scale;
        var left = (texture.width - width) / 2;
        var top = (texture.height + GlyphHeight * scale) / 2;
        for (var c = 0; c < text.Length; c++)
        {
            if (!Glyphs.TryGetValue(text[c], out var rows)) continue;
            for (var row = 0; row < GlyphHeight; row++)
                for (var bit = 0; bit < GlyphWidth; bit++)
                {
                    if ((rows[row] >> (GlyphWidth - 1 - bit) & 1) == 0) continue;
                    for (var dy = 0; dy < scale; dy++)
                        for (var dx = 0; dx < scale; dx++)
                            texture.SetPixel(left + (c * (GlyphWidth + 1) + bit) * scale + dx, top - row * scale - dy - 1, colour);
                }
        }
        texture.Apply();
    }
}
