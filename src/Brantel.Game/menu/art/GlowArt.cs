using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;

namespace Brantel.Game.Menu.Art;

/// <summary>A soft white glow, brightest in the middle, for a light tinted behind a crest.</summary>
public static class GlowArt
{
    private const int Pixels = 128;
    private const int Rings = 12;

    private static Sprite? drawn;

    public static Sprite Get()
    {
        if (drawn is not null) return drawn;
        var sketch = new PictureSketch("Glow", Pixels);
        for (var i = 0; i < Rings; i++) sketch.Disc(0.5f, 0.5f, 0.5f * (1f - i / (float)Rings), Color.white.WithAlpha(0.12f));
        drawn = sketch.ToSprite();
        return drawn;
    }
}
