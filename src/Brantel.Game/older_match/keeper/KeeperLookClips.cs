using Brantel.Engine.Animation;
using Brantel.Game.Match.Figures;
using static Brantel.Game.OlderMatch.Keeper.GoalKeeperAI;

namespace Brantel.Game.OlderMatch.Keeper;

/// <summary>
/// The keeper watching a ball go wide or over: turning his head after it, turning round to see it behind the goal,
/// a look over the shoulder, and a short hop toward a ball that flies just past. Those to his right are the left
/// ones in a mirror.
/// </summary>
public static class KeeperLookClips
{
    public const float Seconds = 1.3f;

    private static readonly FigurePose Ready = FigureClips.KeeperStance;

    /// <summary>A look's clip, from the stance, held, and back; none for a type that is not a look.</summary>
    public static AnimationClip? Look(JumpType type)
    {
        if (!IsLook(type)) return null;
        var pose = Pose(type);
        return FigureClips.Keyed(type.ToString(), Seconds, false, (0f, Ready), (0.3f, pose), (0.75f, pose), (1f, Ready));
    }

    private static FigurePose Pose(JumpType type) => type switch
    {
        JumpType.LookLeft => Ready with { Twist = 45f, Lean = 5f, HeadPitch = -5f, LeftArm = 20f, RightArm = 20f, LeftKnee = 20f, RightKnee = 20f },
        JumpType.LookBehindLeft => Ready with { Twist = 110f, Lean = 0f, HeadPitch = -15f, LeftArm = 10f, RightArm = 10f, LeftKnee = 15f, RightKnee = 15f },
        JumpType.LookOverShoulderLeft => Ready with { Twist = 150f, Lean = -5f, HeadPitch = -20f, LeftArmOut = 10f, RightArmOut = 10f, LeftKnee = 10f, RightKnee = 10f },
        JumpType.JumpMissLeft => new FigurePose
        {
            Side = 0.45f, Bob = 0.1f, Roll = 25f, LeftArmOut = 150f, RightArmOut = 120f, LeftHip = 20f, RightHip = 10f, LeftKnee = 30f, RightKnee = 45f, HeadPitch = -10f,
        },
        JumpType.LookRight => Pose(JumpType.LookLeft).Mirrored(),
        JumpType.LookBehindRight => Pose(JumpType.LookBehindLeft).Mirrored(),
        JumpType.LookOverShoulderRight => Pose(JumpType.LookOverShoulderLeft).Mirrored(),
        _ => Pose(JumpType.JumpMissLeft).Mirrored(),
    };
}
