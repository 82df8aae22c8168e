using System.Numerics;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Presentation.Appearance;

/// <summary>
/// Where each part of a kit lies on a shirt picture (512 × 256 pixels, y from the bottom), the same for
/// the pictures that ship and those the server draws: the torso's front, sides, top and back, the sleeves,
/// the shorts and the socks. The back is where the lettering goes, centred on x 400 for a forward's shirt
/// and x 350 for a keeper's, with the number's foot at y 50 and the name's at y 110.
/// </summary>
public static class ShirtLayout
{
    public const int Width = 512;
    public const int Height = 256;

    public static readonly RectF Front = Pixels(30, 0, 170, 182);
    public static readonly RectF Side = Pixels(180, 0, 260, 182);
    public static readonly RectF ForwardTop = Pixels(265, 0, 325, 182);
    public static readonly RectF ForwardBack = Pixels(330, 0, 470, 182);
    public static readonly RectF KeeperBack = Pixels(280, 0, 420, 182);
    public static readonly RectF KeeperTop = Pixels(430, 0, 500, 182);
    public static readonly RectF Sleeves = Pixels(0, 190, 250, 256);
    public static readonly RectF Shorts = Pixels(260, 190, 380, 256);
    public static readonly RectF Socks = Pixels(390, 190, 512, 256);

    /// <summary>The torso's faces in the cube's order (back, front, the two sides, top, bottom) for a forward's or a keeper's shirt.</summary>
    public static RectF[] TorsoFaces(bool keeper) =>
        keeper
            ? [KeeperBack, Front, Side, Side, KeeperTop, KeeperTop]
            : [ForwardBack, Front, Side, Side, ForwardTop, ForwardTop];

    /// <summary>A copy of <paramref name="mesh"/> whose texture coordinates land in <paramref name="area"/>.</summary>
    public static Mesh Into(Mesh mesh, RectF area)
    {
        var copy = mesh.Copy();
        copy.uv = [.. mesh.uv.Select(uv => Place(uv, area))];
        return copy;
    }

    /// <summary>A copy of the cube whose six faces (four corners each, in the cube's order) land in their areas.</summary>
    public static Mesh CubeInto(Mesh cube, IReadOnlyList<RectF> faces)
    {
        var copy = cube.Copy();
        var uvs = cube.uv;
        var placed = new Vector2[uvs.Length];
        for (var i = 0; i < uvs.Length; i++) placed[i] = Place(uvs[i], faces[Math.Min(i / 4, faces.Count - 1)]);
        copy.uv = placed;
        return copy;
    }

    private static Vector2 Place(Vector2 uv, RectF area) => new(area.x + uv.X * area.width, area.y + uv.Y * area.height);

    private static RectF Pixels(float left, float bottom, float right, float top) =>
        new(left / Width, bottom / Height, (right - left) / Width, (top - bottom) / Height);
}
