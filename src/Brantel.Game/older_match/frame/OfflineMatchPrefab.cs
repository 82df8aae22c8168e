using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Stadium;
using Brantel.Game.Match.Keeper;
using Brantel.Game.OlderMatch.Cameras;
using Brantel.Game.OlderMatch.Crowd;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Notices;
using Brantel.Game.OlderMatch.Offline;
using Brantel.Game.OlderMatch.Targets;
using Brantel.Game.OlderMatch.Wall;
using Brantel.Game.Presentation.Appearance;
using Brantel.Game.Presentation.Sounds;

namespace Brantel.Game.OlderMatch.Frame;

/// <summary>
/// The match scene as the offline challenge plays it: the camera with its shake, the live stadium with the
/// goal mouth's older volumes on its zones, the ball with <see cref="BallMNG"/>, the forward with its relay,
/// the keeper, the ring and mini targets, the defender wall, the challenge with its canvas, the notices and an
/// idle round state.
/// </summary>
public static class OfflineMatchPrefab
{
    public const string CameraName = "Main Camera";
    public const string ForwardName = "ForwardPlayer";
    public const string GoalName = "Goal";

    /// <summary>Behind the ball and to its left, as the ball faces the goal, so the right foot comes through it.</summary>
    public static readonly Vector3 KickSpotOffset = new(-1.8f, 0f, -1.9f);

    private static readonly Color Sky = new(0.05f, 0.07f, 0.16f);

    public static void Create()
    {
        CreateStack(forward =>
        {
            var canvas = OfflineChallengeCanvas.Create(forward);
            return (canvas.distanceIndicator, canvas.sliderDifficultyTest);
        });
        // The challenge has its own developer controls for the keeper it plays against; the balancing panels are the online match's.
        Developer.OlderDeveloperPrefab.Create(balancing: false);
    }

    /// <summary>
    /// The older stack without its screen: the screen is the challenge's or the online match's, made by
    /// <paramref name="screen"/> for the forward and handing back the text that tells the ball's distance and the
    /// wall's developer slider.
    /// </summary>
    public static StackParts CreateStack(Func<GameObject, (Brantel.Engine.UI.Text? Distance, Brantel.Engine.UI.Slider? WallSlider)> screen)
    {
        using var scope = new ActivationScope();
        var cameraObject = CreateCamera();
        var cinematic = CinematicPointsPrefab.Create(cameraObject);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(light => light.intensity = 1.1f);

        var stadium = StadiumPrefab.Create(null);
        var goal = new GameObject(GoalName);
        goal.transform.position = new Vector3((Statics.goalLeft + Statics.goalRight) * 0.5f, Statics.goalBottom, Statics.goalZ);
        var goalMark = CreateGoalMark();
        DressZones(stadium, goalMark);
        CreateCrowd(stadium);

        var (ball, visual, collider, body, trail, dust) = BallPrefab.CreateBody(null);
        ball.transform.position = new Vector3(0f, Statics.ballRadius, Statics.ballMinZ);
        BallPrefab.CreateShadow(null, ball.transform);
        var forward = CreateForward(ball.transform, out var forwardAnimator, out var kickSpot);
        var touchTrail = new GameObject("TouchTrail").AddComponent<TrailRenderer>(t =>
        {
            t.time = 0.25f;
            t.startWidth = 0.02f;
            t.endWidth = 0f;
            t.emitting = false;
            t.enabled = false;
        });
        var keeper = OlderKeeperPrefab.Create(null, k => new OlderRefereeHandle(ball, forward, k.gameObject));
        SiblTargetsPrefab.Create(null);
        var wall = DefenderPrefab.Create(null);
        var (distance, wallSlider) = screen(forward);
        wall.sliderDifficultyTest = wallSlider;
        GameObject Marker(string name) => new(name);
        ball.AddComponent<BallMNG>(b =>
        {
            b._Camera = cameraObject;
            b.cameraComponent = cameraObject.GetComponent<Camera>();
            b._Goal = goal;
            b.Ball = visual;
            b.rb = body;
            b.ballSphereCollider = collider;
            b.goalLineCollider = stadium.goalLinePlane;
            b.midLineCollider = stadium.midLineCollider;
            b.layerMaskForGoalLine = MatchLayers.GoalLineMask;
            b.layerMaskForMidLine = MatchLayers.MidLineMask;
            b.midPrediction = Marker("midPrediction");
            b.goalPrediction = Marker("goalPrediction");
            b.straightPrediction = Marker("straightPrediction");
            b.cut2Prediction = Marker("cut2Prediction");
            b.player = forward;
            b.playerAnimator = forwardAnimator;
            b.kickPlaceHolder = kickSpot;
            b.placeBallPlaceHolder = kickSpot;
            b.ballTrail = trail;
            b.kickDustParticle = dust;
            b.touchTrail = touchTrail;
            b.distanceIndicator = distance;
            b.gkLeftHand = keeper.transform.FindDeep(KeeperPrefab.LeftHandName);
            b.gkRightHand = keeper.transform.FindDeep(KeeperPrefab.RightHandName);
            b.gkAnimator = keeper.animator;
        });

        // The crowd and the mixer's snapshots the challenge moves between levels and play.
        MatchSoundsPrefab.Create();
        var rounds = new GameObject(nameof(TurnRoundManager)).AddComponent<TurnRoundManager>(t =>
        {
            t.ballObject = ball.GetComponent<BallMNG>();
            t.playerObject = forward;
            t.playerAnimator = forwardAnimator;
            t.goalkeeperObject = keeper.gameObject;
            t.goalkeeperAnimator = keeper.animator;
            t.defendersObjects = wall.defenders;
            t.placeBallTransform = kickSpot;
            t.cinematic = cinematic;
        });
        new GameObject(nameof(NetProblem)).AddComponent<NetProblem>();
        return new StackParts(rounds, cameraObject);
    }

    /// <summary>What the online match's screen wires after the stack is built.</summary>
    public sealed record StackParts(TurnRoundManager Rounds, GameObject Camera);

    private static GameObject CreateCamera()
    {
        var holder = new GameObject(CameraName) { tag = Camera.MainCameraTag };
        holder.AddComponent<Camera>(camera =>
        {
            camera.fieldOfView = BallMNG.CameraFieldOfView;
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Sky;
        });
        holder.AddComponent<CameraShakeEffect>();
        return holder;
    }

    /// <summary>The crowd on the live stadium's stands, with the stewards in front of them.</summary>
    private static void CreateCrowd(StadiumParts stadium)
    {
        var holder = new GameObject(nameof(CrowdManager));
        var guards = EnvironmentPrefab.BuildGuards(holder.transform, Statics.goalZ);
        holder.AddComponent<CrowdManager>(c =>
        {
            c.crowdParts = stadium.CrowdObjects;
            c.guards = guards;
            c.numberOfFrames = ProceduralTextures.CrowdFrames;
            c.CrowdMaterialIdle = stadium.CrowdMaterialIdle;
            c.CrowdMaterialJump = stadium.CrowdMaterialJump;
        });
    }

    /// <summary>The older volumes on the live stadium's zones: the mouth, the net's back, the misses and the five corners.</summary>
    private static void DressZones(StadiumParts stadium, GameObject goalMark)
    {
        var zones = stadium.root.transform.Find("Zones")!;
        GameObject Zone(string name) => zones.Find(name)!.gameObject;
        var mouth = Zone("GoalTrigger");
        mouth.tag = BallMNG.GoalTag;
        mouth.AddComponent<GoalTrigger>(g => g.goalMark = goalMark);
        mouth.AddComponent<GoalManager>();
        var back = Zone("NetBack");
        back.AddComponent<StopBall>();
        back.AddComponent<GoalSoundTrigger>();
        foreach (var miss in new[] { "MissLeft", "MissRight", "MissUp" }) Zone(miss).AddComponent<MissSoundTrigger>();
        (string Name, GoalHotspotTrigger.HotspotType Type)[] corners =
        [
            ("TriggerCeil", GoalHotspotTrigger.HotspotType.Ceil),
            ("TriggerCornerUpLeft", GoalHotspotTrigger.HotspotType.Top_Left),
            ("TriggerCornerUpRight", GoalHotspotTrigger.HotspotType.Top_Right),
            ("TriggerCornerDownLeft1", GoalHotspotTrigger.HotspotType.Bottom_Left),
            ("TriggerCornerDownLeft2", GoalHotspotTrigger.HotspotType.Bottom_Left),
            ("TriggerCornerDownRight1", GoalHotspotTrigger.HotspotType.Bottom_Right),
            ("TriggerCornerDownRight2", GoalHotspotTrigger.HotspotType.Bottom_Right),
        ];
        foreach (var (name, type) in corners) Zone(name).AddComponent<GoalHotspotTrigger>(h => h.type = type);
    }

    /// <summary>The mark left where a plain goal went in: a bright disc in the net that fades after a moment.</summary>
    private static GameObject CreateGoalMark()
    {
        var mark = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Sphere, "goalMark", null);
        mark.transform.localScale = new Vector3(0.5f, 0.5f, 0.05f);
        mark.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color(1f, 0.84f, 0.29f, 0.85f)) { name = "GoalMark", unlit = true, transparent = true };
        mark.AddComponent<GoalMarkFade>();
        mark.SetActive(false);
        return mark;
    }

    /// <summary>The kicker, dressed as the local player, with the spot he kicks from riding on the ball.</summary>
    private static GameObject CreateForward(Transform ball, out Animator animator, out Transform kickSpot)
    {
        var figure = FigurePrefab.Create(ForwardName, null);
        animator = figure.AddComponent<Animator>(a => a.runtimeAnimatorController = OlderForwardController.Create());
        figure.AddComponent<PlayerScript>();
        var spot = new GameObject("kickPlaceHolder", ball);
        spot.transform.localPosition = KickSpotOffset / ball.localScale.X;
        kickSpot = spot.transform;
        return figure;
    }
}
