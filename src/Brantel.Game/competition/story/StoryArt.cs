using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Competition.Story;

/// <summary>The story ladder's pictures, drawn once each: the card's balls and path bars, the flag, the lock, the captain's band, the focus ring, the two modes and the page lights.</summary>
public static class StoryArt
{
    private const int Pixels = 128;

    private static readonly Color Pentagon = Color.FromHex("#1B2433");

    /// <summary>The match to play: a ball in a green ring.</summary>
    public static Sprite ActiveBall => Cached("active-ball", () => Ball(new PictureSketch("StoryActiveBall", Pixels)
        .Disc(0.5f, 0.5f, 0.48f, Palette.Primary)).ToSprite());

    /// <summary>A match played: a ball in a gold ring.</summary>
    public static Sprite PassedBall => Cached("passed-ball", () => Ball(new PictureSketch("StoryPassedBall", Pixels)
        .Disc(0.5f, 0.5f, 0.48f, Palette.Coin)).ToSprite());

    public static Sprite PassedBar => Cached("passed-bar", () => new PictureSketch("StoryPassedBar", 64)
        .Box(0.02f, 0.3f, 0.98f, 0.7f, 0.2f, Palette.Coin).ToSprite());

    public static Sprite LockedBar => Cached("locked-bar", () => new PictureSketch("StoryLockedBar", 64)
        .Box(0.02f, 0.3f, 0.98f, 0.7f, 0.2f, Palette.PanelBorder).ToSprite());

    /// <summary>The pennant of a match won or lost: it was played.</summary>
    public static Sprite Flag => Cached("flag", () => new PictureSketch("StoryFlag", 64)
        .Box(0.18f, 0.05f, 0.26f, 0.95f, 0.02f, Palette.Text)
        .Box(0.26f, 0.5f, 0.86f, 0.92f, 0.04f, Palette.Danger)
        .ToSprite());

    public static Sprite Lock => Cached("lock", () => new PictureSketch("StoryLock", 64)
        .Ring(0.5f, 0.62f, 0.22f, 0.08f, Palette.TextMuted)
        .Box(0.22f, 0.1f, 0.78f, 0.58f, 0.08f, Palette.TextMuted)
        .Disc(0.5f, 0.34f, 0.07f, Palette.BackgroundTop)
        .ToSprite());

    /// <summary>The captain's armband on the page of the season being played.</summary>
    public static Sprite Captain => Cached("captain", () => new PictureSketch("StoryCaptain", 64)
        .Box(0.08f, 0.3f, 0.92f, 0.7f, 0.12f, Palette.Gold)
        .Ring(0.5f, 0.5f, 0.15f, 0.06f, Palette.BackgroundTop)
        .ToSprite());

    /// <summary>The ring around the card to play.</summary>
    public static Sprite Focus => Cached("focus", () => new PictureSketch("StoryFocus", Pixels)
        .Ring(0.5f, 0.5f, 0.47f, 0.05f, Palette.Primary)
        .Ring(0.5f, 0.5f, 0.4f, 0.02f, Palette.Primary.WithAlpha(0.5f))
        .ToSprite());

    /// <summary>The penalty shoot-out: a goal frame over a ball.</summary>
    public static Sprite PenaltyMode => Cached("penalty", () => Ball(new PictureSketch("StoryPenaltyMode", Pixels)
            .Box(0.1f, 0.55f, 0.16f, 0.95f, 0.02f, Palette.Text)
            .Box(0.84f, 0.55f, 0.9f, 0.95f, 0.02f, Palette.Text)
            .Box(0.1f, 0.89f, 0.9f, 0.95f, 0.02f, Palette.Text), y: 0.3f, radius: 0.2f)
        .ToSprite());

    /// <summary>The target mode: rings about a bull's eye.</summary>
    public static Sprite SiblMode => Cached("sibl", () => new PictureSketch("StorySiblMode", Pixels)
        .Ring(0.5f, 0.5f, 0.44f, 0.08f, Palette.Danger)
        .Ring(0.5f, 0.5f, 0.28f, 0.08f, Palette.Text)
        .Disc(0.5f, 0.5f, 0.12f, Palette.Danger)
        .ToSprite());

    public static Sprite LightOn => Cached("light-on", () => new PictureSketch("StoryLightOn", 32).Disc(0.5f, 0.5f, 0.45f, Palette.Primary).ToSprite());

    public static Sprite LightOff => Cached("light-off", () => new PictureSketch("StoryLightOff", 32).Disc(0.5f, 0.5f, 0.45f, Palette.TextMuted.WithAlpha(0.6f)).ToSprite());

    private static PictureSketch Ball(PictureSketch sketch, float y = 0.5f, float radius = 0.4f) => sketch
        .Disc(0.5f, y, radius, Palette.Text)
        .Disc(0.5f, y, radius * 0.3f, Pentagon)
        .Disc(0.5f, y + radius * 0.68f, radius * 0.18f, Pentagon)
        .Disc(0.5f - radius * 0.64f, y + radius * 0.2f, radius * 0.18f, Pentagon)
        .Disc(0.5f + radius * 0.64f, y + radius * 0.2f, radius * 0.18f, Pentagon)
        .Disc(0.5f - radius * 0.4f, y - radius * 0.56f, radius * 0.18f, Pentagon)
        .Disc(0.5f + radius * 0.4f, y - radius * 0.56f, radius * 0.18f, Pentagon);

    private static Sprite Cached(string key, Func<Sprite> draw) => DrawnPictures.Get("story-" + key, draw);
}
