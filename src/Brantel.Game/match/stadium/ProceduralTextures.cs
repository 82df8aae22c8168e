using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Stadium;

/// <summary>The stadium's pictures, drawn in code after the house look: striped grass, the net's mesh, the crowd's sheets of coloured blocks, a flash.</summary>
internal static class ProceduralTextures
{
    private static readonly Color GrassDark = Color.FromHex("#2F8F3A");
    private static readonly Color GrassLight = Color.FromHex("#37A043");
    private static readonly Color Navy = Color.FromHex("#0F1B2D");

    private static readonly Color[] Shirts =
    [
        Color.FromHex("#E5534B"), Color.FromHex("#2F81F7"), Color.FromHex("#F2B233"), Color.FromHex("#F5F7FA"),
        Color.FromHex("#39C5CF"), Color.FromHex("#2EA043"), Color.FromHex("#FFD54A"), Color.FromHex("#9FB0C8"),
    ];

    /// <summary>Bands across the pitch; the material's tiling decides how many the field shows.</summary>
    public static Texture2D PitchStripes()
    {
        const int size = 64;
        var texture = new Texture2D(4, size) { name = "PitchStripes" };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < 4; x++)
                texture.SetPixel(x, y, y / 8 % 2 == 0 ? GrassDark : GrassLight);
        texture.Apply();
        return texture;
    }

    /// <summary>White mesh lines over clear cells, for the nets drawn blended.</summary>
    public static Texture2D NetMesh()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { name = "NetMesh" };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, x % 8 == 0 || y % 8 == 0 ? Color.white.WithAlpha(0.6f) : Color.clear);
        texture.Apply();
        return texture;
    }

    /// <summary>Frames in each crowd sheet, stacked from the bottom; one frame shows at a time.</summary>
    public const int CrowdFrames = 5;

    private const int CrowdWidth = 128, CrowdFrameHeight = 64, Seat = 4, RowHeight = 8;

    private static readonly Color Skin = Color.FromHex("#C58C5C");

    // Per frame: how far a swaying head leans; how high a jumping spectator stands, and from which frame the arms are up.
    private static readonly int[] Lean = [0, 1, 0, -1, 0];
    private static readonly int[] Rise = [0, 1, 1, 2, 2];
    private const int ArmsUpFrom = 2;

    /// <summary>
    /// The crowd's idle sheet: rows of small spectators, a shirt block and a head each, coloured by a fixed hash so
    /// every build looks the same; from frame to frame the heads lean and some bodies sway with them.
    /// </summary>
    public static Texture2D CrowdIdleSheet() => CrowdSheet("CrowdIdle", (frame, hash) => (Lean[frame] * (hash % 2 == 0 ? 1 : -1), hash % 3 == 0, 0, false));

    /// <summary>The crowd's jump sheet: frame by frame the spectators rise, then throw their arms up; a few stay seated.</summary>
    public static Texture2D CrowdJumpSheet() => CrowdSheet("CrowdJump", (frame, hash) =>
    {
        var seated = hash % 5 == 0;
        return (0, false, seated ? 0 : Rise[frame], !seated && frame >= ArmsUpFrom);
    });

    /// <summary>Draws every frame of a sheet; the pose gives a spectator's lean, whether the body leans too, its rise and its arms.</summary>
    private static Texture2D CrowdSheet(string name, Func<int, int, (int Lean, bool BodyLeans, int Rise, bool ArmsUp)> pose)
    {
        var texture = new Texture2D(CrowdWidth, CrowdFrameHeight * CrowdFrames) { name = name };
        texture.Fill(Navy);
        for (var frame = 0; frame < CrowdFrames; frame++)
            for (var row = 0; row < CrowdFrameHeight / RowHeight; row++)
                for (var seat = 0; seat < CrowdWidth / Seat; seat++)
                {
                    var hash = Hash(row * 131 + seat);
                    if (hash % 7 == 0) continue;
                    var (lean, bodyLeans, rise, armsUp) = pose(frame, hash / 7);
                    var shirt = Shirts[hash % Shirts.Length];
                    var x = seat * Seat + (bodyLeans ? lean : 0);
                    var y = frame * CrowdFrameHeight + row * RowHeight + 1 + rise;
                    Block(texture, x, y, Seat - 1, 4, shirt);
                    Block(texture, x + 1 + (bodyLeans ? 0 : lean), y + 4, 1, 2, Skin);
                    if (armsUp)
                    {
                        Block(texture, x - 1, y + 3, 1, 3, Skin);
                        Block(texture, x + Seat - 1, y + 3, 1, 3, Skin);
                    }
                }
        texture.Apply();
        return texture;
    }

    private static void Block(Texture2D texture, int x, int y, int width, int height, Color colour)
    {
        for (var dy = 0; dy < height; dy++)
            for (var dx = 0; dx < width; dx++)
            {
                int px = ((x + dx) % CrowdWidth + CrowdWidth) % CrowdWidth, py = y + dy;
                if (py >= 0 && py < texture.height) texture.SetPixel(px, py, colour);
            }
    }

    /// <summary>A small white star with a soft glow: a camera flash in the stands.</summary>
    public static Texture2D FlashStar()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { name = "FlashStar" };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                var glow = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
                var rays = MathF.Max(0f, 1f - 12f * MathF.Min(MathF.Abs(dx), MathF.Abs(dy))) * MathF.Max(0f, 1f - MathF.Max(MathF.Abs(dx), MathF.Abs(dy)));
                texture.SetPixel(x, y, Color.white.WithAlpha(Math.Clamp(glow * glow + rays, 0f, 1f)));
            }
        texture.Apply();
        return texture;
    }

    private static int Hash(int value)
    {
        unchecked
        {
            var h = (uint)value * 2654435761u;
            h ^= h >> 13;
            return (int)(h % 100000u);
        }
    }
}
