/*
 * Drives the offline challenge as a loop: Start loads the stored checkpoint, Play starts the
 * clock, Update runs it down, and CheckpointEnded judges the score and shows the buttons for what
 * comes next. Level and score changes go through SetLastLevel and SetLastScore, which also write
 * the labels. SetLastLevel stores the checkpoint from lastScore, so callers set the score first.
 * The playing flag gates both scoring and the clock. OfflineRules supplies targets, points,
 * difficulty bands and the bar's window, and the opponents receive their strength through
 * Frame.LaterOpponents.
 */
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Targets;
using Brantel.Game.Presentation.Appearance;
using Brantel.Game.Presentation.Sounds;
using EngineInput = Brantel.Engine.Input.Input;
using KeyCode = Brantel.Engine.Input.KeyCode;

namespace Brantel.Game.OlderMatch.Offline;

/// <summary>
/// The offline timed challenge: numbered levels against the clock, each passed when the running score reaches
/// its target, with a checkpoint stored on the device every fifth level. It runs only while
/// <see cref="BallMNG.inOfflineMode"/> is set, and needs no server.
/// </summary>
public class OfflineGameManager : Behaviour
{
    /// <summary>
    /// SetLastLevel writes this key and the score's together, so the stored score belongs to the
    /// stored level; Start reads them back as a pair.
    /// </summary>
    public const string LastLevelKey = "Offline-LastLevel";
    public const string LastScoreKey = "Offline-LastScore";
    public const string NewChallenge = "New Challenge";
    public const string ChallengeFailed = "Challenge Failed";
    public const string ChallengeSuccess = "Challenge Success";

    /// <summary>
    /// Set in Awake, before Start checks the mode, so it is filled even when the challenge is not
    /// running.
    /// </summary>
    public static OfflineGameManager? _;

    /// <summary>
    /// Counted from zero; the labels show it plus one, so 4 here is level 5 to the player.
    /// </summary>
    public int lastLevel;
    /// <summary>
    /// The running total, carried from level to level. It is exact at once, even while the label is
    /// still counting up to it.
    /// </summary>
    public int lastScore;
    /// <summary>
    /// The score held when lastLevel last landed on a multiple of five; Return restores it.
    /// </summary>
    public int lastCheckpointScore;
    public int nextTarget;
    /// <summary>
    /// Copied from lastScore by Play, so that Retry can take back the points of the failed attempt.
    /// </summary>
    public int scoreB4CurrentRound;
    public float timer;
    public bool playing;
    /// <summary>
    /// Seconds given to a single level, not to a block of five: Play copies it into timer.
    /// TickClock divides by it, so it must stay above zero.
    /// </summary>
    public float timeForEachCheckPoint = 10f;
    /// <summary>
    /// Seconds left of the count-up: 1 after an animated gain, 0 or below once the label has caught
    /// up.
    /// </summary>
    public float addScoreAnimationTime;

    /// <summary>
    /// Current strength of the three bands, starting at the minimums and raised through
    /// UpdateDifficulty. These values are not stored with the checkpoint; a new instance begins at
    /// the minimums and is stepped by Start's call to SetLastLevel.
    /// </summary>
    public float gk_intelligence_easy = Statics.gk_intelligence_easy_min;
    public float gk_intelligence_normal = Statics.gk_intelligence_normal_min;
    public float gk_intelligence_hard = Statics.gk_intelligence_hard_min;
    public float gk_reaction_easy = Statics.gk_reaction_easy_min;
    public float gk_reaction_normal = Statics.gk_reaction_normal_min;
    public float gk_reaction_hard = Statics.gk_reaction_hard_min;
    public float gk_speed_easy = Statics.gk_speed_easy_min;
    public float gk_speed_normal = Statics.gk_speed_normal_min;
    public float gk_speed_hard = Statics.gk_speed_hard_min;
    public float sibl_speed_easy = Statics.sibl_speed_easy_min;
    public float sibl_speed_normal = Statics.sibl_speed_normal_min;
    public float sibl_speed_hard = Statics.sibl_speed_hard_min;
    public float sibl_distance_easy = Statics.sibl_distance_easy_min;
    public float sibl_distance_normal = Statics.sibl_distance_normal_min;
    public float sibl_distance_hard = Statics.sibl_distance_hard_min;
    public float defender_easy = Statics.defender_difficulty_easy_min;
    public float defender_normal = Statics.defender_difficulty_normal_min;
    public float defender_hard = Statics.defender_difficulty_hard_min;

    /// <summary>
    /// A widget left null is skipped by the checks at its use, but the entries inside
    /// levelBarNumbers and levelBarFlags must be real objects.
    /// </summary>
    public GameObject? playerObject;
    public GameObject? inGamePanel;
    public Text? inGameUserScore;
    public Text? inGameTargetScore;
    public Text? timerText;
    public Image? timerProgress;
    public Image? timerProgressStroke;
    public GameObject? scoreScreenPanel;
    public Text? statusText;
    public GameObject? levelDetailsPanel;
    public Text? levelDetailsCounter;
    public Text? levelDetailsUserScore;
    public Text? levelDetailsTargetScore;
    public Text? levelDetailsNewTargetValueOnSuccess;
    public Animator? levelDetailsTargetAnimator;
    public GameObject? freshStartButtons;
    public GameObject? newCheckPointButtons;
    public GameObject? FailedCheckPointButtons;
    public GameObject? levelBar;
    public Image? levelBarProgressToFill;
    public Image? levelBarProgressToEmpty;
    public Text[] levelBarNumbers = [];
    public GameObject[] levelBarFlags = [];
    public Text? returnLevelText;
    public Text? addScoreText;
    public Animator? addScoreAnimator;
    public GameObject? panelConfirmReset;
    public GameObject? panelConfirmExit;

    protected override void Awake() => _ = this;

    protected override void OnDestroy()
    {
        // A newer instance may already have taken the field, and it must stay there when the older
        // one goes.
        if (_ == this) _ = null;
    }

    protected override void Start()
    {
        if (!BallMNG.inOfflineMode) return;
        BaseSoundManager.instance?.StopBGMusic();
        GameSoundManager.instance?.StartOfflineStarterBackgroundMusic();
        // A stored checkpoint below zero is no checkpoint: the challenge starts from the beginning.
        lastCheckpointScore = Math.Max(0, Preferences.GetInt(LastScoreKey));
        // Score before level: at a stored multiple of five SetLastLevel writes the checkpoint
        // again from lastScore, which is still 0 until this call. In the other order the stored
        // score would become 0.
        SetLastScore(lastCheckpointScore, false);
        SetLastLevel(Math.Max(0, Preferences.GetInt(LastLevelKey)), false);
        SetStatus(NewChallenge);
        levelDetailsPanel?.SetActive(true);
        ShowStartButtons();
        UpdateLevelBar();
        scoreScreenPanel?.SetActive(true);
        playerObject?.GetComponent<SetDisplayItem>()?.SetForwardItems(true);
        SetBallTexture.instance?.SetTexture(true, "");
    }

    public int GetLastLevel() => lastLevel;

    /// <summary>
    /// Level 25 gives 0.25; there is no cap, so levels above 100 give more than 1.
    /// </summary>
    public float GetDifficulty() => lastLevel / 100f;

    /// <summary>
    /// Integer division drops the remainder: level 7 gives 7 / 5 * 5 = 5, and level 4 gives 0.
    /// </summary>
    public int GetLastCheckPoint() => lastLevel / 5 * 5;

    /// <summary>
    /// Changes the running score at once. With animate, the number labels are left for CountUp to
    /// move over the next second; without it they are written here and a count-up in progress is
    /// stopped.
    /// </summary>
    public void SetLastScore(int newScore, bool animate)
    {
        if (animate)
        {
            addScoreAnimator?.SetTrigger("Play");
            if (addScoreText is not null)
            {
                // The gain is measured against the old lastScore, which is why the field is
                // assigned last: going from 150 to 400 shows +250.
                addScoreText.text = "+" + (newScore - lastScore);
                addScoreText.gameObject.SetActive(true);
            }
            addScoreAnimationTime = 1f;
        }
        else
        {
            addScoreAnimationTime = 0f;
            WriteScore(newScore);
        }
        lastScore = newScore;
    }

    /// <summary>
    /// CountUp parses the in-game label back into a number, so text that is not a plain integer
    /// would make its count start from 0.
    /// </summary>
    private void WriteScore(int score)
    {
        var text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (inGameUserScore is not null) inGameUserScore.text = text;
        if (levelDetailsUserScore is not null) levelDetailsUserScore.text = text;
    }

    /// <summary>
    /// Moves to a level and refreshes what depends on it: target, opponents, labels and, on a
    /// multiple of five, the stored checkpoint. lastScore must already hold the score that goes
    /// with the level.
    /// </summary>
    public void SetLastLevel(int newLevel, bool success)
    {
        var previous = lastLevel;
        // Set before the loop below, because UpdateDifficulty reads lastLevel.
        lastLevel = newLevel;
        if (levelDetailsCounter is not null) levelDetailsCounter.text = (newLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        nextTarget = OfflineRules.Target(newLevel);
        // Runs once more than the levels gained, and each pass works on the new level: a fresh
        // start at 0 makes one pass, which hands over the start values, and 4 to 5 makes two.
        // Going down makes none, so the opponents keep their values.
        if (newLevel >= previous)
            for (var i = 0; i < newLevel - previous + 1; i++) UpdateDifficulty();
        var target = nextTarget.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (inGameTargetScore is not null) inGameTargetScore.text = target;
        // After a pass the new target goes to its own label, so the target just beaten stays on
        // show until Play replaces it.
        var detail = success ? levelDetailsNewTargetValueOnSuccess : levelDetailsTargetScore;
        if (detail is not null) detail.text = target;
        // Zero passes this check too, which is how ConfirmReset overwrites the old checkpoint. At
        // level 7, for instance, nothing is stored.
        if (lastLevel % 5 != 0) return;
        lastCheckpointScore = lastScore;
        Preferences.SetInt(LastLevelKey, lastLevel);
        Preferences.SetInt(LastScoreKey, lastScore);
        Preferences.Save();
    }

    /// <summary>Steps the current band's values (unless it is the band's first level) and hands them to the opponents.</summary>
    public void UpdateDifficulty()
    {
        // The last digit decides, so the bands come round again every ten levels: level 14 is in
        // band 1, as level 4 is.
        var band = OfflineRules.Band(lastLevel);
        if (band < 0) return;
        // False at 0, 4 and 8, so a run from the beginning meets each band at its start values.
        // Level 10 is back in band 0 and steps on from where level 3 left it.
        var steps = OfflineRules.StepsUp(band, lastLevel);
        switch (band)
        {
            case 0:
                if (steps)
                    Step(ref gk_intelligence_easy, ref gk_reaction_easy, ref gk_speed_easy, ref sibl_speed_easy, ref sibl_distance_easy, ref defender_easy,
                        Statics.gk_intelligence_easy_step, Statics.gk_reaction_easy_step, Statics.gk_speed_easy_step,
                        Statics.sibl_speed_easy_step, Statics.sibl_distance_easy_step, Statics.defender_difficulty_easy_step);
                // The values are passed by copy, so the cap limits what the keeper receives while
                // the fields themselves may grow past it.
                Apply(gk_intelligence_easy, Statics.gk_intelligence_easy_max, gk_reaction_easy, Statics.gk_reaction_easy_max,
                    gk_speed_easy, Statics.gk_speed_easy_max, sibl_speed_easy, sibl_distance_easy, defender_easy);
                break;
            case 1:
                if (steps)
                    Step(ref gk_intelligence_normal, ref gk_reaction_normal, ref gk_speed_normal, ref sibl_speed_normal, ref sibl_distance_normal, ref defender_normal,
                        Statics.gk_intelligence_normal_step, Statics.gk_reaction_normal_step, Statics.gk_speed_normal_step,
                        Statics.sibl_speed_normal_step, Statics.sibl_distance_normal_step, Statics.defender_difficulty_normal_step);
                Apply(gk_intelligence_normal, Statics.gk_intelligence_normal_max, gk_reaction_normal, Statics.gk_reaction_normal_max,
                    gk_speed_normal, Statics.gk_speed_normal_max, sibl_speed_normal, sibl_distance_normal, defender_normal);
                break;
            default:
                if (steps)
                    Step(ref gk_intelligence_hard, ref gk_reaction_hard, ref gk_speed_hard, ref sibl_speed_hard, ref sibl_distance_hard, ref defender_hard,
                        Statics.gk_intelligence_hard_step, Statics.gk_reaction_hard_step, Statics.gk_speed_hard_step,
                        Statics.sibl_speed_hard_step, Statics.sibl_distance_hard_step, Statics.defender_difficulty_hard_step);
                Apply(gk_intelligence_hard, Statics.gk_intelligence_hard_max, gk_reaction_hard, Statics.gk_reaction_hard_max,
                    gk_speed_hard, Statics.gk_speed_hard_max, sibl_speed_hard, sibl_distance_hard, defender_hard);
                break;
        }
    }

    /// <summary>One step up of a band's six values; each band keeps its own, and they only grow.</summary>
    private static void Step(ref float intelligence, ref float reaction, ref float speed, ref float siblSpeed, ref float siblDistance, ref float defender,
        float intelligenceStep, float reactionStep, float speedStep, float siblSpeedStep, float siblDistanceStep, float defenderStep)
    {
        // Added through ref, so the band's own fields change and the next step builds on this one.
        intelligence += intelligenceStep;
        reaction += reactionStep;
        speed += speedStep;
        siblSpeed += siblSpeedStep;
        siblDistance += siblDistanceStep;
        defender += defenderStep;
    }

    /// <summary>The keeper's values held under the band's caps; the targets' and the wall's as they are.</summary>
    private static void Apply(float intelligence, float intelligenceCap, float reaction, float reactionCap, float speed, float speedCap,
        float siblSpeed, float siblDistance, float defender)
    {
        Frame.LaterOpponents.SetOfflineIntelligence(Mathf.Clamp(intelligence, 0f, intelligenceCap));
        Frame.LaterOpponents.SetOfflineReaction(Mathf.Clamp(reaction, 0f, reactionCap));
        Frame.LaterOpponents.SetOfflineSpeed(Mathf.Clamp(speed, 0f, speedCap));
        Frame.LaterOpponents.SiblSetDifficulty(siblSpeed, siblDistance);
        Frame.LaterOpponents.MiniSiblSetDifficulty(siblSpeed, siblDistance);
        Frame.LaterOpponents.DefenderSetDifficulty(defender);
    }

    /// <summary>
    /// Starts the clock on the current level, whether new, retried or returned to; level, target
    /// and running score are taken as they stand.
    /// </summary>
    public void Play()
    {
        scoreB4CurrentRound = lastScore;
        BallMNG.gameStarted = true;
        scoreScreenPanel?.SetActive(false);
        SetStatus("");
        levelDetailsPanel?.SetActive(false);
        HideButtonGroups();
        levelBar?.SetActive(true);
        // Catches up the label that SetLastLevel leaves on the old target after a pass.
        if (levelDetailsTargetScore is not null) levelDetailsTargetScore.text = nextTarget.ToString(System.Globalization.CultureInfo.InvariantCulture);
        timer = timeForEachCheckPoint;
        inGamePanel?.SetActive(true);
        GameSoundManager.instance?.OnStartOfflineGame();
        // Set once the timer is full: from here Update counts down and AddSiblScore takes points.
        playing = true;
    }

    public void PlayStartBtnSound() => BaseSoundManager.instance?.PlayStartSound();

    public void AddSiblScore(SiblTrigger.SiblType type, SiblX2X4.MiniSiblType miniSiblType)
    {
        // Goals before Play or after the clock has run out add nothing.
        if (!playing) return;
        // The centre ring with a quadrupling mini target gives 250 * 4 = 1000.
        SetLastScore(lastScore + OfflineRules.Points(type, miniSiblType), true);
    }

    protected override void Update()
    {
        if (!BallMNG.inOfflineMode) return;
        if (playing && addScoreAnimationTime > 0f) CountUp();
        if (playing) TickClock();
        // Escape opens the exit question, or closes it if it is already open. playing is not
        // touched, so the clock goes on behind the question.
        if (EngineInput.GetKeyDown(KeyCode.Escape))
        {
            if (panelConfirmExit is { activeSelf: true }) BtnCancelExit();
            else BtnExit();
        }
        else if (DeveloperMode.Enabled) DeveloperKeys();
    }

    /// <summary>
    /// Closes a growing share of the gap between the shown number and lastScore. From 0 to 100,
    /// 0.75 s left shows 25; if the next frame has 0.5 s left, it adds 75 * 0.5 rounded up, 38, and
    /// shows 63. Once the time reaches zero the share is 1, so the last step lands on lastScore.
    /// </summary>
    private void CountUp()
    {
        addScoreAnimationTime -= Time.deltaTime;
        // The label itself holds the progress, so a second goal in mid-count carries on from the
        // number on screen.
        var shown = int.TryParse(inGameUserScore?.text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : 0;
        var next = (int)MathF.Ceiling((lastScore - shown) * Mathf.Clamp01(1f - addScoreAnimationTime)) + shown;
        WriteScore(next);
    }

    private void TickClock()
    {
        // Counts the second in progress: 9.4 left shows 10, and the final 0.4 still shows 1.
        if (timerText is not null) timerText.text = ((int)timer + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Falls from 0.9 to 0 and turns green into red: with 5 of 10 seconds left it is 0.45,
        // giving red 0.55 and green 0.45.
        var a = timer / timeForEachCheckPoint * 0.9f;
        var colour = new Brantel.Engine.Rendering.Color(1f - a, a, 0f, 1f);
        if (timerProgress is not null)
        {
            timerProgress.color = colour;
            timerProgress.fillAmount = Mathf.Clamp01(timer / timeForEachCheckPoint);
        }
        if (timerProgressStroke is not null) timerProgressStroke.color = colour;
        timer -= Time.deltaTime;
        if (timer >= 0f) return;
        GameSoundManager.instance?.StartOfflineStarterBackgroundMusic();
        // Cleared before the verdict, so later goals no longer count and the level is judged once
        // for each Play.
        playing = false;
        CheckpointEnded();
    }

    /// <summary>The level is over: passed when the running score reached the target, else Retry or Return.</summary>
    public void CheckpointEnded()
    {
        // A count-up cut short by the whistle shows its final number.
        addScoreAnimationTime = 0f;
        WriteScore(lastScore);
        // Kept in a local because SetLastLevel replaces nextTarget below. Reaching the target
        // exactly is a pass: 150 points on level 0 succeed.
        var failed = lastScore < nextTarget;
        if (failed)
        {
            SetStatus(ChallengeFailed);
            FailedCheckPointButtons?.SetActive(true);
            // Failing on level 7 shows 6, the player's number for level 5.
            if (returnLevelText is not null) returnLevelText.text = "مرحله " + OfflineRules.CheckpointShown(lastLevel);
        }
        else
        {
            SetStatus(ChallengeSuccess);
            SetLastLevel(lastLevel + 1, true);
            newCheckPointButtons?.SetActive(true);
        }
        // Drawn after the level change, since the bar is worked out from lastLevel.
        UpdateLevelBar();
        levelDetailsPanel?.SetActive(true);
        inGamePanel?.SetActive(false);
        scoreScreenPanel?.SetActive(true);
        levelDetailsTargetAnimator?.SetTrigger(failed ? "Failed" : "Passed");
    }

    /// <summary>
    /// Keeps level and target, puts the score back to what it was when the attempt began, and gets
    /// a full clock from Play.
    /// </summary>
    public void Retry()
    {
        SetLastScore(scoreB4CurrentRound, false);
        Play();
    }

    /// <summary>
    /// Failing on level 7 leads back to level 5 with the score held there. The score is restored
    /// first because SetLastLevel stores the pair again; the other order would save the failed
    /// run's score as the checkpoint.
    /// </summary>
    public void Return()
    {
        SetLastScore(lastCheckpointScore, false);
        SetLastLevel(lastLevel / 5 * 5, false);
        SetStatus(NewChallenge);
        HideButtonGroups();
        ShowStartButtons();
        UpdateLevelBar();
    }

    public void Reset()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        panelConfirmReset?.SetActive(true);
    }

    public void CancelReset()
    {
        BaseSoundManager.instance?.PlaySimpleBackSound();
        panelConfirmReset?.SetActive(false);
    }

    /// <summary>
    /// Score and level both go to 0, and since level 0 is a checkpoint the stored progress is
    /// overwritten as well.
    /// </summary>
    public void ConfirmReset()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        panelConfirmReset?.SetActive(false);
        SetLastScore(0, false);
        SetLastLevel(0, false);
        SetStatus(NewChallenge);
        newCheckPointButtons?.SetActive(false);
        FailedCheckPointButtons?.SetActive(false);
        freshStartButtons?.SetActive(true);
        UpdateLevelBar();
        levelDetailsTargetAnimator?.SetTrigger("Reset");
    }

    public void BtnExit()
    {
        panelConfirmExit?.SetActive(true);
        BaseSoundManager.instance?.PlaySimpleBackSound();
    }

    public void BtnCancelExit()
    {
        panelConfirmExit?.SetActive(false);
        BaseSoundManager.instance?.PlaySimpleClickSound();
    }

    /// <summary>
    /// Nothing is saved on leaving: levels passed since the last multiple of five are dropped, and
    /// the next Start resumes at the checkpoint.
    /// </summary>
    public void BtnMainMenu()
    {
        BaseSoundManager.instance?.PlaySimpleBackSound();
        panelConfirmExit?.SetActive(false);
        SceneManager.LoadScene(SceneNames.Menu);
    }

    /// <summary>The eight cells from the window's base: numbers, flags on every fifth level, the fill on the current cell.</summary>
    public void UpdateLevelBar()
    {
        // Levels 0 to 7 have base 0 and show 1 to 8; level 8 has base 7 and shows 8 to 15.
        var start = OfflineRules.BarBase(lastLevel);
        for (var i = 0; i < OfflineRules.BarCells; i++)
        {
            var number = start + i + 1;
            if (i < levelBarNumbers.Length) levelBarNumbers[i].text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The flag marks the level whose passing stores a checkpoint: number 5 is lastLevel 4,
            // and passing it moves to 5.
            if (i < levelBarFlags.Length) levelBarFlags[i].SetActive(number % 5 == 0);
        }
        // Level 9 has base 7, so index 2 and a fill of 0.21, with 0.79 on the other image.
        var index = Math.Clamp(lastLevel - start, 0, OfflineRules.BarCells - 1);
        var fill = OfflineRules.BarFill[index];
        if (levelBarProgressToFill is not null) levelBarProgressToFill.fillAmount = fill;
        if (levelBarProgressToEmpty is not null) levelBarProgressToEmpty.fillAmount = 1f - fill;
        levelBar?.SetActive(true);
    }

    /// <summary>On a developer's keyboard: Space ends the level, "S" adds 500 points. Players never reach them.</summary>
    private void DeveloperKeys()
    {
        // The level ends in TickClock, once time passes below zero. With the clock stopped this
        // has no lasting effect, since Play refills timer.
        if (EngineInput.GetKeyDown(KeyCode.Space)) timer = 0f;
        if (playing && EngineInput.GetKeyDown(KeyCode.S)) SetLastScore(lastScore + 500, false);
    }

    private void ShowStartButtons()
    {
        // Shows one group and hides the other by lastLevel, so the level must be set before the
        // call.
        newCheckPointButtons?.SetActive(lastLevel != 0);
        freshStartButtons?.SetActive(lastLevel == 0);
    }

    private void HideButtonGroups()
    {
        freshStartButtons?.SetActive(false);
        newCheckPointButtons?.SetActive(false);
        FailedCheckPointButtons?.SetActive(false);
    }

    private void SetStatus(string status)
    {
        if (statusText is not null) statusText.text = status;
    }
}
