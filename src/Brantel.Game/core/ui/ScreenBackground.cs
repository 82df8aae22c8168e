using Brantel.Engine.Rendering;
using Brantel.Game.Core.Scenes.Widgets;
using Quorvel.Utility;

namespace Brantel.Game.Core.UI;

/// <summary>The deep navy gradient behind every screen, darker at the top; made once and shared.</summary>
public static class ScreenBackground
{
    private static Sprite? sprite;

    public static Sprite Sprite()
    {
        if (sprite is not null && sprite.texture is not null) return sprite;
        const int height = 64;
        var texture = new Texture2D(1, height) { name = "ScreenBackground" };
        for (var y = 0; y < height; y++)
            texture.SetPixel(0, y, Color.Lerp(Palette.BackgroundBottom, Palette.BackgroundTop, y / (height - 1f)));
        texture.Apply();
        sprite = texture.ToSprite();
        return sprite;
    }
}
