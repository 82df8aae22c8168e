using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Pictures;

/// <summary>The pictures of the announcements and of a news item the server serves: a stadium at dusk with a star, its colour chosen by the row's id.</summary>
internal static class NewsArt
{
    private static readonly Rgba Top = Rgba.Hex("#0F1B2D");
    private static readonly Rgba Bottom = Rgba.Hex("#16263F");
    private static readonly Rgba Pitch = Rgba.Hex("#2F8F3A");
    private static readonly Rgba[] Stars = [Rgba.Hex("#FFD54A"), Rgba.Hex("#39C5CF"), Rgba.Hex("#E5534B"), Rgba.Hex("#2EA043")];

    public static byte[] Announcement(ISFSObject row) => Scene(640, 360, row.ContainsKey("id") ? row.GetInt("id") : 0);

    public static byte[] Item(ISFSObject row) => Scene(256, 256, row.ContainsKey("id") ? row.GetInt("id") : 0);

    private static byte[] Scene(int width, int height, int id)
    {
        var canvas = new PixelCanvas(width, height);
        canvas.VerticalGradient(Top, Bottom);
        canvas.Rect(0, height * 0.7f, width, height, Pitch);
        canvas.Rect(width * 0.48f, height * 0.7f, width * 0.52f, height, Rgba.White);
        var star = Stars[(id & int.MaxValue) % Stars.Length];
        canvas.Star(width / 2f, height * 0.38f, Math.Min(width, height) * 0.22f, Math.Min(width, height) * 0.09f, 5, star);
        return canvas.ToPng();
    }
}
