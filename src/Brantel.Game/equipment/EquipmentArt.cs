using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Equipment;

/// <summary>
/// The equipment screens' own pictures, drawn once: a row's four backgrounds (plain, previewed, worn, worn and
/// previewed), the attribute icons of the two characters (power, cut, accuracy; save, speed, reaction) in their
/// colours, with a lighter pressed look, and the coin and gold marks.
/// </summary>
public static class EquipmentArt
{
    private const int Pixels = 96;

    private static readonly Dictionary<string, Sprite> Drawn = new(StringComparer.Ordinal);

    public static Sprite NormalBack => Back("normalBack", Palette.Panel);

    public static Sprite PreviewBack => Back("previewBack", Palette.Secondary.WithAlpha(0.35f));

    public static Sprite SelectedBack => Back("selectedBack", Palette.Primary.WithAlpha(0.35f));

    public static Sprite SelectedBackPreview => Back("selectedBackPreview", Palette.Primary.WithAlpha(0.6f));

    public static Sprite CoinMark => Mark("coin", Palette.Coin);

    public static Sprite GoldMark => Mark("gold", Palette.Gold);

    /// <summary>The attribute icon of slot 0..2, the forward's or the goalkeeper's, plain or pressed.</summary>
    public static Sprite Attribute(bool forward, int slot, bool pressed = false)
    {
        Color[] colours = forward
            ? [Color.FromHex("#2AFF00"), Color.FromHex("#73FFF3"), Color.FromHex("#F2B233")]
            : [Color.FromHex("#FFB400"), Color.FromHex("#2AFF00"), Color.FromHex("#39C5CF")];
        var colour = pressed ? Color.Lerp(colours[slot], Color.white, 0.45f) : colours[slot];
        return Cached($"attr-{forward}-{slot}-{pressed}", () => new PictureSketch("Attribute " + slot, Pixels / 2)
            .Disc(0.5f, 0.5f, 0.46f, colour).Disc(0.5f, 0.5f, 0.2f + 0.08f * slot, Palette.BackgroundTop).ToSprite());
    }

    private static Sprite Back(string name, Color colour) => Cached(name, () =>
        new PictureSketch(name, Pixels).Box(0.02f, 0.02f, 0.98f, 0.98f, 0.12f, colour).ToSprite());

    private static Sprite Mark(string name, Color colour) => Cached(name, () =>
        new PictureSketch(name, Pixels / 2).Disc(0.5f, 0.5f, 0.46f, colour).Ring(0.5f, 0.5f, 0.34f, 0.06f, Palette.BackgroundTop.WithAlpha(0.4f)).ToSprite());

    private static Sprite Cached(string key, Func<Sprite> draw)
    {
        lock (Drawn)
        {
            if (!Drawn.TryGetValue(key, out var sprite)) Drawn[key] = sprite = draw();
            return sprite;
        }
    }
}
