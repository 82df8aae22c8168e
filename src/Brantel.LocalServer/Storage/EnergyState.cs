namespace Brantel.LocalServer.Storage;

/// <summary>A player's energy, the server time of its last grant (Unix milliseconds) and the gold beside it.</summary>
internal sealed record EnergyState(int Energy, long LastGrant, int Gold);
