using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Match.Stadium;

namespace Brantel.Game.Match.Figures;

/// <summary>
/// A player built from capsules, spheres and boxes after the house look: shirt with a number patch on the
/// back, shorts, socks and boots in the kit's colours, skin, hair and beard; a keeper gets gloves and is
/// drawn larger. Each joint is an empty pivot at the joint, so poses turn limbs about their real joints.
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
        var look = root.AddComponent<FigureLook>();
        var skin = SceneShapes.Lit("Skin", FigureKit.Skin);
        look.shirt.name = "Shirt";
        look.shorts.name = "Shorts";
        look.number.name = "Number";

        var scale = keeper ? KeeperScale : 1f;
        var body = Pivot("Body", root.transform, new Vector3(0f, StandingHipHeight * scale, 0f));
        body.localScale = new Vector3(scale);
        Part(PrimitiveType.Cube, "Shorts", body, new Vector3(0f, -0.04f, 0f), new Vector3(0.34f, 0.24f, 0.22f), look.shorts);

        var torso = Pivot("Torso", body, new Vector3(0f, 0.08f, 0f));
        Part(PrimitiveType.Cube, "Shirt", torso, new Vector3(0f, 0.27f, 0f), new Vector3(0.40f, 0.52f, 0.23f), look.shirt);
        Part(PrimitiveType.Cube, "NumberPatch", torso, new Vector3(0f, 0.32f, -0.12f), new Vector3(0.17f, 0.2f, 0.01f), look.number);

        var head = Pivot("Head", torso, new Vector3(0f, 0.56f, 0f));
        Part(PrimitiveType.Capsule, "Neck", head, new Vector3(0f, 0.02f, 0f), new Vector3(0.09f, 0.05f, 0.09f), skin);
        Part(PrimitiveType.Sphere, "Face", head, new Vector3(0f, 0.15f, 0f), new Vector3(0.21f, 0.24f, 0.22f), skin);
        Part(PrimitiveType.Sphere, "Hair", head, new Vector3(0f, 0.2f, -0.01f), new Vector3(0.23f, 0.15f, 0.23f), look.hair);
        look.beardObject = Part(PrimitiveType.Cube, "Beard", head, new Vector3(0f, 0.08f, 0.07f), new Vector3(0.16f, 0.07f, 0.09f), look.beard);

        var leftArm = Arm("LeftArm", torso, -0.25f, look, skin, keeper);
        var rightArm = Arm("RightArm", torso, 0.25f, look, skin, keeper);
        var (leftThigh, leftShin) = Leg("Left", body, -0.1f, look, skin);
        var (rightThigh, rightShin) = Leg("Right", body, 0.1f, look, skin);

        var rig = root.AddComponent<FigureRig>(r =>
        {
            r.hipHeight = StandingHipHeight * scale;
            r.body = body;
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
        look.Dress(FigureKit.For(null, null, null, null));
        look.SetNumber(0);
        return root;
    }

    private static Transform Arm(string name, Transform torso, float x, FigureLook look, Material skin, bool keeper)
    {
        var arm = Pivot(name, torso, new Vector3(x, 0.48f, 0f));
        Part(PrimitiveType.Capsule, "Sleeve", arm, new Vector3(0f, -0.13f, 0f), new Vector3(0.12f, 0.14f, 0.12f), look.shirt);
        Part(PrimitiveType.Capsule, "Forearm", arm, new Vector3(0f, -0.4f, 0f), new Vector3(0.09f, 0.16f, 0.09f), skin);
        if (keeper) Part(PrimitiveType.Cube, "Glove", arm, new Vector3(0f, -0.6f, 0f), new Vector3(0.12f, 0.13f, 0.06f), look.gloves);
        return arm;
    }

    private static (Transform Thigh, Transform Shin) Leg(string side, Transform body, float x, FigureLook look, Material skin)
    {
        var thigh = Pivot(side + "Thigh", body, new Vector3(x, -0.08f, 0f));
        Part(PrimitiveType.Capsule, "Thigh", thigh, new Vector3(0f, -0.21f, 0f), new Vector3(0.14f, 0.22f, 0.14f), skin);
        var shin = Pivot(side + "Shin", thigh, new Vector3(0f, -0.43f, 0f));
        Part(PrimitiveType.Capsule, "Sock", shin, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.21f, 0.12f), look.socks);
        Part(PrimitiveType.Cube, "Boot", shin, new Vector3(0f, -0.42f, 0.04f), new Vector3(0.11f, 0.08f, 0.25f), look.boots);
        return (thigh, shin);
    }

    private static Transform Pivot(string name, Transform parent, Vector3 localPosition) => SceneShapes.Node(name, parent, localPosition).transform;

    private static GameObject Part(PrimitiveType type, string name, Transform parent, Vector3 localPosition, Vector3 scale, Material material) =>
        SceneShapes.Solid(type, name, parent, localPosition, scale, material);
}
