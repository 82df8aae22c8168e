namespace Brantel.Game.Match.Figures;

/// <summary>
/// One keyframe of a figure: how far along its run-up the body is, the body's bob, lean, twist, roll
/// (positive tips it over to its left) and sideways shift, and the bend of each joint in degrees
/// (positive swings a limb forward, bends a knee back, lifts an arm out to the side).
/// </summary>
public struct FigurePose
{
    public float Advance;
    public float Bob;
    public float Lean;
    public float Twist;
    public float Side;
    public float Roll;
    public float TorsoLean;
    public float HeadPitch;
    public float LeftArm;
    public float LeftArmOut;
    public float RightArm;
    public float RightArmOut;
    public float LeftHip;
    public float LeftKnee;
    public float RightHip;
    public float RightKnee;

    /// <summary>Standing easy, arms a little away from the body.</summary>
    public static FigurePose Stand => new() { LeftArmOut = 8f, RightArmOut = 8f, LeftKnee = 4f, RightKnee = 4f };

    public static FigurePose Lerp(FigurePose a, FigurePose b, float t) => new()
    {
        Advance = L(a.Advance, b.Advance, t),
        Bob = L(a.Bob, b.Bob, t),
        Lean = L(a.Lean, b.Lean, t),
        Twist = L(a.Twist, b.Twist, t),
        Side = L(a.Side, b.Side, t),
        Roll = L(a.Roll, b.Roll, t),
        TorsoLean = L(a.TorsoLean, b.TorsoLean, t),
        HeadPitch = L(a.HeadPitch, b.HeadPitch, t),
        LeftArm = L(a.LeftArm, b.LeftArm, t),
        LeftArmOut = L(a.LeftArmOut, b.LeftArmOut, t),
        RightArm = L(a.RightArm, b.RightArm, t),
        RightArmOut = L(a.RightArmOut, b.RightArmOut, t),
        LeftHip = L(a.LeftHip, b.LeftHip, t),
        LeftKnee = L(a.LeftKnee, b.LeftKnee, t),
        RightHip = L(a.RightHip, b.RightHip, t),
        RightKnee = L(a.RightKnee, b.RightKnee, t),
    };

    /// <summary>The same pose seen in a mirror: left and right swapped, leaning the other way.</summary>
    public readonly FigurePose Mirrored() => this with
    {
        Twist = -Twist,
        Side = -Side,
        Roll = -Roll,
        LeftArm = RightArm,
        RightArm = LeftArm,
        LeftArmOut = RightArmOut,
        RightArmOut = LeftArmOut,
        LeftHip = RightHip,
        RightHip = LeftHip,
        LeftKnee = RightKnee,
        RightKnee = LeftKnee,
    };

    private static float L(float a, float b, float t) => a + (b - a) * t;
}
