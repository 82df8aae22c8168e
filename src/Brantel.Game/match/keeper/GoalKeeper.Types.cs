using System.Numerics;

namespace Brantel.Game.Match.Keeper;

public partial class GoalKeeper
{
    /// <summary>The keeper's dives. The decision only ever picks 1 to 12; the look-or-miss reactions 13 to 20 have no clip.</summary>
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

    /// <summary>The computer keeper's guess at where the ball crosses the goal plane, from its straight and its curved point.</summary>
    public delegate void NPCPrediction(Vector3 straight, Vector3 cut);
}
