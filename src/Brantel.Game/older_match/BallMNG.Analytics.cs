/*
 * Turns the state left by a finished shot into one telemetry row. GatherAllAnalyticsData completes
 * the shared statistics in Statics with the targets hit, the defender count and the items worn,
 * then has SetDataToAllShootSFSArray copy them into a new row of Statics.allShootData, and last
 * clears the flags of that shot. DisplayValues stands apart and only logs the same statistics.
 */
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Sfs.Data;
using Hotspot = Brantel.Game.Core.State.GamePlayStatistic.HitHotSpot;
using Coin = Brantel.Game.Core.State.GamePlayStatistic.CoinHotSpot;

namespace Brantel.Game.OlderMatch;

/// <summary>One telemetry row per resolved shot of an online match, gathered from the shot's statistics.</summary>
public partial class BallMNG
{
    /// <summary>
    /// Call it once per shot, after the outcome is known: each call appends a row and clears the
    /// flags, so a second call would add another row with most outcomes false.
    /// </summary>
    public void GatherAllAnalyticsData()
    {
        var statistic = Statics.gamePlayStatistic;
        // Maps the hotspot's number to its enum value, so 3 becomes LT. A number outside 0 to 5
        // leaves the field as it was.
        statistic.hitHotSpot = _triggeredHotspot switch
        {
            0 => Hotspot.Null,
            1 => Hotspot.LB,
            2 => Hotspot.RB,
            3 => Hotspot.LT,
            4 => Hotspot.RT,
            5 => Hotspot.C,
            _ => statistic.hitHotSpot,
        };
        statistic.coinHotSpot = _triggeredMiniSibl switch
        {
            0 => Coin.Null,
            1 => Coin.Coin1,
            2 => Coin.Coin2,
            _ => statistic.coinHotSpot,
        };
        // Rounds count from 1 and the settings from 0, so round 3 reads element 2. A missing pack,
        // a round out of range or missing positions give 0 defenders.
        var round = TurnRoundManager.round;
        var settings = Statics.fieldSettingPack;
        statistic.DefenceLineNumber = settings is not null && round >= 1 && round <= settings.Size()
            ? settings.GetSFSObject(round - 1)?.GetSFSArray("defenders_positions")?.Size() ?? 0
            : 0;
        statistic.GoalKeeprCatch = GoalTrigger._?.caughtByGK ?? false;
        // The opponent's forward items count as the kicker's only in computer mode during a kick
        // replay. Without a TurnRoundManager the comparison is false and the player's own items
        // are used.
        var computerKicked = Statics.inNPCMode && TurnRoundManager.instance?.roundStatus == TurnRoundManager.RoundStatus.KickReplay;
        (statistic.FWBall, statistic.FWClothCode, statistic.FWShoeCode, statistic.FWLevel) = computerKicked
            ? (OpponentForwardItems.BallCode, OpponentForwardItems.ClothCode, OpponentForwardItems.ShoeCode, OpponentForwardItems.Level)
            : (ForwardItems.BallCode, ForwardItems.ClothCode, ForwardItems.ShoeCode, ForwardItems.Level);
        (statistic.GKCloth, statistic.GKGlove, statistic.GKLevel) = (OpponentGKItems.ClothCode, OpponentGKItems.GlovesCode, OpponentGKItems.Level);
        // The row must be written before the reset, or its flags would already be false.
        SetDataToAllShootSFSArray();
        ReSetAnalyticsData2Defult();
    }

    /// <summary>The shot's row, keys in the order the telemetry reads them.</summary>
    public static void SetDataToAllShootSFSArray()
    {
        var s = Statics.gamePlayStatistic;
        var row = SFSObject.NewInstance();
        // Enums are stored as their integer values, so renumbering a member changes what the rows
        // mean.
        row.PutInt("shoottype", (int)s.shoottype);
        row.PutInt("hitHotSpot", (int)s.hitHotSpot);
        row.PutInt("FWShootTime", s.FWShootTime);
        row.PutInt("GKReactionTime", s.GKReactionTime);
        row.PutInt("coinHotSpot", (int)s.coinHotSpot);
        row.PutInt("kicker", (int)s.kicker);
        row.PutInt("DefenceLineNumber", s.DefenceLineNumber);
        row.PutBool("InsideThePenaltiArea", s.InsideThePenaltiArea);
        row.PutBool("HitDefenceLine", s.HitDefenceLine);
        row.PutBool("HitGoalKeeper", s.HitGoalKeeper);
        row.PutBool("GoalKeeprCatch", s.GoalKeeprCatch);
        row.PutBool("GKGuestRight", s.GKGuestRight);
        row.PutBool("isGoaled", s.isGoaled);
        row.PutInt("AreaOfShoot", s.AreaOfShoot);
        row.PutFloat("GKInteligence", s.GKInteligence);
        row.PutUtfString("FWClothCode", s.FWClothCode);
        row.PutUtfString("FWShoeCode", s.FWShoeCode);
        row.PutInt("FWLevel", s.FWLevel);
        row.PutUtfString("FWBall", s.FWBall);
        row.PutUtfString("GKCloth", s.GKCloth);
        row.PutUtfString("GKGlove", s.GKGlove);
        row.PutInt("GKLevel", s.GKLevel);
        row.PutBool("CutShoot", s.CutShoot);
        // The row is a fresh object holding copied values, so the later reset does not alter it.
        Statics.allShootData.AddSFSObject(row);
    }

    /// <summary>The flags that belong to one shot only.</summary>
    public static void ReSetAnalyticsData2Defult()
    {
        var s = Statics.gamePlayStatistic;
        // Other fields keep their values until something writes them again.
        s.isGoaled = s.HitDefenceLine = s.HitGoalKeeper = s.GoalKeeprCatch = s.CutShoot = false;
    }

    /// <summary>Every statistics field, a line each, between two rules, for a developer reading the log.</summary>
    public static void DisplayValues()
    {
        var rule = new string('=', 64);
        var s = Statics.gamePlayStatistic;
        Log.Info(rule);
        // Reflection lists the public fields, so a new one appears in the log without a change
        // here, while properties do not.
        foreach (var field in typeof(GamePlayStatistic).GetFields()) printData(field.Name, field.GetValue(s));
        Log.Info(rule);
    }

    /// <summary>
    /// A null value prints as nothing after the equals sign.
    /// </summary>
    private static void printData(string label, object? value) => Log.Info(label + "= " + value);
}
