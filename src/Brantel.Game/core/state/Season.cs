namespace Brantel.Game.Core.State;

/// <summary>A story-mode season.</summary>
public sealed class Season
{
    public Season()
    {
    }

    public Season(int id, string name, int orderInRow, int matchCount, float minPower, float desirePower, int challengeType, int grandPrize)
    {
        ID = id;
        this.name = name;
        this.orderInRow = orderInRow;
        this.matchCount = matchCount;
        this.minPower = minPower;
        this.desirePower = desirePower;
        this.challengeType = challengeType;
        this.grandPrize = grandPrize;
    }

    public int ID;
    public string name = "";
    public int orderInRow;
    public int matchCount;

    /// <summary>The computer opponents' attributes in this season, in thousandths.</summary>
    public float minPower;

    public float desirePower;
    public int challengeType;
    public int grandPrize;

    /// <summary>The season's matches, in the order of the story list.</summary>
    public List<SeasonMatch> MatchesList = [];
}
