using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Pictures;

/// <summary>A gold pack: a pile of gold coins, higher for a bigger pack.</summary>
internal static class ShopArt
{
    public const int Size = 128;

    private static readonly Rgba Gold = Rgba.Hex("#FFD54A");
    private static readonly Rgba Edge = Rgba.Hex("#B8860B");

    public static byte[] Pack(ISFSObject pack)
    {
        var canvas = new PixelCanvas(Size, Size);
        var coins = Math.Clamp((int)Math.Ceiling(Math.Log2(Math.Max(2, pack.GetInt("currencyAmount")) / 25.0)) + 1, 1, 6);
        for (var i = 0; i < coins; i++)
        {
            var (x, y) = (40f + i % 3 * 24f, 96f - i / 3 * 30f - i % 2 * 6f);
            canvas.Circle(x, y + 4, 22, Edge);
            canvas.Circle(x, y, 22, Gold);
            canvas.Ring(x, y, 16, 2.5f, Edge);
        }
        // The white glint the house look gives gold.
        canvas.Star(92, 26, 12, 3, 4, Rgba.White);
        return canvas.ToPng();
    }
}
