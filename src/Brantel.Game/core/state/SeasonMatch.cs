namespace Brantel.Game.Core.State;

/// <summary>A story-mode match, with the player's and the computer's result once it was played (-1 before).</summary>
public sealed class SeasonMatch(int id, int seasonID, int orderInSeason, string name, int npcLevel, string avatarCode, int cost, int prize, int matchType, int playerResult, int npcResult)
{
    public int ID = id;
    public int seasonID = seasonID;
    public int orderInSeason = orderInSeason;
    public string name = name;
    public int npcLevel = npcLevel;
    public string avatarCode = avatarCode;
    public int cost = cost;
    public int prize = prize;
    public int matchType = matchType;
    public int playerResult = playerResult;
    public int npcResult = npcResult;
}
