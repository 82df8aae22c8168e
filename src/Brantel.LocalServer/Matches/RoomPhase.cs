namespace Brantel.LocalServer.Matches;

/// <summary>Where a room is: waiting for both sides' match scene, playing turns, over (the end screens: a rematch or leaving), or closed.</summary>
internal enum RoomPhase
{
    Loading,
    Playing,
    Ended,
    Closed,
}
