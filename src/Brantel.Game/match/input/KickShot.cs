using System.Numerics;

namespace Brantel.Game.Match.Input;

/// <summary>The kick parameters of one shot, as the kick packet carries them.</summary>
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
    public bool IsFlyable => KickPacket.IsFlyable(Speed, LaunchAngle, AimAngle, VerticalSpeed, Cut, TimeToGoalLine, Gravity);
}
