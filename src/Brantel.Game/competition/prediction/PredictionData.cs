using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Prediction;

/// <summary>
/// The prediction data of the run: the categories, matches and the player's predictions of the last
/// request, fresh for two minutes; their pictures' download list; the closing test on the server clock;
/// and what a registered prediction changes on the device.
/// </summary>
public static class PredictionData
{
    public const string GetCommand = "getPredictHandler";
    public const string GetDone = "predictGetDone";
    public const string GetError = "predictCategoriesGetError";
    public const string SetCommand = "setPredictResultHandler";
    public const string SetDone = "predictResultRegisterGetDone";
    public const string SetError = "predictResultRegisterGetError";
    public const float FreshSeconds = 120f;
    public const string GroupPicturePrefix = "predictGroup_";

    /// <summary>The cache is used when it holds categories and matches asked for at most two minutes ago.</summary>
    public static bool IsFresh(float secondsSinceStart) =>
        Statics.predictGroups.Count > 0 && Statics.predictionMatches.Count > 0
        && secondsSinceStart - Statics.predictionLastUpdateTime <= FreshSeconds;

    /// <summary>Empties the lists for a new request made at <paramref name="secondsSinceStart"/>.</summary>
    public static void BeginRequest(float secondsSinceStart)
    {
        Statics.predictGroups.Clear();
        Statics.predictionMatches.Clear();
        Statics.userPrediction.Clear();
        Statics.predictionLastUpdateTime = secondsSinceStart;
    }

    /// <summary>Appends what "predictGetDone" brought, in its order.</summary>
    public static void Load(ISFSObject? predictArray)
    {
        foreach (var c in predictArray.Array("predictCategories").Rows())
        {
            Statics.predictGroups.Add(new PredictGroup(c.Text("displayName") ?? "", c.Int("id"), c.Int("parentId"), c.Int("hasSubCategories"), 1, c.Int("locked"),
                c.Text("categoryLogoUrl") ?? ""));
        }
        foreach (var m in predictArray.Array("predictMatches").Rows())
        {
            Statics.predictionMatches.Add(new PredictionMatches
            {
                matchID = m.Int("id"),
                categoryID = m.Int("categoryId"),
                firsSideName = m.Text("team1Name") ?? "",
                firstSideFlag = m.Text("team1LogoUrl") ?? "",
                team1Color = m.Text("team1Color") ?? "",
                team2color = m.Text("team2Color") ?? "",
                secondSideName = m.Text("team2Name") ?? "",
                secondsideFlag = m.Text("team2LogoUrl") ?? "",
                firstTeamResult = m.Int("team1Resault", -1),
                secondteamResult = m.Int("team2Resault", -1),
                expireData = m.Long("expireDate"),
                betCost = m.Int("betCost"),
                betPrize = m.Int("betPrize"),
                enable = true,
            });
        }
        foreach (var p in predictArray.Array("predictList").Rows())
        {
            Statics.userPrediction.Add(new UserPrediction(p.Int("matchId"), p.Int("team1Resault"), p.Int("team2Resault")));
        }
    }

    /// <summary>The pictures to fetch: each category's, then the two sides' of each match. A side whose name is not a plain file name gets none.</summary>
    public static ISFSArray DownloadContent()
    {
        var list = SFSArray.NewInstance();
        foreach (var group in Statics.predictGroups.Where(g => g.enable))
        {
            list.AddSFSObject(DownloadRecord.New(PictureFolders.PredictGroup, GroupFileName(group.groupID), group.groupLogoUrl));
        }
        foreach (var match in Statics.predictionMatches.Where(m => m.enable))
        {
            AddSide(list, match.firsSideName, match.firstSideFlag);
            AddSide(list, match.secondSideName, match.secondsideFlag);
        }
        return list;
    }

    public static string GroupFileName(int groupId) => GroupPicturePrefix + groupId.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>Predictions close when the server clock has reached the closing time.</summary>
    public static bool IsClosed(long expireTime) => expireTime - Statics.ServerNowMiliSec() <= 0;

    public static bool GetUsersSubmitedPrediction(int matchId) => Statics.userPrediction.Any(p => p.matchID == matchId);

    public static UserPrediction? PredictionFor(int matchId) => Statics.userPrediction.FirstOrDefault(p => p.matchID == matchId);

    public static bool PlayerHasCoin(int cost) => Statics.playerCoin >= cost;

    /// <summary>Keeps a prediction the server has just registered; false when the match had one already.</summary>
    public static bool Record(int matchId, int firstGoals, int secondGoals)
    {
        if (GetUsersSubmitedPrediction(matchId)) return false;
        Statics.userPrediction.Add(new UserPrediction(matchId, firstGoals, secondGoals));
        return true;
    }

    /// <summary>The server took the cost: the economy record, and the coins off the bar.</summary>
    public static void Charged(int matchId, int cost)
    {
        ServerGameAnalytics.instance?.SendUserInteraction((int)ItemType.MatchPrediction, "MatchID_" + matchId.ToString(CultureInfo.InvariantCulture),
            (int)PurchaseType.BuyByCoin, cost, 0);
        UpdateCurrencyEvent.RaiseCoin(-cost);
    }

    private static void AddSide(ISFSArray list, string name, string url)
    {
        if (!PictureNames.IsPlainName(name))
        {
            Log.Warning("[Prediction] no picture for the side " + PictureNames.Describe(name) + ": not a plain name");
            return;
        }
        list.AddSFSObject(DownloadRecord.New(PictureFolders.PredictTeams, name + ".png", url));
    }
}
