using System.Numerics;

namespace Brantel.Game.Match.Input;

/// <summary>
/// One shot, as every part of the match reads it: the seven flight values, where it crosses the goal line
/// (and would without its curve), its length, and whether a power-up went with it. The swipe, the time-out and
/// the opponent's kick all raise it as it is; only the network side turns it into the wire's kick packet
/// (<see cref="KickPacket"/>) and back.
/// </summary>
public readonly record struct KickShot(
    float Speed,
    float LaunchAngle,
    float AimAngle,
    float VerticalSpeed,
    float Cut,
    float TimeToGoalLine,
    float Gravity,
    Vector3 Aim,
    float Distance)
{
    /// <summary>Where the ball would cross the goal line without its curve; the aim itself when not worked out.</summary>
    public Vector3 StraightAim { get; init; } = Aim;

    public bool PowerUpUsed { get; init; }

    /// <summary>The forward's attributes the shot was kicked with while a power-up was on; none otherwise.</summary>
    public KickItems? Items { get; init; }

    /// <summary>Kicked with the inside of the foot: the launch does not turn away from the aim.</summary>
    public bool Topa => LaunchAngle - AimAngle <= 0f;

    /// <summary>Launched straight at the aim, without curve.</summary>
    public bool Straight => MathF.Abs(LaunchAngle - AimAngle) < 0.01f;

    public bool IsFlyable => KickPacket.IsFlyable(Speed, LaunchAngle, AimAngle, VerticalSpeed, Cut, TimeToGoalLine, Gravity);
}
