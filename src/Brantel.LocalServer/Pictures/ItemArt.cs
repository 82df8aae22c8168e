/*
 * Draws a catalogue item twice over: Icon makes the PNG for the shop and Texture the JPEG for the
 * model. Both take their colours from Colours and switch on the item's type, with a default branch
 * for types they don't name. Icon hands most types to a private drawing method, and Level, read
 * from the item code, varies the faces, the happiness star and the avatar. Shapes are painted in
 * order on a fresh canvas, later ones covering earlier ones. Ball scales with its radius and also
 * serves the league and background pictures, while the other helpers use coordinates fixed to the
 * 128-pixel icon.
 */
using Brantel.LocalServer.Catalogue;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Pictures;

/// <summary>The pictures of a catalogue item: a shop icon that shows what it is, and a texture in its colours for the figures.</summary>
internal static class ItemArt
{
    public const int IconSize = 128;
    public const int TextureSize = 128;
    public const int ShirtWidth = 512;
    public const int ShirtHeight = 256;
    /// <summary>
    /// Has to agree with the format Texture returns, which is JPEG in each of its branches.
    /// </summary>
    public const string TextureExtension = ".jpg";

    private static readonly Rgba Skin = Rgba.Hex("#E0AC69");
    private static readonly Rgba HairBrown = Rgba.Hex("#4A3222");

    public static byte[] Icon(ISFSObject item)
    {
        var (main, accent) = Colours(item);
        var canvas = new PixelCanvas(IconSize, IconSize);
        switch (item.GetInt("type"))
        {
            case ItemTypes.ForwardCloth or ItemTypes.GoalKeeperCloth:
                Shirt(canvas, main, accent, PictureColours.IsStriped(item.GetUtfString("itemName")));
                break;
            case ItemTypes.Ball:
                // The ball is white, so a white accent switches the patches to ink; otherwise they
                // take the main colour. Texture applies the same rule to the wrapped ball.
                Ball(canvas, IconSize / 2f, IconSize / 2f, 54f, accent == Rgba.White ? Rgba.Ink : main);
                break;
            case ItemTypes.Shoe:
                Boot(canvas, main, accent);
                break;
            case ItemTypes.Glove:
                Glove(canvas, main, accent);
                break;
            case ItemTypes.ForwardRish or ItemTypes.GKRish:
                // Level 0 passes no hair colour, which makes Face stop after the eyes and leaves
                // the starting item clean-shaven.
                Face(canvas, Level(item) == 0 ? null : HairBrown.Mix(main, 0.25f), beard: true, Level(item));
                break;
            case ItemTypes.ForwardPashm or ItemTypes.GKPashm:
                Face(canvas, HairBrown.Mix(main, 0.35f), beard: false, Level(item));
                break;
            case ItemTypes.ForwardHappiness or ItemTypes.GoalKeeperHappiness:
                canvas.Circle(64f, 64f, 58f, main.WithAlpha(90));
                // The outer star gains a point per level, from 5 at level 0 to 14 at level 9.
                canvas.Star(64f, 64f, 54f, 22f, 5 + Level(item), main);
                canvas.Star(64f, 64f, 24f, 10f, 5, accent);
                break;
            default:
                Avatar(canvas, main, accent, Level(item));
                break;
        }
        return canvas.ToPng();
    }

    /// <summary>
    /// The texture a model wears for the item, as a JPEG: a shirt in the client's shirt layout (512 × 256:
    /// torso along the bottom 182 rows with the back where the name and number go, then sleeves, shorts and
    /// socks along the top), a ball as its sphere wraps it, boots and gloves as a small swatch, anything else
    /// in its colours.
    /// </summary>
    public static byte[] Texture(ISFSObject item)
    {
        var (main, accent) = Colours(item);
        var striped = PictureColours.IsStriped(item.GetUtfString("itemName"));
        switch (item.GetInt("type"))
        {
            case ItemTypes.ForwardCloth or ItemTypes.GoalKeeperCloth:
                // Stripes start at x = 30 and repeat every 28 pixels; the ninth, at 254, is cut at
                // 260 instead of running to 264, which keeps it off the plain back.
                var shirt = new PixelCanvas(ShirtWidth, ShirtHeight);
                shirt.Fill(main);
                // The canvas counts rows from the top: the torso is rows 74..255, the rest above it.
                // Stripes on the front and sides; the back and top stay plain so the lettering reads.
                if (striped) for (var x = 30; x < 260; x += 28) shirt.Rect(x, 74, Math.Min(260, x + 10), ShirtHeight, accent);
                // The two accent bands come after the stripes so that they run unbroken across
                // them.
                shirt.Rect(0, 74, ShirtWidth, 86, accent);
                shirt.Rect(0, ShirtHeight - 6, ShirtWidth, ShirtHeight, accent);
                shirt.Rect(0, 0, 250, 66, main);
                shirt.Rect(0, 56, 250, 66, accent);
                shirt.Rect(260, 0, 380, 66, accent == Rgba.White ? Rgba.Ink : Rgba.White);
                shirt.Rect(390, 12, 512, 20, accent);
                return shirt.ToJpeg();
            case ItemTypes.Ball:
                var ball = new PixelCanvas(128, 64);
                ball.Fill(Rgba.White);
                // The stars sit 16 pixels apart from x = 8 to x = 120, so the spacing also holds
                // across the seam where the right edge meets the left. Odd ones drop from row 18
                // to row 46.
                for (var i = 0; i < 8; i++) ball.Star(8f + i * 16f, i % 2 == 0 ? 18f : 46f, 8f, 6f, 5, accent == Rgba.White ? Rgba.Ink : main);
                return ball.ToJpeg();
            case ItemTypes.Shoe or ItemTypes.Glove:
                var swatch = new PixelCanvas(64, 64);
                swatch.Fill(main);
                swatch.Rect(0, 28, 64, 36, accent);
                return swatch.ToJpeg();
            default:
                var canvas = new PixelCanvas(TextureSize, TextureSize);
                canvas.Fill(main);
                canvas.Rect(0, 0, TextureSize, 12, accent);
                canvas.Rect(0, TextureSize - 12, TextureSize, TextureSize, accent);
                return canvas.ToJpeg();
        }
    }

    /// <summary>
    /// A colour word in the name wins; the code only seeds the palette when no word matches, so
    /// renaming an item can recolour both its icon and its texture.
    /// </summary>
    private static (Rgba Main, Rgba Accent) Colours(ISFSObject item) =>
        PictureColours.For(item.GetUtfString("itemName"), item.GetUtfString("itemCode"));

    /// <summary>The number after the code's last "-": the shop tier, 0 for the starting item.</summary>
    private static int Level(ISFSObject item)
    {
        var code = item.GetUtfString("itemCode") ?? "";
        // Without a "-" LastIndexOf gives -1, so the whole code is parsed. "shirt-3" gives 3,
        // "shirt-12" is clamped to 9, and "shirt" or an empty code gives 0.
        return int.TryParse(code[(code.LastIndexOf('-') + 1)..], out var level) ? Math.Clamp(level, 0, 9) : 0;
    }

    private static void Shirt(PixelCanvas canvas, Rgba main, Rgba accent, bool striped)
    {
        (float, float)[] outline =
        [
            (40, 14), (52, 22), (76, 22), (88, 14), (120, 34), (106, 58), (94, 50),
            (94, 116), (34, 116), (34, 50), (22, 58), (8, 34),
        ];
        canvas.Polygon(outline, main.Darker(0.35f));
        // Shrinking the outline by 6% around (64, 66) leaves the darker polygon showing as an
        // edge: the sleeve tip (120, 34) moves to about (116.6, 35.9).
        var inner = outline.Select(p => (X: 64 + (p.Item1 - 64) * 0.94f, Y: 66 + (p.Item2 - 66) * 0.94f)).ToArray();
        canvas.Polygon(inner, main);
        if (striped)
        {
            // Testing against the inner polygon keeps the stripes off the dark edge. The lambda
            // captures the shared loop variable, so it relies on Shape using it before the call
            // returns.
            for (var x = 40f; x < 92f; x += 16f)
                canvas.Shape((px, py) => px >= x && px <= x + 7 && PixelCanvas.Contains(inner, px, py), accent, x, 14, x + 7, 116);
        }
        canvas.Polygon([(52, 22), (64, 36), (76, 22)], accent);
        canvas.Rect(34, 104, 94, 110, accent.WithAlpha(200));
    }

    public static void Ball(PixelCanvas canvas, float cx, float cy, float r, Rgba patches)
    {
        canvas.Circle(cx + r * 0.06f, cy + r * 0.08f, r, Rgba.Ink.WithAlpha(70));
        canvas.Circle(cx, cy, r, Rgba.White);
        canvas.Star(cx, cy, r * 0.3f, r * 0.24f, 5, patches);
        for (var i = 0; i < 5; i++)
        {
            // Starts at the top and steps by 72 degrees, clockwise because y grows downwards.
            var angle = -MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            var (px, py) = (cx + MathF.Cos(angle) * r * 0.78f, cy + MathF.Sin(angle) * r * 0.78f);
            // A patch has a radius of about 0.245 r and its centre lies 0.78 r out, so it would
            // reach 1.025 r; the first condition cuts it at the ball's edge. The box of ± 0.3 r
            // must stay larger than the patch.
            canvas.Shape((x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r
                && (x - px) * (x - px) + (y - py) * (y - py) <= r * r * 0.06f, patches, px - r * 0.3f, py - r * 0.3f, px + r * 0.3f, py + r * 0.3f);
        }
        canvas.Ring(cx, cy, r, 2.5f, Rgba.Ink.WithAlpha(120));
    }

    /// <summary>
    /// The parts meet at shared rows, the upper and the sole at 96, the sole and the studs at 102,
    /// so moving one means moving its neighbour.
    /// </summary>
    private static void Boot(PixelCanvas canvas, Rgba main, Rgba accent)
    {
        canvas.Polygon([(22, 30), (58, 30), (62, 64), (112, 78), (118, 96), (18, 96)], main);
        canvas.Polygon([(58, 44), (66, 66), (112, 78), (114, 86), (60, 74)], accent);
        canvas.Rect(18, 96, 118, 102, Rgba.Ink);
        foreach (var x in new[] { 28f, 48f, 78f, 100f }) canvas.Rect(x, 102, x + 8, 110, Rgba.Hex("#9FB0C8"));
    }

    private static void Glove(PixelCanvas canvas, Rgba main, Rgba accent)
    {
        // The fingers run down to row 70 and the palm, drawn next, starts at row 50, which hides
        // their lower ends. The two outer fingers start 8 rows lower.
        for (var i = 0; i < 4; i++) canvas.RoundRect(34 + i * 16, 14 + (i is 0 or 3 ? 8 : 0), 47 + i * 16, 70, 6.5f, main);
        canvas.RoundRect(30, 50, 98, 104, 14, main);
        canvas.Polygon([(30, 62), (10, 44), (4, 52), (26, 86)], main.Darker(0.15f));
        canvas.Rect(30, 92, 98, 118, accent);
        canvas.Rect(30, 100, 98, 104, main.Darker(0.3f));
    }

    private static void Face(PixelCanvas canvas, Rgba? hair, bool beard, int level)
    {
        canvas.Circle(64, 66, 44, Skin);
        canvas.Circle(48, 60, 5, Rgba.Ink);
        canvas.Circle(80, 60, 5, Rgba.Ink);
        if (hair is not { } colour) return;
        if (beard)
        {
            var depth = 12 + level * 6;
            // The radius is 2 more than the head's so that no skin shows around the beard. The
            // excluded block, rows 74 to 91 around the centre, leaves the mouth open.
            canvas.Shape((x, y) => (x - 64) * (x - 64) + (y - 66) * (y - 66) <= 46 * 46 && y >= 74 && !(y < 92 && MathF.Abs(x - 64) < 14),
                colour, 18, 74, 110, 66 + 46);
            // The chin part narrows by 0.8 pixels a side per row and lengthens with the level:
            // level 1 reaches 18 rows below row 100, level 3 reaches 30.
            canvas.Shape((x, y) => y > 100 && y < 100 + depth && MathF.Abs(x - 64) < 30 - (y - 100) * 0.8f, colour, 34, 100, 94, 100 + depth);
        }
        else
        {
            var height = 20 + level * 5;
            // The hairline starts at row 42 for level 0 and drops 5 rows per level; the box ends
            // at row 66, which caps it whatever the level.
            canvas.Shape((x, y) => (x - 64) * (x - 64) + (y - 66) * (y - 66) <= 47 * 47 && y <= 66 - 44 + height, colour, 16, 18, 112, 66);
            if (level == 3) canvas.Rect(58, 4, 70, 30, colour);
        }
    }

    /// <summary>
    /// The emblem depends on the level alone; level 3 and levels 5 to 9 share the default star.
    /// </summary>
    private static void Avatar(PixelCanvas canvas, Rgba main, Rgba accent, int level)
    {
        canvas.Circle(64, 64, 60, main);
        canvas.Ring(64, 64, 60, 6, accent);
        switch (level)
        {
            case 0:
                canvas.Circle(64, 50, 20, accent);
                canvas.Shape((x, y) => (x - 64) * (x - 64) / 1600f + (y - 104) * (y - 104) / 900f <= 1f && y <= 100, accent, 24, 74, 104, 100);
                break;
            case 1:
                canvas.Circle(64, 64, 30, Rgba.Hex("#F2B233"));
                canvas.Star(64, 64, 40, 30, 12, Rgba.Hex("#B8860B").WithAlpha(160));
                // Covers the middle of the twelve-pointed star, leaving only its outer part as a
                // toothed rim on the coin.
                canvas.Circle(64, 64, 24, Rgba.Hex("#F2B233"));
                break;
            case 2:
                canvas.Polygon([(20, 56), (64, 40), (108, 56), (64, 72)], accent);
                canvas.Polygon([(54, 60), (64, 92), (74, 60)], accent.Darker());
                break;
            case 4:
                canvas.Polygon([(28, 92), (28, 44), (46, 66), (64, 36), (82, 66), (100, 44), (100, 92)], Rgba.Hex("#FFD54A"));
                canvas.Rect(28, 84, 100, 92, Rgba.Hex("#B8860B"));
                break;
            default:
                canvas.Star(64, 64, 40, 17, 5, accent);
                break;
        }
    }
}
