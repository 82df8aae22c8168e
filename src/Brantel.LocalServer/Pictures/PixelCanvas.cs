namespace Brantel.LocalServer.Pictures;

/// <summary>
/// A picture being drawn: RGBA rows from the top down, and shapes painted over what is there with
/// smoothed edges. Circles, rings, rounded rectangles and polygons are filled scanline by scanline;
/// any other shape, given as an inside test, has the pixels its edge crosses sampled on a small grid.
/// Coordinates are in pixels, x to the right and y downwards.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly int _samples;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        // Big pictures get fewer samples a pixel: their edges are a smaller share of the whole.
        _samples = width * height > 200_000 ? 2 : 4;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public byte[] ToPng() => PngWriter.Encode(Width, Height, Pixels);

    public byte[] ToJpeg(int quality = 85)
    {
        using var jpeg = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(Pixels, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, jpeg, quality);
        return jpeg.ToArray();
    }

    public void Fill(Rgba colour)
    {
        for (var i = 0; i < Pixels.Length; i += 4) Set(i, colour);
    }

    /// <summary>Rows from <paramref name="top"/> to <paramref name="bottom"/> colour between y0 and y1.</summary>
    public void VerticalGradient(Rgba top, Rgba bottom, int y0 = 0, int? y1 = null)
    {
        var end = Math.Min(y1 ?? Height, Height);
        for (var y = Math.Max(0, y0); y < end; y++)
        {
            var colour = top.Mix(bottom, end - y0 <= 1 ? 0f : (y - y0) / (float)(end - y0 - 1));
            for (var x = 0; x < Width; x++) Blend(x, y, colour, 1f);
        }
    }

    /// <summary>
    /// Paints the points for which <paramref name="inside"/> holds, within the given bounds. Pixels whose four
    /// corners agree are taken as wholly in or out; only those an edge crosses are sampled on the grid.
    /// </summary>
    public void Shape(Func<float, float, bool> inside, Rgba colour, float left, float top, float right, float bottom)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(left));
        var y0 = Math.Max(0, (int)MathF.Floor(top));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom));
        if (x1 < x0 || y1 < y0) return;
        var columns = x1 - x0 + 2;
        var above = new bool[columns];
        var below = new bool[columns];
        for (var i = 0; i < columns; i++) above[i] = inside(x0 + i, y0);
        var total = _samples * _samples;
        for (var y = y0; y <= y1; y++)
        {
            for (var i = 0; i < columns; i++) below[i] = inside(x0 + i, y + 1);
            for (var x = x0; x <= x1; x++)
            {
                var i = x - x0;
                var corners = (above[i] ? 1 : 0) + (above[i + 1] ? 1 : 0) + (below[i] ? 1 : 0) + (below[i + 1] ? 1 : 0);
                if (corners == 4 && inside(x + 0.5f, y + 0.5f))
                {
                    Blend(x, y, colour, 1f);
                    continue;
                }
                if (corners == 0 && !inside(x + 0.5f, y + 0.5f)) continue;
                var hits = 0;
                for (var sy = 0; sy < _samples; sy++)
                    for (var sx = 0; sx < _samples; sx++)
                        if (inside(x + (sx + 0.5f) / _samples, y + (sy + 0.5f) / _samples)) hits++;
                if (hits > 0) Blend(x, y, colour, hits / (float)total);
            }
            (above, below) = (below, above);
        }
    }

    /// <summary>An upright rectangle; its edge pixels are covered by the share of them it covers.</summary>
    public void Rect(float left, float top, float right, float bottom, Rgba colour)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(left));
        var y0 = Math.Max(0, (int)MathF.Floor(top));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right) - 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom) - 1);
        for (var y = y0; y <= y1; y++)
        {
            var coverY = MathF.Min(bottom, y + 1) - MathF.Max(top, y);
            for (var x = x0; x <= x1; x++)
            {
                var cover = coverY * (MathF.Min(right, x + 1) - MathF.Max(left, x));
                if (cover > 0f) Blend(x, y, colour, MathF.Min(1f, cover));
            }
        }
    }

    public void Circle(float cx, float cy, float radius, Rgba colour) =>
        FillSpans((y, spans) =>
        {
            var dy = y - cy;
            if (dy * dy > radius * radius) return;
            var half = MathF.Sqrt(radius * radius - dy * dy);
            spans.Add((cx - half, cx + half));
        }, colour, cy - radius, cy + radius);

    public void Ring(float cx, float cy, float radius, float thickness, Rgba colour)
    {
        var inner = MathF.Max(0f, radius - thickness);
        FillSpans((y, spans) =>
        {
            var dy = y - cy;
            if (dy * dy > radius * radius) return;
            var outerHalf = MathF.Sqrt(radius * radius - dy * dy);
            if (dy * dy >= inner * inner)
            {
                spans.Add((cx - outerHalf, cx + outerHalf));
                return;
            }
            var innerHalf = MathF.Sqrt(inner * inner - dy * dy);
            spans.Add((cx - outerHalf, cx - innerHalf));
            spans.Add((cx + innerHalf, cx + outerHalf));
        }, colour, cy - radius, cy + radius);
    }

    /// <summary>A rectangle with rounded corners of the given radius.</summary>
    public void RoundRect(float left, float top, float right, float bottom, float radius, Rgba colour) =>
        FillSpans((y, spans) =>
        {
            if (y < top || y > bottom) return;
            var dy = MathF.Max(MathF.Max(top + radius - y, y - (bottom - radius)), 0f);
            if (dy > radius) return;
            var inset = radius - MathF.Sqrt(radius * radius - dy * dy);
            spans.Add((left + inset, right - inset));
        }, colour, top, bottom);

    /// <summary>A closed polygon, filled by the even-odd rule.</summary>
    public void Polygon(IReadOnlyList<(float X, float Y)> points, Rgba colour)
    {
        var top = points.Min(p => p.Y);
        var bottom = points.Max(p => p.Y);
        var crossings = new List<float>();
        FillSpans((y, spans) =>
        {
            crossings.Clear();
            for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            {
                var (xi, yi) = points[i];
                var (xj, yj) = points[j];
                if ((yi > y) != (yj > y)) crossings.Add((xj - xi) * (y - yi) / (yj - yi) + xi);
            }
            crossings.Sort();
            for (var k = 0; k + 1 < crossings.Count; k += 2) spans.Add((crossings[k], crossings[k + 1]));
        }, colour, top, bottom);
    }

    /// <summary>A regular star with <paramref name="spikes"/> points, one pointing up.</summary>
    public void Star(float cx, float cy, float outer, float inner, int spikes, Rgba colour)
    {
        var points = new List<(float, float)>();
        for (var i = 0; i < spikes * 2; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / spikes;
            var r = i % 2 == 0 ? outer : inner;
            points.Add((cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r));
        }
        Polygon(points, colour);
    }

    /// <summary>
    /// Scanline fill: each pixel row is cut into sub-rows (as many as the pixel's samples), <paramref name="spansAt"/>
    /// gives the inside intervals of a sub-row, and each pixel is covered by the exact share of those intervals
    /// that falls in it. Edges come out as smooth as sampling every pixel, at the cost of one interval
    /// calculation per sub-row instead of a test per sample.
    /// </summary>
    private void FillSpans(Action<float, List<(float Left, float Right)>> spansAt, Rgba colour, float top, float bottom)
    {
        var y0 = Math.Max(0, (int)MathF.Floor(top));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom));
        if (y1 < y0) return;
        var coverage = new float[Width + 1];
        var spans = new List<(float Left, float Right)>();
        var weight = 1f / _samples;
        for (var y = y0; y <= y1; y++)
        {
            int from = Width, to = -1;
            for (var s = 0; s < _samples; s++)
            {
                spans.Clear();
                spansAt(y + (s + 0.5f) / _samples, spans);
                foreach (var (left, right) in spans)
                {
                    var a = Math.Clamp(left, 0f, Width);
                    var b = Math.Clamp(right, 0f, Width);
                    if (!(b > a)) continue;
                    var first = (int)a;
                    var last = Math.Min((int)b, Width - 1);
                    from = Math.Min(from, first);
                    to = Math.Max(to, last);
                    if (first == last)
                    {
                        coverage[first] += (b - a) * weight;
                        continue;
                    }
                    coverage[first] += (first + 1 - a) * weight;
                    for (var x = first + 1; x < last; x++) coverage[x] += weight;
                    coverage[last] += (b - last) * weight;
                }
            }
            for (var x = from; x <= to; x++)
            {
                var cover = coverage[x];
                coverage[x] = 0f;
                if (cover > 1e-4f) Blend(x, y, colour, MathF.Min(1f, cover));
            }
        }
    }

    /// <summary>The even-odd test of a point against a closed polygon.</summary>
    public static bool Contains(IReadOnlyList<(float X, float Y)> points, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var (xi, yi) = points[i];
            var (xj, yj) = points[j];
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    private static float Square(float v) => v * v;

    private void Blend(int x, int y, Rgba colour, float coverage)
    {
        var i = (y * Width + x) * 4;
        var alpha = colour.A / 255f * coverage;
        if (alpha <= 0f) return;
        var below = Pixels[i + 3] / 255f;
        var outAlpha = alpha + below * (1f - alpha);
        byte Channel(byte source, byte destination) =>
            (byte)MathF.Round((source * alpha + destination * below * (1f - alpha)) / outAlpha);
        Pixels[i] = Channel(colour.R, Pixels[i]);
        Pixels[i + 1] = Channel(colour.G, Pixels[i + 1]);
        Pixels[i + 2] = Channel(colour.B, Pixels[i + 2]);
        Pixels[i + 3] = (byte)MathF.Round(outAlpha * 255f);
    }

    private void Set(int i, Rgba colour)
    {
        Pixels[i] = colour.R;
        Pixels[i + 1] = colour.G;
        Pixels[i + 2] = colour.B;
        Pixels[i + 3] = colour.A;
    }
}
