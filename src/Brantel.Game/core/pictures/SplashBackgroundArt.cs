/*
 * Paints a fixed-size picture pixel by pixel and hands it out as a sprite. Get builds it once
 * through Create and then returns that same sprite to every caller, while Create makes a fresh
 * texture on each call. Create lays down sky and pitch, lets DrawGoal write over them, and only
 * then applies the texture and converts it.
 */
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Scenes.Widgets;
using Quorvel.Utility;

namespace Brantel.Game.Core.Pictures;

/// <summary>The built-in start-up background, drawn in the house look: a navy night sky over a striped pitch with a goal.</summary>
public static class SplashBackgroundArt
{
    public const int Width = 320;
    public const int Height = 180;

    private static readonly Color GrassDark = Color.FromHex("#2F8F3A");
    private static readonly Color GrassLight = Color.FromHex("#37A043");
    private static Sprite? cached;

    public static Sprite Get() => cached ??= Create();

    public static Sprite Create()
    {
        var texture = new Texture2D(Width, Height) { name = "SplashDefaultBackground" };
        const int horizon = Height * 2 / 5;
        for (var y = 0; y < Height; y++)
        {
            // The square root makes the stripes widen toward the bottom: 1 or 2 rows below the
            // horizon give 2 (dark), 3 rows give 3 (light), and rows 0 to 8 all give 16 (dark).
            for (var x = 0; x < Width; x++)
            {
                // Rows run from the bottom up: below the horizon is the pitch, seen in perspective.
                var colour = y < horizon
                    ? ((int)(MathF.Sqrt(horizon - y) * 2f) % 2 == 0 ? GrassDark : GrassLight)
                    : Color.Lerp(Palette.BackgroundBottom, Palette.BackgroundTop, (y - horizon) / (float)(Height - horizon));
                texture.SetPixel(x, y, colour);
            }
        }
        DrawGoal(texture, horizon);
        texture.Apply();
        var sprite = texture.ToSprite();
        sprite.name = texture.name;
        return sprite;
    }

    private static void DrawGoal(Texture2D texture, int groundLine)
    {
        const int halfWidth = 48;
        const int height = 34;
        const int post = 2;
        var centre = Width / 2;
        var line = Color.white.WithAlpha(0.9f);
        for (var y = groundLine; y < groundLine + height + post; y++)
        {
            for (var x = centre - halfWidth - post; x <= centre + halfWidth + post; x++)
            {
                var onPost = x < centre - halfWidth || x > centre + halfWidth;
                var onBar = y >= groundLine + height;
                var onNet = !onPost && !onBar && ((x - centre) % 6 == 0 || (y - groundLine) % 6 == 0);
                if (onPost || onBar) texture.SetPixel(x, y, line);
                else if (onNet) texture.SetPixel(x, y, Color.white.WithAlpha(0.25f));
            }
        }
    }
}
