using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;
using Quorvel.Utility;

namespace Brantel.Game.Menu.Art;

/// <summary>The switch's pictures: its track as a pill, green when on and the panels' border blue-grey when off, and the white round handle.</summary>
public static class SwitchArt
{
    private const int TrackWidth = 128;
    private const int TrackHeight = 64;
    private const int HandlePixels = 64;

    private static Sprite? on;
    private static Sprite? off;
    private static Sprite? handle;

    public static Sprite On => on ??= Pill("SwitchOn", Palette.Primary);

    public static Sprite Off => off ??= Pill("SwitchOff", Palette.PanelBorder);

    public static Sprite Handle => handle ??= new PictureSketch("SwitchHandle", HandlePixels)
        .Disc(0.5f, 0.46f, 0.46f, Color.black.WithAlpha(0.25f))
        .Disc(0.5f, 0.52f, 0.44f, Palette.Text)
        .ToSprite();

    /// <summary>A pill filling a picture twice as wide as high, with a soft one-pixel rim.</summary>
    private static Sprite Pill(string name, Color color)
    {
        var texture = new Texture2D(TrackWidth, TrackHeight) { name = name };
        texture.Fill(Color.clear);
        const float radius = TrackHeight / 2f;
        for (var y = 0; y < TrackHeight; y++)
        {
            for (var x = 0; x < TrackWidth; x++)
            {
                var cx = Math.Clamp(x + 0.5f, radius, TrackWidth - radius);
                var distance = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - radius) * (y + 0.5f - radius)));
                var coverage = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
                if (coverage > 0f) texture.SetPixel(x, y, color.WithAlpha(color.a * coverage));
            }
        }
        texture.Apply();
        var sprite = texture.ToSprite();
        sprite.name = name;
        return sprite;
    }
}
