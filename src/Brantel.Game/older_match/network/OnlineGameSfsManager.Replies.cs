/*
 * Turns server messages into changes of the match's state: onExtensionResponse picks a handler by
 * command, and round work is handed on to TurnRoundManager. StartGame opens a match or rematch and
 * resets what the later handlers rely on, namely the receipt lists, the kept end record and the
 * round counter. KickAck and OpponentKick then mark one slot a round, which makes a repeated
 * packet harmless to the round. GameEnded keeps a record in Statics.endGameData, with
 * endGameTasksDone as its guard.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Notices;
using Brantel.Game.OlderMatch.Score;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using LiveNetwork = Brantel.Game.Match.Network.NetworkManager;

namespace Brantel.Game.OlderMatch.Network;

public partial class OnlineGameSfsManager
{
    /// <summary>The server's replies and pushes, by their exact command; any other is ignored.</summary>
    public void onExtensionResponse(BaseEvent evt)
    {
        // An absent payload becomes an empty object, so the handlers can read keys without a null
        // check.
        var data = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        switch (evt.Param("cmd") as string)
        {
            case "setLoaded":
                Trace("setLoaded ack");
                loadedAck = true;
                StopCoroutine(nameof(CourSendLoadedToServer));
                NetProblem.instance?.Hide();
                break;
            case "StartGame":
                StartGame(data);
                break;
            case "gameStartedAckSetter":
                Trace("stop start ack setter");
                gameStartedAck = true;
                NetProblem.instance?.Hide();
                break;
            // The same keeper data can also arrive inside the StartGame payload, where StartGame
            // passes it to the same method.
            case GoalKeeperDestinationCommand:
                TurnRoundManager.RecivedOpponentGKData(data);
                break;
            case "kickAcks":
                KickAck(data.GetInt("roundNumber"));
                break;
            case KickDataCommand:
                OpponentKick(data);
                break;
            case "endGameAck":
                endGameAck = true;
                Trace("endGame ack");
                break;
            case "GameEnded":
                GameEnded(data);
                break;
            // Only traced; the result itself is taken from "GameEnded".
            case "endGame":
                Trace("endGame");
                break;
            case CheckCoinRequest.Command:
                CheckCoinReplied(data);
                break;
            case "rematch":
                RematchAsked();
                break;
            case "opponentLeft":
                OpponentleftFunction();
                break;
            case LiveNetwork.DoubleXpHandled:
                LiveNetwork.OnDoubleXpHandled(data);
                break;
            case LiveNetwork.DoubleScoreHandled:
                LiveNetwork.OnDoubleScoreHandled(data);
                break;
        }
    }

    /// <summary>
    /// Marks the receipt of a local kick in slot n + 1: round 0 sets slot 1, which ResetKickAcks
    /// has already made. A repeated receipt, or one whose slot does not exist yet, returns before
    /// the network notice is hidden.
    /// </summary>
    private void KickAck(int n)
    {
        if (IsSet(shootAcksArray, n + 1) || !TrySet(shootAcksArray, n + 1)) return;
        NetProblem.instance?.Hide();
        Trace("kickAck" + (n + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The opponent's kick of this round, taken once; another round's or a second copy is dropped.</summary>
    private void OpponentKick(ISFSObject kick)
    {
        var n = kick.GetInt("roundNumber");
        // The round is compared first, so a kick of another round cannot use up a slot; TrySet
        // then rejects a second copy of the right one.
        if (n != TurnRoundManager.roundsPlayed || !TrySet(shootDataRecievedArray, n + 1)) return;
        Trace("KickData  " + TurnRoundManager.round.ToString(CultureInfo.InvariantCulture));
        StopCoroutine(nameof(CourSendEndGameRequest));
        NetProblem.instance?.Hide();
        TurnRoundManager.instance?.RecievedOpponentKickData(kick);
    }

    private void StartGame(ISFSObject data)
    {
        // A repeated start would charge the rematch fee and reset the rounds again;
        // SendRematchRequest clears this flag to let the next start in.
        if (gameStartedAck) return;
        // Left running, the rematch wait would leave the room after its 15 seconds, in the middle
        // of the new match.
        StopCoroutine(nameof(CourSendRematchRequest));
        NetProblem.instance?.Hide();
        // Returns before gameStartedAck is set and before any fee is taken, so a later StartGame
        // is still handled.
        if (data.ContainsKey("error") && data.GetBool("error"))
        {
            Log.Info("error in rematch");
            waitingPanel?.SetActive(false);
            rematchButton?.SetActive(false);
            return;
        }
        // Must precede the clearing of isRematch below; a first match skips the fee and the new
        // field and patterns.
        if (isRematch) StartRematch(data);
        if (Statics.playerData?.GetSFSObject(0) is { } player) player.PutInt("matchCount", player.GetInt("matchCount") + 1);
        if (data.GetSFSObject(GoalKeeperDestinationCommand) is { } keeper) TurnRoundManager.RecivedOpponentGKData(keeper);
        else TurnRoundManager.ResetOpponentGKData();
        isRematch = false;
        ItemTools.ReduceDurablityOfItems();
        waitingPanel?.SetActive(false);
        endGamePanel?.SetActive(false);
        gameStartedAck = true;
        Trace("start Game");
        ResetKickAcks();
        // A final record left from the previous match would never be replaced in GameEnded, and
        // this match's result would be lost.
        Statics.endGameData = null;
        TurnRoundManager.round = 0;
        // Without this both sides would keep goal first and wait for each other's kick for ever.
        TurnRoundManager.firstPlayerToKick = data.ContainsKey("firstPlayer")
            ? (smartFox ?? SmartFoxConnection.smartFox)?.MySelf is { } me && data.GetInt("firstPlayer") == me.Id
            : Statics.firstPlayerToKick;
        ScoreMNG.instance?._SetStartGame();
        TurnRoundManager.instance?.StartGame();
    }

    /// <summary>
    /// A record after every kick. A record is kept until the rounds release it; while one is kept another is
    /// ignored, except the match's final record, which is taken over a kept one that did not end the match (else
    /// the match would wait for ever); a kept final record is never replaced.
    /// </summary>
    private void GameEnded(ISFSObject data)
    {
        var endGame = data.ContainsKey("endGame") && data.GetBool("endGame");
        var opponentLeaved = data.ContainsKey("opponentLeaved") && data.GetBool("opponentLeaved");
        Log.Info("[EndGameFlow] GameEnded received: endGame=" + Word(endGame) + " opponentLeaved=" + Word(opponentLeaved) + " endGameTasksDone=" + Word(endGameTasksDone));
        // A departure reopens the guard below, so even a record without "endGame" gets through
        // after an earlier one was taken.
        if (opponentLeaved) endGameTasksDone = false;
        // Runs ahead of the guard, so an ignored record also stops this manager's coroutines.
        StopAllCoroutines();
        var kept = Statics.endGameData;
        var keptIsFinal = kept is not null && kept.GetBool("endGame");
        // With a non-final record kept and the flag set, a second non-final one gives true and not
        // false, and returns; a final one gives true and not true, and goes on to replace it.
        if (endGameTasksDone && !(endGame && !keptIsFinal))
        {
            Log.Warning("[EndGameFlow] GameEnded: endGameTasksDone=true — event ignored. endGame=" + Word(endGame) + ". If this was the final result, the End Screen will NOT show.");
            return;
        }
        NetProblem.instance?.Hide();
        endGameTasksDone = true;
        if (kept is null) Statics.endGameData = data;
        else if (keptIsFinal) Log.Warning("[EndGameFlow] GameEnded: endGameData already set with endGame=true — new packet ignored. This may cause End Screen not showing.");
        else
        {
            Log.Info("[EndGameFlow] GameEnded: replacing existing endGameData (previous had endGame=false)");
            Statics.endGameData = data;
        }
        // Items and XP are taken from the packet that just arrived, even when the kept final
        // record stays in place.
        if (data.GetSFSArray("playerItems") is { } items) Statics.sfsArraysPlayerItems = items;
        if (data.GetSFSObject("xpData") is { } xp)
        {
            LevelHandler.OnXPAndLevelHandled(xp);
            isLevelUped = xp.GetBool("isLevelUped");
        }
        // Asks the kept record, not the packet, so a departure reported after a kept final record
        // does not by itself force the end.
        if (Statics.endGameData?.GetBool("opponentLeaved") == true)
        {
            Log.Info("[EndGameFlow] GameEnded: opponentLeaved=true — calling ServerForcedToEndGame");
            TurnRoundManager.instance?.ServerForcedToEndGame();
        }
        Trace("end game task");
    }

    private static string Word(bool value) => value ? "True" : "False";
}
