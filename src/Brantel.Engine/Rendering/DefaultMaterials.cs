/*
 * Creates one material each for lit surfaces, sprites, lines and particles when the class is
 * initialised, and hands out the same instance on every read. A change to one therefore shows in
 * everything that uses it. The particle texture is computed here, pixel by pixel.
 */
namespace Brantel.Engine.Rendering;

/// <summary>The materials renderers start with, shared like built-in assets.</summary>
internal static class DefaultMaterials
{
    public static Material Lit { get; } = new() { name = "Default-Material" };

    public static Material Sprite { get; } = new() { name = "Sprites-Default", unlit = true, transparent = true, doubleSided = true };

    public static Material Line { get; } = new() { name = "Default-Line", unlit = true, transparent = true, doubleSided = true };

    public static Material Particle { get; } = new()
    {
        name = "Default-Particle",
        unlit = true,
        transparent = true,
        doubleSided = true,
        mainTexture = SoftDisc(64),
    };

    /// <summary>A white disc whose alpha fades smoothly to its rim, so default particles look like soft puffs.</summary>
    private static Texture2D SoftDisc(int size)
    {
        var texture = new Texture2D(size, size) { name = "Default-Particle" };
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance is in half-widths from the middle: with size 64, a pixel 16 away from
                // centre 31.5 gives 0.5.
                var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (size * 0.5f);
                var t = Math.Clamp(1f - distance, 0f, 1f);
                // The smoothstep curve flattens at the middle and the rim, leaving no visible
                // edge; t of 0.25 gives about 0.16.
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, t * t * (3f - 2f * t)));
            }
        texture.Apply();
        return texture;
    }
}
