using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Match.Stadium;
using Brantel.Game.Presentation.Appearance;

namespace Brantel.Game.Match.Figures;

/// <summary>
/// A player built from capsules, spheres and boxes after the house look: shirt, sleeves, shorts and socks
/// showing the shirt picture (its back lettered with name and number), boots, face and scalp each on their
/// slot of the body, hair styles as shapes on the head; a keeper gets gloves and is drawn larger. Each joint is an empty pivot at the joint, so poses turn limbs about their real joints.
/// A keeper is enlarged below the root, so the root keeps metres: points measured from it, like the places
/// a dive puts the gloves, are distances in the match.
/// </summary>
public static class FigurePrefab
{
    public const float KeeperScale = 1.12f;

    /// <summary>The pelvis's height when standing, for a figure of the ordinary size.</summary>
    public const float StandingHipHeight = 0.95f;

    public static GameObject Create(string name, Transform? parent, bool keeper = false)
    {
        var root = new GameObject(name, parent);
        var slots = Slots(keeper);
        var body = root.AddComponent<FigureBody>(b => b.materials = slots);
        var shirt = slots[keeper ? FigureBody.KeeperShirt : FigureBody.ForwardShirt];
        var shoes = slots[keeper ? FigureBody.KeeperShoes : FigureBody.ForwardShoes];
        var skin = keeper ? slots[FigureBody.KeeperSkin] : SceneShapes.Lit("Skin", StyleArt.Skin);

        var scale = keeper ? KeeperScale : 1f;
        var pelvis = Pivot("Body", root.transform, new Vector3(0f, StandingHipHeight * scale, 0f));
        pelvis.localScale = new Vector3(scale);
        Part(Shaped(PrimitiveType.Cube, ShirtLayout.Shorts), "Shorts", pelvis, new Vector3(0f, -0.04f, 0f), new Vector3(0.34f, 0.24f, 0.22f), shirt);

        var torso = Pivot("Torso", pelvis, new Vector3(0f, 0.08f, 0f));
        Part(ShirtLayout.CubeInto(PrimitiveMeshes.Get(PrimitiveType.Cube), ShirtLayout.TorsoFaces(keeper)), "Shirt", torso,
            new Vector3(0f, 0.27f, 0f), new Vector3(0.40f, 0.52f, 0.23f), shirt);

        var head = Pivot("Head", torso, new Vector3(0f, 0.56f, 0f));
        Part(PrimitiveType.Capsule, "Neck", head, new Vector3(0f, 0.02f, 0f), new Vector3(0.09f, 0.05f, 0.09f), skin);
        // Turned about, so the middle of the face picture looks the figure's way.
        var face = Part(PrimitiveType.Sphere, "Face", head, new Vector3(0f, 0.15f, 0f), new Vector3(0.21f, 0.24f, 0.22f), slots[keeper ? FigureBody.KeeperFace : FigureBody.ForwardFace]);
        face.transform.localRotation = Quat.Euler(0f, 180f, 0f);
        Part(PrimitiveType.Sphere, "Scalp", head, new Vector3(0f, 0.2f, -0.01f), new Vector3(0.23f, 0.15f, 0.23f), slots[keeper ? FigureBody.KeeperScalp : FigureBody.ForwardScalp]);
        var hairStyles = HairStyles(head);

        var leftArm = Arm("LeftArm", torso, -0.25f, shirt, skin, keeper ? slots[FigureBody.KeeperGloves] : null);
        var rightArm = Arm("RightArm", torso, 0.25f, shirt, skin, keeper ? slots[FigureBody.KeeperGloves] : null);
        var (leftThigh, leftShin) = Leg("Left", pelvis, -0.1f, shirt, shoes, skin);
        var (rightThigh, rightShin) = Leg("Right", pelvis, 0.1f, shirt, shoes, skin);

        var rig = root.AddComponent<FigureRig>(r =>
        {
            r.hipHeight = StandingHipHeight * scale;
            r.body = pelvis;
            r.torso = torso;
            r.head = head;
            r.leftArm = leftArm;
            r.rightArm = rightArm;
            r.leftThigh = leftThigh;
            r.rightThigh = rightThigh;
            r.leftShin = leftShin;
            r.rightShin = rightShin;
        });
        rig.Apply(FigurePose.Stand);
        root.AddComponent<SetDisplayItem>(d =>
        {
            d.role = keeper ? SetDisplayItem.Role.Goalkeeper : SetDisplayItem.Role.Forward;
            d.characterType = keeper ? 2 : 1;
            d.bodyRenderer = body;
            d.pashms = hairStyles;
            d.pashmBaseTextureDefault = StyleArt.DefaultScalp;
            d.pashmsBaseTextures = StyleArt.Scalps;
            d.defaultFaceTexture = StyleArt.DefaultFace;
            d.rishes = StyleArt.Beards;
        });
        return root;
    }

    /// <summary>The body's slot materials, each starting with the kind's default picture, so an undressed figure still looks dressed.</summary>
    private static Material[] Slots(bool keeper)
    {
        var shirt = Slot("Shirt", ItemTextureLookup.LoadTexture(keeper ? ItemKinds.ClothG : ItemKinds.ClothF, null));
        var shoes = Slot("Shoes", ItemTextureLookup.LoadTexture(ItemKinds.Shoe, null));
        var face = Slot("Face", StyleArt.DefaultFace);
        var scalp = Slot("Scalp", StyleArt.DefaultScalp);
        return keeper
            ? [face, SceneShapes.Lit("Skin", StyleArt.Skin), Slot("Gloves", ItemTextureLookup.LoadTexture(ItemKinds.Glove, null)), shirt, shoes, scalp]
            : [shirt, shoes, face, scalp];
    }

    private static Material Slot(string name, Texture2D? picture) => new(Color.white) { name = name, mainTexture = picture };

    /// <summary>The hair styles 1 to 3 as objects on the head, all hidden until a style shows one.</summary>
    private static GameObject[] HairStyles(Transform head)
    {
        var hair = SceneShapes.Lit("Hair", StyleArt.HairColour);
        GameObject[] styles =
        [
            Part(PrimitiveType.Cube, "HairQuiff", head, new Vector3(0f, 0.27f, 0.05f), new Vector3(0.2f, 0.07f, 0.13f), hair),
            Part(PrimitiveType.Sphere, "HairAfro", head, new Vector3(0f, 0.22f, -0.02f), new Vector3(0.29f, 0.22f, 0.29f), hair),
            Part(PrimitiveType.Cube, "HairMohawk", head, new Vector3(0f, 0.3f, -0.02f), new Vector3(0.05f, 0.1f, 0.24f), hair),
        ];
        foreach (var style in styles) style.SetActive(false);
        return styles;
    }

    private static Transform Arm(string name, Transform torso, float x, Material shirt, Material skin, Material? gloves)
    {
        var arm = Pivot(name, torso, new Vector3(x, 0.48f, 0f));
        Part(Shaped(PrimitiveType.Capsule, ShirtLayout.Sleeves), "Sleeve", arm, new Vector3(0f, -0.13f, 0f), new Vector3(0.12f, 0.14f, 0.12f), shirt);
        Part(PrimitiveType.Capsule, "Forearm", arm, new Vector3(0f, -0.4f, 0f), new Vector3(0.09f, 0.16f, 0.09f), skin);
        if (gloves is not null) Part(PrimitiveType.Cube, "Glove", arm, new Vector3(0f, -0.6f, 0f), new Vector3(0.12f, 0.13f, 0.06f), gloves);
        return arm;
    }

    private static (Transform Thigh, Transform Shin) Leg(string side, Transform body, float x, Material shirt, Material shoes, Material skin)
    {
        var thigh = Pivot(side + "Thigh", body, new Vector3(x, -0.08f, 0f));
        Part(PrimitiveType.Capsule, "Thigh", thigh, new Vector3(0f, -0.21f, 0f), new Vector3(0.14f, 0.22f, 0.14f), skin);
        var shin = Pivot(side + "Shin", thigh, new Vector3(0f, -0.43f, 0f));
        Part(Shaped(PrimitiveType.Capsule, ShirtLayout.Socks), "Sock", shin, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.21f, 0.12f), shirt);
        Part(PrimitiveType.Cube, "Boot", shin, new Vector3(0f, -0.42f, 0.04f), new Vector3(0.11f, 0.08f, 0.25f), shoes);
        return (thigh, shin);
    }

    /// <summary>A shape whose whole surface shows one area of the shirt picture; made once per shape and area.</summary>
    private static Mesh Shaped(PrimitiveType type, RectF area)
    {
        var key = (type, area, QualitySettings.roundSegments);
        if (!ShapedMeshes.TryGetValue(key, out var mesh)) ShapedMeshes[key] = mesh = ShirtLayout.Into(PrimitiveMeshes.Get(type), area);
        return mesh;
    }

    private static readonly Dictionary<(PrimitiveType, RectF, int), Mesh> ShapedMeshes = [];

    private static Transform Pivot(string name, Transform parent, Vector3 localPosition) => SceneShapes.Node(name, parent, localPosition).transform;

    private static GameObject Part(PrimitiveType type, string name, Transform parent, Vector3 localPosition, Vector3 scale, Material material) =>
        SceneShapes.Solid(type, name, parent, localPosition, scale, material);

    private static GameObject Part(Mesh mesh, string name, Transform parent, Vector3 localPosition, Vector3 scale, Material material)
    {
        var part = SceneShapes.Solid(PrimitiveType.Cube, name, parent, localPosition, scale, material);
        part.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        return part;
    }
}
