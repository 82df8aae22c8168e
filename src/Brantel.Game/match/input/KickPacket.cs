using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Input;

/// <summary>
/// The kick packet: the wire's record of one shot ("sendKickData" out, the opponent's kick in). It is built
/// and read here alone, by the code that sends or receives a shot; inside the match a shot travels as a
/// <see cref="KickShot"/>. A received packet that cannot be flown is never passed on.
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

    /// <summary>The packet of a shot, with every key of the player's kick; the item values only with a power-up.</summary>
    public static ISFSObject Write(KickShot shot)
    {
        var packet = SFSObject.NewInstance();
        packet.PutFloat(Speed, shot.Speed);
        packet.PutFloat(LaunchAngle, shot.LaunchAngle);
        packet.PutFloat(AimAngle, shot.AimAngle);
        packet.PutFloat(VerticalSpeed, shot.VerticalSpeed);
        packet.PutFloat(Cut, shot.Cut);
        packet.PutFloat(TimeToGoalLine, shot.TimeToGoalLine);
        packet.PutFloat(Gravity, shot.Gravity);
        PutPoint(packet, GoalPredictionX, GoalPredictionY, GoalPredictionZ, shot.Aim);
        PutPoint(packet, StraightPredictionX, StraightPredictionY, StraightPredictionZ, shot.StraightAim);
        packet.PutBool(Topa, shot.Topa);
        packet.PutBool(Straight, shot.Straight);
        packet.PutFloat(Distance2Goal, shot.Distance);
        packet.PutBool(PowerUpUsed, shot.PowerUpUsed);
        if (shot.PowerUpUsed && shot.Items is { } items)
        {
            packet.PutFloat(ItemPower, items.Power);
            packet.PutFloat(ItemAccuracy, items.Accuracy);
            packet.PutFloat(ItemTechnique, items.Technique);
        }
        return packet;
    }

    /// <summary>
    /// The shot a received packet describes. One that cannot be flown, its flight values or its aim broken or
    /// forged, is replaced by the time-out shot from <paramref name="spot"/> at the kicker's <paramref name="power"/>.
    /// The keys a computer's kick leaves out take what they stand for: the straight line is the aim, the length
    /// the spot's distance to it, and no power-up.
    /// </summary>
    public static KickShot Read(ISFSObject packet, Vector3 spot, float power)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var aim = ReadPoint(packet, GoalPredictionX, GoalPredictionY, GoalPredictionZ);
        var shot = new KickShot(
            ReadFloat(packet, Speed), ReadFloat(packet, LaunchAngle), ReadFloat(packet, AimAngle), ReadFloat(packet, VerticalSpeed),
            ReadFloat(packet, Cut), ReadFloat(packet, TimeToGoalLine), ReadFloat(packet, Gravity), aim ?? Vector3.Zero, 0f);
        if (aim is null || !shot.IsFlyable)
        {
            Log.Warning("[KickPacket] the kick packet cannot be flown; the time-out shot is flown instead");
            return KickSolver.TimeOutShot(spot, power, KickSolver.DistanceMidField2Goal);
        }
        var distance = ReadFloat(packet, Distance2Goal);
        var used = ReadBool(packet, PowerUpUsed);
        var items = new KickItems(ReadFloat(packet, ItemPower), ReadFloat(packet, ItemAccuracy), ReadFloat(packet, ItemTechnique));
        return shot with
        {
            Distance = float.IsFinite(distance) ? distance : KickSolver.Horizontal(spot, aim.Value).Length(),
            StraightAim = ReadPoint(packet, StraightPredictionX, StraightPredictionY, StraightPredictionZ) ?? aim.Value,
            PowerUpUsed = used,
            Items = used && float.IsFinite(items.Power) && float.IsFinite(items.Accuracy) && float.IsFinite(items.Technique) ? items : null,
        };
    }

    /// <summary>Whether the seven flight values describe a flight that reaches the goal line in a sane time along a sane path.</summary>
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

    private static void PutPoint(ISFSObject packet, string x, string y, string z, Vector3 point)
    {
        packet.PutFloat(x, point.X);
        packet.PutFloat(y, point.Y);
        packet.PutFloat(z, point.Z);
    }

    private static Vector3? ReadPoint(ISFSObject packet, string x, string y, string z)
    {
        var point = new Vector3(ReadFloat(packet, x), ReadFloat(packet, y), ReadFloat(packet, z));
        return float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z) ? point : null;
    }

    /// <summary>A float of the packet; a missing key or a value of another type reads as NaN, which is never flyable.</summary>
    private static float ReadFloat(ISFSObject packet, string key)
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

    private static bool ReadBool(ISFSObject packet, string key)
    {
        if (!packet.ContainsKey(key) || packet.IsNull(key)) return false;
        try
        {
            return packet.GetBool(key);
        }
        catch (InvalidCastException)
        {
            return false;
        }
    }

    private static bool AllFinite(params float[] values) => values.All(float.IsFinite);
}
