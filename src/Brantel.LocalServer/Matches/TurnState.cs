using System.Numerics;

namespace Brantel.LocalServer.Matches;

/// <summary>What the room has seen of one turn: its kick (where it crosses the goal line), the keeper side's verdict and each side's ready report.</summary>
internal sealed class TurnState(int number, DateTimeOffset openedAt)
{
    /// <summary>One side's "readyAndResult" for the turn.</summary>
    public readonly record struct Claim(bool Goal, int Hotspot, int MiniTarget);

    public int Number { get; } = number;

    public DateTimeOffset OpenedAt { get; } = openedAt;

    public KickCheck.Flight? Kick { get; set; }

    public DateTimeOffset KickAt { get; set; }

    public Vector3 Crossing { get; set; }

    public bool KickSeen => Kick is not null;

    /// <summary>The keeper side's "isGoal" (online only); null until its recording came.</summary>
    public bool? KeeperVerdict { get; set; }

    public Claim?[] Claims { get; } = new Claim?[2];
}
