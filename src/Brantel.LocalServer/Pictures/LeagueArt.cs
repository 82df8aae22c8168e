/*
 * Draws a league's pictures as PNGs, each public method working alone on a canvas of its own. They
 * look like a set because each one takes its colours from Colours, which depends on the league's
 * title alone. Badge and Circle also show the league's rank through Stars, which reads its order
 * number. The ball on the badge and the logo comes from ItemArt.
 */
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Pictures;

/// <summary>A league's five pictures in the league's colour: its badge, logo, banner, opponent and round emblem.</summary>
internal static class LeagueArt
{
    public const int BadgeSize = 256;
    public const int LogoSize = 128;
    public const int BackWidth = 512;
    public const int BackHeight = 256;

    public static byte[] Badge(ISFSObject league)
    {
        var (main, accent) = Colours(league);
        var canvas = new PixelCanvas(BadgeSize, BadgeSize);
        (float, float)[] shield = [(28, 24), (228, 24), (228, 130), (128, 236), (28, 130)];
        canvas.Polygon(shield, main.Darker(0.4f));
        // Scaled by 0.88 around (128, 122), the inner shield spans x = 40 to 216, the same width
        // as the accent strip below; the darker shield stays visible as a border.
        canvas.Polygon(shield.Select(p => (128 + (p.Item1 - 128) * 0.88f, 122 + (p.Item2 - 122) * 0.88f)).ToArray(), main);
        canvas.Rect(40, 40, 216, 62, accent.WithAlpha(200));
        ItemArt.Ball(canvas, 128, 126, 44, main.Darker(0.5f));
        // Centres the row on x = 128 for any count: two stars land at 111 and 145, three at 94,
        // 128 and 162. Order number 0 gives one star, 4 and above give five.
        for (var i = 0; i < Stars(league); i++) canvas.Star(128 + (i - (Stars(league) - 1) / 2f) * 34, 196, 13, 5.5f, 5, accent);
        return canvas.ToPng();
    }

    public static byte[] Logo(ISFSObject league)
    {
        var (main, accent) = Colours(league);
        var canvas = new PixelCanvas(LogoSize, LogoSize);
        canvas.Circle(64, 64, 60, main);
        canvas.Ring(64, 64, 60, 7, accent);
        ItemArt.Ball(canvas, 64, 64, 30, main.Darker(0.5f));
        return canvas.ToPng();
    }

    public static byte[] Back(ISFSObject league)
    {
        var (main, accent) = Colours(league);
        var canvas = new PixelCanvas(BackWidth, BackHeight);
        canvas.VerticalGradient(main.Lighter(0.15f), main.Darker(0.45f));
        // Paints slanted stripes 24 pixels wide, repeating every 64. Each row further up shifts
        // them half a pixel left: one that starts at x = 64 on the bottom edge starts at 48 when
        // 32 rows higher.
        canvas.Shape((px, py) => ((px + (BackHeight - py) * 0.5f) % 64f + 64f) % 64f < 24f, accent.WithAlpha(40), 0, 0, BackWidth, BackHeight);
        canvas.Rect(0, BackHeight - 10, BackWidth, BackHeight, accent.WithAlpha(160));
        return canvas.ToPng();
    }

    /// <summary>The computer opponent of the league: a round robot face in the league's colours.</summary>
    public static byte[] Bot(ISFSObject league)
    {
        var (main, accent) = Colours(league);
        var canvas = new PixelCanvas(LogoSize, LogoSize);
        canvas.Circle(64, 64, 60, main.Darker(0.3f));
        canvas.RoundRect(28, 34, 100, 100, 14, Rgba.Hex("#C9D1D9"));
        // The face is light grey, so a white accent gives way to the main colour for the eyes and,
        // below, the antenna's tip.
        canvas.Circle(48, 60, 9, accent == Rgba.White ? main : accent);
        canvas.Circle(80, 60, 9, accent == Rgba.White ? main : accent);
        canvas.Rect(46, 82, 82, 88, Rgba.Ink);
        canvas.Rect(61, 18, 67, 34, Rgba.Hex("#C9D1D9"));
        canvas.Circle(64, 16, 6, accent == Rgba.White ? main : accent);
        return canvas.ToPng();
    }

    public static byte[] Circle(ISFSObject league)
    {
        var (main, accent) = Colours(league);
        var canvas = new PixelCanvas(LogoSize, LogoSize);
        canvas.Ring(64, 64, 62, 14, main);
        canvas.Ring(64, 64, 46, 3, accent);
        for (var i = 0; i < Stars(league); i++)
        {
            // Spreads the stars evenly from the top, clockwise: four stars land at the top, right,
            // bottom and left, 26 pixels from the centre.
            var angle = -MathF.PI / 2f + i * 2f * MathF.PI / Math.Max(1, Stars(league));
            canvas.Star(64 + MathF.Cos(angle) * 26, 64 + MathF.Sin(angle) * 26, 10, 4, 5, main);
        }
        return canvas.ToPng();
    }

    /// <summary>
    /// The title serves as both name and fallback seed, so a title without a colour word still gets
    /// a fixed palette entry, and a new title can recolour the whole set.
    /// </summary>
    private static (Rgba Main, Rgba Accent) Colours(ISFSObject league) =>
        PictureColours.For(league.GetUtfString("title"), league.GetUtfString("title"));

    /// <summary>Higher leagues wear more stars: one per step of the league order, at most five.</summary>
    private static int Stars(ISFSObject league) => Math.Clamp(league.GetInt("orderNumber") + 1, 1, 5);
}
