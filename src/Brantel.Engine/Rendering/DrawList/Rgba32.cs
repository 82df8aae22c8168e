/*
 * Packs float colour channels into bytes, clamping each to 0..1.
 */
namespace Brantel.Engine.Rendering.DrawList;

/// <summary>A vertex colour as the GPU takes it.</summary>
internal readonly record struct Rgba32(byte R, byte G, byte B, byte A)
{
    public static Rgba32 From(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Rgba32 From(float r, float g, float b, float a) => new(Byte(r), Byte(g), Byte(b), Byte(a));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    private static byte Byte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
