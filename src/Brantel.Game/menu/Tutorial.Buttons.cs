/*
 * Answers the OK and abort buttons of the tutorial's message dialog. Both close the dialog first
 * and then act on messageType, the message last set. An OK leads through OkStep to the next
 * message, a new Level with a blinking hint, a finished optional tutorial, a spotlighted button or
 * the training scene. The spotlight methods keep the highlighted copies in dup_ fields, and do no
 * more than log a warning when the screen they point at is gone.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Launch.FirstLogin;

namespace Brantel.Game.Menu;

public partial class Tutorial
{
    /// <summary>The OK of the open message: closes the dialog, then takes the message's step.</summary>
    public virtual void OnOkPress()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        // Closing comes before the step because a step may open the next dialog, as the welcome
        // message does; closing afterwards would shut that one. The step still reads messageType,
        // so closing must leave it unchanged.
        DeactivateDialogTutorial(true);
        OkStep(messageType);
    }

    /// <summary>The abort of the open message: closes it; a declined call to action lets its screen go on.</summary>
    public virtual void OnAbortPress()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        DeactivateDialogTutorial(true);
        // These three are raised by ActiveCallToAction, which kept a request that trigger now
        // passes on. T_0180 and T_0184 come from OnCharacterUpgradeRequered, which keeps none, so
        // declining them only closes the dialog.
        if (messageType is MessageType.T_0181_UpgradeCharacter or MessageType.T_0182_UpgradeCharacter or MessageType.T_0183_UpgradeCharacter)
            trigger();
    }

    /// <summary>What the OK of <paramref name="message"/> does once the dialog closes.</summary>
    protected virtual void OkStep(MessageType message)
    {
        // The training match gets the first say; when it returns true the OK is used up and no
        // case below runs.
        if (OkOfTrainingMatch()) return;
        switch (message)
        {
            case MessageType.T_0000_WelcomeMessage:
                // Set before the dialog opens, so the next OK answers T_0010 and not the welcome
                // again.
                SetMessage(MessageType.T_0010_TrainingGameAnnounce);
                ActivateTutorial(PageType.Dialog_Left_Maximized, TaviraMood.Wise_Left_Maximized, BackgroundType.Show, true, false, StartText, AbortText);
                break;
            case MessageType.T_0010_TrainingGameAnnounce:
                // A missing preference counts as 0, meaning first login is not passed: the match
                // then starts through the first-login panel, and directly otherwise.
                if (Preferences.GetInt("PassFirstLogin", 0) != 0) PlayTrainingMatch();
                else if (FirstLogin._.IsAlive()) FirstLogin._.btnStartGame();
                else Log.Warning("[Tutorial] The first-login panel is gone; the training match waits for the next start.");
                break;
            case MessageType.T_0050_PlayRealGame:
                SpotlightOnlineMatch();
                break;
            case MessageType.T_0070_UpgradeIntro:
                Level = _Tut_Opt_ExcersiceState;
                SetUpgradeExcersiceOptionalBlink();
                break;
            case MessageType.T_0075_ExcersiceIntro:
                Level = _Tut_Opt_ExcersiceStateDone;
                break;
            case MessageType.T_0080_QuestIntro:
                DeactiveArrowMode();
                DestoryDuplicates();
                Level = _Tut_Opt_QuestPannelState;
                SetMenuQuestOptionalBlink();
                break;
            case MessageType.T_0090_QuestPannel:
                DeactiveArrowMode();
                SetOptionalTutStatus(OptionalTuts.Quest, 1);
                // Level moves on only from the quest panel's own state, so a player who is at
                // another step keeps it; the optional tutorial is marked either way.
                if (Level == _Tut_Opt_QuestPannelState) Level = _Tut_Opt_QuestStateDone;
                break;
            case MessageType.T_0100_LeaguesIntro:
                SpotlightTutorialLeague();
                break;
            case MessageType.T_0130_ReturnToStoreEveryDayForBonusGold:
                Level = _Tut_Opt_ShopPannelState;
                SetMenuShopOptionalBlink();
                break;
            case MessageType.T_0140_RegisterForGodSake:
                Level = _Tut_Opt_SettingPannelState;
                SetMenuSettingsOptionalBlink();
                break;
            case MessageType.T_0150_LeaderboardIntro:
                Level = _Tut_Opt_LeaderBoardPannelState;
                SetMenuLeaderboardOptionalBlink();
                break;
            case MessageType.T_0160_RegisterToEnterLeaderboard:
                DeactiveArrowMode();
                DestoryDuplicates();
                SetOptionalTutStatus(OptionalTuts.Leaderboard, 1);
                break;
            case MessageType.T_0180_UpgradeCharacter:
            case MessageType.T_0181_UpgradeCharacter:
            case MessageType.T_0182_UpgradeCharacter:
            case MessageType.T_0183_UpgradeCharacter:
            case MessageType.T_0184_UpgradeCharacter:
                // The weaker character decides the scene: with the forward at level 5 and the
                // keeper at 3 the keeper's training opens, at 4 and 4 the forward's.
                GoTraining();
                break;
        }
    }

    /// <summary>The menu's online-match button under the spotlight, with the hand at it.</summary>
    protected void SpotlightOnlineMatch()
    {
        DestoryDuplicates();
        SetCanvasOrder(CanvasOrder.middle);
        if (!MenuCanvas.instance.IsAlive())
        {
            Log.Warning("[Tutorial] The menu is gone; its online-match button is not pointed at.");
            return;
        }
        dup_menu_onlinegame = Spotlight(MenuCanvas.instance.onlineMatchButton, MaskType.MaskOthers, HandArrowClickDirection.DR);
    }

    private void SpotlightTutorialLeague()
    {
        SetCanvasOrder(CanvasOrder.middle);
        if (!Leages.instance.IsAlive())
        {
            Log.Warning("[Tutorial] The league screen is gone; its tutorial league is not pointed at.");
            return;
        }
        // The button waits hidden on the screen; it is laid out shown for a moment so its copy stands where it would.
        var button = Leages.instance.defaultLeagueButtonForTutorial;
        // Remembers whether the button was already visible, so that only a button shown here is
        // hidden again.
        var wasShown = button.IsAlive() && button.activeSelf;
        if (button.IsAlive() && !wasShown)
        {
            button.SetActive(true);
            // Layout would otherwise wait until later in the frame, and the copy would be made
            // from a button not yet placed.
            Canvas.ForceUpdateCanvases();
        }
        dup_default_league = Spotlight(button, MaskType.MaskOthers, HandArrowClickDirection.DR);
        // Must follow Spotlight, which needs the button laid out and visible while it is copied.
        if (button.IsAlive() && !wasShown) button.SetActive(false);
        // Reached only when the league screen is alive, because the early return above skips the
        // funnel step as well.
        Statics.setFunnelData(true, "First_Match__League_Pick");
    }
}
