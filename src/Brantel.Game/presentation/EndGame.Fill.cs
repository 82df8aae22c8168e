/*
 * Turns the match record and the league data into the figures on screen, in the layout that the
 * league mode calls for. Init calls FillPenaltyMode or FillTargetMode; either one points the
 * shared layout fields at its own widgets, works out both sides' rewards from the result, writes
 * the texts and calls Settle, which credits the earnings. The getters read Statics.endGameData and
 * Statics.selectedLeagueData, so both must be in place first. The cup and XP values left in the
 * v_lo_ fields are the base of the double-reward offers.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Presentation;

/// <summary>The two layouts' figures: goals and coins of the penalty mode, shots, points and accuracy of the target mode.</summary>
public partial class EndGame
{
    /// <summary>
    /// The base coins of the match. Ceiling, corner and sibel coins come from the separate
    /// "extraCoins" object, and Settle adds all four parts together.
    /// </summary>
    public static int GetLocalCoinReward() => Statics.endGameData.Int("playerCoinReward");

    public static int GetOpponentCoinReward() => Statics.endGameData.Int("opponentCoinReward");

    public static int GetLocalCoinRewardForCeilGoal() => Statics.endGameData.Object("extraCoins").Int("ceilCoin");

    public static int GetLocalCoinRewardForCornerGoal() => Corner(Statics.endGameData.Object("extraCoins"));

    public static int GetLocalCoinRewardForSibels() => Statics.endGameData.Object("extraCoins").Int("sibelCoin");

    public static int GetOpponentCoinRewardForCeilGoal() => Statics.endGameData.Object("opponentExtraCoins").Int("ceilCoin");

    public static int GetOpponentCoinRewardForCornerGoal() => Corner(Statics.endGameData.Object("opponentExtraCoins"));

    public static int GetOpponentCoinRewardForSibels() => Statics.endGameData.Object("opponentExtraCoins").Int("sibelCoin");

    public static int GetCupRewardForWin() => Statics.selectedLeagueData.Int("winCup");

    /// <summary>
    /// The league's value is negated, so a looseCup of 20 is shown as -20. It is a figure for the
    /// texts and the offer; Settle's loss case leaves Statics.playerScore as it is.
    /// </summary>
    public static int GetCupRewardForLose() => -Statics.selectedLeagueData.Int("looseCup");

    public static int GetCupRewardForDraw() => 0;

    // The league pays the same XP for every result.
    public static int GetXpRewardForWin() => Statics.selectedLeagueData.Int("winXp");

    public static int GetXpRewardForLose() => Statics.selectedLeagueData.Int("winXp");

    public static int GetXpRewardForDraw() => Statics.selectedLeagueData.Int("winXp");

    private void FillPenaltyMode(ISFSObject? record, Result result)
    {
        // These five fields let InitDoubleScore, the box placement in Init and ShowStatBoxes work
        // without asking for the mode, so they have to be set before those run.
        getDoubleXpBtn = getDoubleXpBtnNormal;
        getDoubleScoreBtn = getDoubleScoreBtnNormal;
        statBoxAnimators = statBoxAnimatorsNormalMode;
        statsRefTransform = statsRefTransformNormal;
        statsTransforms = statsTransformsNormal;
        SetActive(infoNormal, true);

        (v_lo_CeilReward, v_lo_CornerReward, v_lo_BonusCoinReward) = (GetLocalCoinRewardForCeilGoal(), GetLocalCoinRewardForCornerGoal(), GetLocalCoinRewardForSibels());
        (v_op_CeilReward, v_op_CornerReward, v_op_BonusCoinReward) = (GetOpponentCoinRewardForCeilGoal(), GetOpponentCoinRewardForCornerGoal(), GetOpponentCoinRewardForSibels());
        var (playerScore, opponentScore) = (Number(record.Int("playerScore")), Number(record.Int("opponentScore")));
        // The presence of the key decides, not its value, and a missing record counts as an
        // ordinary match.
        var story = record?.ContainsKey("storyMode") == true;
        switch (result)
        {
            case Result.Win:
                // An opponent who left is shown as beaten 3 to 0, whatever the scores in the
                // record say. The rewards still come from the same getters.
                var left = record.Bool("opponentLeaved");
                ShowScore(localScoreWin, left ? "3" : playerScore);
                ShowScore(opponentScoreLose, left ? "0" : opponentScore);
                (v_lo_MatchReward, v_lo_CupReward, v_lo_XpReward) = (GetLocalCoinReward(), GetCupRewardForWin(), GetXpRewardForWin());
                (v_op_MatchReward, v_op_CupReward, v_op_XpReward) = (GetOpponentCoinReward(), GetCupRewardForLose(), GetXpRewardForLose());
                // A story match offers no rematch: StoryWon hides the button here, and the draw
                // and loss cases do it themselves.
                if (story) StoryWon(record);
                break;
            case Result.Draw:
                if (story) SetActiveRematchButton(false);
                ShowScore(localScoreDraw, playerScore);
                ShowScore(opponentScoreDraw, opponentScore);
                (v_lo_MatchReward, v_lo_CupReward, v_lo_XpReward) = (GetLocalCoinReward(), GetCupRewardForDraw(), GetXpRewardForDraw());
                (v_op_MatchReward, v_op_CupReward, v_op_XpReward) = (GetOpponentCoinReward(), GetCupRewardForDraw(), GetXpRewardForDraw());
                break;
            // The sides swap roles against a win: with winCup 30 and looseCup 20 the local player
            // gets -20 and the opponent 30.
            default:
                if (story) SetActiveRematchButton(false);
                ShowScore(localScoreLose, playerScore);
                ShowScore(opponentScoreWin, opponentScore);
                (v_lo_MatchReward, v_lo_CupReward, v_lo_XpReward) = (GetLocalCoinReward(), GetCupRewardForLose(), GetXpRewardForLose());
                (v_op_MatchReward, v_op_CupReward, v_op_XpReward) = (GetOpponentCoinReward(), GetCupRewardForWin(), GetXpRewardForWin());
                break;
        }
        Settle(result);
        // The total covers the four parts listed beside it: 100 for the match, 20 ceiling, 10
        // corner and 5 bonus give 135, shown as "+135".
        v_lo_CoinReward = v_lo_MatchReward + v_lo_CeilReward + v_lo_CornerReward + v_lo_BonusCoinReward;
        v_op_CoinReward = v_op_MatchReward + v_op_CeilReward + v_op_CornerReward + v_op_BonusCoinReward;

        SetText(lo_MatchReward, Number(v_lo_MatchReward));
        SetText(lo_CeilReward, Number(v_lo_CeilReward));
        SetText(lo_CornerReward, Number(v_lo_CornerReward));
        SetText(lo_BonusCoinReward, Number(v_lo_BonusCoinReward));
        SetText(lo_CoinReward, Signed(v_lo_CoinReward));
        SetText(lo_CupReward, Number(v_lo_CupReward));
        SetText(lo_XpReward, Signed(v_lo_XpReward));
        SetText(op_MatchReward, Number(v_op_MatchReward));
        SetText(op_CeilReward, Number(v_op_CeilReward));
        SetText(op_CornerReward, Number(v_op_CornerReward));
        SetText(op_BonusCoinReward, Number(v_op_BonusCoinReward));
        SetText(op_CoinReward, Signed(v_op_CoinReward));
        SetText(op_CupReward, Number(v_op_CupReward));
        SetText(op_XpReward, Signed(v_op_XpReward));
    }

    private void FillTargetMode(ISFSObject? record, Result result)
    {
        getDoubleXpBtn = getDoubleXpBtnSibl;
        getDoubleScoreBtn = getDoubleScoreBtnSibl;
        statBoxAnimators = statBoxAnimatorsSiblMode;
        statsRefTransform = statsRefTransformSibl;
        statsTransforms = statsTransformsSibl;
        SetActive(infoSibl, true);

        SetText(lo_ShootCount_Sibl, Number(record.Int("playerShoot")));
        SetText(op_ShootCount_Sibl, Number(record.Int("opponentShoot")));
        SetText(lo_Score_Sibl, Number(record.Int("playerScore")));
        SetText(op_Score_Sibl, Number(record.Int("opponentScore")));
        SetText(lo_Accuracy_Sibl, Accuracy(record.Double("playerAcc")));
        SetText(op_Accuracy_Sibl, Accuracy(record.Double("opponentAcc")));
        SetText(lo_CoinReward_Sibl, Number(GetLocalCoinReward()));
        SetText(op_CoinReward_Sibl, Number(GetOpponentCoinReward()));

        var story = record?.ContainsKey("storyMode") == true;
        // Locals carry the four values to the texts. Of the v_ fields just v_lo_CupReward and
        // v_lo_XpReward are set in this mode, because the double-reward offers and their grants
        // read those two.
        int localCups, opponentCups, localXp, opponentXp;
        switch (result)
        {
            case Result.Win:
                (localCups, opponentCups, localXp, opponentXp) = (GetCupRewardForWin(), GetCupRewardForLose(), GetXpRewardForWin(), GetXpRewardForLose());
                if (story) StoryWon(record);
                break;
            case Result.Draw:
                (localCups, opponentCups, localXp, opponentXp) = (0, 0, GetXpRewardForDraw(), GetXpRewardForDraw());
                if (story) SetActiveRematchButton(false);
                break;
            default:
                (localCups, opponentCups, localXp, opponentXp) = (GetCupRewardForLose(), GetCupRewardForWin(), GetXpRewardForLose(), GetXpRewardForWin());
                if (story) SetActiveRematchButton(false);
                break;
        }
        (v_lo_CupReward, v_lo_XpReward) = (localCups, localXp);
        SetText(lo_CupReward_Sibl, Number(localCups));
        SetText(op_CupReward_Sibl, Number(opponentCups));
        SetText(lo_XpReward_Sibl, Number(localXp));
        SetText(op_XpReward_Sibl, Number(opponentXp));
        Settle(result);

        // The mean of the three values: a sum of 1.2 gives 0.4, which is under the limit. Training
        // is suggested when both accuracy and strength are low; an accuracy of exactly 75 or a
        // mean of exactly 0.5 already hides the button. Passing false also clears a button left
        // over from an earlier match.
        var strength = (ForwardItems.Power + ForwardItems.Technique + ForwardItems.Accuracy) / 3f;
        SetActive(goTamrin, record.Double("playerAcc") < 75.0 && strength < 0.5f);
    }

    private void StoryWon(ISFSObject? record)
    {
        SetActiveRematchButton(false);
        // The event has to carry the level just won, so it is sent before WriteBackStory replaces
        // currentStoryModeLevel.
        Statics.setFunnelData(false, "StoryModeEndCurrentLevel_" + Number(Statics.currentStoryModeLevel));
        WriteBackStory(record);
    }

    /// <summary>
    /// Init hides all six score texts first, so the pair activated for the result is the one that
    /// shows. With the order reversed, no score would be visible.
    /// </summary>
    private static void ShowScore(Text? score, string value)
    {
        if (!score.IsAlive()) return;
        score.text = value;
        score.gameObject.SetActive(true);
    }

    /// <summary>
    /// Top and bottom corners share one figure: 10 and 5 coins are shown as 15.
    /// </summary>
    private static int Corner(ISFSObject? extra) => extra.Int("topCoin") + extra.Int("botCoin");

    /// <summary>
    /// The value is already on a percent scale and is not multiplied: 66.6667 becomes "%66.67". The
    /// invariant culture keeps the decimal point the same on any device.
    /// </summary>
    private static string Accuracy(double percent) => "%" + percent.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Zero gets no sign and a negative number brings its own: 50 gives "+50", 0 gives "0" and -20
    /// gives "-20".
    /// </summary>
    private static string Signed(int value) => value > 0 ? "+" + Number(value) : Number(value);

    /// <summary>
    /// Plain digits without group separators, so 1500 stays "1500". The funnel event names are
    /// built with it too and would otherwise depend on the device's culture.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
