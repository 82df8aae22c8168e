namespace Brantel.LocalServer.Matches;

/// <summary>How a match ended for one side.</summary>
internal enum MatchResult
{
    Loss,
    Draw,
    Win,
}
