using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Sibl;

namespace Brantel.Game.OlderMatch.Targets;

/// <summary>
/// The challenge's two targets, drawn as the live match draws its ring and badges: the ring target of three nested
/// rings (outer, inner, centre), each a trigger with a brighter ring as its highlight, and the x2/x4 mini target,
/// both hung just in front of the goal line so the ball passes them before it goes in.
/// </summary>
public static class SiblTargetsPrefab
{
    public const string RingTargetName = "SiblMNG";
    public const string MiniTargetName = "SiblX2X4";

    private const float OutDiameter = 1.6f;
    private const float InDiameter = 1.05f;
    private const float CenterDiameter = 0.5f;
    private const float BadgeDiameter = 0.8f;
    private const float ShowOffBehindFace = 0.03f;

    private static readonly Color Highlight = Color.FromHex("#FFD54A");

    public static (SiblMNG Rings, SiblX2X4 Mini) Create(Transform? parent)
    {
        var depth = Statics.goalZ - SiblTargetPrefab.DistanceBeforeGoalLine;
        var middle = new Vector3((Statics.goalLeft + Statics.goalRight) * 0.5f, Statics.goalTop * 0.5f, depth);

        var rings = new GameObject(RingTargetName, parent);
        rings.transform.position = middle;
        Ring(rings.transform, SiblTrigger.SiblType.Out, OutDiameter);
        Ring(rings.transform, SiblTrigger.SiblType.In, InDiameter);
        Ring(rings.transform, SiblTrigger.SiblType.Center, CenterDiameter);
        var manager = rings.AddComponent<SiblMNG>();

        var mini = new GameObject(MiniTargetName, parent);
        mini.transform.position = middle - new Vector3(0f, 0f, 0.05f);
        mini.AddComponent<SphereCollider>(c =>
        {
            c.radius = Statics.onlineMiniSiblRadius;
            c.isTrigger = true;
        });
        var look = new GameObject("Look", mini.transform);
        var x2 = Picture("x2", look.transform, SiblTextures.Badge("x2", Color.FromHex("#F2B233")), BadgeDiameter);
        var x4 = Picture("x4", look.transform, SiblTextures.Badge("x4", Highlight), BadgeDiameter);
        var showOff = Picture("particleShowOff", look.transform, SiblTextures.Ring(), BadgeDiameter * 1.3f);
        showOff.color = Highlight;
        // The glow is the larger picture: a little behind the face, so the face is drawn over it.
        showOff.transform.localPosition = new Vector3(0f, 0f, ShowOffBehindFace);
        var animator = mini.AddComponent<Animator>(a => a.runtimeAnimatorController = SiblTargetPrefab.ShowController());
        var target = mini.AddComponent<SiblX2X4>(m =>
        {
            m.animator = animator;
            m.x2 = x2;
            m.x4 = x4;
            m.particleShowOff = showOff.gameObject;
        });
        return (manager, target);
    }

    /// <summary>A ring's trigger, a flat disc of its size, with the ring's picture and its highlight as the first child.</summary>
    private static void Ring(Transform parent, SiblTrigger.SiblType type, float diameter)
    {
        var ring = new GameObject(type.ToString(), parent);
        ring.AddComponent<BoxCollider>(c =>
        {
            // A square the ring fits in: the inner rings sit inside it, and the goal mouth keeps the innermost.
            c.size = new Vector3(diameter * 0.8f, diameter * 0.8f, 0.1f);
            c.isTrigger = true;
        });
        var highlight = Picture("onModeObject", ring.transform, SiblTextures.Ring(), diameter * 1.06f);
        highlight.color = Highlight;
        Picture("Picture", ring.transform, SiblTextures.Ring(), diameter);
        ring.AddComponent<SiblTrigger>(t =>
        {
            t.siblType = type;
            t.onModeObject = highlight.gameObject;
        });
    }

    private static SpriteRenderer Picture(string name, Transform parent, Texture2D texture, float diameter) =>
        SiblTargetPrefab.Picture(name, parent, texture, diameter).GetComponent<SpriteRenderer>()!;
}
