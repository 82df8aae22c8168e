using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Competition.Rankings;

/// <summary>
/// The rankings' look: the medals of the first three places (gold, silver, bronze on a ribbon), the tints of the
/// rank circles (the three medal colours, another listed rank, the player's own row without a medal), of the
/// rows of the first three, and the header's cup.
/// </summary>
public static class RankArt
{
    public static readonly Color GoldMedal = Color.FromHex("#FFD54A");
    public static readonly Color SilverMedal = Color.FromHex("#C9D3E0");
    public static readonly Color BronzeMedal = Color.FromHex("#D08A4E");

    private static Sprite[]? medals;
    private static Sprite? cup;

    /// <summary>Ranks 1 to 3, then any other listed rank, then the own row without a medal.</summary>
    public static Color[] RankBackgrounds() => [GoldMedal, SilverMedal, BronzeMedal, Palette.PanelBorder, Palette.Secondary];

    /// <summary>The rows of the first three, lightly tinted by their medal.</summary>
    public static Color[] RowBackgrounds() => [GoldMedal.WithAlpha(0.22f), SilverMedal.WithAlpha(0.2f), BronzeMedal.WithAlpha(0.2f)];

    public static Sprite[] Medals() => medals ??= [Medal("gold", GoldMedal), Medal("silver", SilverMedal), Medal("bronze", BronzeMedal)];

    /// <summary>The leaderboard's header picture: a white cup the tab tints.</summary>
    public static Sprite Cup() => cup ??= new PictureSketch("Cup", 96)
        .Box(0.3f, 0.06f, 0.7f, 0.16f, 0.03f, Color.white)
        .Box(0.45f, 0.14f, 0.55f, 0.36f, 0.01f, Color.white)
        .Ellipse(0.5f, 0.62f, 0.27f, 0.3f, Color.white)
        .Ring(0.2f, 0.66f, 0.1f, 0.04f, Color.white)
        .Ring(0.8f, 0.66f, 0.1f, 0.04f, Color.white)
        .ToSprite();

    private static Sprite Medal(string name, Color metal) =>
        new PictureSketch("Medal " + name, 96)
            .Box(0.3f, 0.55f, 0.45f, 0.98f, 0.02f, Palette.Secondary)
            .Box(0.55f, 0.55f, 0.7f, 0.98f, 0.02f, Palette.Danger)
            .Disc(0.5f, 0.38f, 0.34f, metal)
            .Ring(0.5f, 0.38f, 0.25f, 0.04f, Color.white.WithAlpha(0.55f))
            .Disc(0.42f, 0.47f, 0.06f, Color.white.WithAlpha(0.6f))
            .ToSprite();
}
