/*
 * Draws one match row from fields the betting screen has filled in beforehand. SetData first sets
 * the boxes by whether the player has predicted, then hides the betting box for a closed match,
 * and finally, when the real score is known, settles whether the prediction won. The later steps
 * override the earlier ones, so their order matters.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace Brantel.Game.Competition.Prediction;

/// <summary>A match in the list: the sides, the closing date, the real score, the player's prediction and, once the score is in, whether it was right.</summary>
public class MatchBetItemRow : MatchBetBase
{
    public const string Unknown = "?";

    public Image? imgFirstSideFlag;
    public Image? imgSecondSideFlag;
    public Text? txtFirstSideName;
    public Text? txtSecondSideName;
    public Text? txtFirstSideScore;
    public Text? txtSecondSideScore;
    public Text? txtDateOfPrediction;
    public Text? txtFirstSideUserPrediction;
    public Text? txtSecondtSideUserPrediction;
    public Text? txtAward;
    public GameObject? predictedResultBox;
    public Button? btnPredict;
    public GameObject? applyBetBox;
    public GameObject? rewardBox;
    public Sprite? sptCurrectPrediciton;
    public Sprite? sptWrongPrediction;
    public Image? imgPredictionResult;

    public void SetData()
    {
        gameObject.name = BettingScene.MatchRowPrefix + Number(matchID);
        if (imgFirstSideFlag.IsAlive()) imgFirstSideFlag.sprite = GetPic(firstSide.name);
        if (imgSecondSideFlag.IsAlive()) imgSecondSideFlag.sprite = GetPic(secondside.name);
        SetText(txtFirstSideName, firstSide.name);
        SetText(txtSecondSideName, secondside.name);
        SetText(txtDateOfPrediction, PredictionDates.ConvertTimeStampToHejri(expireTime));
        // Both sides must have a score. With 2 and -1 the match counts as unscored and both texts
        // show the question mark.
        var scoreKnown = firstSide.Score >= 0 && secondside.Score >= 0;
        SetText(txtFirstSideScore, scoreKnown ? Number(firstSide.Score) : Unknown);
        SetText(txtSecondSideScore, scoreKnown ? Number(secondside.Score) : Unknown);
        if (!playerSubmited)
        {
            SetActive(applyBetBox, true);
            SetActive(predictedResultBox, false);
        }
        else
        {
            SetActive(applyBetBox, false);
            SetActive(predictedResultBox, true);
            SetText(txtFirstSideUserPrediction, Number(firstSide.predictedResualt));
            SetText(txtSecondtSideUserPrediction, Number(secondside.predictedResualt));
            // The reward and the result picture stay hidden while the score is unknown; the block
            // for a known score below decides them again.
            SetActive(rewardBox, false);
            if (imgPredictionResult.IsAlive()) imgPredictionResult.gameObject.SetActive(false);
        }
        // The betting box therefore remains visible just for a match that is not predicted, not
        // closed and not scored.
        if (IsClosed) SetActive(applyBetBox, false);
        if (!scoreKnown) return;
        SetActive(applyBetBox, false);
        if (playerSubmited)
        {
            // Only the exact score wins: for a real 2-1, a prediction of 2-1 is correct, while 3-2
            // is wrong although the same side wins.
            var correct = firstSide.predictedResualt == firstSide.Score && secondside.predictedResualt == secondside.Score;
            if (correct) SetText(txtAward, Number(prizeCoin));
            SetActive(rewardBox, correct);
            if (imgPredictionResult.IsAlive())
            {
                imgPredictionResult.sprite = correct ? sptCurrectPrediciton : sptWrongPrediction;
                imgPredictionResult.gameObject.SetActive(true);
            }
        }
        // A scored match without a prediction shows neither the betting box nor the prediction
        // box.
        SetActive(predictedResultBox, playerSubmited);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
