/*
 * Keeps the opponent's kick for the turn and moves the match into its opening or its early close
 * through SetRoundStatus. A received kick stays until ResetOpponentKickData clears it, and another
 * arriving before then replaces it.
 */
using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.OlderMatch.Score;
using Brantel.Game.Presentation;
using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch.Frame;

public partial class TurnRoundManager
{
    public const string OpponentLeftToast = "رقیب شما بازی را ترک کرد.";
    public const float OpponentLeftSeconds = 2f;

    public bool recievedOpponentKickData;
    public ISFSObject? opponentKickData;
    public bool playerSentHisKickData;
    public bool isOppLeft;

    public void RecievedOpponentKickData(ISFSObject kickData)
    {
        recievedOpponentKickData = true;
        opponentKickData = kickData;
    }

    public void ResetOpponentKickData()
    {
        opponentKickData = null;
        playerSentHisKickData = recievedOpponentKickData = false;
    }

    /// <summary>A match starts: the scoreboard's statistics cleared, the rounds counted from 0, the opening next.</summary>
    public void StartGame()
    {
        // Settles the safe and deterministic modes from the server's patterns before the opening
        // state begins.
        SetPatternMode();
        OnlineGameToast._?.SetDurableToast("", false);
        ScoreMNG.ResetMatchStats();
        roundsPlayed = 0;
        SetRoundStatus(RoundStatus.Opening);
    }

    /// <summary>The opponent left: whatever ran stops, the player is told for two seconds, then the match closes.</summary>
    public void ServerForcedToEndGame()
    {
        Log.Info("[EndGameFlow] TurnRoundManager.ServerForcedToEndGame: opponent left — stopping coroutines, going to Closing. endGameData="
            + (Core.State.Statics.endGameData is null ? "null" : "set"));
        isOppLeft = true;
        // Stopping must come before starting, or the notice's own coroutine would be stopped as
        // well and Closing would not be reached from it.
        StopAllCoroutines();
        StartCoroutine(nameof(OpponentLeftTask));
    }

    public IEnumerator OpponentLeftTask()
    {
        OnlineGameToast._?.SetToast(OpponentLeftToast);
        var left = OpponentLeftSeconds;
        // Each pass takes off one frame's time and then waits a frame: at 0.5 s a frame, 2 s last
        // four passes.
        while (left > 0f)
        {
            left -= Time.deltaTime;
            yield return null;
        }
        SetRoundStatus(RoundStatus.Closing);
    }
}
