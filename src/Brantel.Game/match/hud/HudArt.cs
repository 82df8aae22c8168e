using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Match.Hud;

/// <summary>The HUD's pictures drawn in code: the hotspot's badge and the mark the ball leaves on the net.</summary>
public static class HudArt
{
    private const int Pixels = 96;

    /// <summary>The hotspot's badge: a gold medallion in a white ring, with a coin at its heart.</summary>
    public static Sprite HotspotBadge() => new PictureSketch("HotspotBadge", Pixels)
        .Disc(0.5f, 0.5f, 0.49f, Palette.Text.WithAlpha(0.35f))
        .Disc(0.5f, 0.5f, 0.42f, Palette.Gold)
        .Ring(0.5f, 0.5f, 0.42f, 0.05f, Palette.Text)
        .Disc(0.5f, 0.5f, 0.22f, Palette.Coin)
        .Ring(0.5f, 0.5f, 0.22f, 0.03f, Color.FromHex("#B7791F"))
        .Ellipse(0.4f, 0.62f, 0.08f, 0.04f, Palette.Text.WithAlpha(0.8f))
        .ToSprite();

    /// <summary>Where the ball went in: a white ring with a soft centre, spread and faded by its animation.</summary>
    public static Sprite GoalMark() => new PictureSketch("GoalMark", Pixels)
        .Disc(0.5f, 0.5f, 0.34f, Palette.Text.WithAlpha(0.25f))
        .Ring(0.5f, 0.5f, 0.44f, 0.06f, Palette.Text)
        .Ring(0.5f, 0.5f, 0.26f, 0.04f, Palette.Text.WithAlpha(0.7f))
        .ToSprite();
}
