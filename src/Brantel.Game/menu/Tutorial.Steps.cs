/*
 * Picks what the guide shows when a scene has loaded, from two inputs: the active scene's name and
 * the saved Level. OnSceneLoaded handles the upgrade, league and exercise scenes itself and hands
 * the menu to MenuStep, which covers the first run and passes other levels on to
 * ShowNextOptionalTutorial. Most steps call Clear before LargeDialog, so a dialog does not open
 * over the previous hand arrow or copied buttons. Level is static, so a step that moves it must do
 * so before the next scene is opened.
 */
using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Dialogs;

namespace Brantel.Game.Menu;

public partial class Tutorial
{
    /// <summary>Shows the step of the active scene at the current level; every other scene only clears the guide.</summary>
    public virtual void OnSceneLoaded()
    {
        // Once the tutorial is finished the guide is left untouched: not even Clear runs.
        if (Level >= FinishedLevel) return;
        switch (SceneManager.GetActiveScene().name)
        {
            case SceneNames.Menu:
                // Has to come before MenuStep, which switches on Level: a level moved afterwards
                // would not show until the menu is loaded again.
                CheckForNextOptionalTutorial();
                MenuStep();
                break;
            case SceneNames.Upgrade:
                // At the exercise level the upgrade scene is just a way through, so it gets a
                // blinking hint and the break skips Clear and the dialog below. At
                // _Tut_Opt_UpgradeState the scene is itself the goal and gets its introduction.
                if (Level == _Tut_Opt_ExcersiceState)
                {
                    SetUpgradeExcersiceOptionalBlink();
                    break;
                }
                Clear();
                if (Level == _Tut_Opt_UpgradeState) LargeDialog(MessageType.T_0070_UpgradeIntro);
                break;
            case SceneNames.Leagues:
                Clear();
                if (Level != _Tut_010_TrainingMatchFinished) break;
                // The text is set now, but the dialog opens later, in the coroutine, once the
                // league list has been scrolled.
                SetMessage(MessageType.T_0100_LeaguesIntro);
                // Ends a run that is still waiting, so that loading the scene twice in quick
                // succession does not leave two coroutines opening the dialog.
                StopCoroutine(nameof(ActiveLeageTurtorialForRealMatch));
                StartCoroutine(nameof(ActiveLeageTurtorialForRealMatch));
                break;
            case SceneNames.Excercise:
            case SceneNames.ExcerciseOld:
            case SceneNames.ExcerciseGoalKeeper:
            case SceneNames.ExcerciseGoalKeeperOld:
                Clear();
                if (Level == _Tut_Opt_ExcersiceState) LargeDialog(MessageType.T_0075_ExcersiceIntro);
                break;
            default:
                Clear();
                break;
        }
    }

    /// <summary>The menu's step of the level, after the step that two matches may have made.</summary>
    protected virtual void MenuStep()
    {
        switch (Level)
        {
            case _Tut_000_FirstVisit:
                SetCanvasOrder(CanvasOrder.middle);
                ShowedFirstLogin();
                break;
            case _Tut_010_TrainingMatchFinished:
                Clear();
                SetCanvasOrder(CanvasOrder.middle);
                LargeDialog(MessageType.T_0050_PlayRealGame);
                break;
            case _Tut_020_RealMatchFinnished:
                // The level stays as it is here; PlayerSetName moves it on. Without a live
                // MenuCanvas nothing happens, and the same step is tried at the next menu load.
                if (MenuCanvas.instance.IsAlive()) MenuCanvas.instance.GetPlayerName();
                break;
            default:
                ShowNextOptionalTutorial();
                break;
        }
    }

    /// <summary>The optional hint of the level on the menu.</summary>
    public virtual void ShowNextOptionalTutorial()
    {
        // Introduction levels clear the guide and open a dialog, while the upgrade and panel
        // levels call a blink method that points at a menu button. A level without a hint, such as
        // _Tut_030_SetNameDone, falls to default and leaves the menu clear.
        switch (Level)
        {
            case _Tut_Opt_UpgradeState:
                SetMenuUpgradeOptionalBlink();
                break;
            case _Tut_Opt_QuestIntroState:
                Clear();
                LargeDialog(MessageType.T_0080_QuestIntro);
                break;
            case _Tut_Opt_QuestPannelState:
                SetMenuQuestOptionalBlink();
                break;
            case _Tut_Opt_ShopIntroState:
                Clear();
                LargeDialog(MessageType.T_0130_ReturnToStoreEveryDayForBonusGold);
                break;
            case _Tut_Opt_ShopPannelState:
                SetMenuShopOptionalBlink();
                break;
            case _Tut_Opt_SettingIntroState:
                Clear();
                LargeDialog(MessageType.T_0140_RegisterForGodSake);
                break;
            case _Tut_Opt_SettingPannelState:
                SetMenuSettingsOptionalBlink();
                break;
            case _Tut_Opt_LeaderBoardIntroState:
                Clear();
                LargeDialog(MessageType.T_0150_LeaderboardIntro);
                break;
            case _Tut_Opt_LeaderBoardPannelState:
                SetMenuLeaderboardOptionalBlink();
                break;
            default:
                Clear();
                break;
        }
    }

    /// <summary>The welcome, at the first visit only.</summary>
    public void ShowedFirstLogin()
    {
        // The method is public and can be called outside MenuStep, so it checks the level itself.
        if (Level != _Tut_000_FirstVisit) return;
        DestoryDuplicates();
        SetCanvasOrder(CanvasOrder.middle);
        LargeDialog(MessageType.T_0000_WelcomeMessage);
        Statics.setFunnelData(true, "WelcomeMsg");
    }

    /// <summary>The name is chosen (or the panel closed): on to the first spin of the lucky wheel.</summary>
    public void PlayerSetName()
    {
        // Written before the navigator is checked, so the progress is saved even when the wheel
        // scene cannot be opened.
        Level = Tut_030_SetNameDone;
        var navigator = CustomSceneManager.instance;
        if (!navigator.IsAlive()) return;
        navigator.Flush();
        // Set ahead of OpenSceneAsync, so that code running in the wheel scene already finds it
        // true.
        Statics.justOpendedGame = true;
        navigator.OpenSceneAsync(SceneNames.SpinnerWheel, false);
    }

    public void ShowUpgradeIntro()
    {
        // The hand's coroutine is stopped first, so that it does not go on working on an arrow
        // that Clear is about to put away.
        StopCoroutine(nameof(UpdateHandArrowForClick));
        Clear();
        LargeDialog(MessageType.T_0070_UpgradeIntro);
    }

    public void ShowDeliveryIntro()
    {
    }

    public void OnGotItemUsingCoinOrGold()
    {
    }

    public void ShowQuestPannelTut()
    {
        Clear();
        SetCanvasOrder(CanvasOrder.frontAll);
        LargeDialog(MessageType.T_0090_QuestPannel);
    }

    public void ShowLeaderBoardPannelTut()
    {
        Clear();
        SetCanvasOrder(CanvasOrder.middle);
        LargeDialog(MessageType.T_0160_RegisterToEnterLeaderboard);
    }

    /// <summary>Points at the purchase button of the item dialog, whose copy confirms the purchase.</summary>
    public void OnGoingToCoinPurchaseInUpgrade()
    {
        // Removes the arrow and copies of the previous step before a new copy is made. The guide's
        // dialog is not touched, unlike in Clear.
        DeactiveArrowMode();
        DestoryDuplicates();
        if (!ShopDialog.instance.IsAlive())
        {
            Log.Warning("[Tutorial] The item dialog is gone; its purchase button is not pointed at.");
            return;
        }
        // Spotlight's result may be null or lack a Button, and then no listener is added.
        // Otherwise the copy gets the purchase listener, because it is the copy that the player
        // taps while the mask covers the rest.
        dup_shop_dialog_purchase_button = Spotlight(ShopDialog.instance.purchaseButton, MaskType.MaskOthers, HandArrowClickDirection.DR);
        if (dup_shop_dialog_purchase_button?.GetComponent<Button>() is { } button) ShopDialog.instance.AddListenerToShopCoinButtonForTutorial(button);
    }

    public void RemoveExtraUpgrdaesButtons()
    {
        DeactiveArrowMode();
        DestoryDuplicates();
    }

    public void HideRealMatchTutorial()
    {
        DeactiveArrowMode();
        DestoryDuplicates();
    }

    /// <summary>
    /// Waits until the end of the frame, giving the league screen time to set itself up, then
    /// scrolls to the tutorial league before the dialog opens. If the league screen is gone, the
    /// dialog still opens, with the message OnSceneLoaded has set.
    /// </summary>
    private IEnumerator ActiveLeageTurtorialForRealMatch()
    {
        yield return new WaitForEndOfFrame();
        if (Leages.instance.IsAlive()) Leages.instance.ScrollToIndex(Leages.instance.GetTutorialLeagueIndex());
        ActivateTutorial(PageType.Dialog_Left_Maximized, TaviraMood.Wise_Left_Maximized, BackgroundType.Show, true, false, OkText, AbortText);
    }

    /// <summary>The guide's dialog, its hand and its copies, all gone.</summary>
    protected void Clear()
    {
        DeactivateDialogTutorial(false);
        DeactiveArrowMode();
        DestoryDuplicates();
    }

    /// <summary>The large dialog with one OK button and Tavira wise.</summary>
    protected void LargeDialog(MessageType message, TaviraMood mood = TaviraMood.Wise_Left_Maximized)
    {
        SetMessage(message);
        ActivateTutorial(PageType.Dialog_Left_Maximized, mood, BackgroundType.Show, true, false, OkText, AbortText);
    }
}
