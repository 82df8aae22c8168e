using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Competition.Wheel;

/// <summary>
/// The wheel's pictures, drawn once each: the disc with its eight sectors (slot i's sector centred on the
/// slot's angle), the pointer, the gold and, for an item with no picture of its own, a badge of its kind.
/// </summary>
public static class WheelArt
{
    private const int Pixels = 256;

    private static readonly Color[] SectorColours = [Palette.Secondary, Color.FromHex("#1F3A63")];

    public static Sprite Disc => Cached("disc", () =>
    {
        var sketch = new PictureSketch("WheelDisc", Pixels).Disc(0.5f, 0.5f, 0.5f, Palette.PanelBorder);
        for (var slot = 0; slot < WheelSlots.Count; slot++)
        {
            var centre = WheelSlots.SlotAngle(slot);
            var from = Normalised(centre - WheelSlots.AnglePerItem / 2f);
            sketch.Arc(0.5f, 0.5f, 0.235f, 0.47f, from, from + WheelSlots.AnglePerItem, SectorColours[slot % 2]);
        }
        return sketch.Ring(0.5f, 0.5f, 0.475f, 0.03f, Palette.Gold).Disc(0.5f, 0.5f, 0.08f, Palette.Gold).ToSprite();
    });

    public static Sprite Pointer => Cached("pointer", () => new PictureSketch("WheelPointer", 64)
        .Disc(0.5f, 0.7f, 0.26f, Palette.Danger)
        .Box(0.44f, 0.08f, 0.56f, 0.6f, 0.05f, Palette.Danger)
        .Disc(0.5f, 0.7f, 0.1f, Palette.Text)
        .ToSprite());

    /// <summary>The hint under the spin button, pointing up at it.</summary>
    public static Sprite Hint => Cached("hint", () => new PictureSketch("WheelHint", 64)
        .Box(0.42f, 0.08f, 0.58f, 0.8f, 0.06f, Palette.Gold)
        .Arc(0.5f, 0.5f, 0.34f, 0.14f, 40f, 140f, Palette.Gold)
        .ToSprite());

    public static Sprite Coin => CoinArt.Coin;

    public static Sprite Gold => Cached("gold", () => new PictureSketch("Gold", 96)
        .Box(0.12f, 0.28f, 0.88f, 0.72f, 0.08f, Color.FromHex("#C9A227"))
        .Box(0.18f, 0.34f, 0.82f, 0.66f, 0.06f, Palette.Gold)
        .Ellipse(0.36f, 0.58f, 0.12f, 0.04f, Palette.Text.WithAlpha(0.85f))
        .ToSprite());

    /// <summary>The item's own picture when there is one, else a badge drawn for its kind.</summary>
    public static Sprite? Item(string code) => ItemTools.GetItemImage(code) ?? Badge(SpinnerPrize.Kind(code));

    private static Sprite Badge(string kind) => Cached("item-" + kind, () =>
    {
        var sketch = new PictureSketch("WheelItem " + kind, 96).Disc(0.5f, 0.5f, 0.46f, Palette.Panel).Ring(0.5f, 0.5f, 0.44f, 0.04f, Palette.PanelBorder);
        return kind switch
        {
            "Ball" => sketch.Disc(0.5f, 0.5f, 0.3f, Palette.Text).Disc(0.5f, 0.5f, 0.09f, Palette.BackgroundTop).ToSprite(),
            "Shoe" => sketch.Box(0.22f, 0.3f, 0.78f, 0.46f, 0.06f, Palette.Energy).Box(0.22f, 0.4f, 0.5f, 0.68f, 0.06f, Palette.Energy).ToSprite(),
            "Glove" => sketch.Box(0.3f, 0.24f, 0.7f, 0.62f, 0.12f, Palette.Primary).Box(0.3f, 0.55f, 0.42f, 0.78f, 0.05f, Palette.Primary).ToSprite(),
            _ => sketch.Box(0.26f, 0.22f, 0.74f, 0.66f, 0.05f, Palette.Danger).Box(0.16f, 0.5f, 0.84f, 0.7f, 0.06f, Palette.Danger).ToSprite(),
        };
    });

    private static float Normalised(float degrees) => ((degrees + 180f) % 360f + 360f) % 360f - 180f;

    private static Sprite Cached(string key, Func<Sprite> draw) => DrawnPictures.Get("wheel-" + key, draw);
}
