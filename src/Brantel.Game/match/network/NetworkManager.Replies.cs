/*
 * Turns server messages into match progress: onExtensionResponse picks a case by command, and the
 * turn messages stop the wait timer they answer and raise GamePlayActionManager events that move
 * the match on. A turn runs from "RoundStartSignal" through "KickData" to "GoalKeeperData". The
 * end-of-game record is kept in Statics.endGameData, which ClosingWatch also checks, so storing it
 * stops the closing match from being given up on. An opponent leaving mid-match cancels the
 * running coroutines and reaches Closing after a short delay.
 */
using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Competition;
using Brantel.Game.Competition.Quests;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;
using Brantel.Game.Presentation;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Network;

public partial class NetworkManager
{
    public const string OpponentLeftToast = "رقیب شما بازی را ترک کرد.";

    /// <summary>Seconds, in frame time, between the opponent leaving mid-match and the closing.</summary>
    public const float OpponentLeftDelay = 2f;

    /// <summary>The server's replies and pushes of the match, by their exact command.</summary>
    public virtual void onExtensionResponse(BaseEvent evt)
    {
        // Missing or wrongly typed params become an empty object, so the cases can read it without
        // null checks; an unknown command matches no case and is ignored.
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        switch (evt.Param("cmd") as string)
        {
            case "OnReadyForStart":
                GamePlayActionManager.OnOppReady();
                ItemTools.ReduceDurablityOfItems();
                break;
            case "RoundStartSignal":
                GamePlayActionManager.OnReadyForTurn(reply.Bool("isGameFinished"));
                // SendReadyAndResult has already reported these three for the last shot; without
                // the reset, a turn that hits nothing would report the old hit again.
                isGoaled = false;
                siblType = 0;
                hotSpotType = 0;
                StopWaitTimer(TimeOutType.Ready);
                break;
            case "KickData":
                // Stopped before the NPC check, so in that mode the message still ends the wait
                // although the rest is skipped.
                StopWaitTimer(TimeOutType.Kick);
                if (Statics.inNPCMode) break;
                GamePlayActionManager.OnStateChange(GameStates.GKReaction);
                GamePlayActionManager.OnOppKickDataRecived(KickPacket.Read(reply, BallSpot, OpponentForwardItems.Power));
                break;
            case "GoalKeeperData":
                StopWaitTimer(TimeOutType.GoalKeeper);
                // Runs in NPC mode too; only the field reset and the move to ShootPlay are left
                // out there.
                GamePlayActionManager.OnSamplingDataRecived(reply.Array(KeeperRecording.SampleData) ?? SFSArray.NewInstance(), reply.Bool(KeeperRecording.IsGoal));
                if (Statics.inNPCMode) break;
                GamePlayActionManager.OnResetFieldSetting();
                GamePlayActionManager.OnStateChange(GameStates.ShootPlay);
                break;
            case "GameEnded":
                OnGameEnded(reply);
                break;
            case "dailyQuestUpdateNormalMode":
                UpdateDailyQuests(reply);
                break;
            case "timeOut":
                // Only logged: the give-up wait that WaitThenReport began after its report keeps
                // running until the awaited message stops it.
                Log.Info("[EndGameFlow] NetworkManager timeOut: " + reply.GetDump());
                break;
            case "opponentLeft":
                OnOpponentLeftAfterMatch();
                break;
            case "rematch":
                if (EndGame.instance.IsAlive() && EndGame.instance.IsShown) Chat.PreMadeMessage.instance?.ShowRematch();
                break;
            case "rematchDone":
                OnRematchDone(reply);
                break;
            case "checkCoin":
                OnCheckCoin(reply);
                break;
            case "DoubleXpHandled":
                OnDoubleXpHandled(reply);
                break;
            case "DoubleScoreHandled":
                OnDoubleScoreHandled(reply);
                break;
        }
    }

    /// <summary>
    /// The first end-of-game record is kept for the end screen; a later one is dropped, unless the kept one was
    /// not final ("endGame" false) and the new one is, which takes its place.
    /// </summary>
    private void OnGameEnded(ISFSObject reply)
    {
        var endGame = reply.Bool("endGame");
        var opponentLeaved = reply.Bool("opponentLeaved");
        Log.Info("[EndGameFlow] NetworkManager GameEnded received: endGame=" + endGame + " opponentLeaved=" + opponentLeaved
            + " endGameData=" + (Statics.endGameData is null ? "null" : "set"));
        if (Statics.endGameData is { } kept && (kept.Bool("endGame") || !endGame))
        {
            Log.Warning("[EndGameFlow] NetworkManager GameEnded: endGameData already set — packet dropped. endGame=" + endGame
                + ". If this is the final result packet, the End Screen will NOT show.");
        }
        else
        {
            if (Statics.endGameData is not null) Log.Info("[EndGameFlow] NetworkManager GameEnded: the final record replaces the one kept");
            Statics.endGameData = reply;
            if (opponentLeaved)
            {
                Log.Info("[EndGameFlow] NetworkManager GameEnded: opponentLeaved=true — calling ServerForcedToEndGame");
                ServerForcedToEndGame();
            }
        }
        // Reached even when the record above was dropped, so XP and quests from a later packet
        // still apply.
        if (reply.Object("xpData") is { } xpData)
        {
            LevelHandler.OnXPAndLevelHandled(xpData);
            isLevelUped = xpData.Bool("isLevelUped");
        }
        UpdateDailyQuests(reply);
    }

    protected static void UpdateDailyQuests(ISFSObject reply)
    {
        // A reply without the array leaves the quests as they are.
        if (reply.Array("sfsaDailyQuests") is { } quests) PlayerDailyQuests.GetInstance().UpdateQuests(quests);
    }

    /// <summary>The opponent left mid-match: every wait stops, the toast says so, and the match closes 2 s later.</summary>
    protected void ServerForcedToEndGame()
    {
        Log.Info("[EndGameFlow] NetworkManager.ServerForcedToEndGame: opponent left mid-game — transitioning to Closing");
        // Must come before CloseLater starts, or it would cancel that too; it also keeps a pending
        // wait timer from reporting or giving up during the delay.
        StopAllCoroutines();
        OnlineGameToast._?.SetToast(OpponentLeftToast);
        StartCoroutine(CloseLater());
    }

    private static IEnumerator CloseLater()
    {
        var elapsed = 0f;
        while (elapsed < OpponentLeftDelay)
        {
            // Waits a frame before adding its time, so closing falls on the first frame that
            // reaches the delay: with 0.3 s frames, the seventh, at 2.1 s.
            yield return null;
            elapsed += Time.deltaTime;
        }
        // The bus brings this back to OnStateChange, which starts ClosingWatch; the record is
        // already stored by then, so the watch ends quietly.
        GamePlayActionManager.OnStateChange(GameStates.Closing);
    }

    /// <summary>
    /// Without a referee the ball is taken to lie on the centre line, its middle one radius above
    /// the ground.
    /// </summary>
    private Vector3 BallSpot => Referee?.thisTurnBallPosition ?? new Vector3(0f, Statics.ballRadius, Referees.Referee.BallSpotZ);
}
