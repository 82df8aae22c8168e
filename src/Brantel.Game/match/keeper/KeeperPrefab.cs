using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Match.Figures;
using Brantel.Game.Presentation.Appearance;

namespace Brantel.Game.Match.Keeper;

/// <summary>
/// The keeper in the goal: the keeper's figure, larger and gloved, standing in the middle of the goal facing the
/// field; a body the ball bounces off and a zone around it, both tagged "GoalKeeper"; a trigger on each glove
/// tagged "GKLeftHand" and "GKRightHand"; the animator of the dives; and one place point per dive, put where that
/// dive's clip holds the gloves at its reach frame. In the target mode the keeper stays out of sight and out of the
/// ball's way.
/// </summary>
public static class KeeperPrefab
{
    public const string KeeperName = "GoalKeeper";
    public const string LeftHandName = "GKLeftHandTrigger";
    public const string RightHandName = "GKRightHandTrigger";
    public const string BodyName = "GoalKeeperBody";
    public const string ReachName = "GoalKeeperReach";

    // In the body pivot's units: from the hips to the top of the head, and from the hips to the boots.
    private static readonly Vector3 TorsoCentre = new(0f, 0.3f, 0f);
    private static readonly Vector3 TorsoSize = new(0.42f, 1.25f, 0.26f);
    private static readonly Vector3 LegsCentre = new(0f, -0.5f, 0f);
    private static readonly Vector3 LegsSize = new(0.36f, 0.92f, 0.24f);
    private static readonly Vector3 GloveSize = new(0.2f, 0.22f, 0.22f);
    private const float ReachMargin = 0.06f;

    public static GoalKeeper Create(Transform? parent)
    {
        var built = Build(parent, KeeperController.Create());
        var figure = built.Figure;
        if (Statics.inSiblMode) Hide(figure);
        var places = built.Places;
        return figure.AddComponent<GoalKeeper>(k =>
        {
            k.animator = built.Animator;
            k.displayItem = figure.GetComponent<SetDisplayItem>();
            k.TakePlaces(places);
        });
    }

    /// <summary>
    /// The figure alone, standing in the middle of the goal facing the field, with its body, gloves and place
    /// points and an animator on the given state machine: both generations of the match keep goal with it.
    /// </summary>
    public static KeeperFigure Build(Transform? parent, AnimatorController controller)
    {
        var figure = FigurePrefab.Create(KeeperName, parent, keeper: true);
        figure.tag = CollisionManager.KeeperTag;
        var rig = figure.GetComponent<FigureRig>()!;
        AddBody(rig.body!);
        var leftGlove = AddGlove(rig.leftArm!, LeftHandName, CollisionManager.LeftHandTag);
        var rightGlove = AddGlove(rig.rightArm!, RightHandName, CollisionManager.RightHandTag);
        var places = MeasurePlaces(figure, rig, leftGlove, rightGlove);
        rig.Apply(FigureClips.KeeperStance);

        figure.transform.position = new Vector3((Statics.goalLeft + Statics.goalRight) / 2f, 0f, GoalKeeper.StandingDepth);
        figure.transform.rotation = Quat.Euler(0f, 180f, 0f);
        var animator = figure.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        return new KeeperFigure(figure, animator, places, leftGlove, rightGlove);
    }

    /// <summary>The glove trigger of one side, whose transform the ball follows once caught.</summary>
    public static Transform Glove(GoalKeeper keeper, bool left) =>
        keeper.transform.FindDeep(left ? LeftHandName : RightHandName) ?? keeper.transform;

    /// <summary>The solid body the ball bounces off, and the zone around it that tells of a touch.</summary>
    private static void AddBody(Transform body)
    {
        foreach (var (centre, size) in new[] { (TorsoCentre, TorsoSize), (LegsCentre, LegsSize) })
        {
            var solid = new GameObject(BodyName, body) { tag = CollisionManager.KeeperTag };
            solid.transform.localPosition = centre;
            solid.AddComponent<BoxCollider>(c => c.size = size);
            var reach = new GameObject(ReachName, body) { tag = CollisionManager.KeeperTag };
            reach.transform.localPosition = centre;
            reach.AddComponent<BoxCollider>(c =>
            {
                c.size = size + new Vector3(2f * ReachMargin);
                c.isTrigger = true;
            });
        }
    }

    private static Transform AddGlove(Transform arm, string name, string tag)
    {
        var glove = arm.Find("Glove")?.localPosition ?? new Vector3(0f, -0.6f, 0f);
        var hand = new GameObject(name, arm) { tag = tag };
        hand.transform.localPosition = glove;
        hand.AddComponent<BoxCollider>(c =>
        {
            c.size = GloveSize;
            c.isTrigger = true;
        });
        return hand.transform;
    }

    /// <summary>Poses the figure at each dive's reach frame and puts that dive's place point between the two gloves, in metres from the keeper.</summary>
    private static Dictionary<GoalKeeper.JumpType, Transform> MeasurePlaces(GameObject figure, FigureRig rig, Transform leftGlove, Transform rightGlove)
    {
        var places = new Dictionary<GoalKeeper.JumpType, Transform>();
        foreach (var row in JumpTable.Rows)
        {
            KeeperClips.Dive(row.Type)?.sample?.Invoke(figure, (float)row.R / row.T);
            var gloves = (leftGlove.position + rightGlove.position) * 0.5f;
            var place = new GameObject("place" + row.Type, figure.transform);
            place.transform.localPosition = figure.transform.InverseTransformPoint(gloves);
            places[row.Type] = place.transform;
        }
        rig.Apply(FigurePose.Stand);
        return places;
    }

    /// <summary>Out of sight and out of the ball's way, while the keeper still hears the match.</summary>
    private static void Hide(GameObject figure)
    {
        foreach (var renderer in figure.GetComponentsInChildren<Renderer>(includeInactive: true)) renderer.enabled = false;
        foreach (var collider in figure.GetComponentsInChildren<Collider>(includeInactive: true)) collider.enabled = false;
    }
}
