using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Stadium;

namespace Brantel.Game.Match.Sibl;

/// <summary>
/// The mini target and its mover. The target object carries the name the collision judge knows
/// ("miniSiblOnline") and a trigger; its first child holds the three pictures (x2, x4, ring), the ring
/// third, as the ring scoring reads it; a second child is the plane on the ring layer that a ball is
/// traced back to. The mover sits on its own object because it hides the target.
/// </summary>
public static class SiblTargetPrefab
{
    public const string TargetName = "miniSiblOnline";

    /// <summary>In front of the goal line, so the ball passes the target before it enters the goal.</summary>
    public const float DistanceBeforeGoalLine = 0.5f;

    private const float RingDiameter = 1f;
    private const float BadgeDiameter = 0.8f;
    private const float ShowSeconds = 0.3f;
    private const float HitSeconds = 0.5f;

    public static SiblManager Create(Transform? parent)
    {
        MatchLayers.Define();
        var target = new GameObject(TargetName, parent);
        target.transform.position = new Vector3((Statics.goalLeft + Statics.goalRight) * 0.5f, Statics.goalTop * 0.5f, Statics.goalZ - DistanceBeforeGoalLine);
        target.AddComponent<SphereCollider>(c =>
        {
            c.radius = Statics.onlineMiniSiblRadius;
            c.isTrigger = true;
        });

        var look = new GameObject("Look", target.transform);
        GameObject[] looks =
        [
            Picture("BadgeX2", look.transform, SiblTextures.Badge("x2", Color.FromHex("#F2B233")), BadgeDiameter),
            Picture("BadgeX4", look.transform, SiblTextures.Badge("x4", Color.FromHex("#FFD54A")), BadgeDiameter),
            Picture("Ring", look.transform, SiblTextures.Ring(), RingDiameter),
        ];
        var plane = new GameObject("SiblRingPlane", target.transform) { layer = MatchLayers.SiblRing };
        plane.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(8f, 8f, 0.02f);
            c.isTrigger = true;
        });

        var animator = target.AddComponent<Animator>(a => a.runtimeAnimatorController = ShowController());
        return new GameObject("SiblManager", parent).AddComponent<SiblManager>(s =>
        {
            s.sibl = target.transform;
            s.animator = animator;
            s.looks = looks;
        });
    }

    internal static GameObject Picture(string name, Transform parent, Texture2D texture, float diameter)
    {
        var picture = new GameObject(name, parent);
        picture.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = Sprite.Create(texture, new RectF(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f));
            r.pixelsPerUnit = texture.width / diameter;
        });
        return picture;
    }

    /// <summary>"Show" pops the pictures up from nothing to their size; "Hit" swells them and shrinks them away.</summary>
    internal static AnimatorController ShowController()
    {
        static void Scale(GameObject target, float scale)
        {
            var look = target.transform.Find("Look");
            if (look is not null) look.localScale = new Vector3(scale);
        }
        return new AnimatorController { name = "SiblTarget" }
            .AddParameter("Show", AnimatorControllerParameterType.Trigger)
            .AddParameter("Hit", AnimatorControllerParameterType.Trigger)
            .AddState("Shown")
            .AddState("Show", new AnimationClip("Show", ShowSeconds, (target, t) => Scale(target, Mathf.SmoothStep(0f, 1f, t))))
            .AddState("Hit", new AnimationClip("Hit", HitSeconds, (target, t) => Scale(target, t < 0.3f ? 1f + t : 1.3f * (1f - Mathf.SmoothStep(0f, 1f, (t - 0.3f) / 0.7f)))))
            .AddTransition(null, "Show", AnimatorCondition.If("Show"))
            .AddTransition(null, "Hit", AnimatorCondition.If("Hit"));
    }
}
