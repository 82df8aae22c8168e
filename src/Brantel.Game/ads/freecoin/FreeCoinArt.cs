/*
 * Computes three small pictures pixel by pixel instead of loading them. Each public method passes
 * Draw a function that gives the colour at a point, with x and y running from 0 to 1 across the
 * picture. The finished sprite is kept in a static field, so the drawing happens on the first
 * request and later callers share the same sprite.
 */
using System.Numerics;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Ads.FreeCoin;

/// <summary>The free-coin cards' pictures, drawn once: Instagram's camera, Telegram's paper plane, two friends for the invite.</summary>
public static class FreeCoinArt
{
    private const int Size = 96;

    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    private static readonly Color InstagramFrom = Color.FromHex("#F58529");
    private static readonly Color InstagramTo = Color.FromHex("#DD2A7B");
    private static readonly Color TelegramBlue = Color.FromHex("#229ED9");
    private static readonly Color Friend = Color.FromHex("#2F81F7");

    private static Sprite? instagram;
    private static Sprite? telegram;
    private static Sprite? invite;

    public static Sprite Instagram() => instagram ??= Draw((x, y) =>
    {
        // Distances from the centre fold the four corners into one test. The straight edge lies at
        // 0.46, and the corner circle starts at 0.3 with radius 0.16, so the two meet. At x = y =
        // 0.95 both distances are 0.45, the corner offset is about 0.21, and the point is clear.
        var (dx, dy) = (Math.Abs(x - 0.5f), Math.Abs(y - 0.5f));
        // A rounded square with a lens ring and the flash dot.
        if (Math.Max(dx, dy) > 0.46f || (dx > 0.3f && dy > 0.3f && new Vector2(dx - 0.3f, dy - 0.3f).Length() > 0.16f)) return Clear;
        var lens = new Vector2(x - 0.5f, y - 0.5f).Length();
        var flash = new Vector2(x - 0.72f, y - 0.72f).Length();
        if ((lens > 0.17f && lens < 0.24f) || flash < 0.05f) return Color.white;
        // Blends along the diagonal: the mean of x and y is near 0 in one corner and near 1 in the
        // opposite one.
        return Color.Lerp(InstagramFrom, InstagramTo, (x + y) / 2f);
    });

    public static Sprite Telegram() => telegram ??= Draw((x, y) =>
    {
        var centre = new Vector2(x - 0.5f, y - 0.5f);
        if (centre.Length() > 0.46f) return Clear;
        // The plane: a triangle pointing up and to the right, with its fold.
        var inPlane = Inside(new Vector2(x, y), new Vector2(0.22f, 0.5f), new Vector2(0.76f, 0.72f), new Vector2(0.46f, 0.3f));
        return inPlane ? Color.white : TelegramBlue;
    });

    public static Sprite Invite() => invite ??= Draw((x, y) =>
    {
        // A head of radius 0.12 over the upper half of an ellipse. Dividing x by 1.3 widens the
        // body to 0.26 on each side while it stays 0.2 high, so it ends at y 0.32, clear of the
        // head.
        static bool Person(float x, float y, float cx) =>
            new Vector2(x - cx, y - 0.66f).Length() < 0.12f || (y < 0.46f && y > 0.12f && new Vector2((x - cx) / 1.3f, y - 0.12f).Length() < 0.2f);
        // The bodies overlap between x 0.38 and 0.62. Testing this one first puts it in front; the
        // paler one shows only where it is not covered.
        if (Person(x, y, 0.36f)) return Friend;
        if (Person(x, y, 0.64f)) return Color.Lerp(Friend, Color.white, 0.45f);
        return Clear;
    });

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // The sign tells on which side of the line through a and b the point lies. A point is
        // inside when the three signs do not mix, so the corners may be given in either turning
        // direction, and a point on an edge, with value 0, counts as inside.
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        var (d1, d2, d3) = (Side(p, a, b), Side(p, b, c), Side(p, c, a));
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    private static Sprite Draw(Func<float, float, Color> colourAt)
    {
        var texture = new Texture2D(Size, Size);
        // Samples the middle of each pixel: the first is 0.5 / 96, about 0.005, and the last about
        // 0.995, which keeps the shapes symmetrical about 0.5.
        for (var x = 0; x < Size; x++)
            for (var y = 0; y < Size; y++) texture.SetPixel(x, y, colourAt((x + 0.5f) / Size, (y + 0.5f) / Size));
        texture.Apply();
        return Sprite.Create(texture, new RectF(0f, 0f, Size, Size), new Vector2(0.5f, 0.5f));
    }
}
