using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Pictures;

/// <summary>
/// A bundle's pictures, a one-time offer's and a special offer's: a gift box in the colour its product id picks, on the panel
/// colours of the house look; the slide is the wide strip the menu's promotion shows.
/// </summary>
internal static class BundleArt
{
    private static readonly Rgba Panel = Rgba.Hex("#1C2B44");
    private static readonly Rgba Border = Rgba.Hex("#2F4569");
    private static readonly Rgba Ribbon = Rgba.Hex("#FFD54A");
    private static readonly Rgba[] Boxes = [Rgba.Hex("#2EA043"), Rgba.Hex("#2F81F7"), Rgba.Hex("#E5534B"), Rgba.Hex("#39C5CF"), Rgba.Hex("#F2B233")];

    public static byte[] Icon(ISFSObject bundle) => Box(128, 128, Colour(bundle, "itemId"));

    public static byte[] Picture(ISFSObject bundle) => Box(512, 320, Colour(bundle, "itemId"));

    public static byte[] Slide(ISFSObject bundle) => Box(560, 180, Colour(bundle, "itemId"));

    public static byte[] Offer(ISFSObject offer) => Box(512, 320, Colour(offer, "itemId"));

    /// <summary>A special offer's full-screen banner and the menu button's icon.</summary>
    public static byte[] SpecialOffer(ISFSObject offer) => Box(880, 420, Colour(offer, "imageName"));

    public static byte[] SpecialOfferIcon(ISFSObject offer) => Box(128, 128, Colour(offer, "imageName"));

    private static Rgba Colour(ISFSObject row, string key)
    {
        var id = row.ContainsKey(key) ? row.GetUtfString(key) ?? "" : "";
        var hash = 0;
        foreach (var c in id) hash = unchecked(hash * 31 + c);
        return Boxes[(hash & int.MaxValue) % Boxes.Length];
    }

    private static byte[] Box(int width, int height, Rgba colour)
    {
        var canvas = new PixelCanvas(width, height);
        canvas.Fill(Border);
        canvas.RoundRect(2, 2, width - 2, height - 2, 16, Panel);
        var size = Math.Min(width, height) * 0.55f;
        var (cx, cy) = (width / 2f, height / 2f + size * 0.08f);
        canvas.Rect(cx - size / 2, cy - size / 2, cx + size / 2, cy + size / 2, colour);
        canvas.Rect(cx - size * 0.6f, cy - size * 0.68f, cx + size * 0.6f, cy - size * 0.42f, colour.Mix(Rgba.White, 0.25f));
        canvas.Rect(cx - size * 0.08f, cy - size * 0.68f, cx + size * 0.08f, cy + size / 2, Ribbon);
        canvas.Circle(cx - size * 0.16f, cy - size * 0.78f, size * 0.13f, Ribbon);
        canvas.Circle(cx + size * 0.16f, cy - size * 0.78f, size * 0.13f, Ribbon);
        canvas.Star(cx + size * 0.7f, cy - size * 0.6f, size * 0.12f, size * 0.04f, 4, Rgba.White);
        return canvas.ToPng();
    }
}
