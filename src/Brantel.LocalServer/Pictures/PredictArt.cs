/*
 * Paints 128-pixel PNGs for prediction rows, called through the Paint delegates in PictureSlots.
 * Shapes go down back to front, so later ones cover earlier ones. PictureSeeder caches results by
 * row content and paints in parallel, so output must depend on the row alone.
 */
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Pictures;

/// <summary>The prediction pictures: a category's cup and each fictional team's crest in its colour.</summary>
internal static class PredictArt
{
    public const int Size = 128;

    public static byte[] Category(ISFSObject category)
    {
        var (main, accent) = PictureColours.For(category.GetUtfString("displayName"), category.GetUtfString("logo"));
        var canvas = new PixelCanvas(Size, Size);
        canvas.Circle(64, 64, 60, main.Darker(0.35f));
        canvas.RoundRect(40, 30, 88, 74, 14, accent);
        canvas.Rect(58, 74, 70, 92, accent);
        canvas.RoundRect(44, 92, 84, 102, 4, accent);
        canvas.Star(64, 50, 12, 5, 5, main);
        return canvas.ToPng();
    }

    public static byte[] FirstTeam(ISFSObject match) => Crest(match.GetUtfString("team1Color"), match.GetUtfString("team1Name"));

    public static byte[] SecondTeam(ISFSObject match) => Crest(match.GetUtfString("team2Color"), match.GetUtfString("team2Name"));

    private static byte[] Crest(string? colour, string? name)
    {
        // A row without a colour takes one derived from the team name; a given colour must parse
        // as hex, or Rgba.Hex throws.
        var main = string.IsNullOrEmpty(colour) ? PictureColours.For(name, name).Main : Rgba.Hex(colour);
        var canvas = new PixelCanvas(Size, Size);
        (float, float)[] shield = [(16, 12), (112, 12), (112, 64), (64, 118), (16, 64)];
        canvas.Polygon(shield, main.Darker(0.45f));
        // Shrinks the shield towards (64, 60), leaving the darker one as a rim: corner (16, 12)
        // moves to (23.68, 19.68).
        canvas.Polygon(shield.Select(p => (64 + (p.Item1 - 64) * 0.84f, 60 + (p.Item2 - 60) * 0.84f)).ToArray(), main);
        canvas.Rect(28, 36, 100, 46, Rgba.White.WithAlpha(210));
        ItemArt.Ball(canvas, 64, 72, 18, main.Darker(0.5f));
        return canvas.ToPng();
    }
}
