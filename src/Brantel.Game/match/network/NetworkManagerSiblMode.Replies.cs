using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Presentation;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Network;

public partial class NetworkManagerSiblMode
{
    public const string SiblModeEndGame = "siblModeEndGame";
    public const string DailyQuestUpdateSiblMode = "dailyQuestUpdateSiblMode";

    /// <summary>The replies and pushes of this mode; the shoot-out's turn messages ("KickData", "GoalKeeperData", "GameEnded", "timeOut") are ignored.</summary>
    public override void onExtensionResponse(BaseEvent evt)
    {
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        switch (evt.Param("cmd") as string)
        {
            case "OnReadyForStart":
            case "rematch":
            case "checkCoin":
            case "DoubleScoreHandled":
            case "DoubleXpHandled":
                base.onExtensionResponse(evt);
                break;
            case "RoundStartSignal":
                // Turns do not wait for it here: the last shot's record is cleared and nothing else.
                isGoaled = false;
                siblType = 0;
                hotSpotType = 0;
                StopWaitTimer(TimeOutType.Ready);
                break;
            case SiblModeScore:
                if (reply.Bool("error")) Log.Warning("[NetworkManagerSiblMode] siblModeScore refused: " + reply.Text("message"));
                else ReciveOpponentScore(reply.Int("siblScore"));
                break;
            case SiblModeEndGame:
                OnEndGame(reply);
                break;
            case DailyQuestUpdateSiblMode:
                UpdateDailyQuests(reply);
                break;
            case "opponentLeft":
                base.onExtensionResponse(evt);
                if (!EndGame.instance.IsAlive() || !EndGame.instance.IsShown) ServerForcedToEndGame();
                break;
            case "rematchDone":
                // The computer's points of the next match, or none when it is against a player.
                Statics.sfsArrayPatternNpcSiblMode = reply.Array("siblModeNpcPattern");
                base.onExtensionResponse(evt);
                break;
        }
    }

    /// <summary>Asks for the result; after the time-out once more, forcing the end; 30 s after that the match is given up on.</summary>
    private IEnumerator SendEndGameRequestWithTimer()
    {
        Log.Info("[EndGameFlow] NetworkManagerSiblMode.SendEndGameRequestWithTimer: sending siblModeEndGame (forceEnd=false)");
        SendEndGame(force: false);
        yield return new WaitForSecondsRealtime(Statics.SiblMode_EndTimeOut);
        Log.Warning("[EndGameFlow] NetworkManagerSiblMode.SendEndGameRequestWithTimer: no response after " + Statics.SiblMode_EndTimeOut
            + "s — retrying with forceEnd=true");
        SendEndGame(force: true);
        yield return new WaitForSecondsRealtime(GiveUpSeconds);
        if (Statics.endGameData is null) GiveUp("no target-mode result " + GiveUpSeconds + " s after the forced end request");
    }

    private void SendEndGame(bool force)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutBool("forceEnd", force);
        Send(SiblModeEndGame, parameters);
    }

    /// <summary>The result: kept for the end screen (a later one replaces it), the XP and the daily quests.</summary>
    private void OnEndGame(ISFSObject reply)
    {
        if (reply.Bool("error"))
        {
            Log.Warning("[EndGameFlow] NetworkManagerSiblMode: siblModeEndGame refused: " + reply.Text("message"));
            return;
        }
        var win = reply.Bool("win");
        var draw = reply.Bool("draw");
        var opponentLeaved = reply.Bool("opponentLeaved");
        Log.Info("[EndGameFlow] NetworkManagerSiblMode: siblModeEndGame received — win=" + win + " draw=" + draw + " opponentLeaved=" + opponentLeaved);
        StopCoroutine(nameof(SendEndGameRequestWithTimer));
        Statics.endGameData = reply;
        Log.Info("[EndGameFlow] NetworkManagerSiblMode: endGameData set from siblModeEndGame");
        if (opponentLeaved)
        {
            Log.Info("[EndGameFlow] NetworkManagerSiblMode: siblModeEndGame with opponentLeaved=true — calling ServerForcedToEndGame");
            ServerForcedToEndGame();
        }
        UpdateDailyQuests(reply);
        if (reply.Object("xpData") is { } xpData)
        {
            LevelHandler.OnXPAndLevelHandled(xpData);
            isLevelUped = xpData.Bool("isLevelUped");
        }
    }
}
