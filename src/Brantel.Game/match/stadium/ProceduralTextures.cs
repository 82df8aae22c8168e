using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Stadium;

/// <summary>The stadium's pictures, drawn in code after the house look: striped grass, the net's mesh, a crowd of coloured blocks.</summary>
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
                texture.SetPixel(x, y, x % 8 == 0 || y % 8 == 0 ? Color.white.WithAlpha(0.85f) : Color.clear);
        texture.Apply();
        return texture;
    }

    /// <summary>Rows of small spectators: a head and a shirt block each, coloured by a fixed hash so every build looks the same.</summary>
    public static Texture2D Crowd()
    {
        const int width = 128, height = 64, cell = 4;
        var texture = new Texture2D(width, height) { name = "Crowd" };
        texture.Fill(Navy);
        for (var row = 0; row < height / (cell * 2); row++)
            for (var seat = 0; seat < width / cell; seat++)
            {
                var hash = Hash(row * 131 + seat);
                if (hash % 7 == 0) continue;
                var shirt = Shirts[hash % Shirts.Length];
                var baseY = row * cell * 2 + 1;
                for (var dy = 0; dy < cell + 2; dy++)
                    for (var dx = 0; dx < cell - 1; dx++)
                        texture.SetPixel(seat * cell + dx, baseY + dy, dy < cell ? shirt : Color.FromHex("#C58C5C"));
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
