/*
 * Paints a football into a square texture pixel by pixel. Create leaves pixels outside the disc
 * clear and asks Shade for the rest, which picks patch or white through InPentagon and darkens the
 * result. Get shares one 64-pixel sprite, while Create makes a new texture on every call.
 */
using System.Numerics;
using Brantel.Engine.Rendering;
using Quorvel.Utility;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>The football drawn for the interface: a white disc with dark pentagons and a soft edge shade.</summary>
public static class BallSprite
{
    private static readonly Color Patch = Color.FromHex("#1B1F27");
    private static Sprite? cached;

    public static Sprite Get() => cached ??= Create(64);

    public static Sprite Create(int size)
    {
        var texture = new Texture2D(size, size) { name = "UiBall" };
        var radius = size / 2f;
        var centre = new Vector2(radius, radius);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Pixel centres are measured, hence the half: at size 64 the first column lies
                // 31.5 left of the middle.
                var offset = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var distance = offset.Length() / radius;
                texture.SetPixel(x, y, distance > 1f ? Color.clear : Shade(offset / radius, distance));
            }
        }
        texture.Apply();
        var sprite = texture.ToSprite();
        sprite.name = texture.name;
        return sprite;
    }

    private static Color Shade(Vector2 point, float distance)
    {
        var onPatch = InPentagon(point, Vector2.Zero, 0.3f);
        for (var i = 0; i < 5 && !onPatch; i++)
        {
            // Five outer patches sit 72 degrees apart from 90 degrees on; reaching 0.82 + 0.24 =
            // 1.06, they are cut by the rim.
            var angle = MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            onPatch = InPentagon(point, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.82f, 0.24f);
        }
        var body = onPatch ? Patch : Color.white;
        // Darker towards the rim, so the disc reads as round.
        var light = 1f - 0.25f * distance * distance;
        return new Color(body.r * light, body.g * light, body.b * light);
    }

    private static bool InPentagon(Vector2 point, Vector2 centre, float circumradius)
    {
        var local = point - centre;
        var length = local.Length();
        if (length <= 0f) return true;
        const float sector = 2f * MathF.PI / 5f;
        var angle = MathF.Atan2(local.Y, local.X) - MathF.PI / 2f;
        // The remainder keeps the sign of a negative angle, so a sector is added and the remainder
        // taken again, giving -36 to 36 degrees from the middle of a side.
        var within = ((angle % sector) + sector) % sector - sector / 2f;
        // For circumradius 0.3 the edge is about 0.243 away at mid-side and 0.3 at a corner.
        var edge = circumradius * MathF.Cos(MathF.PI / 5f) / MathF.Cos(within);
        return length <= edge;
    }
}
