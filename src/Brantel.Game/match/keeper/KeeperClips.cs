using Brantel.Engine.Animation;
using Brantel.Game.Match.Figures;
using static Brantel.Game.Match.Keeper.GoalKeeper;

namespace Brantel.Game.Match.Keeper;

/// <summary>
/// The keeper's motions as keyframed poses of the figure rig: the twelve dives timed by their rows of the jump
/// table (set before frame B, stretched out at R where the gloves meet the ball, down on the grass at E, up again
/// by the clip's end), the catch held to the chest, the warm-up and the cheer. The dives to the keeper's right are
/// the left ones seen in a mirror. The body's travel across the goal and its height are the keeper's own motion,
/// not the clips'.
/// </summary>
public static class KeeperClips
{
    private static readonly FigurePose Ready = FigureClips.KeeperStance;

    /// <summary>A dive's clip, lasting its row's frames at 30 a second, with keys at B, R, R + 3 and E; none for a type without a row.</summary>
    public static AnimationClip? Dive(JumpType type)
    {
        if (JumpTable.Of(type) is not { } row) return null;
        var (set, reach, down, rise) = Poses(type);
        float T = row.T;
        return FigureClips.Keyed(type.ToString(), row.Seconds, false,
            (0f, Ready),
            (row.B / T, set),
            (row.R / T, reach),
            ((row.R + 3) / T, reach with { Bob = reach.Bob - 0.02f }),
            (row.E / T, down),
            ((row.E + row.T) / 2f / T, rise),
            (1f, Ready));
    }

    /// <summary>The ball held to the chest after a catch.</summary>
    public static AnimationClip HoldBall()
    {
        var hold = new FigurePose { Lean = 8f, LeftArm = 55f, RightArm = 55f, LeftArmOut = -12f, RightArmOut = -12f, LeftKnee = 8f, RightKnee = 8f, HeadPitch = 10f };
        return FigureClips.Keyed("HoldBall", 1.2f, true, (0f, hold), (0.5f, hold with { Bob = 0.015f }), (1f, hold));
    }

    /// <summary>After a save: fists punching up in turn and a little hop.</summary>
    public static AnimationClip Cheer()
    {
        var left = new FigurePose { Bob = 0.12f, LeftArmOut = 165f, RightArmOut = 60f, RightArm = 30f, LeftKnee = 20f, RightKnee = 20f, HeadPitch = -20f };
        var right = left.Mirrored();
        var low = new FigurePose { Bob = -0.05f, LeftArmOut = 70f, RightArmOut = 70f, LeftArm = 30f, RightArm = 30f, LeftKnee = 30f, RightKnee = 30f };
        return FigureClips.Keyed("KeeperCheer", 1.1f, true, (0f, low), (0.25f, left), (0.5f, low), (0.75f, right), (1f, low));
    }

    /// <summary>The set, the reach at R, the pose on the ground at E and the way back up of one dive.</summary>
    private static (FigurePose Set, FigurePose Reach, FigurePose Down, FigurePose Rise) Poses(JumpType type) => type switch
    {
        JumpType.LeftLow => LeftSide(roll: 100f, bob: -0.62f, armOut: 197f, downBob: -0.8f),
        JumpType.LeftLowLong => LeftSide(roll: 104f, bob: -0.6f, armOut: 199f, downBob: -0.82f),
        JumpType.LeftMid => LeftSide(roll: 75f, bob: -0.15f, armOut: 196f, downBob: -0.78f),
        JumpType.LeftHigh => LeftSide(roll: 40f, bob: 0f, armOut: 195f, downBob: -0.78f),
        JumpType.RightLow or JumpType.RightLowLong or JumpType.RightMid or JumpType.RightHigh => Mirror(Poses(type - (JumpType.RightLow - JumpType.LeftLow))),
        JumpType.Mid1 => Middle(
            new FigurePose { Lean = 30f, Bob = -0.25f, LeftHip = 50f, RightHip = 50f, LeftKnee = 70f, RightKnee = 70f, LeftArm = 50f, RightArm = 50f, LeftArmOut = 10f, RightArmOut = 10f },
            new FigurePose { Lean = 62f, Bob = -0.38f, LeftHip = 75f, RightHip = 75f, LeftKnee = 85f, RightKnee = 85f, LeftArm = 70f, RightArm = 70f, LeftArmOut = -18f, RightArmOut = -18f, HeadPitch = 20f }),
        JumpType.Mid2 => Middle(
            Ready with { Bob = -0.14f },
            new FigurePose { Lean = 25f, Bob = -0.15f, LeftHip = 35f, RightHip = 35f, LeftKnee = 40f, RightKnee = 40f, LeftArm = 40f, RightArm = 40f, LeftArmOut = -18f, RightArmOut = -18f, HeadPitch = 10f }),
        JumpType.Mid3 => Middle(
            Ready with { Bob = -0.2f, LeftKnee = 60f, RightKnee = 60f },
            new FigurePose { Lean = 5f, Bob = -0.25f, LeftHip = 30f, RightHip = 30f, LeftKnee = 50f, RightKnee = 50f, LeftArm = 85f, RightArm = 85f, LeftArmOut = -18f, RightArmOut = -18f }),
        _ => Middle(
            Ready with { Bob = -0.25f, LeftKnee = 70f, RightKnee = 70f },
            new FigurePose { Lean = -5f, Bob = 0.05f, LeftHip = 10f, RightHip = 10f, LeftKnee = 25f, RightKnee = 35f, LeftArm = 140f, RightArm = 140f, LeftArmOut = -18f, RightArmOut = -18f, HeadPitch = -20f }),
    };

    /// <summary>A dive to the keeper's left: set on the left foot, flung over with both arms above the head, then down on the side and up.</summary>
    private static (FigurePose, FigurePose, FigurePose, FigurePose) LeftSide(float roll, float bob, float armOut, float downBob)
    {
        var set = Ready with { Bob = -0.22f, Roll = 10f, LeftKnee = 65f, RightKnee = 50f, LeftArmOut = 45f, RightArmOut = 30f };
        var reach = new FigurePose
        {
            Roll = roll, Bob = bob, Lean = 5f, LeftHip = 15f, RightHip = 35f, LeftKnee = 15f, RightKnee = 40f,
            LeftArmOut = armOut, RightArmOut = armOut - 3f, LeftArm = 8f, RightArm = 8f, HeadPitch = -10f,
        };
        var down = reach with { Roll = 92f, Bob = downBob, LeftArmOut = armOut - 20f, RightArmOut = armOut - 30f, RightKnee = 60f };
        var rise = new FigurePose { Roll = 35f, Bob = -0.45f, Lean = 20f, LeftHip = 60f, RightHip = 40f, LeftKnee = 90f, RightKnee = 70f, LeftArm = 40f, RightArm = 50f, LeftArmOut = 40f, RightArmOut = 20f };
        return (set, reach, down, rise);
    }

    /// <summary>A catch in front of the body: crouched, hands to the ball, then the knees give a little.</summary>
    private static (FigurePose, FigurePose, FigurePose, FigurePose) Middle(FigurePose set, FigurePose reach)
    {
        var down = reach with { Bob = reach.Bob - 0.05f, LeftArm = reach.LeftArm * 0.8f, RightArm = reach.RightArm * 0.8f };
        return (set, reach, down, Ready with { Bob = -0.12f });
    }

    private static (FigurePose, FigurePose, FigurePose, FigurePose) Mirror((FigurePose Set, FigurePose Reach, FigurePose Down, FigurePose Rise) left) =>
        (left.Set.Mirrored(), left.Reach.Mirrored(), left.Down.Mirrored(), left.Rise.Mirrored());
}
