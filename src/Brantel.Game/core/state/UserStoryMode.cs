namespace Brantel.Game.Core.State;

/// <summary>The player's result of one story match.</summary>
public sealed class UserStoryMode(int matchID, int playerResult, int npcResult, int difficultyLevel)
{
    public int matchID = matchID;
    public int playerResult = playerResult;
    public int npcResult = npcResult;
    public int difficultyLevel = difficultyLevel;
}
