using System.Numerics;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.BallFlight;

/// <summary>The ball's pictures drawn in code: white leather with dark pentagons, and the soft blob of its shadow.</summary>
internal static class BallTextures
{
    // The twelve pentagons of a football sit at the corners of an icosahedron.
    private static readonly Vector3[] Pentagons = IcosahedronCorners();

    /// <summary>Laid out as the sphere mesh maps it: u around the vertical axis, v from the bottom pole to the top.</summary>
    public static Texture2D Leather()
    {
        const int width = 64, height = 32;
        const float pentagonRadius = 0.32f;
        var texture = new Texture2D(width, height) { name = "BallLeather" };
        var white = new Color(0.97f, 0.97f, 0.97f);
        var dark = new Color(0.12f, 0.12f, 0.14f);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var around = (x + 0.5f) / width * MathF.PI * 2f;
                var polar = (y + 0.5f) / height * MathF.PI;
                var direction = new Vector3(MathF.Sin(polar) * MathF.Cos(around), -MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
                var nearest = Pentagons.Max(p => Vector3.Dot(p, direction));
                texture.SetPixel(x, y, MathF.Acos(Math.Clamp(nearest, -1f, 1f)) < pentagonRadius ? dark : white);
            }
        texture.Apply();
        return texture;
    }

    /// <summary>A black disc fading to clear at its rim.</summary>
    public static Texture2D SoftShadow()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { name = "BallShadow" };
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (size * 0.5f);
                var t = Math.Clamp(1f - d, 0f, 1f);
                texture.SetPixel(x, y, new Color(0f, 0f, 0f, t * t * (3f - 2f * t)));
            }
        texture.Apply();
        return texture;
    }

    private static Vector3[] IcosahedronCorners()
    {
        var phi = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] corners =
        [
            new(-1f, phi, 0f), new(1f, phi, 0f), new(-1f, -phi, 0f), new(1f, -phi, 0f),
            new(0f, -1f, phi), new(0f, 1f, phi), new(0f, -1f, -phi), new(0f, 1f, -phi),
            new(phi, 0f, -1f), new(phi, 0f, 1f), new(-phi, 0f, -1f), new(-phi, 0f, 1f),
        ];
        return [.. corners.Select(Vector3.Normalize)];
    }
}
