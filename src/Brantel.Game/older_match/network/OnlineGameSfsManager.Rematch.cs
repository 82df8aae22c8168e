using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Match.Chat;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.Presentation;
using Brantel.Game.Presentation.Commentary;
using Brantel.Sfs.Data;
using VeltoClient.Advertisement;
using LiveNetwork = Brantel.Game.Match.Network.NetworkManager;

namespace Brantel.Game.OlderMatch.Network;

/// <summary>
/// The end of an older match: the rematch (the coin and energy check here and on the server, the request, the
/// opponent's answer or departure, giving up after 15 s) and the two doubled rewards.
/// </summary>
public partial class OnlineGameSfsManager : Match.Network.INetworkManager
{
    public const string RematchRequestCommand = "rematchRequest";
    public const string LeaveRoomCommand = "leaveRoomRequest";

    /// <summary>Seconds a rematch request waits for the match to start before the player leaves the room.</summary>
    public const float RematchWaitSeconds = 15f;

    /// <summary>The computer's pause before it is asked, a whole number of seconds; a test fixes it.</summary>
    public ShotDraws rematchDraws = ShotDraws.Game;

    /// <summary>The end screen's rematch button: the board cleared at once, then the coins and the energy checked before the server is asked.</summary>
    public void SendRematchRequest()
    {
        if (ServerUnderMaintenance.instance.IsAlive() && ServerUnderMaintenance.instance.CheckMaintenance()) return;
        endGameTasksDone = endGameAck = gameStartedAck = false;
        isRematch = true;
        TurnRoundManager.ResetOpponentGKData();
        TurnRoundManager.instance?.ResetOpponentKickData();
        TurnRoundManager.roundsPlayed = 0;
        TurnRoundManager.round = 0;
        ResetGameUIData();
        if (Statics.playerCoin < Statics.selectedLeagueData.Int("entranceValue"))
        {
            MessageBox.instance?.ShowMessageBox(LiveNetwork.NoCoinMessage);
            rematchButton?.SetActive(false);
            return;
        }
        waitingPanel?.SetActive(true);
        var costsEnergy = ABTestHandler.clientGroup == TestGroup.B && Statics.selectedLeagueData.Int("type") == 2;
        if (costsEnergy && EnergyHandler.instance.IsAlive() && EnergyHandler.instance.energy < Statics.energyNeedForMatch)
        {
            waitingPanel?.SetActive(false);
            NoEnergy();
            return;
        }
        Send(CheckCoinRequest.Command, CheckCoinRequest.Build(Statics.selectedLeague, clientHasEnergy: costsEnergy, isRematch: true));
    }

    /// <summary>Asks for the rematch (the computer a few seconds later, as a player would); no match in 15 s, and the player leaves the room.</summary>
    public IEnumerator CourSendRematchRequest()
    {
        // A whole-number range leaves out its end: 2 to 6 s.
        if (Statics.inNPCMode) yield return new WaitForSeconds(rematchDraws.Range(2, 7));
        Send(RematchRequestCommand, SFSObject.NewInstance());
        yield return new WaitForSeconds(RematchWaitSeconds);
        waitingPanel?.SetActive(false);
        rematchButton?.SetActive(false);
        EndGame.isLeftBefore = true;
        SendLeaveRoomRequest();
    }

    public void OpponentleftFunction()
    {
        Log.Info("opponentLeft");
        if (endGamePanel is not { activeInHierarchy: true }) return;
        if (rematchButton is { activeSelf: true }) InGameNotifManager.instance?.SetNotif(NotifType.TIME, LiveNetwork.OpponentLeftAfterMatchToast, 2f);
        waitingPanel?.SetActive(false);
        rematchButton?.SetActive(false);
        StopCoroutine(nameof(CourSendRematchRequest));
    }

    /// <summary>Asks for the doubled XP, with the token of the double-XP video just watched; the server pays what it recorded.</summary>
    public void GetDoubleXp(int xp, string videoProvider) =>
        Send(LiveNetwork.DoubleXpRequest, LiveNetwork.RewardRequest("xp", xp, videoProvider, AdRewardReceipts.Take(BrantelAdUnitType.DoubleXp)));

    /// <summary>Asks for the doubled cups, with the token of the double-score video just watched.</summary>
    public void GetDoubleScore(int score, string videoProvider) =>
        Send(LiveNetwork.DoubleScoreRequest, LiveNetwork.RewardRequest("score", score, videoProvider, AdRewardReceipts.Take(BrantelAdUnitType.DoubleScore)));

    public bool IsLevelUped() => isLevelUped;

    /// <summary>The end screen's own check is this manager's: the board is cleared before the coins are counted.</summary>
    public bool ChecksRematchItself => true;

    public void SendCheckCoinRequest() => SendRematchRequest();

    public void SetSiblType(int type)
    {
    }

    private void CheckCoinReplied(ISFSObject data)
    {
        var reply = CheckCoinReply.Read(data);
        var verdict = reply.Verdict(energyCounts: ABTestHandler.clientGroup == TestGroup.B);
        if (verdict is CheckCoinVerdict.NoCoin or CheckCoinVerdict.Refused)
        {
            waitingPanel?.SetActive(false);
            rematchButton?.SetActive(false);
            MessageBox.instance?.ShowMessageBox(verdict == CheckCoinVerdict.NoCoin ? LiveNetwork.NoCoinMessage : reply.RefusalText);
            return;
        }
        if (verdict == CheckCoinVerdict.NoEnergy)
        {
            waitingPanel?.SetActive(false);
            NoEnergy();
            return;
        }
        StopCoroutine(nameof(CourSendRematchRequest));
        StartCoroutine(nameof(CourSendRematchRequest));
        // The balance before the fee: the fee comes off when the rematch starts, as the server takes it once then.
        reply.ApplyBalances();
    }

    private void RematchAsked()
    {
        Log.Info("rematch");
        if (endGamePanel is { activeInHierarchy: true }) PreMadeMessage.instance?.ShowRematch();
    }

    /// <summary>A rematch starts: the fee and the cups at stake, the new field, the patterns (an absent one cleared), the commentary from the top.</summary>
    private static void StartRematch(ISFSObject data)
    {
        var league = Statics.selectedLeagueData;
        var fee = league.Int("entranceValue");
        ServerGameAnalytics.instance?.SendUserInteraction((int)ItemType.EntranceLeague, "Rematch-" + Statics.selectedLeague, (int)PurchaseType.BuyByCoin, fee, 0);
        Statics.playerCoin -= fee;
        // At most what the player holds, as the server stakes it.
        Statics.TakeCupStake();
        Statics.fieldSettingPack = data.GetSFSArray("FieldSetting");
        AnnouncerHandler.instance?.RestartAnnouncer();
        Statics.sfsArrayPatternSafeMode = data.GetSFSArray("pattern");
        Statics.sfsArrayPatternNpc = data.GetSFSArray("patternNpc");
        Statics.sfsArrayPatternDeterministicNPC = data.GetSFSArray("patternDetermindNpc");
        if (ABTestHandler.clientGroup == TestGroup.B && data.GetSFSObject("energyData") is { } energy) EnergyHandler.instance?.ManualHandleEnergyData(energy);
    }

    private static void NoEnergy()
    {
        if (EnergyHandler.instance.IsAlive() && EnergyHandler.instance.energyDialog.IsAlive())
            CustomSceneManager.instance?.OpenDialog(EnergyHandler.instance.energyDialog);
        InGameNotifManager.instance?.SetNotif(NotifType.TIME_CLOSE, LiveNetwork.NoEnergyToast, 4f);
    }
}
