using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Input;

/// <summary>
/// The keys of the kick packet, the record of one shot that the input raises, the ball flies, the
/// keeper reads and the online match sends as "sendKickData", and the test whether a packet can be
/// flown at all.
/// </summary>
public static class KickPacket
{
    public const string Speed = "_kick1V";
    public const string LaunchAngle = "_kick1Angle1";
    public const string AimAngle = "_kick1Angle2";
    public const string VerticalSpeed = "_kick1VY";
    public const string Cut = "_kick1Cut";
    public const string TimeToGoalLine = "_time2GoalLine";
    public const string Gravity = "_gravity";
    public const string GoalPredictionX = "goalPredictionX";
    public const string GoalPredictionY = "goalPredictionY";
    public const string GoalPredictionZ = "goalPredictionZ";
    public const string StraightPredictionX = "straightPredictionX";
    public const string StraightPredictionY = "straightPredictionY";
    public const string StraightPredictionZ = "straightPredictionZ";
    public const string Topa = "topa";
    public const string Straight = "straight";
    public const string Distance2Goal = "distance2goal";
    public const string PowerUpUsed = "powerUpUsed";
    public const string ItemPower = "FWItemPower";
    public const string ItemAccuracy = "FWItemAcc";
    public const string ItemTechnique = "FWItemTech";

    // The limits are far outside anything a swipe or the time-out shot produces; they only keep a broken
    // or forged packet from flying for ever (no speed towards the goal), through the ground or at infinity.
    internal const float MinTime = 0.1f;
    internal const float MaxTime = 10f;
    internal const float MaxSpeed = 60f;
    internal const float MaxGravity = 50f;
    internal const float MinAimAngle = 10f;
    internal const float MaxAimAngle = 170f;

    /// <summary>Metres the curve may carry the ball away from the straight line at the middle of the flight.</summary>
    internal const float MaxCurveOffset = 12f;

    /// <summary>Whether the seven flight values describe a flight that reaches the goal line in a sane time along a sane path.</summary>
    public static bool IsFlyable(ISFSObject? packet) =>
        packet is not null && IsFlyable(
            Read(packet, Speed), Read(packet, LaunchAngle), Read(packet, AimAngle), Read(packet, VerticalSpeed),
            Read(packet, Cut), Read(packet, TimeToGoalLine), Read(packet, Gravity));

    public static bool IsFlyable(float speed, float launchAngle, float aimAngle, float verticalSpeed, float cut, float time, float gravity)
    {
        if (!AllFinite(speed, launchAngle, aimAngle, verticalSpeed, cut, time, gravity)) return false;
        if (time is < MinTime or > MaxTime) return false;
        if (speed is <= 0f or > MaxSpeed) return false;
        if (gravity is <= 0f or > MaxGravity) return false;
        if (verticalSpeed is < 0f or > MaxSpeed) return false;
        if (launchAngle is < 0f or > 180f) return false;
        if (aimAngle is < MinAimAngle or > MaxAimAngle) return false;
        return MathF.Abs(cut) * time * time / 4f <= MaxCurveOffset;
    }

    /// <summary>A float of the packet; a missing key or a value of another type reads as NaN, which is never flyable.</summary>
    internal static float Read(ISFSObject packet, string key)
    {
        if (!packet.ContainsKey(key) || packet.IsNull(key)) return float.NaN;
        try
        {
            return packet.GetFloat(key);
        }
        catch (InvalidCastException)
        {
            return float.NaN;
        }
    }

    private static bool AllFinite(params float[] values) => values.All(float.IsFinite);
}
