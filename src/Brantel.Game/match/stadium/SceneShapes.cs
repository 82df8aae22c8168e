using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Stadium;

/// <summary>The few ways the match's prefabs put shapes into the scene: seen boxes and cylinders, unseen zones, plain materials.</summary>
internal static class SceneShapes
{
    /// <summary>An empty object at a local position.</summary>
    public static GameObject Node(string name, Transform? parent, Vector3 localPosition)
    {
        var node = new GameObject(name, parent);
        node.transform.localPosition = localPosition;
        return node;
    }

    /// <summary>A box zone without a picture; its collider carries the size so the object's scale stays 1.</summary>
    public static BoxCollider Zone(string name, Transform parent, Vector3 min, Vector3 max, bool trigger = true, int layer = 0, string tag = "Untagged")
    {
        var zone = Node(name, parent, (min + max) * 0.5f);
        zone.layer = layer;
        zone.tag = tag;
        return zone.AddComponent<BoxCollider>(c =>
        {
            c.size = Vector3.Abs(max - min);
            c.isTrigger = trigger;
        });
    }

    /// <summary>
    /// A thin unseen trigger facing the field whose front face lies exactly at the object's z, so a ray cast
    /// from the field hits it at that z and moving the object moves the face.
    /// </summary>
    public static BoxCollider FacePlane(string name, Transform parent, float z, int layer)
    {
        const float thickness = 0.02f;
        var plane = Node(name, parent, new Vector3(0f, 10f, z));
        plane.layer = layer;
        return plane.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(80f, 40f, thickness);
            c.center = new Vector3(0f, 0f, thickness * 0.5f);
            c.isTrigger = true;
        });
    }

    /// <summary>A seen shape scaled to its size; <paramref name="collide"/> gives it a matching solid collider.</summary>
    public static GameObject Solid(PrimitiveType type, string name, Transform parent, Vector3 localPosition, Vector3 scale, Material material, bool collide = false)
    {
        var shape = PrimitiveMeshes.CreatePrimitive(type, name, parent);
        shape.transform.localPosition = localPosition;
        shape.transform.localScale = scale;
        shape.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        if (collide)
        {
            if (type == PrimitiveType.Cube) shape.AddComponent<BoxCollider>();
            else if (type == PrimitiveType.Sphere) shape.AddComponent<SphereCollider>();
            else shape.AddComponent<CapsuleCollider>();
        }
        return shape;
    }

    public static Material Lit(string name, Color color) => new(color) { name = name };

    public static Material Flat(string name, Color color, bool transparent = false) =>
        new(color) { name = name, unlit = true, transparent = transparent, doubleSided = transparent };

    public static Material Textured(string name, Texture2D texture, bool transparent = false) =>
        new(Color.white) { name = name, mainTexture = texture, transparent = transparent, doubleSided = transparent };
}
