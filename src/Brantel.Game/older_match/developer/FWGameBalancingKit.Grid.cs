using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Keeper;

namespace Brantel.Game.OlderMatch.Developer;

/// <summary>The keeper's coverage of the mouth: for each grid point, whether his dive gets there before the ball with a little to spare.</summary>
public sealed partial class FWGameBalancingKit
{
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

    public bool[,] AreaMatrix = new bool[0, 0];

    public void SpeedMatrix()
    {
        GenerateAreaMatrix();
        DisplayMatrixMarks();
    }

    public void GridGenerator()
    {
        GrideX = [.. Enumerable.Range(0, NumberGridesinX + 1).Select(i => Statics.goalLeft + i * (Statics.goalRight - Statics.goalLeft) / NumberGridesinX)];
        GrideY = [.. Enumerable.Range(0, NumberGridesinY + 1).Select(j => Statics.goalBottom + j * (Statics.goalHeight - Statics.goalBottom) / NumberGridesinY)];
    }

    public void GenerateAreaMatrix()
    {
        GridGenerator();
        AreaMatrix = new bool[GrideX.Count, GrideY.Count];
        var ball = BallMNG._ is { } b ? b.transform.position : new Vector3(0f, Statics.ballRadius, Statics.ballMinZ);
        var keeper = Keeper is { } k ? k.transform.position : new Vector3(0f, 0f, Statics.goalZ);
        for (var i = 0; i < GrideX.Count; i++)
        for (var j = 0; j < GrideY.Count; j++)
        {
            var ballTime = Time2GoalCalculator(GrideX[i], GrideY[j], Statics.goalZ, ball);
            var keeperTime = Time2ReachBall(GrideX[i], GrideY[j], keeper);
            AreaMatrix[i, j] = keeperTime / ballTime < 1.15f;
        }
    }

    /// <summary>One marker a grid point, row by row from the lowest line, in the look of whether the keeper gets there.</summary>
    public void DisplayMatrixMarks()
    {
        foreach (var marker in MatrixDummies) EngineObject.Destroy(marker);
        MatrixDummies.Clear();
        var scale = new Vector3(initalDummyScale.X / NumberGridesinX, initalDummyScale.Y / NumberGridesinY, initalDummyScale.Z);
        if (DummySample is not null) DummySample.transform.localScale = scale;
        for (var j = 0; j < GrideY.Count; j++)
        for (var i = 0; i < GrideX.Count && i < AreaMatrix.GetLength(0); i++)
        {
            var marker = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Cube, "MatrixDummy" + i + "_" + j, transform);
            marker.transform.position = new Vector3(GrideX[i], GrideY[j], Statics.goalZ + 0.5f);
            marker.transform.rotation = Quaternion.Identity;
            marker.transform.localScale = scale;
            if (marker.GetComponent<MeshRenderer>() is { } renderer && (AreaMatrix[i, j] ? SuportedArea : NotSuported) is { } look) renderer.sharedMaterial = look;
            MatrixDummies.Add(marker);
        }
    }

    public float Time2GoalCalculator(float x, float y, float goalZ, Vector3 ball) =>
        ComputeTimeToGoalLine(Vector3.Distance(ball, new Vector3(x, y, goalZ)));

    public float ComputeTimeToGoalLine(float distance)
    {
        var near = Math.Clamp(distanceMidField2Goal > 0f ? distance / distanceMidField2Goal : 1f, 0.6f, 1f);
        var speed = Statics.minBallSpeedMultiplier + Mathf.Clamp01(ForwardItems.Power) * (Statics.maxBallSpeedMultiplier - Statics.minBallSpeedMultiplier);
        return near * Statics.maxTimeToGoalLine / speed;
    }

    /// <summary>The dive the keeper would take to the point, and how long it takes him at his animation speed.</summary>
    public float Time2ReachBall(float x, float y, Vector3 keeper)
    {
        var dx = testXDiff = x - keeper.X;
        var widthShare = MathF.Abs(dx / (Statics.goalRight - Statics.goalLeft));
        var heightShare = (y - Statics.goalBottom) / Statics.goalHeight;
        // The keeper's own choice of dive, so the grid shows what he would really do.
        jumpType = (JumpType)(int)JumpTable.Choose(widthShare, heightShare, towardsLargerX: dx > 0f);
        testAnimSpeed = Keeper?.ComputeAnimationSpeed(dx, OpponentGKItems.Speed) ?? 1f;
        return SetJumpVariables(jumpType, testAnimSpeed);
    }

    /// <summary>The time to the dive's reach frame at the given animation speed, with a little to spare; 0 for a type without a clip.</summary>
    public static float SetJumpVariables(JumpType type, float animationSpeed) =>
        JumpTable.Of((GoalKeeper.JumpType)(int)type) is { } dive ? dive.R / JumpTable.FramesPerSecond / animationSpeed * 0.95f : 0f;
}
