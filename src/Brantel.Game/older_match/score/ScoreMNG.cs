/*
 * Keeps the two totals in static fields, which can be read without a board at hand, and mirrors
 * them on texts and animators. Start raises the loading panel, fills in both players from Statics
 * and zeroes the totals; _SetStartGame then swaps in the playing panel. After that
 * UpdateScoreBoard takes one kick at a time, turning its circle and raising the total on a goal.
 * The two board resets are separate calls, one for the circles and one for the numbers.
 */
using System.Collections;
using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Hud;

namespace Brantel.Game.OlderMatch.Score;

/// <summary>
/// The older match's score board: both players' names and levels, a circle a round for each that turns to scored
/// or missed, and the two totals, which are also the match score the rounds decide the end by.
/// </summary>
public class ScoreMNG : Behaviour
{
    public enum Goal_Scores
    {
        Center = 0,
        Inner = 1,
        Outter = 2,
        Goal = 3,
    }

    public const float SpriteSeconds = 1.5f;

    public static ScoreMNG? _;
    public static ScoreMNG? instance;
    public static int localScore;
    public static int opponentScore;
    public static int lo_CeilGoal;
    public static int lo_CornerGoal;
    public static int lo_BonusCoinReward;
    public static int op_CeilGoal;
    public static int op_CornerGoal;
    public static int op_BonusCoinReward;

    public GameObject? inGamePanel;
    public GameObject? LoadingPanel;
    public Text? localLevelText;
    public Text? localUserName;
    public Text? opponentLevelText;
    public Text? opponentUserName;
    public Text? localScoreText;
    public Text? opponentScoreText;
    public Animator[] localScoreAnimators = [];
    public Animator[] opponentScoreAnimators = [];

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // Set here and not in Awake, so code that runs between the two finds this board only
        // through instance.
        _ = this;
        LoadingPanel?.SetActive(true);
        SetLocalPlayerInfo(Statics.playerLevel, Statics.playerName);
        SetOpponentPlayerInfo(Statics.oppLevel, Statics.oppName);
        // Only the totals are zeroed: the texts wait for ResetScoreBoardNumbers, and the lo_ and
        // op_ counters for ResetMatchStats.
        localScore = opponentScore = 0;
    }

    protected override void OnDestroy()
    {
        // The check keeps an old board's end from clearing the reference after a newer board has
        // taken it.
        if (_ == this) _ = null;
    }

    public static void ResetMatchStats() =>
        localScore = opponentScore = lo_CeilGoal = lo_CornerGoal = lo_BonusCoinReward = op_CeilGoal = op_CornerGoal = op_BonusCoinReward = 0;

    public void SetLocalPlayerInfo(int level, string name) => Show(localLevelText, localUserName, level, name);

    public void SetOpponentPlayerInfo(int level, string name) => Show(opponentLevelText, opponentUserName, level, name);

    public void _SetStartGame()
    {
        BallMNG.gameStarted = true;
        inGamePanel?.SetActive(true);
        LoadingPanel?.SetActive(false);
    }

    public void ResetScoreBoardCircules()
    {
        for (var i = 0; i < localScoreAnimators.Length; i++)
        {
            localScoreAnimators[i].SetTrigger(HudManger.HideTrigger);
            // The loop runs by the local row's length, so a shorter opponent row needs its own
            // bound.
            if (i < opponentScoreAnimators.Length) opponentScoreAnimators[i].SetTrigger(HudManger.HideTrigger);
        }
    }

    public void ResetScoreBoardNumbers()
    {
        localScore = opponentScore = 0;
        SetNumber(localScoreText, 0);
        SetNumber(opponentScoreText, 0);
    }

    /// <summary>A kick's circle (rounds from 1) turns scored or missed, and a goal adds to its side's total.</summary>
    public void UpdateScoreBoard(bool isLocal, int round, bool goalScored)
    {
        var row = isLocal ? localScoreAnimators : opponentScoreAnimators;
        // Round 1 is index 0. A round past the row's end turns no circle, yet its goal still
        // counts below: with five circles, a goal in round 6 only raises the total.
        if (round >= 1 && round <= row.Length) row[round - 1].SetTrigger(goalScored ? HudManger.ScoredTrigger : HudManger.MissedTrigger);
        if (!goalScored) return;
        if (isLocal) SetNumber(localScoreText, ++localScore);
        else if (!(BallMNG.inTutorialMode && round == 1)) SetNumber(opponentScoreText, ++opponentScore);
    }

    public void ShowGoalCrossSprite(GameObject sprite) => StartCoroutine(ShowFor(sprite));

    public void ShowFullColorSprite(GameObject sprite) => StartCoroutine(ShowFor(sprite));

    /// <summary>
    /// Runs as a coroutine, so the caller goes on at once while the sprite stays up for
    /// SpriteSeconds.
    /// </summary>
    private static IEnumerator ShowFor(GameObject sprite)
    {
        sprite.SetActive(true);
        yield return new WaitForSeconds(SpriteSeconds);
        sprite.SetActive(false);
    }

    private static void Show(Text? levelText, Text? nameText, int level, string name)
    {
        if (levelText is not null) levelText.text = level.ToString(CultureInfo.InvariantCulture);
        if (nameText is not null) nameText.text = name;
    }

    private static void SetNumber(Text? text, int value)
    {
        if (text is not null) text.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
