using Brantel.Game.Match.Keeper;

namespace Brantel.Game.OlderMatch.Keeper;

public partial class GoalKeeperAI
{
    /// <summary>The twelve dives (their clips and rows shared with the live keeper) and the eight looks at a ball going wide or over.</summary>
    public enum JumpType
    {
        None = 0,
        LeftLow = 1,
        LeftLowLong = 2,
        LeftMid = 3,
        LeftHigh = 4,
        RightLow = 5,
        RightLowLong = 6,
        RightMid = 7,
        RightHigh = 8,
        Mid1 = 9,
        Mid2 = 10,
        Mid3 = 11,
        Mid4 = 12,
        LookRight = 13,
        LookLeft = 14,
        LookBehindRight = 15,
        LookBehindLeft = 16,
        LookOverShoulderRight = 17,
        LookOverShoulderLeft = 18,
        JumpMissRight = 19,
        JumpMissLeft = 20,
    }

    // The signed code each type travels as in the kick packet, in the order of the types 1 to 20.
    private static readonly int[] WireCodes = [-5, -6, -7, -8, 5, 6, 7, 8, 11, 12, 13, 14, 3, -3, 2, -2, 1, -1, 4, -4];

    // The looks by index around the keeper: misses far to his left, then nearer, nothing in the middle, then to his right.
    private static readonly JumpType[] BallOutLooks =
    [
        JumpType.JumpMissLeft, JumpType.LookLeft, JumpType.LookBehindLeft, JumpType.LookOverShoulderLeft, JumpType.None,
        JumpType.LookOverShoulderRight, JumpType.LookBehindRight, JumpType.LookRight, JumpType.JumpMissRight,
    ];

    /// <summary>The code a type is sent as; 0 for <see cref="JumpType.None"/> and anything outside the twenty.</summary>
    public static int ToWireCode(JumpType type) => type is >= JumpType.LeftLow and <= JumpType.JumpMissLeft ? WireCodes[(int)type - 1] : 0;

    /// <summary>The type a received code stands for, or none for a code outside the twenty.</summary>
    public static JumpType? FromWireCode(int code)
    {
        var index = Array.IndexOf(WireCodes, code);
        return index < 0 ? null : (JumpType)(index + 1);
    }

    /// <summary>The trigger that starts a type's animation, or none.</summary>
    public static string? TriggerOf(JumpType type) => type switch
    {
        >= JumpType.LeftLow and <= JumpType.Mid4 => JumpTable.Of(AsDive(type))?.Trigger,
        JumpType.LookRight => "LookRight",
        JumpType.LookLeft => "LookLeft",
        JumpType.LookBehindRight => "LookBehind-Right",
        JumpType.LookBehindLeft => "LookBehind-Left",
        JumpType.LookOverShoulderRight => "LookOverShoulderRight",
        JumpType.LookOverShoulderLeft => "LookOverShoulderLeft",
        JumpType.JumpMissRight => "MiddleJumpMiss-Right",
        JumpType.JumpMissLeft => "MiddleJumpMiss-Left",
        _ => null,
    };

    /// <summary>The same dive as the live keeper names it, whose row and clip both keepers share.</summary>
    public static GoalKeeper.JumpType AsDive(JumpType type) => (GoalKeeper.JumpType)(int)type;

    public static bool IsLook(JumpType type) => type is >= JumpType.LookRight and <= JumpType.JumpMissLeft;
}
