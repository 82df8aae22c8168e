using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Stadium;

/// <summary>
/// The stands around the pitch, dark navy, each with a crowd picture leaning back on its face. Four
/// quads and four boxes keep it to a handful of draws; the crowd's idle and jump come from the stadium
/// dressing, which moves the pictures' texture offsets.
/// </summary>
internal static class BackdropPrefab
{
    private static readonly Color StandColour = Color.FromHex("#16263F");

    /// <summary>A crowd sheet as the stands wear it: four sheets across a 100 m stand, so a texel is about as wide as it is tall; one frame high.</summary>
    public static Material CrowdSheet(string name, Texture2D sheet)
    {
        var material = SceneShapes.Textured(name, sheet);
        material.unlit = true;
        material.mainTextureScale = new Vector2(4f, 1f / ProceduralTextures.CrowdFrames);
        return material;
    }

    /// <summary>The crowd objects in the order head, left, right, back.</summary>
    public static GameObject[] Create(Transform parent, float goalZ, Material crowd)
    {
        var root = new GameObject("Stands", parent).transform;
        var stand = SceneShapes.Lit("Stand", StandColour);

        (string Name, Vector3 Position, float Yaw, float Width)[] stands =
        [
            ("CrowdHead", new(0f, 6f, 14f), 180f, 100f),
            ("CrowdLeft", new(-42f, 6f, 45f), -90f, 70f),
            ("CrowdRight", new(42f, 6f, 45f), 90f, 70f),
            ("CrowdBack", new(0f, 6f, goalZ + 16f), 0f, 100f),
        ];
        var result = new GameObject[stands.Length];
        for (var i = 0; i < stands.Length; i++)
        {
            var (name, position, yaw, width) = stands[i];
            var holder = SceneShapes.Node(name + "Stand", root, position);
            holder.transform.localRotation = Quat.Euler(0f, yaw, 0f);
            SceneShapes.Solid(PrimitiveType.Cube, "Block", holder.transform, new Vector3(0f, 0f, 2.5f), new Vector3(width, 13f, 4f), stand);
            var picture = SceneShapes.Solid(PrimitiveType.Quad, name, holder.transform, new Vector3(0f, 0f, 0.4f), new Vector3(width, 12f, 1f), crowd);
            picture.transform.localRotation = Quat.Euler(-25f, 0f, 0f);
            result[i] = picture;
        }
        return result;
    }
}
