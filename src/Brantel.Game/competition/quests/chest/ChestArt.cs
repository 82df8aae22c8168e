/*
 * Draws the team chest's pictures from simple shapes and hands them out as sprites. Each property
 * ends in Cached, which asks DrawnPictures for the sprite by key and passes the drawing along as a
 * callback. Key and Bell take the colour as a parameter, so their on and off pictures share one
 * outline.
 */
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Competition.Quests.Chest;

/// <summary>The team chest's pictures, drawn once each: the key earned and not, the chest closed and open, the reminder bell ready and used, and the day box's marks.</summary>
public static class ChestArt
{
    private static readonly Color Wood = Color.FromHex("#8B5A2B");
    private static readonly Color WoodDark = Color.FromHex("#5E3B1A");

    public static Sprite ActiveKey => Key("keyOn", Palette.Gold);

    public static Sprite DeactiveKey => Key("keyOff", Palette.TextMuted.WithAlpha(0.45f));

    /// <summary>
    /// Shapes are laid down in order, later ones on top. The lighter box is inset by 0.04 on each
    /// side, which leaves a dark frame, and the gold lock comes last so that it overlaps both lid
    /// and body.
    /// </summary>
    public static Sprite ClosedChest => Cached("chestClosed", () => new PictureSketch("ChestClosed", 160)
        .Box(0.12f, 0.16f, 0.88f, 0.62f, 0.05f, WoodDark)
        .Box(0.16f, 0.2f, 0.84f, 0.58f, 0.04f, Wood)
        .Box(0.1f, 0.58f, 0.9f, 0.8f, 0.08f, WoodDark)
        .Box(0.46f, 0.44f, 0.54f, 0.64f, 0.02f, Palette.Gold)
        .ToSprite());

    /// <summary>
    /// The front of the chest is drawn after the glow and the coins and hides their parts below
    /// 0.56, so they seem to lie inside.
    /// </summary>
    public static Sprite OpenChest => Cached("chestOpen", () => new PictureSketch("ChestOpen", 160)
        .Box(0.1f, 0.62f, 0.9f, 0.86f, 0.08f, WoodDark)
        .Disc(0.5f, 0.6f, 0.3f, Palette.Gold.WithAlpha(0.55f))
        .Disc(0.38f, 0.58f, 0.08f, Palette.Coin)
        .Disc(0.55f, 0.62f, 0.08f, Palette.Coin)
        .Disc(0.66f, 0.56f, 0.07f, Palette.Coin)
        .Box(0.12f, 0.16f, 0.88f, 0.56f, 0.05f, WoodDark)
        .Box(0.16f, 0.2f, 0.84f, 0.52f, 0.04f, Wood)
        .ToSprite());

    public static Sprite NotificationActive => Bell("bellOn", Palette.Secondary);

    public static Sprite NotificationDeactive => Bell("bellOff", Palette.TextMuted.WithAlpha(0.45f));

    public static Sprite TodayRing => Cached("today", () => new PictureSketch("DayToday", 96).Ring(0.5f, 0.5f, 0.44f, 0.06f, Palette.Primary).ToSprite());

    /// <summary>
    /// The name is also the cache key, so another colour needs another name; reusing one would
    /// return the sprite already drawn.
    /// </summary>
    private static Sprite Key(string name, Color colour) => Cached(name, () => new PictureSketch(name, 96)
        .Ring(0.32f, 0.5f, 0.16f, 0.08f, colour)
        .Box(0.44f, 0.46f, 0.9f, 0.54f, 0.02f, colour)
        .Box(0.72f, 0.32f, 0.78f, 0.5f, 0.01f, colour)
        .Box(0.84f, 0.36f, 0.9f, 0.5f, 0.01f, colour)
        .ToSprite());

    private static Sprite Bell(string name, Color colour) => Cached(name, () => new PictureSketch(name, 96)
        .Ellipse(0.5f, 0.52f, 0.26f, 0.3f, colour)
        .Box(0.2f, 0.26f, 0.8f, 0.36f, 0.04f, colour)
        .Disc(0.5f, 0.2f, 0.07f, colour)
        .ToSprite());

    /// <summary>
    /// The prefix keeps short keys such as "today" apart from those of other pictures in the shared
    /// store.
    /// </summary>
    private static Sprite Cached(string key, Func<Sprite> draw) => DrawnPictures.Get("chest-" + key, draw);
}
