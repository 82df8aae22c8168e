/*
 * Lets the player enter the goals for one match and keeps them in the two sides' predictedResualt,
 * where the betting screen reads them. CloneBaseData copies the match, SetData draws it, and the
 * text fields then feed the predictions through Goals, which filters out unusable text. The step
 * methods change the field's text and leave the prediction to the change handlers.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Competition.Prediction;

/// <summary>The confirm dialog of a prediction: the two sides, the prize, the cost on the submit button and the two goal fields, 0 to 99 each.</summary>
public class MatchBetConform : MatchBetBase
{
    public const int MaxGoals = 99;

    public Engine.UI.Image? imgFirstSideFlag;
    public Engine.UI.Image? imgSecondSideFlag;
    public Text? txtFirstSideName;
    public Text? txtSecondSideName;
    public Text? txtbtnSubmit;
    public Text? txtPrize;
    public InputField? firstSideInputfield;
    public InputField? secondSideInputfield;

    /// <summary>The dialog's container, which opens and closes it.</summary>
    public GameObject? container;

    protected override void Start()
    {
        firstSideInputfield?.onValueChanged.AddListener(_ => OnFirstSideScoreChange());
        secondSideInputfield?.onValueChanged.AddListener(_ => OnSecondSideScoreChange());
    }

    /// <summary>Takes the row's match; both predictions start at 0 whatever the row had.</summary>
    public void CloneBaseData(MatchBetBase row)
    {
        ArgumentNullException.ThrowIfNull(row);
        matchID = row.matchID;
        groupID = row.groupID;
        // New Side objects keep the dialog's edits away from the row, which still shows its own
        // prediction behind it.
        firstSide = new Side { name = row.firstSide.name, flagCode = row.firstSide.flagCode, Score = row.firstSide.Score, predictedResualt = 0 };
        secondside = new Side { name = row.secondside.name, flagCode = row.secondside.flagCode, Score = row.secondside.Score, predictedResualt = 0 };
        prizeCoin = row.prizeCoin;
        costCoin = row.costCoin;
        expireTime = row.expireTime;
    }

    public void SetData()
    {
        if (txtFirstSideName.IsAlive()) txtFirstSideName.text = firstSide.name;
        if (txtSecondSideName.IsAlive()) txtSecondSideName.text = secondside.name;
        if (imgFirstSideFlag.IsAlive()) imgFirstSideFlag.sprite = GetPic(firstSide.name);
        if (imgSecondSideFlag.IsAlive()) imgSecondSideFlag.sprite = GetPic(secondside.name);
        if (txtPrize.IsAlive()) txtPrize.text = prizeCoin.ToString(CultureInfo.InvariantCulture);
        if (txtbtnSubmit.IsAlive()) txtbtnSubmit.text = costCoin.ToString(CultureInfo.InvariantCulture);
        Show(firstSideInputfield, firstSide.predictedResualt);
        Show(secondSideInputfield, secondside.predictedResualt);
    }

    public void IncreaseFirsSideInput(int step) => Step(firstSideInputfield, step);

    public void IncreaseSecondSideInput(int step) => Step(secondSideInputfield, step);

    public void OnFirstSideScoreChange()
    {
        // Text that Goals refuses leaves the previous prediction in place. NumberStyles.None
        // allows digits alone, so an empty field, "-1", " 3" and "100" are refused, while "07"
        // gives 7.
        if (Goals(firstSideInputfield) is { } goals) firstSide.predictedResualt = goals;
    }

    public void OnSecondSideScoreChange()
    {
        if (Goals(secondSideInputfield) is { } goals) secondside.predictedResualt = goals;
    }

    public void OnCloseBtn()
    {
        if (container.IsAlive()) container.SetActive(false);
    }

    /// <summary>The field's number of goals, when it holds one from 0 to 99.</summary>
    public static int? Goals(InputField? field) =>
        field.IsAlive() && int.TryParse(field.text, NumberStyles.None, CultureInfo.InvariantCulture, out var goals) && goals <= MaxGoals ? goals : null;

    private static void Step(InputField? field, int step)
    {
        // An empty or invalid field counts as 0, so a step of 1 turns it into 1. A step that would
        // leave the range is ignored and not clamped: at 99, a step of 1 gives 100 and the field
        // keeps its text.
        var next = (Goals(field) ?? 0) + step;
        if (next < 0 || next > MaxGoals) return;
        Show(field, next);
    }

    private static void Show(InputField? field, int goals)
    {
        if (field.IsAlive()) field.text = goals.ToString(CultureInfo.InvariantCulture);
    }
}
