/*
 * Credits the finished match to the player's local state and reports it. Both fill methods call
 * Settle, and inEndScreen keeps Init from repeating it while the overlay stays enabled; a second
 * run would add the coins and a win's cups and counts again.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Competition.Story;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Telemetry;
using Brantel.Sfs.Data;

namespace Brantel.Game.Presentation;

/// <summary>What the match earned, on the device, and the story progress a won story match brings back.</summary>
public partial class EndGame
{
    private void Settle(Result result)
    {
        // Goes before the next line, which swaps the match's shots for an empty list.
        if (Statics.needSendKickData) ServerGameAnalytics.instance?.SendShootInteraction();
        Statics.allShootData = SFSArray.NewInstance();
        var league = Statics.selectedLeagueData;
        switch (result)
        {
            case Result.Win:
                gameStatus = 1;
                Telemetry("Win League : ");
                // With winCup 30 and 20 staked cups a win adds 50 and a draw adds 20; a loss adds
                // nothing.
                Statics.playerScore += league.Int("winCup") + Statics.stakedCups;
                var wins = Statics.playerData.First().Int("winCount") + 1;
                Statics.playerData.First()?.PutInt("winCount", wins);
                Statics.setFunnelData(false, "WinMatch_" + Number(wins));
                Preferences.SetInt(WinCountKey, wins);
                var streak = Preferences.GetInt(ContinuousWinCountKey, 0) + 1;
                Preferences.SetInt(ContinuousWinCountKey, streak);
                Statics.setFunnelData(false, "ContinuousWinMatch_" + Number(streak));
                break;
            case Result.Draw:
                gameStatus = 2;
                Telemetry("Draw League : ");
                Statics.playerScore += Statics.stakedCups;
                break;
            default:
                gameStatus = 0;
                Telemetry("Lose League : ");
                break;
        }
        // All four coin parts are credited in both layouts, and for any result.
        var coins = GetLocalCoinReward() + GetLocalCoinRewardForCeilGoal() + GetLocalCoinRewardForCornerGoal() + GetLocalCoinRewardForSibels();
        Statics.playerCoin += coins;
        Statics.playerWeeklyCoinEarned += coins;
    }

    /// <summary>
    /// The amount reported is the base match reward without the extra coins. The code ends in the
    /// league's number, as in "Win League : 3".
    /// </summary>
    private static void Telemetry(string itemCode) =>
        ServerGameAnalytics.instance?.SendUserInteraction((int)ItemType.EndGame, itemCode + Number(Statics.selectedLeague), (int)PurchaseType.EarnCoin, GetLocalCoinReward(), 0);

    /// <summary>A won story match brings the new level and the ladder with the result in it.</summary>
    private static void WriteBackStory(ISFSObject? record)
    {
        Statics.currentStoryModeLevel = record.Int("storyModeCurrentLvl");
        StoryModeLists.Load(record);
    }
}
