using Brantel.Engine.Animation;
using Brantel.Engine.Core;

namespace Brantel.Game.Match.Figures;

/// <summary>
/// The figures' motions as keyframed poses blended smoothly: idle, run-up, the two kicks with the
/// ball-contact event at the foot's frame, cheer, warm-ups, placing the ball, and the keeper's stances.
/// </summary>
public static class FigureClips
{
    /// <summary>The event the kick clips send at the frame where the foot meets the ball.</summary>
    public const string ContactEvent = "OnFWhitBall";

    public const float RunUpSeconds = 0.9f;
    public const float KickSeconds = 0.6f;

    /// <summary>Seconds into the kick clip where the foot meets the ball.</summary>
    public const float ContactSeconds = 0.25f;

    /// <summary>The share of the approach covered when the kicking leg starts its swing.</summary>
    private const float PlantAdvance = 0.78f;

    public static AnimationClip Idle() => Keyed("Idle", 2f, true,
        (0f, FigurePose.Stand),
        (0.5f, FigurePose.Stand with { Bob = -0.01f, LeftArm = 3f, RightArm = 3f, HeadPitch = 4f }),
        (1f, FigurePose.Stand));

    public static AnimationClip RunUp()
    {
        var a = new FigurePose { Lean = 10f, Bob = 0.03f, LeftHip = 32f, LeftKnee = 20f, RightHip = -25f, RightKnee = 55f, LeftArm = -25f, RightArm = 28f, LeftArmOut = 10f, RightArmOut = 10f };
        var b = new FigurePose { Lean = 10f, Bob = 0.03f, LeftHip = -25f, LeftKnee = 55f, RightHip = 32f, RightKnee = 20f, LeftArm = 28f, RightArm = -25f, LeftArmOut = 10f, RightArmOut = 10f };
        var low = new FigurePose { Lean = 10f, Bob = -0.02f, LeftKnee = 25f, RightKnee = 25f, LeftArmOut = 10f, RightArmOut = 10f };
        return Keyed("RunUp", RunUpSeconds, false,
            (0f, FigurePose.Stand),
            (0.2f, a with { Advance = 0.15f }),
            (0.4f, low with { Advance = 0.33f }),
            (0.6f, b with { Advance = 0.52f }),
            (0.8f, low with { Advance = 0.68f }),
            (1f, Plant(0f)));
    }

    /// <summary>The instep kick ("Topa"): the body opens to the left and the right leg swings through the ball.</summary>
    public static AnimationClip KickTopa() => Kick("KickTopa", twist: -12f, follow: 8f);

    /// <summary>The outside-of-the-foot kick ("BiroonPa"): the body closes to the right as the foot cuts across the ball.</summary>
    public static AnimationClip KickBiroonPa() => Kick("KickBiroonPa", twist: 14f, follow: -10f);

    public static AnimationClip Cheer()
    {
        var up = new FigurePose { Bob = 0.18f, LeftArmOut = 160f, RightArmOut = 160f, LeftHip = 10f, RightHip = 10f, LeftKnee = 30f, RightKnee = 30f, HeadPitch = -15f };
        var down = new FigurePose { Bob = -0.04f, LeftArmOut = 140f, RightArmOut = 140f, LeftKnee = 25f, RightKnee = 25f, Lean = 5f };
        return Keyed("Cheer", 1.2f, true, (0f, down), (0.5f, up), (1f, down));
    }

    /// <summary>Jogging on the spot, knees up in turn.</summary>
    public static AnimationClip WarmUpJog()
    {
        var left = new FigurePose { Bob = 0.05f, LeftHip = 55f, LeftKnee = 70f, RightKnee = 6f, LeftArm = -20f, RightArm = 25f, LeftArmOut = 10f, RightArmOut = 10f };
        var right = new FigurePose { Bob = 0.05f, RightHip = 55f, RightKnee = 70f, LeftKnee = 6f, RightArm = -20f, LeftArm = 25f, LeftArmOut = 10f, RightArmOut = 10f };
        var mid = FigurePose.Stand with { Bob = -0.01f };
        return Keyed("WarmUpJog", 0.8f, true, (0f, mid), (0.25f, left), (0.5f, mid), (0.75f, right), (1f, mid));
    }

    /// <summary>Leg swings and a stretch, for the second forward beside the main pair.</summary>
    public static AnimationClip WarmUpStretch()
    {
        var swing = FigurePose.Stand with { RightHip = 60f, RightKnee = 5f, LeftArmOut = 40f, RightArmOut = 40f, Lean = -4f };
        var back = FigurePose.Stand with { RightHip = -30f, RightKnee = 20f, LeftArmOut = 40f, RightArmOut = 40f, Lean = 6f };
        var bow = FigurePose.Stand with { Lean = 35f, TorsoLean = 20f, LeftArm = 60f, RightArm = 60f, HeadPitch = 20f };
        return Keyed("WarmUpStretch", 2.4f, true,
            (0f, FigurePose.Stand), (0.2f, swing), (0.35f, back), (0.5f, swing), (0.65f, FigurePose.Stand), (0.85f, bow), (1f, FigurePose.Stand));
    }

    public static AnimationClip PlaceBall()
    {
        var crouch = new FigurePose { Lean = 40f, Bob = -0.25f, LeftHip = 70f, LeftKnee = 100f, RightHip = 60f, RightKnee = 95f, LeftArm = 70f, RightArm = 75f, HeadPitch = 25f };
        return Keyed("PlaceBall", 1.2f, false, (0f, FigurePose.Stand), (0.4f, crouch), (0.7f, crouch), (1f, FigurePose.Stand));
    }

    /// <summary>The keeper's ready stance: knees bent, hands out in front.</summary>
    public static AnimationClip KeeperReady() =>
        Keyed("KeeperReady", 1.6f, true, (0f, KeeperStance), (0.5f, KeeperStance with { Bob = -0.12f, LeftArm = 44f, RightArm = 44f }), (1f, KeeperStance));

    /// <summary>The keeper's ready stance, where every dive starts and ends.</summary>
    internal static FigurePose KeeperStance => new()
    {
        Lean = 15f, Bob = -0.1f, LeftHip = 30f, RightHip = 30f, LeftKnee = 45f, RightKnee = 45f,
        LeftArm = 40f, RightArm = 40f, LeftArmOut = 25f, RightArmOut = 25f,
    };

    /// <summary>The keeper's warm-up: side steps with the arms swinging up.</summary>
    public static AnimationClip KeeperWarmUp()
    {
        var wide = new FigurePose { Side = 0.35f, Bob = -0.08f, LeftHip = 10f, RightHip = 10f, LeftKnee = 35f, RightKnee = 35f, LeftArmOut = 80f, RightArmOut = 80f };
        var narrow = wide with { Side = -0.35f, LeftArmOut = 150f, RightArmOut = 150f, Bob = 0.04f };
        return Keyed("KeeperWarmUp", 1.4f, true, (0f, wide), (0.5f, narrow), (1f, wide));
    }

    /// <summary>The planted left foot beside the ball with the right leg drawn back.</summary>
    private static FigurePose Plant(float twist) => new()
    {
        Advance = PlantAdvance, Lean = 6f, Twist = twist, LeftHip = 12f, LeftKnee = 18f, RightHip = -40f, RightKnee = 85f,
        LeftArmOut = 45f, RightArm = -20f, RightArmOut = 20f,
    };

    private static AnimationClip Kick(string name, float twist, float follow)
    {
        var contact = ContactSeconds / KickSeconds;
        var strike = new FigurePose
        {
            Advance = 1f, Lean = -4f, Twist = twist, LeftHip = 4f, LeftKnee = 22f, RightHip = 38f, RightKnee = 8f,
            LeftArmOut = 55f, RightArm = -15f, RightArmOut = 30f,
        };
        var through = strike with { Twist = twist + follow, RightHip = 72f, RightKnee = 4f, Lean = -10f, LeftArmOut = 45f };
        var settle = FigurePose.Stand with { Advance = 1f, Twist = twist * 0.5f, RightHip = 12f, RightKnee = 10f };
        return Keyed(name, KickSeconds, false,
            (0f, Plant(twist * 0.5f)), (contact, strike), (0.72f, through), (1f, settle))
            .AddEvent(ContactSeconds, ContactEvent);
    }

    /// <summary>A clip that eases the figure's rig through poses at normalised times.</summary>
    internal static AnimationClip Keyed(string name, float seconds, bool loop, params (float Time, FigurePose Pose)[] keys) =>
        new(name, seconds, (target, t) => target.GetComponent<FigureRig>()?.Apply(Sample(keys, t)), loop);

    /// <summary>The pose at a normalised time, eased between the keys on either side.</summary>
    private static FigurePose Sample((float Time, FigurePose Pose)[] keys, float t)
    {
        if (t <= keys[0].Time) return keys[0].Pose;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var span = keys[i].Time - keys[i - 1].Time;
            var f = span <= 0f ? 1f : (t - keys[i - 1].Time) / span;
            return FigurePose.Lerp(keys[i - 1].Pose, keys[i].Pose, Mathf.SmoothStep(0f, 1f, f));
        }
        return keys[^1].Pose;
    }
}
