using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Competition.Leagues;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Game.Presentation;
using Brantel.Sfs.Data;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Telemetry;
using VeltoClient.Advertisement;

namespace Brantel.Game.Match.Network;

public partial class NetworkManager
{
    public const string CheckCoinCommand = CheckCoinRequest.Command;
    public const string RematchRequest = "rematchRequest";
    public const string DoubleXpRequest = "getDoubleXpByVideoRequestHandler";
    public const string DoubleScoreRequest = "getDoubleScoreByVideoRequestHandler";
    public const string DoubleXpHandled = "DoubleXpHandled";
    public const string DoubleScoreHandled = "DoubleScoreHandled";

    /// <summary>How long a rematch request waits for the opponent before the player leaves the room.</summary>
    public const float RematchWaitSeconds = 15f;

    public const string NoCoinMessage = "سکه شما کافی نیست";
    public const string NoEnergyToast = "انرژی شما برای مسابقه کافی نیست.";
    public const string OpponentLeftAfterMatchToast = "حریف شما بازی را ترک کرد";
    public const string RewardFailedToast = "مشکلی در دریافت جایزه به وجود آمده است.";

    /// <summary>The rematch button's check: the energy a league of type 2 asks of group B, then the server's coins.</summary>
    public virtual void SendCheckCoinRequest()
    {
        if (ServerUnderMaintenance.instance.IsAlive() && ServerUnderMaintenance.instance.CheckMaintenance()) return;
        var costsEnergy = ABTestHandler.clientGroup == TestGroup.B && Statics.selectedLeagueData.Int("type") == 2;
        if (costsEnergy && EnergyHandler.instance.IsAlive() && EnergyHandler.instance.energy < Statics.energyNeedForMatch) return;
        EndGame.instance?.SetActiveWaitPanel(true);
        Send(CheckCoinCommand, CheckCoinRequest.Build(Statics.selectedLeague, Statics.selectedLeagueMode, clientHasEnergy: costsEnergy, isRematch: true));
    }

    public virtual void SendRematchRequest()
    {
        StopCoroutine(nameof(RematchWait));
        StartCoroutine(nameof(RematchWait));
    }

    /// <summary>Asks for the doubled XP, with the token of the double-XP video just watched.</summary>
    public void GetDoubleXp(int xp, string videoProvider) =>
        Send(DoubleXpRequest, RewardRequest("xp", xp, videoProvider, AdRewardReceipts.Take(BrantelAdUnitType.DoubleXp)));

    /// <summary>Asks for the doubled cups, with the token of the double-score video just watched.</summary>
    public void GetDoubleScore(int score, string videoProvider) =>
        Send(DoubleScoreRequest, RewardRequest("score", score, videoProvider, AdRewardReceipts.Take(BrantelAdUnitType.DoubleScore)));

    /// <summary>Asks for the rematch (the computer a few seconds later, as a player would); no answer in 15 s, and the player leaves the room.</summary>
    private IEnumerator RematchWait()
    {
        // Against the computer the request waits 2 to 6 whole seconds (a whole-number range leaves out its end).
        if (Statics.inNPCMode) yield return new WaitForSeconds(GameRandom.Range(2, 7));
        Send(RematchRequest, SFSObject.NewInstance());
        yield return new WaitForSeconds(RematchWaitSeconds);
        EndGame.instance?.SetActiveWaitPanel(false);
        EndGame.instance?.SetActiveRematchButton(false);
        EndGame.isLeftBefore = true;
        SendLeaveRoomRequest();
    }

    private void OnCheckCoin(ISFSObject data)
    {
        var reply = CheckCoinReply.Read(data);
        var verdict = reply.Verdict(energyCounts: ABTestHandler.clientGroup == TestGroup.B);
        if (verdict is CheckCoinVerdict.NoCoin or CheckCoinVerdict.Refused)
        {
            EndGame.instance?.SetActiveWaitPanel(false);
            EndGame.instance?.SetActiveRematchButton(false);
            MessageBox.instance?.ShowMessageBox(verdict == CheckCoinVerdict.NoCoin ? NoCoinMessage : reply.RefusalText);
            return;
        }
        if (verdict == CheckCoinVerdict.NoEnergy)
        {
            EndGame.instance?.SetActiveWaitPanel(false);
            if (EnergyHandler.instance.IsAlive() && EnergyHandler.instance.energyDialog.IsAlive())
                CustomSceneManager.instance?.OpenDialog(EnergyHandler.instance.energyDialog);
            InGameNotifManager.instance?.SetNotif(NotifType.TIME_CLOSE, NoEnergyToast, 4f);
            return;
        }
        SendRematchRequest();
        // The balance before the fee: the fee comes off at "rematchDone", as the server takes it once when the match begins.
        reply.ApplyBalances();
    }

    /// <summary>The rematch is on: the fee and the staked cups, the new field settings, and the match scene once more.</summary>
    private void OnRematchDone(ISFSObject reply)
    {
        var league = Statics.selectedLeagueData;
        var fee = league.Int("entranceValue");
        Statics.playerCoin -= fee;
        Statics.TakeCupStake();
        ServerGameAnalytics.instance?.SendUserInteraction((int)ItemType.EntranceLeague, "Rematch-" + Statics.selectedLeague, (int)PurchaseType.BuyByCoin, fee, 0);
        Statics.fieldSettingPack = reply.Array("FieldSetting");
        StopCoroutine(nameof(RematchWait));
        SceneManager.LoadScene(SceneNames.GamePlayScene);
    }

    /// <summary>The opponent left after the match: only the end screen cares; the rematch is off.</summary>
    private void OnOpponentLeftAfterMatch()
    {
        if (!EndGame.instance.IsAlive() || !EndGame.instance.IsShown) return;
        if (EndGame.instance.rematchButton.IsAlive() && EndGame.instance.rematchButton.activeSelf)
            InGameNotifManager.instance?.SetNotif(NotifType.TIME, OpponentLeftAfterMatchToast, 2f);
        EndGame.instance.SetActiveWaitPanel(false);
        EndGame.instance.SetActiveRematchButton(false);
        StopCoroutine(nameof(RematchWait));
    }

    /// <summary>The doubled XP granted (its record applied) or refused; the older match's manager reads the same reply.</summary>
    internal static void OnDoubleXpHandled(ISFSObject reply)
    {
        if (reply.Bool("hasErr"))
        {
            RewardFailed();
            return;
        }
        var xpData = reply.Object("xpData");
        LevelHandler.OnXPAndLevelHandled(xpData);
        EndGame.instance?.OnDoubleXpGet(xpData);
        CurrencyController.instance?.DisableWaiting();
    }

    internal static void OnDoubleScoreHandled(ISFSObject reply)
    {
        if (reply.Bool("hasErr"))
        {
            RewardFailed();
            return;
        }
        EndGame.instance?.OnDoubleScoreGet();
        CurrencyController.instance?.DisableWaiting();
    }

    private static void RewardFailed()
    {
        CurrencyController.instance?.DisableWaiting();
        Toast.Show(RewardFailedToast);
    }

    internal static ISFSObject RewardRequest(string key, int amount, string videoProvider, string rewardToken)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt(key, amount);
        parameters.PutUtfString("videoProvider", videoProvider ?? "");
        parameters.PutUtfString("abTest", ABTestHandler.clientGroup.ToString());
        parameters.PutUtfString("rewardToken", rewardToken);
        return parameters;
    }
}
