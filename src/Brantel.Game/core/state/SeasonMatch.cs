namespace Brantel.Game.Core.State;

/// <summary>A story-mode match, with the player's and the computer's goals of the last result (-1 before it was played).</summary>
public sealed class SeasonMatch
{
    public SeasonMatch(int id, int seasonID, int orderInSeason, string name, int npcLevel, string avatarCode, int cost, int prize, int matchType, int playerResult, int npcResult)
    {
        ID = id;
        this.seasonID = seasonID;
        this.orderInSeason = orderInSeason;
        displayName = name;
        this.npcLevel = npcLevel;
        npcAvatarCode = avatarCode;
        this.cost = cost;
        this.prize = prize;
        this.matchType = matchType == 0 ? MatchType.PenaltyKick : MatchType.SiblMode;
        this.playerResult = playerResult;
        this.npcResult = npcResult;
    }

    public int ID;
    public int seasonID;
    public int orderInSeason;

    /// <summary>The computer team's name.</summary>
    public string displayName;

    /// <summary>The entry fee, in coins.</summary>
    public int cost;

    /// <summary>What a win pays, in coins.</summary>
    public int prize;

    // What the server chose the opponent by; the client shows none of it.
    public int npcLevel;
    public string npcAvatarCode;
    public string clothCode = "";
    public string rishCode = "";
    public string pashmCode = "";
    public string ballCode = "";
    public string glovecode = "";

    public int playerResult;
    public int npcResult;
    public int level;
    public MatchType matchType;

    /// <summary>A copy for a card or the start dialog: what they show, not what only the server uses.</summary>
    public SeasonMatch Clone() =>
        new(ID, seasonID, orderInSeason, displayName, 0, "", cost, prize, (int)matchType, playerResult, npcResult) { clothCode = clothCode };
}
