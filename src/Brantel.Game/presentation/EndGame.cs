/*
 * Controls the overlay from the moment a match ends. Init resets the previous state, writes names
 * and levels, derives the result, lets the fill method of the league's mode write and settle the
 * rewards, and then dresses the screen and sets up the double-reward offer. When the show
 * animation ends, EndMatchAnimationFinished starts ShowStatBoxes, which reveals the boxes and then
 * the level-up and the screenshot button. The partial class shares the reward figures, the
 * references to the current layout and the network manager, so Init has to run before the buttons
 * are used.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Competition;
using Brantel.Game.Competition.Quests;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Network;
using Brantel.Game.Menu;
using Brantel.Sfs.Data;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Presentation;

/// <summary>
/// The end-of-match overlay of the match scene: the result with its banners and colours, both players and
/// their scores, the coins, cups and XP of both sides in the penalty or the target layout, and the actions
/// after a match. <see cref="Init"/> fills it once per match from <see cref="Statics.endGameData"/> and settles
/// on the device what the server settled for the match.
/// </summary>
public partial class EndGame : Behaviour
{
    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so it is null while no overlay exists.
    /// </summary>
    public static EndGame? instance;

    /// <summary>This client has sent "leaveRoomRequest" for the finished match.</summary>
    public static bool isLeftBefore;

    public Image? bigResultIcon;
    public Image? smallResultIcon;
    public Sprite? bigWinIcon;
    public Sprite? bigLoseIcon;
    public Sprite? bigDrawIcon;
    public Sprite? smallWinIcon;
    public Sprite? smallLoseIcon;
    public Sprite? smallDrawIcon;
    public GameObject? bg_win;
    public GameObject? bg_draw;

    /// <summary>The result in words, over the big icon.</summary>
    public Text? resultText;

    public Text? localName;
    public Text? localLevel;
    public Text? localScoreWin;
    public Text? localScoreLose;
    public Text? localScoreDraw;
    public Image? localAvatar;
    public Image? localAvatarBG;
    public Text? opponentName;
    public Text? opponentLevel;
    public Text? opponentScoreWin;
    public Text? opponentScoreLose;
    public Text? opponentScoreDraw;
    public Image? opponentAvatar;
    public Image? opponentAvatarBG;
    public Image? localBanner;
    public Image? opponentBanner;
    public Sprite? bannerWin;
    public Sprite? bannerLose;
    public Sprite? bannerDraw;

    /// <summary>
    /// The v_lo_ numbers belong to the local player and the v_op_ numbers to the opponent. The
    /// penalty layout sets them all; the target layout sets just the local cups and XP.
    /// </summary>
    public int v_lo_MatchReward;
    public int v_lo_CeilReward;
    public int v_lo_CornerReward;
    public int v_lo_BonusCoinReward;
    public int v_lo_CoinReward;
    public int v_lo_CupReward;
    public int v_lo_XpReward;
    public int v_op_MatchReward;
    public int v_op_CeilReward;
    public int v_op_CornerReward;
    public int v_op_BonusCoinReward;
    public int v_op_CoinReward;
    public int v_op_CupReward;
    public int v_op_XpReward;

    public Image? localFlareImage;
    public Image? opponentFlareImage;
    public GameObject? rematchButton;
    public GameObject? waitingPanel;
    public GameObject? getDoubleXpBtnNormal;
    public GameObject? getDoubleScoreBtnNormal;
    public GameObject? getDoubleXpBtnSibl;
    public GameObject? getDoubleScoreBtnSibl;
    /// <summary>
    /// The amounts of the current offers, stored when a button is offered and sent to the server
    /// once the video has earned its reward.
    /// </summary>
    public int gameXp;
    public int gameScore;
    public Animator? levelupAnimator;
    public Text? localNewLevel;
    public bool isPlayingVideoAd;
    public GameObject? savedVideoPanel;
    public GameObject? screenShotBtn;
    public ParticleSystem? bigIconExplosion;
    public VideoAdRewardType rewardType;

    public GameObject? infoNormal;
    public Animator[] statBoxAnimatorsNormalMode = [];
    public RectTransform[] statsTransformsNormal = [];
    public RectTransform? statsRefTransformNormal;
    public Text? lo_MatchReward;
    public Text? lo_CeilReward;
    public Text? lo_CornerReward;
    public Text? lo_BonusCoinReward;
    public Text? lo_CoinReward;
    public Text? lo_CupReward;
    public Text? lo_XpReward;
    public Text? op_MatchReward;
    public Text? op_CeilReward;
    public Text? op_CornerReward;
    public Text? op_BonusCoinReward;
    public Text? op_CoinReward;
    public Text? op_CupReward;
    public Text? op_XpReward;

    public GameObject? infoSibl;
    public Animator[] statBoxAnimatorsSiblMode = [];
    public RectTransform[] statsTransformsSibl = [];
    public RectTransform? statsRefTransformSibl;
    public Text? lo_ShootCount_Sibl;
    public Text? lo_Score_Sibl;
    public Text? lo_Accuracy_Sibl;
    public Text? lo_CoinReward_Sibl;
    public Text? lo_CupReward_Sibl;
    public Text? lo_XpReward_Sibl;
    public Text? op_ShootCount_Sibl;
    public Text? op_Score_Sibl;
    public Text? op_Accuracy_Sibl;
    public Text? op_CoinReward_Sibl;
    public Text? op_CupReward_Sibl;
    public Text? op_XpReward_Sibl;

    public GameObject? goTamrin;
    public GameObject? coinRewardNormalMode;
    public GameObject? coinRewardSiblMode;

    /// <summary>
    /// The widgets of the layout in use. The fill methods point these five fields at the normal or
    /// the Sibl set, so the code after them needs no test of the mode.
    /// </summary>
    public Animator[] statBoxAnimators = [];
    public RectTransform? statsRefTransform;
    public RectTransform[] statsTransforms = [];
    public GameObject? getDoubleXpBtn;
    public GameObject? getDoubleScoreBtn;

    /// <summary>
    /// Filled by Start or Init, whichever comes first; a manager assigned earlier is kept.
    /// </summary>
    public INetworkManager? networkManagerHandle;
    /// <summary>
    /// True from the first Init until the overlay is disabled. It stops a repeated Init from
    /// settling the match again.
    /// </summary>
    public bool inEndScreen;
    /// <summary>
    /// The button pressed last, kept so that the tutorial dialog can return the same request.
    /// </summary>
    public RequestType requestType;

    /// <summary>1 win, 2 draw, 0 loss, once settled.</summary>
    public int gameStatus;

    public bool forwardHasMoreUpdate;

    public const string WinText = "بردی!";
    public const string DrawText = "مساوی";
    public const string LoseText = "باختی";
    public const string LevelupTrigger = "Levelup";
    public const string ShowTrigger = "Show";
    public const float StatBoxSeconds = 0.4f;

    /// <summary>
    /// Counts losses in a row across matches. Init maintains it, and checkCallToActionNeed picks
    /// its training hint from it.
    /// </summary>
    public const string LoseStreakKey = "LoseCountNonStoply";
    public const string WinCountKey = "WinCount";
    public const string ContinuousWinCountKey = "ContinuousWinCount";

    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color DrawBackground = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color DrawFlare = new(1f, 0.85882354f, 0.49411765f, FlareAlpha);
    private const float FlareAlpha = 0.7058824f;

    /// <summary>
    /// These numbers are not those of gameStatus: a win is 0 here and 1 there, a loss 1 here and 0
    /// there.
    /// </summary>
    public enum Result
    {
        Win = 0,
        Lose = 1,
        Draw = 2,
    }

    public enum VideoAdRewardType
    {
        doubleXpReward = 0,
        doubleScoreReward = 1,
    }

    /// <summary>
    /// Also false when the overlay itself is active but a parent is not.
    /// </summary>
    public bool IsShown => gameObject.activeInHierarchy;

    protected override void Awake()
    {
        instance = this;
        isLeftBefore = false;
        inEndScreen = false;
    }

    protected override void Start()
    {
        networkManagerHandle ??= ScriptManager.getNetworkManager;
        // The count is tested first, so the daily quest question is not asked without player data.
        // In that mode the coin rewards of both layouts are hidden; Settle still credits the
        // coins.
        if (Statics.playerData.Count() > 0 && Statics.IsInDailyQuestMode())
        {
            SetActive(coinRewardSiblMode, false);
            SetActive(coinRewardNormalMode, false);
        }
    }

    protected override void OnDestroy()
    {
        // A newer overlay may have taken the field in its Awake already, and its reference must
        // survive the end of this one.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Expects Statics.endGameData and the selected league's data to belong to the finished match.
    /// The order inside matters: the resets come first, then the fill step, then whatever uses the
    /// figures and widgets it has chosen.
    /// </summary>
    public void Init()
    {
        // Stands before the guard, so a repeated call clears the flag as well.
        Statics.storyMode = false;
        if (inEndScreen) return;
        networkManagerHandle ??= ScriptManager.getNetworkManager;
        SetActive(infoNormal, false);
        SetActive(infoSibl, false);
        inEndScreen = true;
        isLeftBefore = false;
        var record = Statics.endGameData;

        if (localAvatar.IsAlive()) localAvatar.sprite = ItemTools.GetAvatarImage(ForwardItems.AvatarCode, true);
        SetText(localName, Statics.playerName);
        // playerLevel already includes the level gained. A player who has just reached 7 is shown
        // as 6 until ShowNewLevelText runs.
        SetText(localLevel, Number(networkManagerHandle?.IsLevelUped() == true ? Statics.playerLevel - 1 : Statics.playerLevel));
        // The overlay can be filled again for a rematch, and a score shown for the previous result
        // would otherwise remain.
        foreach (var score in new[] { localScoreWin, localScoreLose, localScoreDraw, opponentScoreWin, opponentScoreLose, opponentScoreDraw })
            if (score.IsAlive()) score.gameObject.SetActive(false);
        if (opponentAvatar.IsAlive()) opponentAvatar.sprite = ItemTools.GetAvatarImage(OpponentForwardItems.AvatarCode, false);
        SetText(opponentName, Statics.oppName);
        SetText(opponentLevel, Number(Statics.oppLevel));

        // Shown first and then taken away by any condition that rules a rematch out: an opponent
        // who left, an item in need of repair or, in the fill step below, a story match. Moving
        // this line down would undo those.
        SetActiveRematchButton(true);
        if (record.Bool("opponentLeaved")) SetActiveRematchButton(false);
        if (ItemTools.needRefresh)
        {
            SetActiveRematchButton(false);
            Toast.Show(Strings.itemNeedRepair, 4);
        }

        if (Tutorial.Level >= 4)
            foreach (var quest in PlayerDailyQuests.GetInstance().GetUpdatedQuests()) DailyQuestNotifPanel.instance?.SetNotif(quest);

        var result = ResultOf(record);
        if (Statics.selectedLeagueMode != 0) FillTargetMode(record, result);
        else FillPenaltyMode(record, result);
        ShowResult(result);

        // A loss turns 2 into 3; a win or a draw sets it back to 0.
        var streak = Preferences.GetInt(LoseStreakKey, 0);
        Preferences.SetInt(LoseStreakKey, result == Result.Lose ? streak + 1 : 0);

        // Has to follow the fill step, which sets v_lo_CupReward, v_lo_XpReward and the two
        // buttons; before it, the offer would use values of an earlier match or none.
        InitDoubleScore(v_lo_CupReward);

        // Puts the boxes of the current layout on one common starting position before
        // ShowStatBoxes triggers them.
        if (statsRefTransform.IsAlive())
            foreach (var box in statsTransforms)
                if (box.IsAlive()) box.anchoredPosition = statsRefTransform.anchoredPosition;

        Statics.setFunnelData(false, "FinishMatch_" + Number(Statics.playerData.First().Int("matchCount")));
    }

    /// <summary>
    /// A win outranks a draw if both flags are set, and a record with neither flag counts as a
    /// loss.
    /// </summary>
    public static Result ResultOf(ISFSObject? record) => record.Bool("win") ? Result.Win : record.Bool("draw") ? Result.Draw : Result.Lose;

    public void SetActiveRematchButton(bool show) => SetActive(rematchButton, show);

    public void SetActiveWaitPanel(bool show) => SetActive(waitingPanel, show);

    /// <summary>The end of the overlay's show animation: the stat boxes one after another, then the level-up and the screenshot button.</summary>
    public void EndMatchAnimationFinished()
    {
        // Stops a run still in progress, so that two runs do not trigger the same boxes side by
        // side.
        StopCoroutine(nameof(ShowStatBoxes));
        StartCoroutine(nameof(ShowStatBoxes));
    }

    public void ShowNewLevelText() => SetText(localLevel, Number(Statics.playerLevel));

    /// <summary>
    /// Writes the new level into the text of the level-up animation. The label beside the player's
    /// name is left to ShowNewLevelText.
    /// </summary>
    public void PlayLevelupAnimation()
    {
        SetText(localNewLevel, Number(Statics.playerLevel));
        levelupAnimator?.SetTrigger(LevelupTrigger);
    }

    public void ExplodeForBigIcon() => bigIconExplosion?.Play();

    public void PlayCameraShotSound() => BaseSoundManager.instance?.PlayCameraChlikSfx();

    public void ExplodeForWinning()
    {
    }

    private System.Collections.IEnumerator ShowStatBoxes()
    {
        foreach (var box in statBoxAnimators)
        {
            box?.SetTrigger(ShowTrigger);
            // The wait follows the last box too: five boxes take 5 * 0.4 = 2 seconds before the
            // level-up starts. A missing box still uses up its 0.4 seconds.
            yield return new WaitForSeconds(StatBoxSeconds);
        }
        if (networkManagerHandle?.IsLevelUped() == true) PlayLevelupAnimation();
        SetActive(screenShotBtn, true);
    }

    private void ShowResult(Result result)
    {
        var (big, small) = result switch
        {
            Result.Win => (bigWinIcon, smallWinIcon),
            Result.Draw => (bigDrawIcon, smallDrawIcon),
            _ => (bigLoseIcon, smallLoseIcon),
        };
        // Without a sprite for the result the icon keeps the one it has.
        if (bigResultIcon.IsAlive() && big is not null) bigResultIcon.sprite = big;
        if (smallResultIcon.IsAlive() && small is not null) smallResultIcon.sprite = small;
        SetText(resultText, result switch
        {
            Result.Win => WinText,
            Result.Draw => DrawText,
            _ => LoseText,
        });
        switch (result)
        {
            case Result.Win:
                Dress(localBanner, bannerWin, localAvatarBG, Green, localFlareImage, Green with { a = FlareAlpha });
                Dress(opponentBanner, bannerLose, opponentAvatarBG, Red, opponentFlareImage, Red with { a = FlareAlpha });
                // Win and loss share one background, mirrored on the x axis for a loss. The win
                // sets the scale back explicitly, because a lost match before a rematch may have
                // left it at -1.
                if (bg_win.IsAlive()) bg_win.transform.localScale = Vector3.One;
                break;
            case Result.Draw:
                Dress(localBanner, bannerDraw, localAvatarBG, DrawBackground, localFlareImage, DrawFlare);
                Dress(opponentBanner, bannerDraw, opponentAvatarBG, DrawBackground, opponentFlareImage, DrawFlare);
                break;
            default:
                Dress(opponentBanner, bannerWin, opponentAvatarBG, Green, opponentFlareImage, Green with { a = FlareAlpha });
                Dress(localBanner, bannerLose, localAvatarBG, Red, localFlareImage, Red with { a = FlareAlpha });
                if (bg_win.IsAlive()) bg_win.transform.localScale = new Vector3(-1f, 1f, 1f);
                break;
        }
        // Passing the comparison also switches the draw background off when a later match ends in
        // a win or a loss.
        SetActive(bg_draw, result == Result.Draw);
    }

    /// <summary>
    /// Banner and avatar background take the same colour, with the banner's alpha forced to 1. The
    /// flare gets its own, more transparent colour. A missing banner sprite leaves the old picture,
    /// but the tint still changes.
    /// </summary>
    private static void Dress(Image? banner, Sprite? bannerSprite, Image? background, Color backgroundColor, Image? flare, Color flareColor)
    {
        if (banner.IsAlive())
        {
            if (bannerSprite is not null) banner.sprite = bannerSprite;
            banner.color = backgroundColor with { a = 1f };
        }
        if (background.IsAlive()) background.color = backgroundColor;
        if (flare.IsAlive()) flare.color = flareColor;
    }

    /// <summary>
    /// Skips a target that is missing or no longer alive, so callers can pass widgets of either
    /// layout without checking them. SetText does the same for texts.
    /// </summary>
    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }
}
