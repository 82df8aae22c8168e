using System.Collections.Frozen;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Presentation.Lettering;

/// <summary>
/// Writes a short Latin text (a name, a shirt number) onto a texture's pixels with the built-in shirt font:
/// bold capitals about 21 pixels tall, numerals 50 pixels tall, and a space. Upper- and lower-case letters
/// share a glyph; a character the font lacks lights nothing and takes no width of its own.
/// </summary>
public static partial class TextToTexture
{
    // The glyphs as the font holds them: for each character the lit pixels (x to the right, y upward from
    // the text's baseline row) and the advance width. Filled once from the masks.
    public static readonly int[] x_0, y_0, x_1, y_1, x_2, y_2, x_3, y_3, x_4, y_4, x_5, y_5, x_6, y_6, x_7, y_7, x_8, y_8, x_9, y_9;
    public static readonly int[] x_a, y_a, x_b, y_b, x_c, y_c, x_d, y_d, x_e, y_e, x_f, y_f, x_g, y_g, x_h, y_h, x_i, y_i, x_j, y_j;
    public static readonly int[] x_k, y_k, x_l, y_l, x_m, y_m, x_n, y_n, x_o, y_o, x_p, y_p, x_q, y_q, x_r, y_r, x_s, y_s, x_t, y_t;
    public static readonly int[] x_u, y_u, x_v, y_v, x_w, y_w, x_x, y_x, x_y, y_y, x_z, y_z, x_space, y_space;
    public static readonly int width_0, width_1, width_2, width_3, width_4, width_5, width_6, width_7, width_8, width_9;
    public static readonly int width_a, width_b, width_c, width_d, width_e, width_f, width_g, width_h, width_i, width_j;
    public static readonly int width_k, width_l, width_m, width_n, width_o, width_p, width_q, width_r, width_s, width_t;
    public static readonly int width_u, width_v, width_w, width_x, width_y, width_z, width_space;

    private static readonly FrozenDictionary<char, (int[] X, int Width, int[] Y)> Glyphs;

    // In the constructor rather than an initialiser: the masks sit in the other half of the class, whose
    // initialisers have run by then.
    static TextToTexture()
    {
        Glyphs = Masks.Select(m => (m.Char, Glyph: Unpack(m.Width, m.Low, m.Rows))).Append((' ', ([], 5, [])))
            .ToFrozenDictionary(g => g.Char, g => g.Glyph);
        (x_0, width_0, y_0) = Glyphs['0'];
        (x_1, width_1, y_1) = Glyphs['1'];
        (x_2, width_2, y_2) = Glyphs['2'];
        (x_3, width_3, y_3) = Glyphs['3'];
        (x_4, width_4, y_4) = Glyphs['4'];
        (x_5, width_5, y_5) = Glyphs['5'];
        (x_6, width_6, y_6) = Glyphs['6'];
        (x_7, width_7, y_7) = Glyphs['7'];
        (x_8, width_8, y_8) = Glyphs['8'];
        (x_9, width_9, y_9) = Glyphs['9'];
        (x_a, width_a, y_a) = Glyphs['a'];
        (x_b, width_b, y_b) = Glyphs['b'];
        (x_c, width_c, y_c) = Glyphs['c'];
        (x_d, width_d, y_d) = Glyphs['d'];
        (x_e, width_e, y_e) = Glyphs['e'];
        (x_f, width_f, y_f) = Glyphs['f'];
        (x_g, width_g, y_g) = Glyphs['g'];
        (x_h, width_h, y_h) = Glyphs['h'];
        (x_i, width_i, y_i) = Glyphs['i'];
        (x_j, width_j, y_j) = Glyphs['j'];
        (x_k, width_k, y_k) = Glyphs['k'];
        (x_l, width_l, y_l) = Glyphs['l'];
        (x_m, width_m, y_m) = Glyphs['m'];
        (x_n, width_n, y_n) = Glyphs['n'];
        (x_o, width_o, y_o) = Glyphs['o'];
        (x_p, width_p, y_p) = Glyphs['p'];
        (x_q, width_q, y_q) = Glyphs['q'];
        (x_r, width_r, y_r) = Glyphs['r'];
        (x_s, width_s, y_s) = Glyphs['s'];
        (x_t, width_t, y_t) = Glyphs['t'];
        (x_u, width_u, y_u) = Glyphs['u'];
        (x_v, width_v, y_v) = Glyphs['v'];
        (x_w, width_w, y_w) = Glyphs['w'];
        (x_x, width_x, y_x) = Glyphs['x'];
        (x_y, width_y, y_y) = Glyphs['y'];
        (x_z, width_z, y_z) = Glyphs['z'];
        (x_space, width_space, y_space) = Glyphs[' '];
    }

    /// <summary>The glyph of a character, upper and lower case alike; none and width 0 for a character outside the font.</summary>
    public static void GetCharVariables(char c, out int[]? x, out int width, out int[]? y)
    {
        if (Glyphs.TryGetValue(char.ToLowerInvariant(c), out var glyph))
        {
            (x, width, y) = glyph;
            return;
        }
        x = null;
        y = null;
        width = 0;
    }

    /// <summary>
    /// Writes <paramref name="text"/> centred on <paramref name="centerX"/> with its baseline row at
    /// <paramref name="bottomY"/> (texture pixels, y from the bottom), at the glyphs' own size: the bounds
    /// neither clip nor scale it. The source itself is written when it is readable and no copy is asked for;
    /// otherwise a readable copy, which the caller then owns. None for no source or no text.
    /// </summary>
    public static Texture2D? WriteTextOnTexture(Texture2D? sourceTexture, bool duplicate, string? text, int centerX, int bottomY, int leftX, int rightX, Color color)
    {
        if (sourceTexture is null || string.IsNullOrEmpty(text)) return null;
        var target = !duplicate && sourceTexture.isReadable ? sourceTexture : CopyToReadableTexture2D(sourceTexture);
        if (target is null) return null;

        var total = 0;
        for (var i = 0; i < text.Length; i++)
        {
            GetCharVariables(text[i], out _, out var width, out _);
            total += width + 1 + (i < text.Length - 1 ? 1 : 0);
        }

        var pen = centerX - total / 2;
        for (var i = 0; i < text.Length; i++)
        {
            GetCharVariables(text[i], out var xs, out var width, out var ys);
            if (xs is not null && ys is not null)
                for (var p = 0; p < xs.Length; p++) target.SetPixel(pen + xs[p], bottomY + ys[p], color);
            pen += width + 1 + (i < text.Length - 1 ? 1 : 0);
        }
        target.Apply();
        return target;
    }

    /// <summary>A new readable texture with the source's pixels; none for no source.</summary>
    public static Texture2D? CopyToReadableTexture2D(Texture2D? sourceTexture)
    {
        if (sourceTexture is null) return null;
        var copy = new Texture2D(sourceTexture.width, sourceTexture.height) { name = sourceTexture.name };
        copy.SetData(sourceTexture.width, sourceTexture.height, (byte[])sourceTexture.Pixels.Clone());
        return copy;
    }

    private static (int[] X, int Width, int[] Y) Unpack(int width, int low, string rows)
    {
        var xs = new List<int>();
        var ys = new List<int>();
        var masks = rows.Split(' ');
        for (var row = 0; row < masks.Length; row++)
        {
            var mask = Convert.ToUInt64(masks[row], 16);
            for (var column = 0; column <= width; column++)
            {
                if ((mask >> column & 1) == 0) continue;
                xs.Add(column);
                ys.Add(low + row);
            }
        }
        return ([.. xs], width, [.. ys]);
    }
}
