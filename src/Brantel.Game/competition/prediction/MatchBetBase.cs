using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Competition.Prediction;

/// <summary>One real match as a row or the confirm dialog shows it: its id and category, whether the player predicted it, the prize, the cost, the closing time and the two sides.</summary>
public class MatchBetBase : Behaviour
{
    public int matchID;
    public bool playerSubmited;
    public int prizeCoin;
    public int costCoin;
    public long expireTime;
    public int groupID;
    public Side firstSide = new();
    public Side secondside = new();

    /// <summary>Predictions for the match are closed by the server clock.</summary>
    public bool IsClosed => PredictionData.IsClosed(expireTime);

    /// <summary>The side's picture by its team name.</summary>
    public static Sprite? GetPic(string? sideName) => PredictionPictures.GetPic(sideName);

    /// <summary>One side of the match: the team, its real goals and the goals predicted (−1 while unknown).</summary>
    public sealed class Side
    {
        public string name = "";
        public string flagCode = "";
        public int Score = -1;
        public int predictedResualt = -1;
    }
}
