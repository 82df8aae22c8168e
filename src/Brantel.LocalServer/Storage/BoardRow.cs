namespace Brantel.LocalServer.Storage;

/// <summary>One player on a leaderboard: the cups, the board's own standing, the team and the week's coins.</summary>
internal sealed record BoardRow(string AccountId, string Name, int Level, int Cups, int Points, int Fan, int WeekCoins);
