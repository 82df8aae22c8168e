namespace Brantel.Game.Core.State;

/// <summary>A story-mode season: a row of matches against named computer teams, and the power it asks of one character.</summary>
public sealed class Season
{
    public Season(int id, string displayName, int seasonOrder, int matchCount, float minPower, float desierPower, int chalengType, int grandPrize)
    {
        ID = id;
        this.displayName = displayName;
        this.seasonOrder = seasonOrder;
        this.matchCount = matchCount;
        this.minPower = minPower;
        this.desierPower = desierPower;
        this.chalengType = chalengType == 0 ? ChalengType.ForwardChaleng : ChalengType.GoalKeeperChaleng;
        this.grandPrize = grandPrize;
    }

    public int ID;
    public string displayName;

    /// <summary>The season's place on the ladder, from 0; its page has the same index.</summary>
    public int seasonOrder;

    public int matchCount;

    /// <summary>The least power the season asks for, in tenths of a percent; the computer's attributes are this in thousandths.</summary>
    public float minPower;

    /// <summary>The power the season is comfortable at, in tenths of a percent.</summary>
    public float desierPower;

    public int grandPrize;
    public ChalengType chalengType;

    /// <summary>The season's matches, in the order of the story list.</summary>
    public List<SeasonMatch> MatchesList = [];

    /// <summary>A copy for a page; the prize stays with the list's record, and the copy's match list is its own list of the same matches.</summary>
    public Season Clone() =>
        new(ID, displayName, seasonOrder, matchCount, minPower, desierPower, (int)chalengType, 0) { MatchesList = [.. MatchesList] };
}
