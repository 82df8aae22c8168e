using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;

namespace Brantel.Game.Match.Input;

/// <summary>
/// The arithmetic of a shot that needs no scene: the angles of the match frame, the band the aim
/// height is held in, the flight time from the forward's power, the straight shot at a point and the
/// aim of the shot kicked when the round timer runs out.
/// </summary>
public static class KickSolver
{
    /// <summary>The unsigned angle in degrees between the world's right axis and the horizontal offset from the spot to a point.</summary>
    public static float AngleFromRight(Vector3 spot, Vector3 point) => Vec3.Angle(Vec3.right, Horizontal(spot, point));

    /// <summary>(P.x − B.x, 0, P.z − B.z).</summary>
    public static Vector3 Horizontal(Vector3 spot, Vector3 point) => new(point.X - spot.X, 0f, point.Z - spot.Z);

    /// <summary>The aim height held between a little above the ground (above the ball's centre) and somewhat over the bar.</summary>
    public static Vector3 LimitTarget(Vector3 point)
    {
        var low = Statics.goalBottom + 0.15f * Statics.goalHeight;
        var high = Statics.goalTop + Statics.goalHeight * (Statics.maxHeightAtGoal - 1f);
        return point with { Y = Mathf.Clamp(point.Y, low, high) };
    }

    /// <summary>
    /// Seconds from the foot to the goal line: longer for far spots (from 60 % of the half field on), shorter
    /// for a stronger forward, and quicker still in the target mode.
    /// </summary>
    public static float TimeToGoalLine(float distance, float power, bool targetMode, float distanceMidField2Goal)
    {
        var time = TimeToGoalLine(distance, power, targetMode, distanceMidField2Goal,
            Statics.maxTimeToGoalLine, Statics.minBallSpeedMultiplier, Statics.maxBallSpeedMultiplier);
        // A tuning that gives no sane time (a multiplier of 0, a NaN) would leave even the time-out shot unflyable.
        return time is >= KickPacket.MinTime and <= KickPacket.MaxTime
            ? time
            : TimeToGoalLine(distance, power, targetMode, distanceMidField2Goal, BuiltInMaxTime, BuiltInMinMultiplier, BuiltInMaxMultiplier);
    }

    private const float BuiltInMaxTime = 2f;
    private const float BuiltInMinMultiplier = 0.7f;
    private const float BuiltInMaxMultiplier = 1.1f;

    private static float TimeToGoalLine(float distance, float power, bool targetMode, float distanceMidField2Goal, float maxTime, float minMultiplier, float maxMultiplier)
    {
        var a = targetMode ? 0.5f : 0f;
        var ratio = Mathf.Clamp(distance / distanceMidField2Goal, 0.6f, 1f);
        return maxTime * ratio / Mathf.Lerp(minMultiplier + a, maxMultiplier + a, Mathf.Clamp01(power));
    }

    /// <summary>A shot without curve from the spot to the aim point that reaches the aim's height at the goal line with no vertical speed.</summary>
    public static KickShot Straight(Vector3 spot, Vector3 aim, float time)
    {
        var angle = AngleFromRight(spot, aim);
        var distance = Horizontal(spot, aim).Length();
        var gravity = GravityFor(aim.Y - spot.Y, time);
        return new KickShot(distance / time, angle, angle, gravity * time, 0f, time, gravity, aim, distance);
    }

    /// <summary>8h / (2T)²: the deceleration that brings the rise h to a stop after T seconds.</summary>
    public static float GravityFor(float rise, float time) => 8f * rise / ((2f * time) * (2f * time));

    /// <summary>Where the time-out shot goes: wide of a post or over the bar, drawn in the order of the rules.</summary>
    public static Vector3 TimeOutAim()
    {
        var kind = GameRandom.Range(0, 3);
        var width = Statics.goalRight - Statics.goalLeft;
        float x, y;
        switch (kind)
        {
            case 2:
                x = Statics.goalRight + width * GameRandom.Range(0.1f, 0.5f);
                y = Statics.goalBottom + GameRandom.Range(0.2f, 1.3f) * Statics.goalHeight;
                break;
            case 1:
                x = Statics.goalLeft - width * GameRandom.Range(0.1f, 0.5f);
                y = Statics.goalBottom + GameRandom.Range(0.2f, 1.3f) * Statics.goalHeight;
                break;
            default:
                x = GameRandom.Range(Statics.goalLeft, Statics.goalRight);
                y = Statics.goalTop + GameRandom.Range(0.1f, 0.3f) * Statics.goalHeight;
                break;
        }
        return LimitTarget(new Vector3(x, y, Statics.goalZ));
    }

    /// <summary>The time-out shot from a spot, flown as a straight shot at <see cref="TimeOutAim"/>.</summary>
    public static KickShot TimeOutShot(Vector3 spot, float power, float distanceMidField2Goal)
    {
        var aim = TimeOutAim();
        var time = TimeToGoalLine(Horizontal(spot, aim).Length(), power, Statics.inSiblMode, distanceMidField2Goal);
        return Straight(spot, aim, time);
    }

    /// <summary>|goalZ − fieldCenterZ|, the reference length of the flight time.</summary>
    public static float DistanceMidField2Goal => MathF.Abs(Statics.goalZ - Statics.fieldCenterZ);
}
