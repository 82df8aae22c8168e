using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Economy.Shops;

/// <summary>
/// The economy's own pictures, drawn once: the gold packs (a pile of gold pieces with the white glint,
/// higher for a bigger pack, the daily gift as a box, greyed once taken), the exchange rows (piles of
/// coins), the shop badges and the two backgrounds of an offer.
/// </summary>
public static class EconomyArt
{
    public const int GoldPackCount = 9;
    public const int ExchangeCount = 7;
    public const int BadgeCount = 7;

    private const int Pixels = 128;

    private static readonly Color GoldEdge = Color.FromHex("#B8860B");
    private static readonly Color CoinEdge = Color.FromHex("#A86E12");
    private static readonly Color[] BadgeColours =
    [
        Palette.Danger, Palette.Primary, Palette.Secondary, Palette.Gold, Palette.Energy,
        Color.FromHex("#A371F7"), Color.FromHex("#F778BA"),
    ];

    private static readonly Dictionary<string, Sprite[]> Drawn = new(StringComparer.Ordinal);

    /// <summary>By the gold shop's index table: the daily gift, the daily gift taken, then the packs from the smallest.</summary>
    public static Sprite[] GoldPacks() => Cached("gold", () =>
    [
        Gift(taken: false),
        Gift(taken: true),
        .. Enumerable.Range(1, GoldPackCount - 2).Select(size => Pile("Gold pack " + size, size, Palette.Gold, GoldEdge, glint: true)),
    ]);

    /// <summary>By the exchange's index table, from the smallest pile of coins.</summary>
    public static Sprite[] ExchangePiles() => Cached("exchange", () =>
        [.. Enumerable.Range(1, ExchangeCount).Select(size => Pile("Exchange " + size, size, Palette.Coin, CoinEdge, glint: false))]);

    /// <summary>The badges of a shop row, by its "badgeType" 0 to 6.</summary>
    public static Sprite[] Badges() => Cached("badges", () =>
        [.. BadgeColours.Select((colour, i) => new PictureSketch("Badge " + i, Pixels / 2).Box(0.04f, 0.22f, 0.96f, 0.78f, 0.2f, colour).ToSprite())]);

    /// <summary>An offer's background: [0] a gold offer, [1] a coin offer.</summary>
    public static Sprite[] OfferBacks() => Cached("backs", () =>
    [
        new PictureSketch("Gold offer", Pixels).Box(0.02f, 0.02f, 0.98f, 0.98f, 0.12f, Palette.Gold.WithAlpha(0.22f)).ToSprite(),
        new PictureSketch("Coin offer", Pixels).Box(0.02f, 0.02f, 0.98f, 0.98f, 0.12f, Palette.Coin.WithAlpha(0.22f)).ToSprite(),
    ]);

    private static Sprite[] Cached(string key, Func<Sprite[]> draw)
    {
        lock (Drawn)
        {
            if (!Drawn.TryGetValue(key, out var sprites)) Drawn[key] = sprites = draw();
            return sprites;
        }
    }

    private static Sprite Pile(string name, int size, Color face, Color edge, bool glint)
    {
        var sketch = new PictureSketch(name, Pixels);
        for (var i = 0; i < size; i++)
        {
            // Rows of three from the bottom, each piece a little above and beside the one before.
            var x = 0.3f + i % 3 * 0.2f;
            var y = 0.22f + i / 3 * 0.2f + i % 2 * 0.04f;
            sketch.Disc(x, y - 0.03f, 0.16f, edge).Disc(x, y, 0.16f, face).Ring(x, y, 0.11f, 0.02f, edge);
        }
        if (glint) sketch.Disc(0.8f, 0.84f, 0.05f, Color.white).Ring(0.8f, 0.84f, 0.09f, 0.015f, Color.white.WithAlpha(0.7f));
        return sketch.ToSprite();
    }

    private static Sprite Gift(bool taken)
    {
        var body = taken ? Palette.PanelBorder : Palette.Gold;
        var ribbon = taken ? Palette.TextMuted : Palette.Danger;
        return new PictureSketch(taken ? "Daily gold taken" : "Daily gold", Pixels)
            .Box(0.16f, 0.1f, 0.84f, 0.66f, 0.06f, body)
            .Box(0.1f, 0.6f, 0.9f, 0.76f, 0.04f, body)
            .Box(0.44f, 0.1f, 0.56f, 0.76f, 0f, ribbon)
            .Ring(0.4f, 0.84f, 0.08f, 0.04f, ribbon)
            .Ring(0.6f, 0.84f, 0.08f, 0.04f, ribbon)
            .ToSprite();
    }
}
