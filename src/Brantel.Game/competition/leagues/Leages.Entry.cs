/*
 * Takes the player from a chosen league card to the find-match scene or to a refusal. EntryChecks
 * stores the choice in Statics and tests level, coins and energy on the device; if all pass,
 * CheckTask shows the waiting panel and sends "checkCoin" after a delay. The reply arrives
 * separately in onExtensionResponse, which relies on checkedLeague and the still active panel to
 * know that a check is pending. A friend-code league then stops at a dialog whose OK button opens
 * the scene, while the tutorial goes there directly.
 */
using System.Collections;
using AnnouncementV2;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Shops;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Leagues;

public partial class Leages
{
    public const float CheckDelaySeconds = 1f;
    public const string NoEnergyToast = EnergyRefusal.Text;
    public const float NoEnergyToastSeconds = EnergyRefusal.ToastSeconds;
    public const string ShareSubject = "MySubject";
    public const string ShareTextPrefix = "کد من در بازی Brantel ";
    public const string NoOfferLog =
        "[ANN][CLIENT] not sending getAnnouncementRequest (league not eligible or Announcement components missing), showing LowCurrencyDialog directly";

    /// <summary>The league the check task asked about, taken when it began: the reply is read against it, wherever the carousel is now.</summary>
    private ISFSObject? checkedLeague;

    /// <summary>
    /// The one handler waiting for an offer's outcome, or null; it is kept so that it can be
    /// unsubscribed later.
    /// </summary>
    private Action<bool>? offerHandler;

    /// <summary>The checks on the device, in order: training level, the match selection, coins, energy; then the server's check.</summary>
    private void EntryChecks()
    {
        var league = new LeagueRow(Centred);
        // A league locked by level returns before anything is selected, so Statics keeps the
        // previous choice.
        if (!CanGoleague(selectedIndex))
        {
            chacterLevel = league.characterLevel;
            TutorialManager.Current?.OnCharacterUpgradeRequered(chacterLevel, false);
            return;
        }
        // The selection is stored before the coin and energy checks because AskForCoins picks its
        // offer, and CheckTask builds its request, from Statics.selectedLeague. A refusal further
        // down therefore leaves the new selection in place.
        Statics.selectedLeagueMode = isSiblMode ? 1 : 0;
        Statics.selectedLeague = league.orderNumber;
        Statics.selectedLeagueData = LeagueRow.ByNumber(leagueData, league.orderNumber);
        if (Statics.playerCoin < league.entranceValue)
        {
            AskForCoins(league.entranceValue - Statics.playerCoin);
            return;
        }
        // Energy blocks the match here only for group B, in an energy league and with a live
        // handler. In other cases the decision is left to the server's reply.
        if (ABTestHandler.clientGroup == TestGroup.B && league.type == LeagueRow.EnergyType
            && EnergyHandler.instance.IsAlive() && EnergyHandler.instance.energy < Statics.energyNeedForMatch)
        {
            SetActive(checkCoinPanel, false);
            RefuseForEnergy();
            return;
        }
        ShowLoadingAndRequestOnlineCoinCheck();
    }

    /// <summary>The special offer of the league's situation where there is one and the offer service is here, else the low-currency dialog.</summary>
    private void AskForCoins(int shortfall)
    {
        var controller = AnnouncementController.Instance;
        if (LeagueToCallSituation.Convert(Statics.selectedLeague) is { } situation && controller.IsAlive() && announcementTrigger.IsAlive())
        {
            // A request made while an earlier one is unresolved replaces its handler; with both
            // subscribed, one outcome could open the low-currency dialog twice, the first time
            // with an old shortfall.
            if (offerHandler is not null) controller.EventOfferResolved -= offerHandler;
            offerHandler = shown =>
            {
                controller.EventOfferResolved -= offerHandler;
                offerHandler = null;
                SetActive(checkCoinPanel, false);
                if (!shown) LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.coin, shortfall);
            };
            controller.EventOfferResolved += offerHandler;
            announcementTrigger.Request(situation);
            return;
        }
        Log.Info(NoOfferLog);
        SetActive(checkCoinPanel, false);
        LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.coin, shortfall);
    }

    /// <summary>Starts the check task, as the entry checks do.</summary>
    public void findMatchCoroutineCaller() => ShowLoadingAndRequestOnlineCoinCheck();

    /// <summary>
    /// A second call within the delay cancels the first task before it sends. With no cards
    /// checkedLeague is null, and a reply would then be ignored.
    /// </summary>
    public void ShowLoadingAndRequestOnlineCoinCheck()
    {
        StopCoroutine(nameof(CheckTask));
        checkedLeague = count > 0 ? Centred : null;
        StartCoroutine(nameof(CheckTask));
    }

    /// <summary>
    /// Ends once the request is sent. The loading flag and the panel stay on, for
    /// onExtensionResponse to clear.
    /// </summary>
    private IEnumerator CheckTask()
    {
        CustomSceneManager.isLoading = true;
        SetActive(checkCoinPanel, true);
        yield return new WaitForSeconds(CheckDelaySeconds);
        var costsEnergy = ABTestHandler.clientGroup == TestGroup.B && checkedLeague.Int("type") == LeagueRow.EnergyType;
        // The target-mode leagues are numbered from 0 as the penalty ones are: only the mode tells them apart.
        var request = CheckCoinRequest.Build(Statics.selectedLeague, isSiblMode ? 1 : null, clientHasEnergy: costsEnergy);
        if (smartFox is { IsConnected: true } client) client.Send(new ExtensionRequest(CheckCoinRequest.Command, request));
        else Log.Warning("[Leages] not connected; \"checkCoin\" was not sent");
    }

    /// <summary>The screen's replies; only "checkCoin" is its own.</summary>
    public void onExtensionResponse(BaseEvent evt)
    {
        if (evt.Param("cmd") as string != CheckCoinRequest.Command) return;
        var reply = CheckCoinReply.Read(evt.Param("params") as ISFSObject ?? SFSObject.NewInstance());
        // The local league outlives the clearing of the field below, which makes a second reply to
        // the same check end here, without touching the balances.
        if (checkedLeague is not { } league || !checkCoinPanel.IsAlive() || !checkCoinPanel.activeSelf)
        {
            Log.Info("[Leages] a \"checkCoin\" reply came after its wait ended; ignored");
            return;
        }
        checkedLeague = null;
        CustomSceneManager.isLoading = false;
        // Outside group B a reply with hasEnergy false still goes ahead. GoAhead has no case: it
        // falls through to the code after the switch.
        switch (reply.Verdict(ABTestHandler.clientGroup == TestGroup.B))
        {
            case CheckCoinVerdict.Refused:
                SetActive(checkCoinPanel, false);
                MessageBox.instance?.ShowMessageBox(reply.RefusalText);
                return;
            case CheckCoinVerdict.NoCoin:
                SetActive(checkCoinPanel, false);
                // This shortfall uses the server's price, not the row's entranceValue: a price of
                // 500 against 320 coins asks for 180.
                LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.coin, reply.Shortfall);
                return;
            case CheckCoinVerdict.NoEnergy:
                SetActive(checkCoinPanel, false);
                RefuseForEnergy();
                return;
        }
        if (league.Int("type") == LeagueRow.FriendCodeType)
        {
            SetActive(checkCoinPanel, false);
            if (txtPlayerId.IsAlive()) txtPlayerId.text = OwnCode;
            if (gameObjectDialogInputFriendCode.IsAlive()) CustomSceneManager.instance?.OpenDialog(gameObjectDialogInputFriendCode);
        }
        else
        {
            CustomSceneManager.instance?.OpenScene(SceneNames.FindMatch);
        }
        // Reached by both kinds of league, so a friend match takes the server's balances before
        // any code is typed. Refusals have returned by now and leave the coins and gold as they
        // were.
        reply.ApplyBalances();
    }

    public void BtnOkInDialogInputFriendCode()
    {
        CloseLastPlayedTab();
        // Empty text, "12a", "0" and "2147483648" all parse to null; the return then comes before
        // Back, so the player can correct the code.
        if (FriendCode.Parse(inputFieldEnterFriendCode?.text) is not { } code)
        {
            MessageBox.instance?.ShowMessageBox(FriendCode.InvalidText);
            return;
        }
        Statics.selectedFriendCode = code;
        CustomSceneManager.isLoading = false;
        CustomSceneManager.instance?.Back(false);
        CustomSceneManager.instance?.OpenScene(SceneNames.FindMatch);
    }

    public void BtnCloseInDialogInputFriendCode() => CustomSceneManager.instance?.Back(false);

    /// <summary>Sends the player's own code to whoever the player chooses.</summary>
    public void BtnShareCode() => Share.Send(new ShareContent(ShareSubject, ShareTextPrefix + OwnCode, null, "text/plain"));

    /// <summary>The tutorial's start of its league match: no fee, no level check and no "checkCoin".</summary>
    public void BtnStartDefaultLeagueForTutorialMode()
    {
        TutorialManager.Current?.HideRealMatchTutorial();
        var index = Statics.GetTutorialLeagueIndex();
        if (index == -1) return;
        // The index is a row position in leagueData, while Statics.selectedLeague holds the row's
        // orderNumber, so it is converted first.
        var number = leagueData.Row(index).Int("orderNumber");
        Statics.selectedLeague = number;
        Statics.selectedLeagueData = LeagueRow.ByNumber(leagueData, number);
        CustomSceneManager.instance?.OpenScene(SceneNames.FindMatch);
    }

    private static void RefuseForEnergy() => EnergyRefusal.Show();

    /// <summary>A player's friend code is their account id.</summary>
    private static string OwnCode => CredentialStore.Get("id") ?? "";

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
