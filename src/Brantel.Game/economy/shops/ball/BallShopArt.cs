using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Economy.Shops.Ball;

/// <summary>
/// The ball shop's own pictures, drawn once: the built-in balls (white with dark patches, each index with its
/// own trim colour, so neighbouring columns never look alike) and the column's two backgrounds.
/// </summary>
public static class BallShopArt
{
    public const int BuiltInCount = 8;

    private const int Pixels = 96;

    private static readonly Color[] Trims =
    [
        Color.FromHex("#1B1F27"), Palette.Secondary, Palette.Danger, Palette.Coin,
        Palette.Primary, Palette.Energy, Color.FromHex("#A371F7"), Color.FromHex("#F778BA"),
    ];

    private static readonly Dictionary<string, Sprite> Drawn = new(StringComparer.Ordinal);

    public static Sprite NormalBg => Cached("normalBg", () => Back("normalBg", Palette.Panel));

    public static Sprite SelectedBg => Cached("selectedBg", () => Back("selectedBg", Palette.Primary.WithAlpha(0.4f)));

    /// <summary>The built-in pictures by column index.</summary>
    public static Sprite[] Balls() => [.. Enumerable.Range(0, BuiltInCount).Select(Ball)];

    public static Sprite Ball(int index) => Cached("ball" + index, () =>
    {
        var trim = Trims[((index % Trims.Length) + Trims.Length) % Trims.Length];
        return new PictureSketch("Ball " + index, Pixels)
            .Disc(0.5f, 0.5f, 0.46f, Color.FromHex("#F5F7FA"))
            .Ring(0.5f, 0.5f, 0.44f, 0.04f, trim)
            .Disc(0.5f, 0.5f, 0.12f, trim)
            .Disc(0.24f, 0.62f, 0.08f, trim)
            .Disc(0.76f, 0.62f, 0.08f, trim)
            .Disc(0.34f, 0.24f, 0.08f, trim)
            .Disc(0.66f, 0.24f, 0.08f, trim)
            .ToSprite();
    });

    private static Sprite Back(string name, Color colour) =>
        new PictureSketch(name, Pixels).Box(0.02f, 0.02f, 0.98f, 0.98f, 0.12f, colour).ToSprite();

    private static Sprite Cached(string key, Func<Sprite> draw)
    {
        lock (Drawn)
        {
            if (!Drawn.TryGetValue(key, out var sprite)) Drawn[key] = sprite = draw();
            return sprite;
        }
    }
}
