/*
 * Immutable colour value whose methods return new colours; Darker and Lighter both go through Mix.
 */
using System.Globalization;

namespace Brantel.LocalServer.Pictures;

/// <summary>A colour of the generated pictures, straight (not premultiplied) alpha.</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(0xF5, 0xF7, 0xFA);
    public static readonly Rgba Ink = new(0x1B, 0x1F, 0x27);

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        // Each pair of digits is one channel, so "#FFD54A" gives 255, 213, 74 and alpha 255. Fewer
        // than six digits or a non-hex character throws.
        var digits = hex.TrimStart('#');
        byte Part(int i) => byte.Parse(digits.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(Part(0), Part(1), Part(2), digits.Length >= 8 ? Part(3) : (byte)255);
    }

    /// <summary>Towards <paramref name="other"/> by <paramref name="t"/> (0 … 1), alpha included.</summary>
    public Rgba Mix(Rgba other, float t)
    {
        // Clamping keeps every channel between its two ends, so the byte cast cannot overflow.
        t = Math.Clamp(t, 0f, 1f);
        byte Lerp(byte a, byte b) => (byte)MathF.Round(a + (b - a) * t);
        return new Rgba(Lerp(R, other.R), Lerp(G, other.G), Lerp(B, other.B), Lerp(A, other.A));
    }

    /// <summary>
    /// The black target carries this colour's own alpha, so only R, G and B change: 200 at 0.5
    /// becomes 100.
    /// </summary>
    public Rgba Darker(float amount = 0.3f) => Mix(new Rgba(0, 0, 0, A), amount);

    public Rgba Lighter(float amount = 0.3f) => Mix(new Rgba(255, 255, 255, A), amount);

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };
}
