using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Sibl;

namespace Brantel.Game.OlderMatch.Keeper;

/// <summary>
/// The keeper's touch input: a thin collider over the goal mouth that only its rays see, the target circle (at scale 1
/// as tall as the goal, so its radius is the catch radius the kicker's side gives it) and a dot that follows the finger.
/// </summary>
public static class GKDecisionPrefab
{
    public const string Name = "GKDecisionMNG";
    public const string GoalLineName = "GoalLineColiderForGKDecision";

    private const float TrailDiameter = 0.35f;
    private const float InFrontOfGoalLine = 0.15f;

    private static readonly Color Marker = Color.FromHex("#39C5CF");

    public static GKDecisionMNG Create(Transform? parent)
    {
        var root = new GameObject(Name, parent);
        var depth = Statics.goalZ - InFrontOfGoalLine;
        var mouth = new GameObject(GoalLineName, root.transform) { tag = GKDecisionMNG.GoalLineTag, layer = GKDecisionMNG.GoalLineLayer };
        mouth.transform.position = new Vector3((Statics.goalLeft + Statics.goalRight) * 0.5f, (Statics.goalBottom + Statics.goalTop) * 0.5f, Statics.goalZ);
        mouth.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = new Vector3(Statics.goalRight - Statics.goalLeft, Statics.goalTop - Statics.goalBottom, 0.05f);
        });
        mouth.SetActive(false);

        var dummy = SiblTargetPrefab.Picture("Dummy", root.transform, SiblTextures.Ring(), Statics.goalHeight);
        dummy.GetComponent<SpriteRenderer>()!.color = Marker;
        dummy.transform.position = GKDecisionMNG.GoalCentre with { Z = depth };
        var trail = SiblTargetPrefab.Picture("TuchTrail", root.transform, SiblTextures.Ring(), TrailDiameter);
        trail.GetComponent<SpriteRenderer>()!.color = Marker;
        trail.SetActive(false);

        return root.AddComponent<GKDecisionMNG>(m =>
        {
            m.Dummy = dummy;
            m.GoalLineColiderForGKDecision = mouth;
            m.TuchTrail = trail;
        });
    }
}
