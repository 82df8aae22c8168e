/*
 * Paints one PNG background per catalogue row, back to front on a single canvas, so each step
 * covers what came before it. Stadium is the entry point: LookOf turns the row into an index into
 * Looks, and that index sets the colours and decides whether Floodlights runs. CrowdBlocks draws
 * from a generator seeded with the row's id, so no state is kept between calls. The horizon at row
 * 330 ties the stand, the pitch and the goal together.
 */
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Pictures;

/// <summary>
/// The start-up backgrounds: a stadium seen from the penalty spot (the goal, the stands and their
/// crowd, the striped pitch), at night, by day or at dusk as the picture's name says (else by the row's id).
/// </summary>
internal static class BackgroundArt
{
    public const int Width = 960;
    public const int Height = 540;

    /// <summary>
    /// The order is a contract: LookOf returns positions in this array (0 night, 1 day, 2 dusk),
    /// and Stadium lights the floodlights for position 0.
    /// </summary>
    private static readonly (Rgba SkyTop, Rgba SkyBottom, Rgba Stand, Rgba GrassDark, Rgba GrassLight)[] Looks =
    [
        (Rgba.Hex("#0F1B2D"), Rgba.Hex("#16263F"), Rgba.Hex("#1C2B44"), Rgba.Hex("#2F8F3A"), Rgba.Hex("#37A043")),
        (Rgba.Hex("#4A90D9"), Rgba.Hex("#A9D2F5"), Rgba.Hex("#2F4569"), Rgba.Hex("#3A9E45"), Rgba.Hex("#45B050")),
        (Rgba.Hex("#3B2559"), Rgba.Hex("#E57B4B"), Rgba.Hex("#2B1D3F"), Rgba.Hex("#2A7F34"), Rgba.Hex("#33913D")),
    ];

    private static readonly Rgba[] Crowd =
    [
        Rgba.Hex("#E5534B"), Rgba.Hex("#2F81F7"), Rgba.Hex("#F2B233"), Rgba.Hex("#F5F7FA"), Rgba.Hex("#39C5CF"), Rgba.Hex("#2EA043"),
    ];

    public static byte[] Stadium(ISFSObject row)
    {
        var id = row.GetInt("id");
        var index = LookOf(row.GetUtfString("picture"), id);
        var look = Looks[index];
        var canvas = new PixelCanvas(Width, Height);
        const int standTop = 150;
        const int ground = 330;
        canvas.VerticalGradient(look.SkyTop, look.SkyBottom, 0, standTop);
        canvas.VerticalGradient(look.Stand.Lighter(0.1f), look.Stand, standTop, ground);
        CrowdBlocks(canvas, standTop + 10, ground - 30, PictureColours.StableHash("crowd" + id));
        canvas.Rect(0, ground - 30, Width, ground, look.Stand.Darker(0.3f));
        // The root makes the bands grow: the first dark band covers 2 rows (331 and 332), the one
        // at rows 519 to 535 covers 17.
        for (var y = ground; y < Height; y++)
        {
            // Bands widen towards the viewer, as the pitch runs away from the spot.
            var band = (int)(MathF.Sqrt(y - ground + 1) * 1.6f) % 2 == 0 ? look.GrassDark : look.GrassLight;
            canvas.Rect(0, y, Width, y + 1, band);
        }
        Goal(canvas, Width / 2f, ground + 6);
        // The last four numbers are the ellipse's exact bounds (480 ± 200, 470 ± 34), so they must
        // change along with its centre and radii.
        canvas.Shape((x, y) => (x - 480) * (x - 480) / (200f * 200f) + (y - 470) * (y - 470) / (34f * 34f) <= 1f, Rgba.White.WithAlpha(60), 280, 436, 680, 504);
        ItemArt.Ball(canvas, 480, 462, 30, Rgba.Ink);
        if (index == 0) Floodlights(canvas);
        return canvas.ToPng();
    }

    private static int LookOf(string? picture, int id)
    {
        string[] names = ["night", "day", "dusk"];
        for (var i = 0; i < names.Length; i++)
        {
            if (picture?.Contains(names[i], StringComparison.OrdinalIgnoreCase) == true) return i;
        }
        // The unsigned cast keeps the index in range for a negative id: -1 becomes 4294967295,
        // which gives 0, where a signed remainder would give -1.
        return (int)((uint)id % (uint)Looks.Length);
    }

    private static void CrowdBlocks(PixelCanvas canvas, int top, int bottom, uint seed)
    {
        // Clearing the top bit keeps the seed from turning negative in the cast. The draws below
        // depend on their order, so an added Next call changes the whole crowd.
        var random = new Random((int)(seed & 0x7FFFFFFF));
        for (var y = top; y < bottom; y += 12)
        {
            for (var x = random.Next(0, 8); x < Width; x += 9 + random.Next(0, 5))
            {
                canvas.Rect(x, y, x + 6, y + 8, Crowd[random.Next(Crowd.Length)].WithAlpha(200));
            }
        }
    }

    /// <summary>
    /// The posts and the bar lie outside the 440 by 150 mouth, and the bar spans both posts so that
    /// the corners are filled.
    /// </summary>
    private static void Goal(PixelCanvas canvas, float centre, float groundLine)
    {
        const float halfWidth = 220f;
        const float height = 150f;
        const float post = 9f;
        var top = groundLine - height;
        canvas.Rect(centre - halfWidth, top, centre + halfWidth, groundLine, Rgba.White.WithAlpha(30));
        for (var x = centre - halfWidth; x <= centre + halfWidth; x += 14) canvas.Rect(x, top, x + 1.2f, groundLine, Rgba.White.WithAlpha(70));
        for (var y = top; y <= groundLine; y += 14) canvas.Rect(centre - halfWidth, y, centre + halfWidth, y + 1.2f, Rgba.White.WithAlpha(70));
        canvas.Rect(centre - halfWidth - post, top - post, centre - halfWidth, groundLine, Rgba.White);
        canvas.Rect(centre + halfWidth, top - post, centre + halfWidth + post, groundLine, Rgba.White);
        canvas.Rect(centre - halfWidth - post, top - post, centre + halfWidth + post, top, Rgba.White);
    }

    private static void Floodlights(PixelCanvas canvas)
    {
        foreach (var x in new[] { 90f, 870f })
        {
            canvas.Rect(x - 3, 40, x + 3, 150, Rgba.Hex("#6E7681"));
            canvas.RoundRect(x - 36, 20, x + 36, 48, 6, Rgba.Hex("#F5F7FA"));
            canvas.Circle(x, 34, 90, Rgba.White.WithAlpha(28));
        }
    }
}
