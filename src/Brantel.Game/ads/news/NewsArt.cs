/*
 * Draws the news feed's pictures in code from simple shapes, so they need no image files. All
 * walks Names in order and calls Get for each entry; Get looks the picture up in DrawnPictures
 * under a "news/" key and hands over Draw as the way to make it. GameNewsPannelPrefab puts the
 * resulting array on its handler as itemSprites, so the position of a name in the list is the
 * index of its picture.
 */
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;

namespace Brantel.Game.Ads.News;

/// <summary>The news feed's thirteen built-in pictures, drawn in the house colours, in the order the feed numbers them.</summary>
public static class NewsArt
{
    /// <summary>
    /// The order is part of the contract, because All keeps it: "avatar" is index 0, "coin" 2 and
    /// "update" 12. A name put in before "coin" would move "coin" to 3 and shift all that follow
    /// it, so a new picture belongs at the end, together with its own case in Draw.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "avatar", "ball", "coin", "dastkesh", "gold-ball", "komaki", "message", "news", "shoes", "shop", "star", "team", "update",
    ];

    private const int Pixels = 128;

    private static readonly Color Panel = Color.FromHex("#1C2B44");
    private static readonly Color White = Color.FromHex("#F5F7FA");
    private static readonly Color Dark = Color.FromHex("#1B1F27");
    private static readonly Color Green = Color.FromHex("#2EA043");
    private static readonly Color Blue = Color.FromHex("#2F81F7");
    private static readonly Color Red = Color.FromHex("#E5534B");
    private static readonly Color Amber = Color.FromHex("#F2B233");
    private static readonly Color Gold = Color.FromHex("#FFD54A");
    private static readonly Color Cyan = Color.FromHex("#39C5CF");

    /// <summary>The thirteen pictures, each drawn once for the run.</summary>
    public static Sprite[] All() => [.. Names.Select(Get)];

    /// <summary>
    /// Draw is passed as a delegate and not run here. The prefix keeps short names such as "ball"
    /// or "star" apart from pictures stored under other keys.
    /// </summary>
    public static Sprite Get(string name) => DrawnPictures.Get("news/" + name, () => Draw(name));

    private static Sprite Draw(string name)
    {
        // Every picture starts from the same rounded panel. Coordinates are fractions of the
        // picture's side, so the 0.04 inset is about 5 of the 128 pixels.
        var sketch = new PictureSketch("news-" + name, Pixels).Box(0.04f, 0.04f, 0.96f, 0.96f, 0.18f, Panel);
        // Shapes are laid down in call order, later ones over earlier: the white disc of "ball"
        // has to come before its dark spots, which it would otherwise cover. The last arm draws
        // "update", and any name without a case of its own gets that same picture instead of an
        // exception.
        return name switch
        {
            "avatar" => sketch.Disc(0.5f, 0.62f, 0.17f, Amber).Ellipse(0.5f, 0.24f, 0.28f, 0.16f, Blue).ToSprite(),
            "ball" => sketch.Disc(0.5f, 0.5f, 0.34f, White).Disc(0.5f, 0.5f, 0.09f, Dark).Disc(0.3f, 0.62f, 0.06f, Dark).Disc(0.7f, 0.62f, 0.06f, Dark).Disc(0.38f, 0.26f, 0.06f, Dark).Disc(0.62f, 0.26f, 0.06f, Dark).ToSprite(),
            "coin" => sketch.Disc(0.5f, 0.5f, 0.34f, Amber).Ring(0.5f, 0.5f, 0.24f, 0.04f, Gold).ToSprite(),
            "dastkesh" => sketch.Box(0.28f, 0.16f, 0.72f, 0.58f, 0.08f, Green).Box(0.28f, 0.5f, 0.38f, 0.84f, 0.04f, Green).Box(0.4f, 0.5f, 0.5f, 0.88f, 0.04f, Green)
                .Box(0.52f, 0.5f, 0.62f, 0.86f, 0.04f, Green).Box(0.64f, 0.46f, 0.74f, 0.76f, 0.04f, Green).ToSprite(),
            "gold-ball" => sketch.Disc(0.5f, 0.5f, 0.34f, Gold).Disc(0.5f, 0.5f, 0.09f, Amber).Disc(0.4f, 0.64f, 0.05f, White).ToSprite(),
            "komaki" => sketch.Ring(0.5f, 0.5f, 0.3f, 0.08f, Red).Disc(0.5f, 0.5f, 0.12f, White).ToSprite(),
            "message" => sketch.Box(0.18f, 0.3f, 0.82f, 0.76f, 0.08f, Blue).Disc(0.32f, 0.24f, 0.08f, Blue).Box(0.28f, 0.56f, 0.72f, 0.62f, 0.02f, White).Box(0.28f, 0.44f, 0.6f, 0.5f, 0.02f, White).ToSprite(),
            "news" => sketch.Box(0.2f, 0.16f, 0.8f, 0.84f, 0.06f, White).Box(0.28f, 0.64f, 0.72f, 0.74f, 0.02f, Red).Box(0.28f, 0.48f, 0.72f, 0.54f, 0.02f, Dark).Box(0.28f, 0.36f, 0.72f, 0.42f, 0.02f, Dark).Box(0.28f, 0.24f, 0.6f, 0.3f, 0.02f, Dark).ToSprite(),
            "shoes" => sketch.Box(0.2f, 0.3f, 0.8f, 0.46f, 0.08f, Red).Box(0.2f, 0.3f, 0.48f, 0.7f, 0.08f, Red).Box(0.18f, 0.22f, 0.82f, 0.3f, 0.03f, White).ToSprite(),
            "shop" => sketch.Arc(0.5f, 0.62f, 0.16f, 0.05f, 0f, 180f, White).Box(0.24f, 0.2f, 0.76f, 0.62f, 0.06f, Green).ToSprite(),
            "star" => sketch.Disc(0.5f, 0.5f, 0.22f, Gold).Disc(0.5f, 0.8f, 0.08f, Gold).Disc(0.2f, 0.58f, 0.08f, Gold).Disc(0.8f, 0.58f, 0.08f, Gold).Disc(0.32f, 0.24f, 0.08f, Gold).Disc(0.68f, 0.24f, 0.08f, Gold).ToSprite(),
            "team" => sketch.Disc(0.3f, 0.6f, 0.1f, Cyan).Disc(0.7f, 0.6f, 0.1f, Cyan).Disc(0.5f, 0.64f, 0.12f, Amber).Ellipse(0.5f, 0.3f, 0.3f, 0.14f, Blue).ToSprite(),
            _ => sketch.Arc(0.5f, 0.5f, 0.26f, 0.08f, 30f, 330f, Green).Disc(0.74f, 0.64f, 0.08f, Green).ToSprite(),
        };
    }
}
