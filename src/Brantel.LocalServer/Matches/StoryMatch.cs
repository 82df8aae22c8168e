namespace Brantel.LocalServer.Matches;

/// <summary>The story match at a story level: the catalogue's match, its season's challenge, and the level it is played at.</summary>
internal sealed record StoryMatch(int Id, int Level, string Name, int PlayerLevel, string AvatarCode, int Cost, int Prize, int GameMode)
{
    /// <summary>The league mode it is played in: 0 the penalty shoot-out, 1 the target mode (any other "gameMode").</summary>
    public int Mode => GameMode == 0 ? LeagueEntry.PenaltyMode : LeagueEntry.TargetMode;
}
