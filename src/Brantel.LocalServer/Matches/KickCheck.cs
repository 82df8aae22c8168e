using System.Numerics;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// What the room accepts of a kick ("sendKickData"): the seven flight values present, finite and inside the
/// bands the client flies (the client's own packet check holds the same bands), every other number of the
/// packet finite; and where the shot crosses the goal line, worked out from the flight values themselves and
/// the round's ball spot, never from the aim the packet claims.
/// </summary>
internal static class KickCheck
{
    public const float MinTime = 0.1f;
    public const float MaxTime = 10f;
    public const float MaxSpeed = 60f;
    public const float MaxGravity = 50f;
    public const float MinAimAngle = 10f;
    public const float MaxAimAngle = 170f;
    public const float MaxCurveOffset = 12f;

    /// <summary>How far outside the mouth a crossing may be and still count: the ball's physics after the hand-over and a keeper's touch.</summary>
    public const float MouthMargin = 1f;

    private static readonly string[] FlightKeys = ["_kick1V", "_kick1Angle1", "_kick1Angle2", "_kick1VY", "_kick1Cut", "_time2GoalLine", "_gravity"];

    /// <summary>The flight values of one kick.</summary>
    public readonly record struct Flight(float Speed, float LaunchAngle, float AimAngle, float VerticalSpeed, float Cut, float Time, float Gravity);

    /// <summary>The kick's flight, or null when the packet is not one the client could have flown.</summary>
    public static Flight? Read(ISFSObject packet)
    {
        foreach (var key in packet.GetKeys())
        {
            var type = packet.GetDataType(key);
            if ((type == SFSDataType.Float && !float.IsFinite(packet.GetFloat(key))) || (type == SFSDataType.Double && !double.IsFinite(packet.GetDouble(key))))
            {
                return null;
            }
        }
        var values = new float[FlightKeys.Length];
        for (var i = 0; i < FlightKeys.Length; i++)
        {
            if (packet.GetDataType(FlightKeys[i]) != SFSDataType.Float)
            {
                return null;
            }
            values[i] = packet.GetFloat(FlightKeys[i]);
        }
        var flight = new Flight(values[0], values[1], values[2], values[3], values[4], values[5], values[6]);
        return IsFlyable(flight) ? flight : null;
    }

    public static bool IsFlyable(Flight f) =>
        f.Time is >= MinTime and <= MaxTime
        && f.Speed is > 0f and <= MaxSpeed
        && f.Gravity is > 0f and <= MaxGravity
        && f.VerticalSpeed is >= 0f and <= MaxSpeed
        && f.LaunchAngle is >= 0f and <= 180f
        && f.AimAngle is >= MinAimAngle and <= MaxAimAngle
        && MathF.Abs(f.Cut) * f.Time * f.Time / 4f <= MaxCurveOffset;

    /// <summary>
    /// Where the kick from the ball spot at <paramref name="ballX"/> crosses the goal line: along its aim at its
    /// speed, lifted by its vertical speed against its gravity and carried sideways by its curve, which is 0 at
    /// the kick and again at its time to the goal line.
    /// </summary>
    public static Vector3 Crossing(Flight f, float ballX, MatchRules rules)
    {
        var spot = new Vector3(ballX, rules.BallRadius, MatchRules.BallSpotZ);
        var aim = f.AimAngle * MathF.PI / 180f;
        var forward = new Vector3(MathF.Cos(aim), 0f, MathF.Sin(aim));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var t = (rules.GoalZ - spot.Z) / (f.Speed * forward.Z);
        var curve = f.Cut * ((t * t) - (f.Time * t));
        var height = (f.VerticalSpeed * t) - (0.5f * f.Gravity * t * t);
        return spot + (forward * f.Speed * t) + (right * curve) + new Vector3(0f, height, 0f);
    }

    public static bool InsideMouth(Vector3 crossing, MatchRules rules) =>
        crossing.X >= rules.GoalLeft - MouthMargin && crossing.X <= rules.GoalRight + MouthMargin
        && crossing.Y >= rules.GoalBottom - MouthMargin && crossing.Y <= rules.GoalTop + MouthMargin;
}
