using static Brantel.Game.Match.Keeper.GoalKeeper;

namespace Brantel.Game.Match.Keeper;

/// <summary>
/// The twelve dives: the trigger that starts each and the frames of its clip at 30 a second (B the body
/// starts to rise, R the gloves reach the ball, E the fall ends, T the clip's length), and the choice of a
/// dive from where the ball goes. The keeper's decision and the goalkeeping aid read the same rows.
/// </summary>
public static class JumpTable
{
    public const float FramesPerSecond = 30f;

    /// <summary>Dives whose share of the goal's width is below this are middle catches.</summary>
    public const float MiddleShare = 0.1f;

    /// <summary>One dive's row.</summary>
    public readonly record struct Row(JumpType Type, string Trigger, int B, int R, int E, int T)
    {
        /// <summary>The clip's length in seconds at normal speed.</summary>
        public float Seconds => T / FramesPerSecond;
    }

    public static readonly IReadOnlyList<Row> Rows =
    [
        new(JumpType.LeftLow, "JumpLeftLowShort", 16, 31, 45, 75),
        new(JumpType.LeftLowLong, "JumpLeftLowLong", 15, 31, 42, 81),
        new(JumpType.LeftMid, "JumpLeftMiddle", 15, 32, 43, 103),
        new(JumpType.LeftHigh, "JumpLeftHigh", 20, 30, 42, 103),
        new(JumpType.RightLow, "JumpRightLowShort", 16, 31, 45, 75),
        new(JumpType.RightLowLong, "JumpRightLowLong", 15, 31, 42, 81),
        new(JumpType.RightMid, "JumpRightMiddle", 15, 32, 43, 103),
        new(JumpType.RightHigh, "JumpRightHigh", 20, 30, 42, 103),
        new(JumpType.Mid1, "MidCatch1", 15, 23, 35, 51),
        new(JumpType.Mid2, "MidCatch2", 8, 16, 23, 39),
        new(JumpType.Mid3, "MidCatch3", 5, 12, 18, 39),
        new(JumpType.Mid4, "MidCatch4", 15, 28, 37, 83),
    ];

    /// <summary>The row of a dive; none for <see cref="JumpType.None"/> and the reactions without a clip.</summary>
    public static Row? Of(JumpType type) => type is >= JumpType.LeftLow and <= JumpType.Mid4 ? Rows[(int)type - 1] : null;

    public static bool IsMiddle(JumpType type) => type is >= JumpType.Mid1 and <= JumpType.Mid4;

    /// <summary>
    /// The dive for a ball <paramref name="widthShare"/> of the goal's width beside the keeper and
    /// <paramref name="heightShare"/> of its height above the ground: a middle catch close in by height, else a
    /// side dive, low (short or long by distance), middle or high, to the left when the ball lies at larger x.
    /// </summary>
    public static JumpType Choose(float widthShare, float heightShare, bool towardsLargerX)
    {
        if (widthShare < MiddleShare)
        {
            if (heightShare < 0.16f) return JumpType.Mid1;
            if (heightShare < 0.5f) return JumpType.Mid2;
            return heightShare < 0.75f ? JumpType.Mid3 : JumpType.Mid4;
        }
        int side;
        if (heightShare < 0.35f) side = widthShare < 0.3f ? 0 : widthShare < 0.5f ? 1 : 2;
        else side = heightShare < 0.7f ? 2 : 3;
        return (JumpType)((towardsLargerX ? (int)JumpType.LeftLow : (int)JumpType.RightLow) + side);
    }
}
