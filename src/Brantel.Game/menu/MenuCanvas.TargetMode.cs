/*
 * Gates the target mode by Statics.siblModeStatus and the forward's level, and runs its quick
 * start. A tap on the button either opens the league screen or hands over to the tutorial, while
 * the trigger pair shows or hides the button together with the prediction button, the story button
 * and the ad banner. The quick start writes the chosen league into Statics, waits, and sends a
 * coin check; onExtensionResponse later routes the answer to OnCheckCoin, which opens the match
 * search or explains the refusal.
 */
using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Sfs.Data;

namespace Brantel.Game.Menu;

public partial class MenuCanvas
{
    /// <summary>
    /// Serves both as the command sent and as a case label in onExtensionResponse, so it must stay
    /// a compile-time constant.
    /// </summary>
    public const string CheckCoinCommand = CheckCoinRequest.Command;

    /// <summary>Seconds the quick start waits, holding Back, before it asks the server.</summary>
    public const float QuickStartDelay = 1f;

    /// <summary>The target-mode button: its league screen, once the forward is trained enough.</summary>
    public void OnSiblModeClick()
    {
        switch (Statics.siblModeStatus)
        {
            case Statics.siblModeState.yesSibl:
                OpenTargetLeagues();
                break;
            // The guarded case must precede the plain lockSibl one; noSibl matches no case, so the
            // tap does nothing.
            case Statics.siblModeState.lockSibl when CanGoSiblMode():
                OpenTargetLeagues();
                break;
            case Statics.siblModeState.lockSibl:
                TutorialManager.Current?.OnCharacterUpgradeRequered(SiblModeTrainingLevel, true);
                break;
        }
    }

    public void TriggerShowSiblModeButton()
    {
        ShowSiblModeButton();
        SetActive(gameObjectBtnSoccerPrediction, PredictionVisible);
        // Values other than 0 and 1 leave the story button as it is.
        if (Statics.ABTestStoryMode == 0) SetActive(btnStoryMode, false);
        else if (Statics.ABTestStoryMode == 1) SetActive(btnStoryMode, true);
        CustomSceneManager.instance?.showAdBanner();
    }

    public void TriggerHideSiblModeButton()
    {
        SetActive(btnSiblMode, false);
        var status = Statics.siblModeStatus;
        if (status == Statics.siblModeState.yesSibl || (status != Statics.siblModeState.noSibl && !CanGoSiblMode()))
            SetActive(gameObjectLockImageBtnSiblMode, false);
        SetActive(gameObjectBtnSoccerPrediction, false);
        SetActive(btnStoryMode, false);
        CustomSceneManager.instance?.HideBanner();
    }

    /// <summary>The target mode's quick start: its first league, behind the server's coin check.</summary>
    public void findMatchCoroutineCaller()
    {
        // Stopping by the name it was started under makes a second tap within the delay restart
        // the wait, instead of sending two checks.
        StopCoroutine(nameof(FindMatchCoroutine));
        StartCoroutine(nameof(FindMatchCoroutine));
    }

    private IEnumerator FindMatchCoroutine()
    {
        Statics.selectedFriendCode = 0;
        // Index 0 and the first row of siblLeagueData describe the same league and must change
        // together.
        Statics.selectedLeague = 0;
        Statics.selectedLeagueData = Statics.siblLeagueData.First();
        Statics.selectedLeagueMode = 1;
        CustomSceneManager.isLoading = true;
        SetActive(loadingPanelCheckCoin, true);
        yield return new WaitForSeconds(QuickStartDelay);
        // The request is built after the wait, so it carries whatever league and mode Statics
        // holds by then.
        Send(CheckCoinCommand, CheckCoinRequest.Build(Statics.selectedLeague, Statics.selectedLeagueMode));
    }

    /// <summary>The quick start's answer; the energy is not the menu's to check.</summary>
    private void OnCheckCoin(ISFSObject data)
    {
        // Cleared ahead of the verdict so that refusals release Back too.
        CustomSceneManager.isLoading = false;
        var reply = CheckCoinReply.Read(data);
        switch (reply.Verdict(energyCounts: false))
        {
            case CheckCoinVerdict.GoAhead:
                // The waiting panel stays up on this path; only the refusals below take it down.
                CustomSceneManager.instance?.OpenSceneAsync(SceneNames.FindMatch, true);
                reply.ApplyBalances();
                return;
            case CheckCoinVerdict.NoCoin:
                SetActive(loadingPanelCheckCoin, false);
                LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.coin, reply.Shortfall);
                return;
            default:
                SetActive(loadingPanelCheckCoin, false);
                MessageBox.instance?.ShowMessageBox(reply.RefusalText);
                return;
        }
    }

    /// <summary>The button shows unless the target mode is off; its lock shows while the forward is not trained enough.</summary>
    private void ShowSiblModeButton()
    {
        var status = Statics.siblModeStatus;
        if (status == Statics.siblModeState.noSibl)
        {
            SetActive(btnSiblMode, false);
            return;
        }
        SetActive(btnSiblMode, true);
        // A locked mode with a trained forward leaves the lock image untouched.
        if (status == Statics.siblModeState.yesSibl) SetActive(gameObjectLockImageBtnSiblMode, false);
        else if (!CanGoSiblMode()) SetActive(gameObjectLockImageBtnSiblMode, true);
    }

    private static void OpenTargetLeagues()
    {
        Statics.noPlayer = false;
        Statics.friendMatch = false;
        Open(SceneNames.LeaguesSibl);
    }
}
