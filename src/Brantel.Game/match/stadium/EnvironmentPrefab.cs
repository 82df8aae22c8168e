using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Stadium;

/// <summary>
/// The stadium's dressing for the live match: the crowd's animator over the stands, stewards in high-visibility
/// vests around the pitch, and camera flashes in every stand.
/// </summary>
public static class EnvironmentPrefab
{
    public const string ManagerName = "EnvironmentManager";

    private static readonly Color Vest = Color.FromHex("#F2B233");
    private static readonly Color Trousers = Color.FromHex("#16263F");
    private static readonly Color Skin = Color.FromHex("#C58C5C");

    // Stewards behind the goal line beside the goal, and along both touchlines, facing the stands they watch.
    private static readonly (Vector3 Position, float Yaw)[] Guards =
    [
        (new(-7.5f, 0f, 1.6f), 0f), (new(7.5f, 0f, 1.6f), 0f), (new(-13f, 0f, 1.6f), 0f), (new(13f, 0f, 1.6f), 0f),
        (new(-24f, 0f, -8f), -90f), (new(-24f, 0f, -22f), -90f), (new(24f, 0f, -8f), 90f), (new(24f, 0f, -22f), 90f),
    ];

    /// <summary>Flash spots per stand, in the stands' order head, left, right, back.</summary>
    private static readonly int[] FlashesPerStand = [2, 2, 2, 4];

    private const float FlashSeconds = 0.2f;

    public static EnvironmentManager Create(StadiumParts stadium)
    {
        var root = new GameObject(ManagerName);
        var guards = BuildGuards(root.transform, Core.State.Statics.goalZ);
        BuildFlashes(root.transform, stadium.CrowdObjects);
        return root.AddComponent<EnvironmentManager>(e =>
        {
            e.CrowdObjects = stadium.CrowdObjects;
            e.guardsObjects = guards;
            e.numberOfFrames = ProceduralTextures.CrowdFrames;
            e.CrowdMaterialIdle = stadium.CrowdMaterialIdle;
            e.CrowdMaterialJump = stadium.CrowdMaterialJump;
            e.winFireworks = FireworkPrefab.Create;
        });
    }

    /// <summary>The stewards around the pitch, under a holder of their own.</summary>
    public static GameObject[] BuildGuards(Transform parent, float goalZ)
    {
        var holder = new GameObject("Guards", parent).transform;
        var vest = SceneShapes.Lit("GuardVest", Vest);
        var trousers = SceneShapes.Lit("GuardTrousers", Trousers);
        var skin = SceneShapes.Lit("GuardSkin", Skin);
        var result = new GameObject[Guards.Length];
        for (var i = 0; i < Guards.Length; i++)
        {
            var (position, yaw) = Guards[i];
            var guard = SceneShapes.Node("Guard" + i, holder, position + new Vector3(0f, 0f, goalZ));
            guard.transform.localRotation = Quat.Euler(0f, yaw, 0f);
            SceneShapes.Solid(PrimitiveType.Cube, "Legs", guard.transform, new Vector3(0f, 0.42f, 0f), new Vector3(0.34f, 0.84f, 0.24f), trousers);
            SceneShapes.Solid(PrimitiveType.Capsule, "Vest", guard.transform, new Vector3(0f, 1.15f, 0f), new Vector3(0.48f, 0.36f, 0.32f), vest);
            SceneShapes.Solid(PrimitiveType.Sphere, "Head", guard.transform, new Vector3(0f, 1.66f, 0f), new Vector3(0.24f), skin);
            result[i] = guard;
        }
        return result;
    }

    /// <summary>Each spot flashes inside its stand's picture, a little in front of it, from the bottom row to the top.</summary>
    private static void BuildFlashes(Transform parent, GameObject[] stands)
    {
        var holder = new GameObject("Flashes", parent).transform;
        var star = ProceduralTextures.FlashStar();
        var sprite = Sprite.Create(star, new RectF(0f, 0f, star.width, star.height), new Vector2(0.5f, 0.5f));
        var controller = FlashController();
        for (var s = 0; s < stands.Length && s < FlashesPerStand.Length; s++)
        {
            var picture = stands[s].transform;
            var pitch = new Vector3(0f, 0f, 45f);
            Vector3 Corner(float x, float y)
            {
                var point = picture.TransformPoint(new Vector3(x, y, 0f));
                var towardPitch = new Vector3(pitch.X - point.X, 0f, pitch.Z - point.Z);
                return point + 0.4f * Vector3.Normalize(towardPitch);
            }
            var (begin, end) = (Corner(-0.48f, -0.4f), Corner(0.48f, 0.4f));
            // A stand that runs along the pitch's length spreads its flashes along z.
            var alongX = MathF.Abs(end.X - begin.X) >= MathF.Abs(end.Z - begin.Z);
            for (var i = 0; i < FlashesPerStand[s]; i++)
            {
                var spot = new GameObject($"Flash{s}_{i}", holder);
                spot.transform.position = (begin + end) * 0.5f;
                var renderer = spot.AddComponent<SpriteRenderer>(r =>
                {
                    r.sprite = sprite;
                    r.billboard = true;
                    r.pixelsPerUnit = 36f;
                    r.color = Color.white.WithAlpha(0f);
                });
                var animator = spot.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
                spot.AddComponent<FlashLight>(f =>
                {
                    f.animator = animator;
                    f.spRenderer = renderer;
                    f.sprites = [sprite];
                    f.onXAxis = alongX;
                    (f.beginX, f.endX, f.beginY, f.endY, f.beginZ, f.endZ) = (begin.X, end.X, begin.Y, end.Y, begin.Z, end.Z);
                });
            }
        }
    }

    /// <summary>Unseen until "Flash": a bright pop that shrinks and fades in a fifth of a second.</summary>
    private static AnimatorController FlashController()
    {
        static void Pose(GameObject target, float strength)
        {
            if (target.GetComponent<SpriteRenderer>() is { } renderer) renderer.color = Color.white.WithAlpha(strength);
            target.transform.localScale = Vector3.One * (0.6f + strength);
        }
        return new AnimatorController { name = "FlashLight" }
            .AddParameter(FlashLight.FlashTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Dark", new AnimationClip("FlashDark", FlashSeconds, (target, _) => Pose(target, 0f)))
            .AddState("Flash", new AnimationClip("FlashPop", FlashSeconds, (target, t) => Pose(target, 1f - t)))
            .AddTransition(null, "Flash", AnimatorCondition.If(FlashLight.FlashTrigger))
            .AddExitTransition("Flash", "Dark");
    }
}
