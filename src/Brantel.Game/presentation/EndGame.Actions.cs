/*
 * Drives the buttons of the finished match and its rewarded videos. Home and rematch go through
 * Press, which may first hand the request to a tutorial dialog; Tutorial.clickContinue then brings
 * it back to whichCommandShouldRun, past that check. A video offer set up by InitDoubleScore leads
 * through ShowVideo to the ad handler, whose reward event makes OnVideoRewardEarned ask the
 * server; the grant is applied in OnDoubleXpGet or OnDoubleScoreGet. The home and video paths
 * share isLeftBefore, so that the room is left once. The offers rely on the reward figures and
 * button references set by the fill step.
 */
using System.Collections;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Menu;
using Brantel.Sfs.Data;
using VeltoClient.Advertisement;

namespace Brantel.Game.Presentation;

/// <summary>What the player can do once the match is over: home, rematch, a doubled reward, training and a shared screenshot.</summary>
public partial class EndGame
{
    public const string NoCoinMessage = "سکه شما کافی نیست";
    public const string NoEnergyToast = "انرژی شما برای مسابقه کافی نیست.";
    public const string DoubleXpToast = "تجربه دوبرابر دریافت شد.";
    public const string DoubleScoreToast = "امتیاز دوبرابر دریافت شد.";
    public const string ShareSubject = "Brantel فوتبال آنلاین";
    public const string ShareMessage = "سوراخ سوراخش کردم، حریف میطلبم. اگه بازی Brantel رو نداری زود نصب کن تو هم بیا⚽️";
    public const string ShotTrigger = "shot";

    /// <summary>
    /// Keeps the handler that was subscribed to, so that OnDisable detaches from that same object
    /// even if AdVideoHandler.Instance has changed since.
    /// </summary>
    private AdVideoHandler? subscribedAds;

    protected override void OnEnable()
    {
        if (AdVideoHandler.Instance.IsAlive())
        {
            subscribedAds = AdVideoHandler.Instance;
            subscribedAds.FailedToShow += VideoPlayingError;
            subscribedAds.Closed += VideoPlayingCancell;
            subscribedAds.PlayerEarnedReward += OnVideoRewardEarned;
        }
        Tutorial.clickContinue += whichCommandShouldRun;
    }

    protected override void OnDisable()
    {
        // Tests for null and not for IsAlive, so that the delegates also come off a handler that
        // has been destroyed meanwhile.
        if (subscribedAds is not null)
        {
            subscribedAds.FailedToShow -= VideoPlayingError;
            subscribedAds.Closed -= VideoPlayingCancell;
            subscribedAds.PlayerEarnedReward -= OnVideoRewardEarned;
            subscribedAds = null;
        }
        Tutorial.clickContinue -= whichCommandShouldRun;
        // Hidden, the screen is filled afresh for the next match of the same scene (an older match's rematch).
        inEndScreen = false;
    }

    public void BtnGoMainMenu() => Press(RequestType.home);

    public void BtnSendRematchRequest() => Press(RequestType.rematch);

    public void whichCommandShouldRun(RequestType request)
    {
        switch (request)
        {
            case RequestType.home:
                // ShowVideo may already have left the room; the flag keeps a second leave request
                // from going out.
                if (!isLeftBefore) networkManagerHandle?.SendLeaveRoomRequest();
                isLeftBefore = true;
                CustomSceneManager.OpenSceneOrLoad(SceneNames.NullScene);
                break;
            case RequestType.rematch:
                Rematch();
                break;
        }
    }

    /// <summary>A player on a losing streak whose characters are not yet trained halfway is urged to train first.</summary>
    public bool checkCallToActionNeed()
    {
        // With 20 upgrade levels middle is 20 / 2 - 1 = 9, so level 9 passes and level 8 does not.
        // Both rows must pass for the check to end here.
        var middle = Statics.upgradeLevels.Count() / 2 - 1;
        if (Statics.charactersData.Row(1).Int("level") >= middle && Statics.charactersData.Row(0).Int("level") >= middle) return false;
        CallToActionType kind;
        // Init has already counted the finished match in this streak. One loss gives no hint; two,
        // three, and four or more pick hints 01, 02 and 03.
        switch (Preferences.GetInt(LoseStreakKey, 0))
        {
            case 2: kind = CallToActionType.Upgrade_Btn_Hint_01; break;
            case 3: kind = CallToActionType.Upgrade_Btn_Hint_02; break;
            case >= 4: kind = CallToActionType.Upgrade_Btn_Hint_03; break;
            default: return false;
        }
        // Without a tutorial there is no dialog to answer, so the request goes ahead.
        if (TutorialManager.Current is not { } tutorial) return false;
        // Press stored requestType just before. Returning true makes Press stop, and the request
        // waits until the dialog sends it back.
        tutorial.ActiveCallToAction(kind, requestType);
        return true;
    }

    /// <summary>
    /// The cup offer goes first and the XP offer is the fallback. Init passes v_lo_CupReward, which
    /// is 0 after a draw and the negated looseCup after a loss, so those results move on to XP, as
    /// does a win without a ready video.
    /// </summary>
    public void InitDoubleScore(int score)
    {
        if (AdVideoHandler.Instance.IsAlive() && AdVideoHandler.Instance.IsReadyToShowAd(BrantelAdUnitType.DoubleScore) && score > 0)
        {
            SetActive(getDoubleScoreBtn, true);
            gameScore = score;
            return;
        }
        SetActive(getDoubleScoreBtn, false);
        InitDoubleXp(v_lo_XpReward);
    }

    public void InitDoubleXp(int xp)
    {
        var offered = AdVideoHandler.Instance.IsAlive() && AdVideoHandler.Instance.IsReadyToShowAd(BrantelAdUnitType.DoubleXp) && xp > 0;
        SetActive(getDoubleXpBtn, offered);
        // The amount is remembered for OnVideoRewardEarned, which has nothing but the ad unit to
        // go by.
        if (offered) gameXp = xp;
    }

    public void OnBtn_ShowVideoForDoubleXp() => ShowVideo(VideoAdRewardType.doubleXpReward, BrantelAdUnitType.DoubleXp);

    public void OnBtn_ShowVideoForDoubleScore() => ShowVideo(VideoAdRewardType.doubleScoreReward, BrantelAdUnitType.DoubleScore);

    public void VideoPlayingError(AdErrorEventArgs? error) => isPlayingVideoAd = false;

    public void VideoPlayingCancell(AdUnitType type) => isPlayingVideoAd = false;

    /// <summary>
    /// Credits nothing itself: it sends the remembered amount and the unit's name to the server,
    /// and the texts change once the grant arrives. Rewards of other ad units are ignored.
    /// </summary>
    public void OnVideoRewardEarned(AdUnitType type)
    {
        if (type == BrantelAdUnitType.DoubleXp)
        {
            CurrencyController.instance?.EnableWaiting();
            networkManagerHandle?.GetDoubleXp(gameXp, type.Name);
        }
        else if (type == BrantelAdUnitType.DoubleScore)
        {
            CurrencyController.instance?.EnableWaiting();
            networkManagerHandle?.GetDoubleScore(gameScore, type.Name);
        }
    }

    /// <summary>The server granted the doubled XP and the level handler has applied it.</summary>
    public void OnDoubleXpGet(ISFSObject? xpData)
    {
        SetActive(getDoubleXpBtn, false);
        Toast.Show(DoubleXpToast, 3);
        // The texts of both layouts are written, which spares asking which one is in use. A reward
        // of 30 now reads 60.
        SetText(lo_XpReward, Number(2 * v_lo_XpReward));
        SetText(lo_XpReward_Sibl, Number(2 * v_lo_XpReward));
        if (xpData.Bool("isLevelUped"))
        {
            // Statics.playerLevel is already the new level. If it is 8, the player's own label
            // stays at 7 while the level-up text carries 8, and ShowNewLevelText brings the label
            // up to date.
            SetText(localLevel, Number(Statics.playerLevel - 1));
            PlayLevelupAnimation();
        }
        else SetText(localLevel, Number(Statics.playerLevel));
    }

    /// <summary>The server granted the doubled cups.</summary>
    public void OnDoubleScoreGet()
    {
        SetActive(getDoubleScoreBtn, false);
        SetText(lo_CupReward, Number(2 * v_lo_CupReward));
        SetText(lo_CupReward_Sibl, Number(2 * v_lo_CupReward));
        // Settle has already added winCup once, so one more share completes the doubling: for 30
        // cups, 30 were added then and 30 are added here, while the text reads 60. Staked cups are
        // not doubled.
        Statics.playerScore += v_lo_CupReward;
        Toast.Show(DoubleScoreToast, 3);
    }

    public void BtnGoTamrin()
    {
        // As long as HasNextLevel(1) holds the player goes to the exercise scene, otherwise to the
        // upgrade scene. upgradeMode is set ahead of the load so that the new scene finds it.
        forwardHasMoreUpdate = ForwardHasMoreUpdate();
        Statics.upgradeMode = 1;
        SceneManager.LoadScene(forwardHasMoreUpdate ? SceneNames.Excercise : SceneNames.Upgrade);
    }

    public bool ForwardHasMoreUpdate() => CharacterTraining.HasNextLevel(1);

    public void BtnSreenShot() => StartCoroutine(nameof(ShareScreenShot));

    private void Press(RequestType request)
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        // Must be stored before the check, because checkCallToActionNeed passes this field, not
        // the parameter, to the dialog.
        requestType = request;
        if (checkCallToActionNeed()) return;
        whichCommandShouldRun(request);
    }

    private void Rematch()
    {
        // A network manager that checks the rematch itself gets the request at once, without the
        // coin and energy tests below.
        if (networkManagerHandle is { ChecksRematchItself: true } own)
        {
            own.SendRematchRequest();
            return;
        }
        // Coins equal to the entrance value are enough: with an entrance of 200, 200 coins pass
        // and 199 bring the message and take the rematch button away.
        if (Statics.playerCoin < Statics.selectedLeagueData.Int("entranceValue"))
        {
            MessageBox.instance?.ShowMessageBox(NoCoinMessage);
            SetActiveRematchButton(false);
            return;
        }
        SetActiveWaitPanel(true);
        // Energy matters just for test group B in a league of type 2. The waiting panel raised
        // above has to come down on this path, or it would stay up with no request under way.
        if (ABTestHandler.clientGroup == TestGroup.B && Statics.selectedLeagueData.Int("type") == 2
            && EnergyHandler.instance.IsAlive() && EnergyHandler.instance.energy < Statics.energyNeedForMatch)
        {
            SetActiveWaitPanel(false);
            if (EnergyHandler.instance.energyDialog.IsAlive()) CustomSceneManager.instance?.OpenDialog(EnergyHandler.instance.energyDialog);
            InGameNotifManager.instance?.SetNotif(NotifType.TIME_CLOSE, NoEnergyToast, 4f);
            return;
        }
        networkManagerHandle?.SendCheckCoinRequest();
        SetActiveWaitPanel(true);
    }

    private void ShowVideo(VideoAdRewardType reward, AdUnitType unit)
    {
        // Set before ShowAd because the failure and close events clear it; set afterwards, it
        // could overwrite an early failure and stay true.
        isPlayingVideoAd = true;
        rewardType = reward;
        if (!isLeftBefore)
        {
            networkManagerHandle?.SendLeaveRoomRequest();
            isLeftBefore = true;
        }
        // The room has been left by now, so a rematch can no longer be offered.
        SetActiveRematchButton(false);
        if (AdVideoHandler.Instance.IsAlive()) AdVideoHandler.Instance.ShowAd(unit);
        else isPlayingVideoAd = false;
    }

    private IEnumerator ShareScreenShot()
    {
        SetActive(screenShotBtn, false);
        SetActive(savedVideoPanel, false);
        // A frame has to be drawn without the button and the panel before the capture, otherwise
        // both would appear in the picture.
        yield return new WaitForEndOfFrame();
        GetComponent<Animator>()?.SetTrigger(ShotTrigger);
        var path = Path.Combine(Application.persistentDataPath, MenuCanvas.ScreenshotFileName);
        var written = MenuCanvas.WriteScreenshot(path);
        SetActive(screenShotBtn, true);
        yield return new WaitForSeconds(1f);
        // The button has come back in either case, but nothing is shared unless the picture was
        // written.
        if (written) Share.Send(new ShareContent(ShareSubject, ShareMessage + "\n" + MenuCanvas.InviteLink(), path, "image/png"));
    }
}
