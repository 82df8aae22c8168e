using System.Globalization;
using System.Text;
using Raylib_cs;

// Rasterises the shirt lettering's glyphs once, from a bold sans font, into the game's source: each glyph
// fills exactly the box of its metrics (advance width + 1 columns, its rows) with exactly its count of lit
// pixels, the most covered ones first. Run it again only to change the font:
//   dotnet run --project tools/GlyphTable -- [FONT.ttf] > src/Brantel.Game/presentation/lettering/TextToTexture.Glyphs.cs

var font = args.Length > 0 ? args[0] : "/usr/share/fonts/truetype/dejavu/DejaVuSansCondensed-Bold.ttf";

// char, advance width, lit pixels, lowest row, highest row
(char Char, int Width, int Count, int Low, int High)[] metrics =
[
    ('0', 33, 1071, 0, 49), ('1', 17, 585, 0, 49), ('2', 33, 871, 0, 49), ('3', 31, 866, 0, 49), ('4', 35, 987, 0, 49),
    ('5', 29, 882, 0, 48), ('6', 34, 1036, 0, 48), ('7', 32, 739, 0, 49), ('8', 32, 1139, 0, 49), ('9', 33, 1042, 0, 49),
    ('a', 12, 137, 4, 23), ('b', 9, 177, 3, 24), ('c', 8, 110, 3, 24), ('d', 10, 164, 3, 24), ('e', 6, 123, 3, 24),
    ('f', 6, 103, 3, 24), ('g', 12, 150, 4, 23), ('h', 10, 152, 3, 24), ('i', 2, 66, 3, 24), ('j', 6, 79, 3, 24),
    ('k', 11, 177, 3, 24), ('l', 6, 86, 3, 24), ('m', 12, 175, 3, 24), ('n', 12, 178, 4, 23), ('o', 12, 145, 4, 23),
    ('p', 9, 133, 3, 24), ('q', 11, 150, 4, 23), ('r', 10, 171, 3, 24), ('s', 8, 120, 3, 24), ('t', 8, 96, 3, 24),
    ('u', 10, 145, 3, 24), ('v', 12, 117, 4, 23), ('w', 12, 155, 3, 23), ('x', 12, 133, 4, 23), ('y', 10, 98, 4, 23),
    ('z', 10, 149, 3, 24),
];

var output = new StringBuilder();
output.AppendLine("// Made by tools/GlyphTable from a bold sans font; not edited by hand.");
output.AppendLine("namespace Brantel.Game.Presentation.Lettering;");
output.AppendLine();
output.AppendLine("public static partial class TextToTexture");
output.AppendLine("{");
output.AppendLine("    /// <summary>Each glyph's rows from its lowest up, one hexadecimal mask a row (bit x lit at column x), after its width and lowest row.</summary>");
output.AppendLine("    private static readonly (char Char, int Width, int Low, string Rows)[] Masks =");
output.AppendLine("    [");
var bytes = File.ReadAllBytes(font);
foreach (var m in metrics)
{
    var columns = m.Width + 1;
    var rows = m.High - m.Low + 1;
    var coverage = Coverage(bytes, char.ToUpperInvariant(m.Char), columns, rows);
    var lit = Choose(coverage, columns, rows, m.Count);
    var masks = new List<string>();
    for (var y = 0; y < rows; y++)
    {
        ulong mask = 0;
        for (var x = 0; x < columns; x++)
            if (lit[x, y]) mask |= 1UL << x;
        masks.Add(mask.ToString("x", CultureInfo.InvariantCulture));
    }
    output.AppendLine($"        ('{m.Char}', {m.Width}, {m.Low}, \"{string.Join(' ', masks)}\"),");
}
output.AppendLine("    ];");
output.AppendLine("}");
Console.Write(output.ToString());

// Coverage 0..1 of each cell of the box, row 0 at the bottom, from the glyph's ink scaled to fill the box.
static unsafe float[,] Coverage(byte[] fontBytes, char c, int columns, int rows)
{
    const int size = 400;
    int codepoint = c;
    GlyphInfo* glyphs;
    fixed (byte* data = fontBytes)
        glyphs = Raylib.LoadFontData(data, fontBytes.Length, size, &codepoint, 1, FontType.Default);
    var image = glyphs[0].Image;
    var pixels = (byte*)image.Data;
    int left = image.Width, right = -1, top = image.Height, bottom = -1;
    for (var y = 0; y < image.Height; y++)
        for (var x = 0; x < image.Width; x++)
            if (pixels[y * image.Width + x] > 32)
            {
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
    // Each cell averages an 8 × 8 grid of points spread evenly over its share of the ink, so no column
    // takes more of the glyph than its neighbours.
    const int samples = 8;
    var result = new float[columns, rows];
    var inkWidth = right - left + 1;
    var inkHeight = bottom - top + 1;
    for (var cy = 0; cy < rows; cy++)
        for (var cx = 0; cx < columns; cx++)
        {
            var sum = 0f;
            for (var t = 0; t < samples; t++)
                for (var s = 0; s < samples; s++)
                {
                    var x = left + (int)((cx + (s + 0.5f) / samples) * inkWidth / columns);
                    // The image's rows run from the top down; the box's from the bottom up.
                    var y = bottom - (int)((cy + (t + 0.5f) / samples) * inkHeight / rows);
                    sum += pixels[y * image.Width + x] / 255f;
                }
            result[cx, cy] = sum / (samples * samples);
        }
    Raylib.UnloadFontData(glyphs, 1);
    return result;
}

// The most covered cells, as many as the glyph lights; the box's four edges each keep their best cell lit,
// so the glyph spans exactly its width and rows.
static bool[,] Choose(float[,] coverage, int columns, int rows, int count)
{
    var lit = new bool[columns, rows];
    var chosen = 0;
    void Light(int x, int y)
    {
        if (lit[x, y]) return;
        lit[x, y] = true;
        chosen++;
    }
    (int, int) Best(IEnumerable<(int X, int Y)> cells) => cells.OrderByDescending(p => coverage[p.X, p.Y]).First();
    Light(Best(Enumerable.Range(0, rows).Select(y => (0, y))).Item1, Best(Enumerable.Range(0, rows).Select(y => (0, y))).Item2);
    var r = Best(Enumerable.Range(0, rows).Select(y => (columns - 1, y)));
    Light(r.Item1, r.Item2);
    var b = Best(Enumerable.Range(0, columns).Select(x => (x, 0)));
    Light(b.Item1, b.Item2);
    var t = Best(Enumerable.Range(0, columns).Select(x => (x, rows - 1)));
    Light(t.Item1, t.Item2);
    var order = Enumerable.Range(0, columns * rows).Select(i => (X: i % columns, Y: i / columns))
        .OrderByDescending(p => coverage[p.X, p.Y]).ThenBy(p => p.Y).ThenBy(p => p.X);
    foreach (var (x, y) in order)
    {
        if (chosen >= count) break;
        Light(x, y);
    }
    return lit;
}
