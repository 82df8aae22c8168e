/*
 * Supplies the two sprites of the ad clip: the pitch, painted pixel by pixel on first use and then
 * kept in a static field, and the ball, taken from the shared BallSprite.
 */
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Ads.Video;

/// <summary>The clip's pitch: mown stripes of two greens with a white touchline, drawn once.</summary>
public static class AdClipArt
{
    private const int Width = 256;
    private const int Height = 144;
    private const int Stripes = 8;

    private static readonly Color Light = Color.FromHex("#37A043");
    private static readonly Color Dark = Color.FromHex("#2F8F3A");

    private static Sprite? cached;

    public static Sprite Pitch() => cached ??= DrawPitch();

    public static Sprite Ball() => BallSprite.Get();

    private static Sprite DrawPitch()
    {
        var texture = new Texture2D(Width, Height);
        for (var x = 0; x < Width; x++)
        {
            // Multiplying before the integer division gives stripes of 256 / 8 = 32 pixels: x = 31
            // gives 0, light, and x = 32 gives 1, dark.
            var stripe = x * Stripes / Width % 2 == 0 ? Light : Dark;
            for (var y = 0; y < Height; y++)
            {
                // Lines fall on rows 8 and 9, their mirror rows 134 and 135, and the middle column
                // 128.
                var line = y is 8 or 9 || y == Height - 9 || y == Height - 10 || x == Width / 2;
                texture.SetPixel(x, y, line ? Color.Lerp(stripe, Color.white, 0.9f) : stripe);
            }
        }
        texture.Apply();
        return Sprite.Create(texture, new RectF(0f, 0f, Width, Height), new System.Numerics.Vector2(0.5f, 0.5f));
    }
}
