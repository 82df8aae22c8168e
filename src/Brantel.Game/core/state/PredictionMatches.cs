namespace Brantel.Game.Core.State;

/// <summary>A real match open for prediction: its sides and their pictures, the real score (negative until known), the closing time, the cost and the prize.</summary>
public sealed class PredictionMatches
{
    public int matchID;
    public int categoryID;
    public string firsSideName = "";
    public string secondSideName = "";
    public string firstSideFlag = "";
    public string secondsideFlag = "";
    public int firstTeamResult = -1;
    public int secondteamResult = -1;
    public string team1Color = "";
    public string team2color = "";
    public bool enable;

    /// <summary>Closing time of predictions, Unix milliseconds of the server's clock.</summary>
    public long expireData;

    public int betCost;
    public int betPrize;
    public BettingStatus bettingStatus;
}
