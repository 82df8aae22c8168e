/*
 * Builds the wall that DefenderMNG places, hides and makes jump. Create makes one figure for each
 * place in the wall, gives it a solid body and an animator, and hands both arrays over in the same
 * order, so an index means the same defender in each. Controller supplies the states and
 * parameters that DefenderMNG drives by name.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Game.Match.Figures;
using Brantel.Game.Presentation.Appearance;

namespace Brantel.Game.OlderMatch.Wall;

/// <summary>
/// The wall's five defenders: the forward's figure in the keeper side's kit with a random beard and hair, a solid
/// body tagged "Defender" the ball bounces off, and a jump with the arms up played at its "JumpSpeed".
/// </summary>
public static class DefenderPrefab
{
    public const string DefenderTag = "Defender";

    /// <summary>
    /// Half the body's height of 1.9, so the box reaches from the figure's origin at 0 up to 1.9.
    /// </summary>
    private static readonly Vector3 BodyCentre = new(0f, 0.95f, 0f);
    private static readonly Vector3 BodySize = new(0.5f, 1.9f, 0.3f);

    public static DefenderMNG Create(Transform? parent)
    {
        var holder = new GameObject(nameof(DefenderMNG), parent);
        var defenders = new GameObject[DefenderMNG.WallSize];
        var animators = new Animator?[DefenderMNG.WallSize];
        // One controller serves the whole wall; triggers and speeds are set on each animator, so
        // defenders still jump separately.
        var controller = Controller();
        for (var i = 0; i < defenders.Length; i++)
        {
            var figure = FigurePrefab.Create("Defender" + i, holder.transform);
            figure.tag = DefenderTag;
            // The collider sits on this child, so the child carries the tag as well as the figure.
            var body = new GameObject("DefenderBody", figure.transform) { tag = DefenderTag };
            body.transform.localPosition = BodyCentre;
            body.AddComponent<BoxCollider>(c => c.size = BodySize);
            if (figure.GetComponent<SetDisplayItem>() is { } dress)
            {
                dress.SetRandomStyle();
                dress.SetDefendersItems(false);
            }
            animators[i] = figure.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
            defenders[i] = figure;
        }
        // DefenderMNG's Awake hides the defenders and sizes the jump speeds by their number, so
        // the arrays are given while the component is being added.
        return holder.AddComponent<DefenderMNG>(d =>
        {
            d.defenders = defenders;
            d.animators = animators;
        });
    }

    private static AnimatorController Controller()
    {
        var up = new FigurePose { Bob = 0.45f, LeftArmOut = 170f, RightArmOut = 170f, LeftKnee = 20f, RightKnee = 20f, LeftHip = 10f, RightHip = 10f, HeadPitch = -10f };
        var crouch = FigurePose.Stand with { Bob = -0.12f, LeftKnee = 45f, RightKnee = 45f, LeftHip = 25f, RightHip = 25f, LeftArmOut = 30f, RightArmOut = 30f };
        // The clip begins and ends in the standing pose, so going back to Stand makes no jolt.
        var jump = FigureClips.Keyed("DefenderJump", 0.9f, false, (0f, FigurePose.Stand), (0.2f, crouch), (0.5f, up), (0.8f, crouch), (1f, FigurePose.Stand));
        return new AnimatorController { name = "Defender" }
            .AddParameter(DefenderMNG.JumpTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(new AnimatorControllerParameter { name = DefenderMNG.JumpSpeed, type = AnimatorControllerParameterType.Float, defaultFloat = 1f })
            .AddState("Stand", FigureClips.Idle())
            .AddState("Jump", jump, speedParameter: DefenderMNG.JumpSpeed)
            .AddTransition(null, "Jump", AnimatorCondition.If(DefenderMNG.JumpTrigger))
            .AddExitTransition("Jump", "Stand");
    }
}
