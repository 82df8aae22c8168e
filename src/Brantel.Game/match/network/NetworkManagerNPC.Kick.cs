using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Network;

public partial class NetworkManagerNPC
{
    /// <summary>Where the computer aims: a miss (<see cref="A0"/>), or the band between the frame and the middle box (<see cref="A1"/>), between the middle and the inner box (<see cref="A2"/>), or the inner box (<see cref="A3"/>).</summary>
    public enum goalArea
    {
        A0 = 0,
        B1 = 1,
        A1 = 2,
        A2 = 3,
        A3 = 4,
    }

    public float time2GoalLine;
    public float g = 9.81f;
    public float kick1V;
    public float kick1Angle1;
    public float kick1Angle2;
    public float kick1VY;
    public float kick1Cut;
    public float curve_angle;
    public float distance_to_goal_line;
    public float distanceMidField2Goal;

    /// <summary>The chosen target and the midpoint of ball and target; only the target goes into the packet.</summary>
    public Vector3 goalPrediction;
    public Vector3 midPrediction;

    /// <summary>The corners of the three boxes (frame, middle, inner: top right then bottom left) and their centre.</summary>
    public Vector3[] areaMarkers = new Vector3[7];

    /// <summary>The computer's kick: an area by its weights, a curve in its technique's band, the target and the flight to it.</summary>
    public void GenerateKickData()
    {
        var tuning = Statics.FwNpcParams ?? new FwNpcParams(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f);
        var area = PickArea(tuning);
        var technique = OpponentForwardItems.Technique;
        var cut = GameRandom.Range(technique - technique * tuning.CutTopRange, technique);
        GenerateShoot(getShootTarget(area), cut);
        var packet = SFSObject.NewInstance();
        packet.PutFloat(KickPacket.Speed, kick1V);
        packet.PutFloat(KickPacket.LaunchAngle, kick1Angle1);
        packet.PutFloat(KickPacket.AimAngle, kick1Angle2);
        packet.PutFloat(KickPacket.VerticalSpeed, kick1VY);
        packet.PutFloat(KickPacket.Cut, kick1Cut);
        packet.PutFloat(KickPacket.TimeToGoalLine, time2GoalLine);
        packet.PutFloat(KickPacket.Gravity, g);
        packet.PutFloat(KickPacket.GoalPredictionX, goalPrediction.X);
        packet.PutFloat(KickPacket.GoalPredictionY, goalPrediction.Y);
        packet.PutFloat(KickPacket.GoalPredictionZ, goalPrediction.Z);
        packet.PutBool(KickPacket.Topa, kick1Angle1 - kick1Angle2 <= 0f);
        packet.PutBool(KickPacket.Straight, MathF.Abs(kick1Angle1 - kick1Angle2) < 0.01f);
        KickDataPack = packet;
    }

    /// <summary>The area of the weights [A0, A1, A2, A3], each a fraction of 1; what they leave of the whole is a miss.</summary>
    public static goalArea PickArea(FwNpcParams tuning)
    {
        int[] table = [(int)(tuning.A0Weight * 100f), (int)(tuning.A1Weight * 100f), (int)(tuning.A2Weight * 100f), (int)(tuning.A3Weight * 100f)];
        return new RandomChance().getChance(table) switch
        {
            1 => goalArea.A1,
            2 => goalArea.A2,
            3 => goalArea.A3,
            _ => goalArea.A0,
        };
    }

    /// <summary>A point of the area on the goal line, drawn within its box (or wide and over the bar for a miss); the aim error narrows with accuracy.</summary>
    public Vector3 getShootTarget(goalArea area)
    {
        var boxes = AimBoxes.Of(OpponentForwardItems.Accuracy);
        areaMarkers = boxes.Markers();
        float Between(float from, float to) => GameRandom.Range(from, to);
        var z = Statics.goalZ;
        var (frame, middle, inner) = (boxes.Frame, boxes.Middle, boxes.Inner);
        switch (area)
        {
            case goalArea.A3:
                return new Vector3(Between(inner.Left, inner.Right), Between(boxes.Floor, inner.Top), z);
            case goalArea.A2:
                return new RandomChance().getChance([40, 20, 40]) switch
                {
                    0 => new Vector3(Between(middle.Left, inner.Left), Between(boxes.Floor, middle.Top), z),
                    1 => new Vector3(Between(inner.Left, inner.Right), Between(inner.Top, middle.Top), z),
                    _ => new Vector3(Between(inner.Right, middle.Right), Between(boxes.Floor, middle.Top), z),
                };
            case goalArea.A1:
                return new RandomChance().getChance([40, 20, 40]) switch
                {
                    0 => new Vector3(Between(frame.Left, middle.Left), Between(boxes.Floor, frame.Top), z),
                    1 => new Vector3(Between(middle.Left, middle.Right), Between(middle.Top, frame.Top), z),
                    _ => new Vector3(Between(middle.Right, frame.Right), Between(boxes.Floor, frame.Top), z),
                };
            case goalArea.A0:
                var (left, right, top, err) = (boxes.GoalLeft, boxes.GoalRight, boxes.GoalTop, boxes.Error);
                return GameRandom.Range(0, 3) switch
                {
                    0 => new Vector3(Between(left - 4f * err, left - 2f * err), Between(boxes.Floor, top + 4f * err), z),
                    1 => new Vector3(Between(left - 2f * err, right + 2f * err), Between(top + 2f * err, top + 4f * err), z),
                    _ => new Vector3(Between(right + 2f * err, right + 4f * err), Between(boxes.Floor, top + 4f * err), z),
                };
            default:
                return Vector3.Zero;
        }
    }

    /// <summary>The flight at the target: straight at it, reaching its (held) height at the goal line at the top of its arc, with the curve.</summary>
    public void GenerateShoot(Vector3 target, float cut)
    {
        distanceMidField2Goal = KickSolver.DistanceMidField2Goal;
        var ball = Referee?.thisTurnBallPosition ?? new Vector3(0f, Statics.ballRadius, Referees.Referee.BallSpotZ);
        target = LimitTarget(target);
        goalPrediction = target;
        midPrediction = (ball + target) / 2f;
        curve_angle = 0f;
        var flat = KickSolver.Horizontal(ball, target);
        kick1Angle1 = kick1Angle2 = flat.Length() < 1e-15f ? 0f : KickSolver.AngleFromRight(ball, target);
        distance_to_goal_line = flat.Length();
        var shot = KickSolver.Straight(ball, target, ComputeTimeToGoalLine(distance_to_goal_line));
        time2GoalLine = shot.TimeToGoalLine;
        kick1V = shot.Speed;
        g = shot.Gravity;
        kick1VY = shot.VerticalSpeed;
        kick1Cut = 5f * cut * (GameRandom.value > 0.5f ? -1f : 1f);
    }

    public static Vector3 LimitTarget(Vector3 target) => KickSolver.LimitTarget(target) with { Z = Statics.goalZ };

    public float ComputeTimeToGoalLine(float distance) =>
        KickSolver.TimeToGoalLine(distance, OpponentForwardItems.Power, false, distanceMidField2Goal);

    /// <summary>Nothing reads the areas of a point.</summary>
    public ISFSObject GetPointAreas(Vector3 point) => SFSObject.NewInstance();
}
