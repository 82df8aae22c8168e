namespace Brantel.LocalServer.Matches;

/// <summary>
/// Who makes the computer's kicks in an older match, and so which pattern matchmaking sends: the server
/// ("patternNpc"), or the player's client by the safe ("pattern") or the deterministic ("patternDetermindNpc") one.
/// </summary>
public enum OlderComputerPlay
{
    ServerPlayed,
    SafeMode,
    Deterministic,
}
