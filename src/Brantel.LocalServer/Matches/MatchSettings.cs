namespace Brantel.LocalServer.Matches;

/// <summary>
/// How the match rooms wait. <see cref="ComputerWait"/> is how long a player waits for another before the
/// computer plays them (and how long a friend is waited for); the room's own time-outs are the client's
/// (the catalogue's "KickTimeOut", "GkTimeOut" and "ReadyTimeOut") checked on the server's clock, with
/// <see cref="Tolerance"/> for the two clocks' drift. A room where an awaited side has sent nothing for
/// <see cref="StallTimeout"/> ends against that side, so no room outlives its players. <see cref="Seed"/>
/// fixes the draws (first kicker, field settings, opponent) for a test; null draws at random, and
/// <see cref="TargetPattern"/> fixes the computer's points in the target mode.
/// </summary>
public sealed record MatchSettings
{
    public TimeSpan ComputerWait { get; init; } = TimeSpan.FromSeconds(8);

    public TimeSpan Tolerance { get; init; } = TimeSpan.FromSeconds(2);

    public TimeSpan StallTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>The fewest seconds between two phrases of one player.</summary>
    public TimeSpan PhraseInterval { get; init; } = TimeSpan.FromSeconds(1);

    public int? Seed { get; init; }

    /// <summary>Who makes the computer's kicks in an older match.</summary>
    public OlderComputerPlay OlderComputer { get; init; } = OlderComputerPlay.ServerPlayed;

    /// <summary>The computer's target-mode points ({delay, score} in order) for every such match; null draws them by the league.</summary>
    public IReadOnlyList<(float Delay, int Score)>? TargetPattern { get; init; }
}
