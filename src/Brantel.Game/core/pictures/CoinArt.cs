using Brantel.Engine.Rendering;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Core.Pictures;

/// <summary>The coin as the match's rewards show it: amber with a darker rim, an inner ring and a glint. Drawn once.</summary>
public static class CoinArt
{
    private static readonly Lazy<Sprite> Drawn = new(() => new PictureSketch("Coin", 96)
        .Disc(0.5f, 0.5f, 0.48f, Color.FromHex("#B7791F"))
        .Disc(0.5f, 0.5f, 0.40f, Palette.Coin)
        .Ring(0.5f, 0.5f, 0.30f, 0.04f, Color.FromHex("#D69A22"))
        .Ellipse(0.38f, 0.64f, 0.10f, 0.05f, Palette.Text.WithAlpha(0.8f))
        .ToSprite());

    public static Sprite Coin => Drawn.Value;
}
