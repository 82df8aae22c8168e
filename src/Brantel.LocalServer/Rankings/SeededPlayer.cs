namespace Brantel.LocalServer.Rankings;

/// <summary>
/// A player written straight into the database with standings (tests and benchmarks): the account id (nine digits),
/// the name, level, A/B group and team (0 none), the cups, the week's coins, the period's fan points and the
/// cups of the tournament named <see cref="Tournament"/>. Such a player has no password and never logs in.
/// </summary>
public sealed record SeededPlayer(string Id, string Name, string Group = "A", int Fan = 0, int Cups = 0, int WeekCoins = 0, int FanPoints = 0,
    int TournamentCups = 0, string? Tournament = null, int Level = 1);
